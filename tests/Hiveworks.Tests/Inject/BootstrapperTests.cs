/*
 * Checks that adding a bootstrapper component installs an injection container, and that components
 * created later are filled from it. The bootstrapper registers its objects in Configure, and a
 * Consumer asks for them in Awake, so the bootstrapper has to be added first.
 */
using Engine;
using Hiveworks.Inject;

namespace Hiveworks.Tests.Inject;

public class BootstrapperTests : HiveFixture
{
    public sealed class Settings
    {
    }

    private sealed class Bootstrapper : HiveAbstractBootstrapper
    {
        /// <summary>
        /// Keeps the container handed to Configure, so the test can compare it with the installed
        /// one.
        /// </summary>
        public static IInjectContainer? Configured;

        protected override void Configure(IInjectContainer aContainer)
        {
            Configured = aContainer;
            aContainer.RegisterSingleton(new Settings());
            aContainer.RegisterSingleton(this);
        }
    }

    private sealed class Consumer : Component
    {
        [Inject] public Settings? Settings = null;
        /// <summary>
        /// Private on purpose beside the public field above, so both kinds of access are covered.
        /// </summary>
        [Inject] private Bootstrapper? _bootstrapper = null;

        public Bootstrapper? Bootstrapper => _bootstrapper;

        protected override void Awake() => HiveInject.InjectComponent(this);
    }

    [Fact]
    public void BootstrapperInstallsAConfiguredContainerThatLaterComponentsInjectFrom()
    {
        var root = new SceneObject("game");
        var bootstrapper = root.AddComponent<Bootstrapper>();
        // AddComponent runs Awake, so both fields are already filled when it returns, without a
        // tick.
        var consumer = new SceneObject("consumer").AddComponent<Consumer>();

        Assert.Same(Bootstrapper.Configured, HiveInject.Container);
        Assert.IsType<HiveInjectContainer>(HiveInject.Injector);
        Assert.NotNull(consumer.Settings);
        Assert.Same(bootstrapper, consumer.Bootstrapper);
    }

    [Fact]
    public void InjectingBeforeAnyInjectorIsInstalledSaysWhatIsMissing()
    {
        HiveInject.SetInjector(null);

        // Settings has no fields to inject, so the error can come only from the missing injector.
        var error = Assert.Throws<InvalidOperationException>(() => HiveInject.Inject(new Settings()));

        Assert.Contains("bootstrapper", error.Message, StringComparison.Ordinal);
        Assert.Null(HiveInject.Container);
    }
}
