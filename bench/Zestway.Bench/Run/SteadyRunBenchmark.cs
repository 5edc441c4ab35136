using Engine;
using Zestway.Desktop;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;

namespace Zestway.Bench.Run;

/// <summary>
/// Steady play of the real game, headless as the host runs it: the bot plays the first level through, so that what
/// happens once per run (the first sounds made, the first pickups, code run for the first time) is behind it, then a
/// frame is one tick of the loop while the runner is on its way through the second level, after its load and every
/// creation it queued are done (the bot's look down the track is part of each frame). After the table it prints the mean and longest milliseconds of each stage of the measured frames.
/// </summary>
public class SteadyRunBenchmark : IBenchmark
{
    private readonly BotManner _manner;
    private GameLoop _loop = null!;
    private PlayerMaster _player = null!;
    private int _frame;
    private int _knockedOff;

    public SteadyRunBenchmark()
        : this("run.steady-bot", BotManner.Careful)
    {
    }

    protected SteadyRunBenchmark(string aName, BotManner aManner)
    {
        Name = aName;
        _manner = aManner;
    }

    public string Name { get; }

    public int WarmupFrames => 60;

    public int MeasuredFrames => 600;

    public void Setup()
    {
        _loop = GameSetup.CreateLoop(414, 896, new SilentAudioBackend(), 1);
        _loop.Log.ConsoleEnabled = false;
        _loop.Assets.FixedCreationsPerFrame = Assets.FixedClockCreationsPerFrame;
        BenchGame.BuildScene(_loop);
        var bot = RunnerBot.Attach(_loop, 2, _manner);
        for (var guard = 0; guard < 6000; guard++)
        {
            _loop.Tick(GameSetup.FixedFrameTime);
            var player = SceneObject.FindObjectOfType<PlayerMaster>();
            if (bot.Reports.Count == 1 && player is { isMoving: true } && _loop.Assets.PendingCreations == 0)
            {
                _player = player;
                _player.EventRemoveItem += (_, _) => _knockedOff++;
                return;
            }
        }
        throw new InvalidOperationException("The bot's runner never set off on the second level.");
    }

    public void RunFrame()
    {
        if (_frame == WarmupFrames)
        {
            _loop.Timings.Reset();
        }
        _loop.Tick(GameSetup.FixedFrameTime);
        _frame++;
    }

    public void Teardown()
    {
        if (!_player.isMoving)
        {
            throw new InvalidOperationException("The runner stopped before the measured frames ended.");
        }
        Console.WriteLine($"{Name}: {_player.items.Count} items on the skewer, {_knockedOff} knocked off while measured; stages (ms mean/max): {_loop.Timings.Describe()}");
        _loop.App.NotifyQuitting();
    }
}
