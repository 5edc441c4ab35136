using Engine;
using Hiveworks.Core;

namespace Zestway.Bench.Hiveworks;

/// <summary>One frame of the root scenario over 100 systems: 80 plain systems and 4 nested scenarios of 5 each.</summary>
public sealed class ScenarioBenchmark : IBenchmark
{
    public string Name => "hive.execute-100-systems";

    public void Setup()
    {
        // The framework's systems belong to a game loop: a fresh one is a fresh framework.
        new GameLoop().Log.ConsoleEnabled = false;
        for (var i = 0; i < 80; i++)
        {
            HiveEngine.Add(new Spinner(), i % 7);
        }
        for (var s = 0; s < 4; s++)
        {
            var nested = new HiveScenario("nested" + s);
            HiveEngine.Add(nested, s);
            for (var i = 0; i < 5; i++)
            {
                nested.Add(new Spinner(), i);
            }
        }
    }

    public void RunFrame() => HiveEngine.Execute(1f / 60f);

    private sealed class Spinner : ISystem, IExecuteSystem
    {
        private float _angle;

        public void AddedToEngine()
        {
        }

        public void RemovedFromEngine()
        {
        }

        public void Execute() => _angle += HiveEngine.DeltaTime;
    }
}
