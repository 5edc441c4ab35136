using Engine;
using Zestway.Content.Main;

namespace Zestway.Content;

/// <summary>
/// Starts the real game on a loop, without a host: the host, tests and bots call <see cref="Build"/> on a fresh loop
/// and then tick it. The loop's store (<see cref="GameLoop.Prefs"/>), screen size and random seed are set by the
/// caller beforehand.
/// </summary>
public static class ZestwayGame
{
    /// <summary>
    /// The game's version, set once as the build's Version; <see cref="Build"/> gives it to the loop's application facts,
    /// so the settings screen and the log say the same as the host's <c>--version</c>.
    /// </summary>
    public static string Version { get; } = Application.VersionOf(typeof(ZestwayGame).Assembly);

    /// <summary>Tweens made ahead when the game starts: more than play runs at once.</summary>
    public const int TweenPoolSize = 256;

    /// <summary>
    /// Builds the main scene in <paramref name="aLoop"/>; it wakes before this returns and starts with the loop's next
    /// frame. Everything the game finds its collaborators through belongs to the loop, so a fresh loop is a fresh
    /// game, and games can run one after another or side by side in one process.
    /// </summary>
    public static void Build(GameLoop aLoop)
    {
        aLoop.App.Version = Version;
        aLoop.MakeCurrent();
        // The tweens of a busy moment (food knocked off in a row, the finish's coins) come from a pool filled now.
        Engine.Tweening.TweenRunner.For(aLoop).Prewarm(TweenPoolSize);
        aLoop.BeginWakeBatch();
        try
        {
            MainScene.Build(aLoop);
        }
        finally
        {
            aLoop.EndWakeBatch();
        }
    }
}
