using Engine;
using Zestway.Desktop;
using Zestway.Gameplay.Runner;

namespace Zestway.Bench.Desktop;

/// <summary>
/// Whole frames of the desktop host (input, tick, every render pass with the UI, swap), unpaced, while the bot runs
/// the second level of a fresh game: the first level is played through first, so that what happens once per run is
/// behind it. Prints the stages of the measured frames after the table.
/// </summary>
public sealed class HostSteadyRunBenchmark : IBenchmark
{
    private WindowHost _host = null!;
    private int _frame;

    public string Name => "desktop.host-steady-run";

    public string? SkipReason => WindowBenchmark.NoDisplayReason;

    public int WarmupFrames => 30;

    public int MeasuredFrames => 300;

    public void Setup()
    {
        // The host keeps its preferences in the data folder: a benchmark leaves the player's own alone, and starts from
        // a fresh one, so that every run plays the first two levels (a kept one would go on from the level it reached).
        var folder = Path.Combine(Path.GetTempPath(), "zestway-bench-steady");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", folder);
        // The host's own bot, so that the host leaves the pointer and keys to it.
        _host = WindowHost.Open(HostOptions.Parse(["--bot", "--levels", "2", "--seed", "1"]));
        _host.Loop.Log.ConsoleEnabled = false;
        // Runs begin when the runner sets off: the second is the second level's.
        var runs = 0;
        var wasMoving = false;
        for (var guard = 0; guard < 6000; guard++)
        {
            _host.RunFrame(1f / 60f);
            var moving = SceneObject.FindObjectOfType<PlayerMaster>() is { isMoving: true };
            if (moving && !wasMoving)
            {
                runs++;
            }
            wasMoving = moving;
            if (runs == 2 && _host.Loop.Assets.PendingCreations == 0)
            {
                // The game paces itself to 60 frames a second when it starts; the measured frames run unpaced.
                _host.Loop.App.TargetFrameRate = 0;
                return;
            }
        }
        throw new InvalidOperationException("The bot's runner never set off on the second level.");
    }

    public void RunFrame()
    {
        if (_frame++ == WarmupFrames)
        {
            _host.Loop.Timings.Reset();
        }
        _host.RunFrame(1f / 60f);
    }

    public void Teardown()
    {
        Console.WriteLine($"{Name}: stages (ms mean/max): {_host.Loop.Timings.Describe()}");
        _host.Dispose();
    }
}
