using Zestway.Replays;

namespace Zestway.Desktop.Tests;

/// <summary>
/// A window run recorded as the window plays it (the bot's level, on frame times that vary from frame to frame and the
/// wall clock as the game's real time), kept in the data folder's replays, then played in a window again and headless.
/// </summary>
[Collection("Window")]
public sealed class ReplayWindowTests
{
    [SkippableFact]
    public void A_recorded_window_run_replayed_in_the_window_and_headless_ends_with_the_same_payout()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var data = Path.Combine(Path.GetTempPath(), $"zestway-replay-window-{Guid.NewGuid():N}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        try
        {
            var replays = new ReplayFolder(ReplayFolder.In(data), new Engine.Log());
            using (var host = WindowHost.Open(HostOptions.Parse(["--seed", "3", "--bot", "--levels", "1"])))
            {
                for (var frame = 0; frame < 60 * 120 && !File.Exists(replays.BestOf("Track01")); frame++)
                {
                    // Frame times that wander around 1/60 s, as a window's do.
                    host.RunFrame(1f / 60f + (frame * 7 % 11 - 5) * 0.0004f);
                }
            }
            var recorded = replays.ReadBest("Track01");
            Assert.NotNull(recorded);
            Assert.Equal("complete", recorded.LastRun.Result);
            Assert.True(recorded.LastRun.Payout > 0);

            using (var host = WindowHost.Open(HostOptions.Parse(["--replay", replays.BestOf("Track01")])))
            {
                host.Play();
                var replay = host.Replay!;
                Assert.Equal(recorded.LastRun, replay.LastRun);
                Assert.Null(replay.FirstDivergence);
                Assert.True(replay.MatchesEnd);
            }

            var output = new StringWriter();
            var previousOut = Console.Out;
            Console.SetOut(output);
            int code;
            try
            {
                code = HeadlessHost.RunReplay(HostOptions.Parse(["--replay", replays.BestOf("Track01"), "--verify"]));
            }
            finally
            {
                Console.SetOut(previousOut);
            }
            Assert.Equal(0, code);
            Assert.Contains($"payout {recorded.LastRun.Payout} ", output.ToString());
            Assert.Contains("Verify: all", output.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", previousData);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
