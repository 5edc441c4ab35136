using System.Numerics;
using Engine.Content;
using Engine;
using Zestway.Content;
using Zestway.Track;

namespace Zestway.Content.Track;

/// <summary>The track's part of a level scene: one object with the track components, their containers and path object, on a wide grass plain.</summary>
public static class TrackScene
{
    /// <summary>How far below the road surface the grass plain lies.</summary>
    public const float PlainDepth = 0.3f;

    /// <summary>The name of the grass plain under the track, which a theme recolours.</summary>
    public const string GrassName = "Grass";

    /// <summary>Registers the block and scenery templates the track data names.</summary>
    public static void Register(GameLoop aLoop)
    {
        BlockKit.Register(aLoop);
        SceneryKit.Register(aLoop);
        ThemeLooks.Register(aLoop);
    }

    /// <summary>Builds the track object in the scene being built and returns its <see cref="TrackMaster"/>.</summary>
    public static TrackMaster Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "Track");
        var master = root.AddComponent<TrackMaster>();
        master.blocksContainer = Engine.Content.Build.Object("Blocks", root.Transform).Transform;
        master.itemsContainer = Engine.Content.Build.Object("Items", root.Transform).Transform;
        master.obstaclesContainer = Engine.Content.Build.Object("Obstacles", root.Transform).Transform;
        master.upgradersContainer = Engine.Content.Build.Object("Upgraders", root.Transform).Transform;
        master.backgroundContainer = Engine.Content.Build.Object("Background", root.Transform).Transform;
        master.path = Engine.Content.Build.Object("Path", root.Transform).Transform;
        root.AddComponent<TrackLoad>();
        root.AddComponent<TrackBackground>();
        Engine.Content.Build.Mesh(GrassName, PrimitiveType.Plane, Palette.Of(aLoop).Grass, new Vector3(0f, -PlainDepth, 0f), root.Transform, new Vector3(300f, 1f, 300f));
        return master;
    }
}
