/*
 * Setup fills one loop with movers, and each measured frame is a single 1/60 s tick that runs
 * their updates.
 */
using System.Numerics;
using Engine;

namespace Zestway.Bench.Core;

/// <summary>A headless frame of 2,000 scene objects, each with a component that moves it every frame.</summary>
public sealed class SceneObjectsBenchmark : IBenchmark
{
    private GameLoop _loop = null!;

    public string Name => "core.2000-objects";

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject("mover" + i);
            // Staggers the starts by 0.01 radians: object 100 begins at 1, the last at 19.99.
            o.AddComponent<Mover>().Phase = i * 0.01f;
        }
    }

    public void RunFrame() => _loop.Tick(1f / 60f);

    private sealed class Mover : Component
    {
        public float Phase;

        protected override void Update()
        {
            Phase += Time.DeltaTime;
            // Sine and cosine keep it on a unit circle, one turn per 6.28 seconds.
            Transform.LocalPosition = new Vector3(MathF.Sin(Phase), 0f, MathF.Cos(Phase));
        }
    }
}
