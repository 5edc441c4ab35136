using System.Collections.Concurrent;
using System.Diagnostics;

namespace Zestway.Desktop.Tests.Screens;

/// <summary>
/// A player with the keyboard alone in a real window, through xdotool with each key held 80 ms: Enter starts the run
/// from the lobby, the arrow keys steer a little each way, the run reaches the finish, Enter claims on the debriefing,
/// and the next level's lobby comes. The game runs on the real clock; the test follows it through its log lines.
/// </summary>
[Collection("Window")]
public sealed class KeyboardPlayerWindowTests
{
    [SkippableFact]
    public void A_level_is_played_from_the_lobby_to_the_next_lobby_with_the_keyboard_alone()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        Skip.IfNot(XDoTool.IsInstalled, "xdotool is not installed (apt-get install xdotool).");
        var data = Path.Combine(Path.GetTempPath(), $"zestway-keyboard-{Environment.ProcessId}");
        using var game = new LoggedGame(data);
        try
        {
            XDoTool.FindWindow("Zestway");
            game.WaitFor("Sent LevelStart (level=1)", 60, "the first lobby");
            Thread.Sleep(1500);

            XDoTool.Key("Return");
            Thread.Sleep(1000);
            foreach (var key in new[] { "Left", "Right", "Right", "Left" })
            {
                XDoTool.Key(key);
                Thread.Sleep(300);
            }
            game.WaitFor("Sent LevelCompleted", 120, "the level's completion after the finish");
            Assert.False(game.Saw("Sent LevelFailed"), "the runner fell on the way\n" + game.Output);

            // The claim button shows a moment after the debriefing; Enter again until the next level comes.
            var clock = Stopwatch.StartNew();
            while (!game.Saw("Sent LevelStart (level=2)") && clock.Elapsed.TotalSeconds < 40)
            {
                Thread.Sleep(2000);
                XDoTool.Key("Return");
                game.WaitFor("Sent LevelStart (level=2)", 6, aWhat: null);
            }
            game.WaitFor("Sent LevelStart (level=2)", 1, "the next level's lobby after Enter on the debriefing");
            Assert.True(game.Errors.Length == 0 || !game.Errors.Contains("Exception"), game.Errors);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    /// <summary>The game in a window on the real clock at 414 x 896, its log lines collected as they come.</summary>
    private sealed class LoggedGame : IDisposable
    {
        private readonly Process _process;
        private readonly ConcurrentQueue<string> _lines = new();
        private readonly System.Text.StringBuilder _errors = new();

        public LoggedGame(string aDataFolder)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zestway.Desktop.dll"));
            foreach (var a in new[] { "--width", "414", "--height", "896", "--seed", "5", "--verbose" })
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

        /// <summary>Waits for a log line with <paramref name="aText"/>; fails naming <paramref name="aWhat"/> when it does not come, or just returns when that is null.</summary>
        public void WaitFor(string aText, int aSeconds, string? aWhat)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < aSeconds)
            {
                if (Saw(aText))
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
