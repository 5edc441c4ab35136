using Zestway.Gameplay.Obstacles;

namespace Zestway.Gameplay;

/// <summary>
/// The physics layers that the gameplay code names by number, and their mask bits. The track, the items, the
/// obstacles and the player's parts are put on them by their templates.
/// </summary>
public static class GameLayers
{
    /// <summary>Walkable ground: the target of every ground probe.</summary>
    public const int Ground = 3;

    /// <summary>An item that sits on the player's skewer.</summary>
    public const int CollectedItem = 7;

    /// <summary>The player's collecting body.</summary>
    public const int Collector = 8;

    /// <summary>Obstacle parts that knock items off the stack.</summary>
    public const int Obstacle = 9;

    /// <summary>Jump ramps.</summary>
    public const int Ramp = 10;

    /// <summary>The player's clean-up body, whose touch starts the delayed removal of track objects behind the runner.</summary>
    public const int Cleanup = 11;

    public const int GroundMask = 1 << Ground;
    public const int CollectorMask = 1 << Collector;
    public const int ObstacleMask = 1 << Obstacle;
    public const int RampMask = 1 << Ramp;

    /// <summary>True when <paramref name="aLayer"/> is one of the layers in <paramref name="aMask"/>.</summary>
    public static bool InMask(int aLayer, int aMask) => (aMask & (1 << aLayer)) != 0;
}
