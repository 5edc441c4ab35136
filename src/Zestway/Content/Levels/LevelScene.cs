using Engine;
using Norvik;

namespace Zestway.Content.Levels;

/// <summary>
/// The level scene "Level01", loaded on top of the main scene for every level: the track, the player and the finish
/// area are built by the calls below, and its <see cref="SceneInjector"/> registers the level's own services while
/// the scene lives.
/// </summary>
public static class LevelScene
{
    public static readonly string Name = nameof(GameScene.Level01);

    public static void Register(GameLoop aLoop) => aLoop.Scenes.Register(Name, _ => Build(aLoop));

    private static void Build(GameLoop aLoop)
    {
        var services = new List<Component>();
        var injector = new SceneObject(aLoop, "SceneInjector").AddComponent<SceneInjector>();
        injector.objectsToInject = services.ToArray();
    }
}
