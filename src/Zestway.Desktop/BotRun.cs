using System.Diagnostics;
using System.Globalization;
using Engine;
using Zestway.Gameplay.Bots;

namespace Zestway.Desktop;

/// <summary>
/// A headless run in which the bot plays <see cref="HostOptions.Levels"/> levels in a row: one line per level as it
/// ends, then a summary. Stops early, saying so, when one level takes longer than <see cref="MaxSecondsPerLevel"/>
/// seconds of game time (each level has its own budget, so a stuck level is found as soon in a long run as in a
/// short one), and the run then ends with exit code 1. The summary gives the game time played (simulated seconds), the
/// wall-clock seconds the frames took (the game's start-up before the first frame not counted) and their ratio.
/// </summary>
public static class BotRun
{
    public const float MaxSecondsPerLevel = 180f;

    public static int Run(GameLoop aLoop, HostOptions aOptions, TextWriter aOut)
    {
        var bot = RunnerBot.Attach(aLoop, aOptions.Levels, aOptions.BotManner);
        bot.LevelPlayed += aReport => aOut.WriteLine(aReport);
        var limit = (int)(MaxSecondsPerLevel / GameSetup.FixedFrameTime);
        var start = Stopwatch.GetTimestamp();
        var simulatedStart = aLoop.Time.UnscaledTime;
        var frames = 0;
        var levelFrames = 0;
        var played = 0;
        while (!bot.Finished && levelFrames < limit && !QuitSignals.Received)
        {
            aLoop.Tick(GameSetup.FixedFrameTime);
            frames++;
            levelFrames++;
            if (bot.Reports.Count != played)
            {
                played = bot.Reports.Count;
                levelFrames = 0;
            }
        }
        var stuck = !bot.Finished && !QuitSignals.Received;
        if (stuck)
        {
            bot.Stop();
            aOut.WriteLine($"The bot stopped after {frames} frames: level {played + 1} did not end within {MaxSecondsPerLevel} s of game time.");
        }
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var simulated = aLoop.Time.UnscaledTime - simulatedStart;
        var reports = bot.Reports;
        var completed = reports.Count(r => r.Result == "complete");
        aOut.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "bot summary: {0} levels, {1} complete, {2} failed, stack price {3}, payout {4}, items {5}, knocked off {6}, frames {7}, simulated {8:0.0} s, wall {9:0.0} s, {10:0}x real time",
            reports.Count, completed, reports.Count - completed, reports.Sum(r => r.StackPrice), reports.Sum(r => r.Payout),
            reports.Sum(r => r.Items), reports.Sum(r => r.KnockedOff), frames, simulated, wall, wall > 0 ? simulated / wall : 0));
        return stuck ? 1 : 0;
    }
}
