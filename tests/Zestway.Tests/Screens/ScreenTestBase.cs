using Engine.UI;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;

namespace Zestway.Tests.Screens;

/// <summary>
/// <see cref="UITestBase"/> plus what the screens expect around them: an injection container holding the UI root
/// and the screen-size tracker (on the root's object), and a component that ticks the framework every frame.
/// </summary>
public abstract class ScreenTestBase : UITestBase
{
    protected ScreenTestBase(int aWidth = 414, int aHeight = 896)
        : base(aWidth, aHeight)
    {
        Container = new HiveInjectContainer();
        HiveInject.SetInjector(Container);
        Resize = Root.SceneObject.AddComponent<ResizeScreenHandler>();
        Container.RegisterSingleton(Root);
        Container.RegisterSingleton(Resize);
        new SceneObject("framework").AddComponent<FrameworkDriver>();
    }

    protected HiveInjectContainer Container { get; }

    protected ResizeScreenHandler Resize { get; }

    private sealed class FrameworkDriver : Component
    {
        protected override void Update() => HiveEngine.Execute();

        protected override void FixedUpdate() => HiveEngine.ExecuteFixed();
    }
}
