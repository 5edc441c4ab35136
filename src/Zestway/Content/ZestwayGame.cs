using Engine;
using Hiveworks.Core;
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

    /// <summary>
    /// Builds the main scene in <paramref name="aLoop"/>; it wakes before this returns and starts with the loop's next
    /// frame. The framework's process-wide state starts afresh, so games can be started one after another in one
    /// process.
    /// </summary>
    public static void Build(GameLoop aLoop)
    {
        HiveEngine.ResetState();
        aLoop.App.Version = Version;
        aLoop.MakeCurrent();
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
