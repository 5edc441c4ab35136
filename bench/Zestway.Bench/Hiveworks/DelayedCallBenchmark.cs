using Engine;
using Hiveworks.Core;

namespace Zestway.Bench.Hiveworks;

/// <summary>A frame in which 50 delayed calls (of every arity) wait and none is due.</summary>
public sealed class DelayedCallBenchmark : IBenchmark
{
    private static readonly Action Noop = () => { };
    private static readonly Action<int> Noop1 = _ => { };
    private static readonly Action<int, int> Noop2 = (_, _) => { };
    private static readonly Action<int, int, int> Noop3 = (_, _, _) => { };
    private static readonly Action<int, int, int, int> Noop4 = (_, _, _, _) => { };

    public string Name => "hive.delayed-50-waiting";

    public void Setup()
    {
        // The framework's systems belong to a game loop: a fresh one is a fresh framework.
        new GameLoop().Log.ConsoleEnabled = false;
        for (var i = 0; i < 10; i++)
        {
            HiveDelayed.Call(1e9f, Noop);
            HiveDelayed.Call(1e9f, Noop1, i);
            HiveDelayed.Call(1e9f, Noop2, i, i);
            HiveDelayed.Call(1e9f, Noop3, i, i, i);
            HiveDelayed.Call(1e9f, Noop4, i, i, i, i);
        }
    }

    public void RunFrame() => HiveEngine.Execute(1f / 60f);
}
