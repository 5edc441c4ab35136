using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Zestway.Bench.Motion;

/// <summary>
/// Creation cost: every frame 25 short transform tweens start (and as many finish), each with an ease, a delay and
/// loops, on 200 objects; pooled tween objects are reused, so steady churn allocates nothing.
/// </summary>
public sealed class TweenChurnBenchmark : IBenchmark
{
    private readonly List<Transform> _targets = new();
    private GameLoop _loop = null!;
    private int _next;

    public string Name => "motion.tween-churn-25-per-frame";

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        for (var i = 0; i < 200; i++)
        {
            _targets.Add(new SceneObject("target" + i).Transform);
        }
    }

    public void RunFrame()
    {
        for (var i = 0; i < 25; i++)
        {
            var target = _targets[_next++ % _targets.Count];
            target.TweenLocalScale(new Vector3(0.9f), new Vector3(1f), 0.1f).SetEase(Ease.OutCubic).SetDelay(0.05f).SetLoops(2, LoopType.Yoyo);
        }
        _loop.Tick(1f / 60f);
    }
}
