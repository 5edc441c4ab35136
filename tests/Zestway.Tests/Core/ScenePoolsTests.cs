/*
 * Checks the pooler of the main scene: the two named pools fill up over several frames, and a
 * spawn then takes a waiting object instead of creating one. The fixture supplies the real game.
 */
using System.Numerics;
using Engine;
using Hiveworks.Pooling;

namespace Zestway.Tests.Core;

public sealed class ScenePoolsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_main_scene_pre_creates_the_money_and_knock_off_pools_that_gameplay_spawns_by_name()
    {
        _game.Step();
        var pooler = SceneObject.FindObjectOfType<AsyncPooler>()!;
        var group = pooler.poolsDictionary["ScenePool"];
        var money = pooler.FindPoolByName("money")!;
        // The total of 24 is 20 money objects plus 4 bursts; neither queue is full at once.
        var burst = pooler.FindPoolByName("item_destroy")!;
        // Made a few a frame, as every creation by address is.
        _game.StepUntil(() => money.objectsQueue!.Count + burst.objectsQueue!.Count == 24, 60, "the pre-created pool objects");
        Assert.Equal(2, group.Count);
        Assert.Equal((20, 20), (money.initSize, money.objectsQueue!.Count));
        Assert.Equal((4, 4), (burst.initSize, burst.objectsQueue!.Count));
        Assert.All(money.objectsQueue, o => Assert.False(o.ActiveSelf));

        var live = _game.Loop.Assets.LiveInstances;
        pooler.Spawn("item_destroy", new Vector3(1f, 2f, 3f));
        _game.Step();
        // One of the four bursts left the queue, and the unchanged count of live instances below
        // shows that nothing new was made.
        Assert.Equal(3, burst.objectsQueue.Count);
        Assert.Equal(live, _game.Loop.Assets.LiveInstances);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("pool", StringComparison.OrdinalIgnoreCase));
    }
}
