using Engine;
using Hiveworks.Inject;

namespace Zestway.Core;

/// <summary>
/// Registers components of a level scene as services while the scene lives: each entry of
/// <see cref="objectsToInject"/> under its own run-time type when the component is created, removed again when it is
/// destroyed with its scene.
/// </summary>
public sealed class SceneInjector : Component
{
    /// <summary>The level's services, set by the scene.</summary>
    public Component[] objectsToInject = Array.Empty<Component>();

    [Inject] private Game _game = null!;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        for (var i = 0; i < objectsToInject.Length; i++)
        {
            _game.injectContainer.RegisterSingleton(objectsToInject[i], objectsToInject[i].GetType());
        }
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < objectsToInject.Length; i++)
        {
            _game.injectContainer.UnRegister(objectsToInject[i].GetType());
        }
    }
}
