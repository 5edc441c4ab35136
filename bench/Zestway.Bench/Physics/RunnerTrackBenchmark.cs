using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zestway.Bench.Physics;

/// <summary>
/// One frame with one physics step of a level in play: a track of 300 static blocks with 150 static triggers
/// (items, gates, money) along it, 30 resting dynamic props, and a kinematic runner carrying a stack of 20
/// kinematic items through the triggers. Most of the scene stands still, as in a real level.
/// </summary>
public sealed class RunnerTrackBenchmark : IBenchmark
{
    private GameLoop _loop = null!;

    public string Name => "physics.runner-track-150-triggers";

    public int WarmupFrames => 1500;

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        for (var i = 0; i < 300; i++)
        {
            var block = new SceneObject("block" + i) { Layer = 3 };
            block.Transform.Position = new Vector3((i % 3 - 1) * 4f, -0.5f, (i / 3) * 4f);
            block.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        }
        for (var i = 0; i < 150; i++)
        {
            var pickup = new SceneObject("pickup" + i);
            pickup.Transform.Position = new Vector3((i % 5 - 2) * 1.5f, 0.5f, 5f + i * 2.6f);
            var box = pickup.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 0.6f, 0.6f);
            box.IsTrigger = true;
            pickup.AddComponent<Counter>();
        }
        for (var i = 0; i < 30; i++)
        {
            var prop = new SceneObject("prop" + i) { Layer = 9 };
            prop.Transform.Position = new Vector3(5f, 0.35f, 10f + i * 13f);
            prop.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.7f, 0.7f);
            prop.AddComponent<Rigidbody>();
        }
        var runner = new SceneObject("runner") { Layer = 8 };
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        runner.AddComponent<Run>();
        var body = new SceneObject("body", runner.Transform) { Layer = 8 };
        body.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        body.AddComponent<CapsuleCollider>().Height = 1.2f;
        body.AddComponent<Counter>();
        for (var i = 0; i < 20; i++)
        {
            var item = new SceneObject("stacked" + i, runner.Transform) { Layer = 7 };
            item.Transform.LocalPosition = new Vector3(0f, 1.5f + i * 0.3f, 0.4f);
            item.AddComponent<Rigidbody>().IsKinematic = true;
            var trigger = item.AddComponent<SphereCollider>();
            trigger.Radius = 0.15f;
            trigger.IsTrigger = true;
        }
    }

    public void RunFrame() => _loop.Tick(0.02f);

    public void Teardown() => PhysicsWorld.Of(_loop).Dispose();

    /// <summary>Runs along the track at 10 units/s, weaving sideways, and starts over at the end.</summary>
    private sealed class Run : Component
    {
        private float _time;

        protected override void FixedUpdate()
        {
            _time = (_time + Time.DeltaTime) % 38f;
            Transform.Position = new Vector3(3f * MathF.Sin(_time * 1.3f), 0f, 10f * _time);
        }
    }

    private sealed class Counter : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public int Events;

        public void OnTriggerEnter(in TriggerContact aContact) => Events++;

        public void OnTriggerExit(in TriggerContact aContact) => Events++;
    }
}
