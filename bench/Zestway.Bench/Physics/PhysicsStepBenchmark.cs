using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zestway.Bench.Physics;

/// <summary>
/// One frame with one physics step of a track-sized scene: 300 static blocks, 100 kinematic movers sliding over
/// them, 30 dynamic boxes dropped onto them, and 150 triggers (120 static pickups, 30 sensors carried by movers),
/// with a contact counter on every trigger and crate. Every tenth frame one crate is dropped again from 3 units up,
/// so about a third of them are always falling, bouncing or being pushed. Measured after 30 s of play, once the
/// JIT has settled.
/// </summary>
public class PhysicsStepBenchmark : IBenchmark
{
    private readonly List<SceneObject> _crates = new();
    private GameLoop _loop = null!;
    private Random _random = null!;
    private int _frame;

    public virtual string Name => "physics.step-430-bodies-150-triggers";

    public virtual int WarmupFrames => 1500;

    /// <summary>Seconds per physics step; the default 0.02 runs two Jitter2 slices per step.</summary>
    protected virtual float FixedStep => 0.02f;

    /// <summary>Whether a crate is dropped again every tenth frame.</summary>
    protected virtual bool DropsCrates => true;

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _loop.Time.FixedDeltaTime = FixedStep;
        var random = _random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var block = new SceneObject("block" + i) { Layer = 3 };
            block.Transform.Position = new Vector3((i % 10) * 4f, -0.5f, (i / 10) * 4f);
            block.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        }
        for (var i = 0; i < 120; i++)
        {
            var pickup = new SceneObject("pickup" + i) { Layer = 7 };
            pickup.Transform.Position = new Vector3(random.NextSingle() * 40f, 0.5f, random.NextSingle() * 120f);
            var box = pickup.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 0.6f, 0.6f);
            box.IsTrigger = true;
            pickup.AddComponent<Counter>();
        }
        for (var i = 0; i < 100; i++)
        {
            var mover = new SceneObject("mover" + i) { Layer = 8 };
            var start = new Vector3(random.NextSingle() * 40f, 0.6f, random.NextSingle() * 120f);
            mover.Transform.Position = start;
            mover.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            var script = mover.AddComponent<Slider>();
            script.Origin = start;
            script.Phase = i * 0.37f;
            if (i < 30)
            {
                var sensor = new SceneObject("sensor" + i, mover.Transform) { Layer = 8 };
                sensor.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
                var trigger = sensor.AddComponent<SphereCollider>();
                trigger.Radius = 0.5f;
                trigger.IsTrigger = true;
                sensor.AddComponent<Counter>();
            }
        }
        for (var i = 0; i < 30; i++)
        {
            var crate = new SceneObject("crate" + i) { Layer = 9 };
            crate.Transform.Position = new Vector3(5f + (i % 6) * 5f, 2f + i * 0.5f, 10f + (i / 6) * 20f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.7f, 0.7f);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<Counter>();
            _crates.Add(crate);
        }
    }

    public void RunFrame()
    {
        _frame++;
        if (DropsCrates && _frame % 10 == 0)
        {
            var crate = _crates[_frame / 10 % _crates.Count];
            crate.Transform.Position = new Vector3(_random.NextSingle() * 36f, 3f, _random.NextSingle() * 116f);
        }
        _loop.Tick(FixedStep);
    }

    public void Teardown() => PhysicsWorld.Of(_loop).Dispose();

    /// <summary>Slides back and forth along z, 3 units each way.</summary>
    private sealed class Slider : Component
    {
        public Vector3 Origin;
        public float Phase;

        protected override void FixedUpdate()
        {
            Phase += Time.DeltaTime;
            Transform.Position = Origin + new Vector3(0f, 0f, 3f * MathF.Sin(Phase));
        }
    }

    private sealed class Counter : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
    {
        public int Events;

        public void OnTriggerEnter(in TriggerContact aContact) => Events++;

        public void OnTriggerStay(in TriggerContact aContact) => Events++;

        public void OnTriggerExit(in TriggerContact aContact) => Events++;

        public void OnCollisionEnter(in CollisionContact aContact) => Events++;
    }
}

/// <summary>The same scene stepped at 1/60 s, one Jitter2 slice per step.</summary>
public sealed class PhysicsStep60Benchmark : PhysicsStepBenchmark
{
    public override string Name => "physics.step-430-bodies-150-triggers-60hz";

    protected override float FixedStep => 1f / 60f;
}

/// <summary>
/// The same scene without the drops: once the crates have settled and sleep, only the kinematic movers (and what
/// they push) are awake, as on a track between knock-offs.
/// </summary>
public sealed class PhysicsStepSettledBenchmark : PhysicsStepBenchmark
{
    public override string Name => "physics.step-430-bodies-150-triggers-settled";

    protected override bool DropsCrates => false;
}
