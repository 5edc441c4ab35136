using System.Numerics;
using Engine;
using Zestway.Content;
using Zestway.Gameplay.Cheats;

namespace Zestway.Content.Levels;

/// <summary>
/// The lake the track crosses: a wide plane below the blocks that the fog fades into the horizon. Testers hide and
/// show it with the console's water command, which finds it by its name.
/// </summary>
public static class LevelWater
{
    /// <summary>Below the lowest block, so the track's ground always reads above it.</summary>
    private static readonly Vector3 Position = new(0f, -6f, 150f);

    private static readonly Vector3 Size = new(800f, 1f, 800f);

    public static SceneObject Build(GameLoop aLoop)
    {
        return Engine.Content.Build.Mesh(WaterCheat.WaterName, PrimitiveType.Plane, Palette.Of(aLoop).Water, Position, aScale: Size).SceneObject;
    }
}
