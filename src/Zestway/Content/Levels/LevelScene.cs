using Engine;
using Zestway.Content.Runner;
using Zestway.Content.Track;
using Zestway.Core;

namespace Zestway.Content.Levels;

/// <summary>
/// The level scene "Level01", loaded on top of the main scene for every level. Its <see cref="SceneInjector"/> is
/// built first, so it wakes before anything in the level that injects itself, and registers the components put in
/// its list as the level's services while the scene lives; the track, the player and the finish area are built by
/// the calls between.
/// </summary>
public static class LevelScene
{
    public static readonly string Name = nameof(GameScene.Level01);

    public static void Register(GameLoop aLoop) => aLoop.Scenes.Register(Name, _ => Build(aLoop));

    private static void Build(GameLoop aLoop)
    {
        LevelWater.Build(aLoop);
        var injector = new SceneObject(aLoop, "SceneInjector").AddComponent<SceneInjector>();
        var services = new List<Component>();
        services.Add(TrackScene.Build(aLoop));
        services.Add(PlayerTemplate.Create(aLoop));

        injector.objectsToInject = services.ToArray();
    }
}
