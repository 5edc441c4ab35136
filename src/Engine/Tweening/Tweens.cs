namespace Engine.Tweening;

/// <summary>Operations on every tween of the current loop (<see cref="GameLoop.Current"/>).</summary>
public static class Tweens
{
    /// <summary>
    /// Kills every tween whose target is <paramref name="aTarget"/> (a transform for transform tweens, the widget for
    /// alpha tweens, whatever <see cref="Tween.SetTarget"/> gave), and every sequence holding one. Nothing calls back
    /// unless <paramref name="aComplete"/> asks to jump them to their end first.
    /// </summary>
    /// <returns>How many top-level tweens were stopped.</returns>
    public static int Kill(object aTarget, bool aComplete = false)
    {
        var runner = Runner();
        return runner == null ? 0 : runner.Kill(aTarget, aComplete);
    }

    /// <summary>Kills every tween of the current loop; nothing calls back.</summary>
    public static void KillAll() => Runner()?.KillAll();

    /// <summary>True when a live tween has <paramref name="aTarget"/> as its target.</summary>
    public static bool IsTweening(object aTarget) => Runner()?.IsTweening(aTarget) ?? false;

    /// <summary>Live top-level tweens of the current loop.</summary>
    public static int ActiveCount => Runner()?.ActiveCount ?? 0;

    private static TweenRunner? Runner() => GameLoop.HasCurrent ? GameLoop.Current.FindService<TweenRunner>() : null;
}
