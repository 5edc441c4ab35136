using Engine;

namespace Hiveworks.Routines;

/// <summary>Unscaled time of the current loop (0 when no loop exists).</summary>
public static class RealTime
{
    /// <summary>Unscaled seconds since the loop began, at the start of this frame.</summary>
    public static float time => GameLoop.HasCurrent ? (float)GameLoop.Current.Time.UnscaledTime : 0f;

    /// <summary>Unscaled seconds the current frame covers.</summary>
    public static float deltaTime => GameLoop.HasCurrent ? GameLoop.Current.Time.UnscaledDeltaTime : 0f;
}
