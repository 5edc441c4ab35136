/*
 * Times one pass of a node-matching system: Setup fills a fresh loop with entities and registers
 * the system last, then RunFrame executes the engine directly, without ticking the loop.
 */
using Engine;
using Hiveworks.Core;

namespace Zestway.Bench.Hiveworks;

/// <summary>A simple system walking a node list of 500 entities with two components each, once per frame.</summary>
public sealed class NodeListBenchmark : IBenchmark
{
    private GameLoop _loop = null!;

    public string Name => "hive.node-list-500";

    public void Setup()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        for (var i = 0; i < 500; i++)
        {
            var obj = new SceneObject("entity" + i);
            var entity = obj.AddComponent<HiveEntity>();
            obj.AddComponent<Velocity>().Value = i * 0.01f;
            obj.AddComponent<Offset>();
            HiveEngine.AddEntity(entity);
        }
        HiveEngine.Add<MoveSystem>();
    }

    public void RunFrame() => HiveEngine.Execute(1f / 60f);

    private sealed class Velocity : Component
    {
        public float Value;
    }

    private sealed class Offset : Component
    {
        public float Value;
    }

    private sealed class MoveSystem : HiveSimpleSystem<Velocity, Offset>
    {
        /// <summary>
        /// Speed is the entity's index times 0.01, so with a delta of 1/60 entity 100 gains about
        /// 0.0167 per frame, while entity 0 adds zero.
        /// </summary>
        protected override void UpdateNode(Velocity aComp1, Offset aComp2) => aComp2.Value += aComp1.Value * HiveEngine.DeltaTime;
    }
}
