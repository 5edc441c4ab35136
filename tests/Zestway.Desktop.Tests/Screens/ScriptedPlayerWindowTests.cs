using System.Collections.Concurrent;
using System.Diagnostics;
using Zestway.Core;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// A scripted player in a real window, through xdotool with presses held for a few frames. One run: it waits for the
/// lobby, holds a finger from the start to the finish, and claims on the debriefing, and the next level starts.
/// Another: it presses to start, steers left and right, then steers off the track until the runner falls, waits for
/// the game-over screen and clicks restart, and sees the level start again. The game runs on the real clock; the test
/// follows it through its log lines. Its half minute in a window runs with the screen gallery, when
/// ZESTWAY_SCREENSHOT_DIR is set (tools/screenshots/screens.sh).
/// </summary>
[Collection("Window")]
public sealed class ScriptedPlayerWindowTests
{
    private const int Width = 414;
    private const int Height = 896;

    [SkippableFact]
    public void A_player_starts_from_the_lobby_steers_falls_off_and_restarts_from_the_game_over_screen()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        Skip.IfNot(XDoTool.IsInstalled, "xdotool is not installed (apt-get install xdotool).");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ZESTWAY_SCREENSHOT_DIR")),
            "Set ZESTWAY_SCREENSHOT_DIR (tools/screenshots/screens.sh) to run the scripted player.");
        var data = Path.Combine(Path.GetTempPath(), $"zestway-player-{Environment.ProcessId}");
        var game = new Game(data);
        try
        {
            var window = XDoTool.FindWindow("Zestway");
            game.WaitFor("Sent LevelStart ", 60, "the first level's start");
            Thread.Sleep(1500);

            // Press in the lower half (the lobby's first touch starts the run), then steer with the same finger.
            var x = Width / 2;
            var y = Height * 2 / 3;
            XDoTool.Run(["mousemove", "--window", window, $"{x}", $"{y}"]);
            Thread.Sleep(100);
            XDoTool.Run(["mousedown", "1"]);
            Thread.Sleep(200);
            foreach (var dx in new[] { 15, 30, 15, 0, -15, -30, -15, 0 })
            {
                XDoTool.Run(["mousemove", "--window", window, $"{x + dx}", $"{y}"]);
                Thread.Sleep(250);
            }
            Assert.False(game.Saw("Sent LevelFailed "), "the runner fell while steering gently\n" + game.Output);

            // Hard to one side and then the other until the runner leaves the track where the ground ends.
            var clock = Stopwatch.StartNew();
            for (var side = 1; !game.Saw("Sent LevelFailed ") && clock.Elapsed.TotalSeconds < 45; side = -side)
            {
                XDoTool.Run(["mousemove", "--window", window, $"{x + side * 160}", $"{y}"]);
                game.WaitFor("Sent LevelFailed ", 3, aWhat: null);
            }
            game.WaitFor("Sent LevelFailed ", 1, "the fall");
            XDoTool.Run(["mouseup", "1"]);
            Thread.Sleep(2500);

            // The restart button: 190 UI units below the middle of the 828 x 1792 layout, half a pixel a unit here.
            XDoTool.Run(["mousemove", "--window", window, $"{x}", $"{Height / 2 + 95}"]);
            Thread.Sleep(100);
            XDoTool.Run(["mousedown", "1"]);
            Thread.Sleep(120);
            XDoTool.Run(["mouseup", "1"]);
            game.WaitFor("Sent LevelRestartStart ", 20, "the restart");
            game.WaitFor("Sent LevelStart ", 30, "the restarted level's start", aAfter: "Sent LevelRestartStart ");
            Assert.True(game.Errors.Length == 0 || !game.Errors.Contains("Exception"), game.Errors);
        }
        finally
        {
            game.Dispose();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    [SkippableFact]
    public void A_player_runs_a_level_to_the_finish_claims_on_the_debriefing_and_reaches_the_next_level()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        Skip.IfNot(XDoTool.IsInstalled, "xdotool is not installed (apt-get install xdotool).");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ZESTWAY_SCREENSHOT_DIR")),
            "Set ZESTWAY_SCREENSHOT_DIR (tools/screenshots/screens.sh) to run the scripted player.");
        var data = Path.Combine(Path.GetTempPath(), $"zestway-player-run-{Environment.ProcessId}");
        var game = new Game(data);
        try
        {
            var window = XDoTool.FindWindow("Zestway");
            game.WaitFor("Sent LevelStart ", 60, "the first level's start");
            Thread.Sleep(1500);

            // A finger held still from the lobby to the finish: the runner follows the middle of the first track.
            var x = Width / 2;
            XDoTool.Run(["mousemove", "--window", window, $"{x}", $"{Height * 2 / 3}"]);
            Thread.Sleep(100);
            XDoTool.Run(["mousedown", "1"]);
            game.WaitFor("Sent LevelCompleted ", 120, "the level's completion after the finish");
            XDoTool.Run(["mouseup", "1"]);
            Assert.False(game.Saw("Sent LevelFailed "), "the runner fell on the way\n" + game.Output);
            Thread.Sleep(3000);

            // The claim button: 472 UI units below the middle of the 828 x 1792 layout, half a pixel a unit here.
            XDoTool.Run(["mousemove", "--window", window, $"{x}", $"{Height / 2 + 236}"]);
            Thread.Sleep(100);
            XDoTool.Run(["mousedown", "1"]);
            Thread.Sleep(120);
            XDoTool.Run(["mouseup", "1"]);
            game.WaitFor("Sent LevelStart (level=2)", 60, "the next level's start after the claim");
            Assert.True(game.Errors.Length == 0 || !game.Errors.Contains("Exception"), game.Errors);
        }
        finally
        {
            game.Dispose();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    /// <summary>The game in a window on the real clock, its log lines collected as they come.</summary>
    private sealed class Game : IDisposable
    {
        private readonly Process _process;
        private readonly ConcurrentQueue<string> _lines = new();
        private readonly System.Text.StringBuilder _errors = new();

        public Game(string aDataFolder)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zestway.Desktop.dll"));
            foreach (var a in new[] { "--width", $"{Width}", "--height", $"{Height}", "--seed", "5", "--verbose" })
            {
                info.ArgumentList.Add(a);
            }
            info.Environment["ZESTWAY_DATA_DIR"] = aDataFolder;
            _process = new Process { StartInfo = info };
            _process.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    _lines.Enqueue(e.Data);
                }
            };
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    lock (_errors)
                    {
                        _errors.AppendLine(e.Data);
                    }
                }
            };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string Output => string.Join('\n', _lines);

        public string Errors
        {
            get
            {
                lock (_errors)
                {
                    return _errors.ToString();
                }
            }
        }

        public bool Saw(string aText) => _lines.Any(l => l.Contains(aText, StringComparison.Ordinal));

        /// <summary>
        /// Waits for a log line with <paramref name="aText"/> (after the first line with <paramref name="aAfter"/>, when
        /// given); fails naming <paramref name="aWhat"/> when it does not come, or just returns when that is null.
        /// </summary>
        public void WaitFor(string aText, int aSeconds, string? aWhat, string? aAfter = null)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < aSeconds)
            {
                var lines = _lines.ToArray();
                var from = aAfter == null ? 0 : Array.FindIndex(lines, l => l.Contains(aAfter, StringComparison.Ordinal));
                if (from >= 0 && lines.Skip(from).Any(l => l.Contains(aText, StringComparison.Ordinal)))
                {
                    return;
                }
                Assert.False(_process.HasExited, $"the game ended before {aWhat}:\n{Output}\n{Errors}");
                Thread.Sleep(100);
            }
            if (aWhat != null)
            {
                Assert.Fail($"{aWhat} did not come within {aSeconds} s:\n{Output}");
            }
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(true);
                _process.WaitForExit();
            }
            _process.Dispose();
        }
    }
}
