using Engine;
using Hiveworks.Core;
using Hiveworks.Tasks;

namespace Zestway.Bench.Hiveworks;

/// <summary>
/// 20 cycled task managers stepping every frame through a repeating task, a short delay and an instant task, as the
/// screens' looping animations do.
/// </summary>
public sealed class TaskManagerBenchmark : IBenchmark
{
    private readonly Func<bool> _pulse;
    private readonly Action _flip;
    private int _pulses;
    private int _flips;

    public TaskManagerBenchmark()
    {
        _pulse = () => ++_pulses % 3 == 0;
        _flip = () => _flips++;
    }

    public string Name => "hive.task-managers-20";

    public void Setup()
    {
        // The framework's systems belong to a game loop: a fresh one is a fresh framework.
        new GameLoop().Log.ConsoleEnabled = false;
        for (var i = 0; i < 20; i++)
        {
            HiveTaskManager.Do(true).Task(_pulse).Delay(0.05f + (i * 0.01f)).InstantTask(_flip);
        }
    }

    public void RunFrame() => HiveEngine.Execute(1f / 60f);
}
