/*
 * Checks how a batch of coins is spawned, flown to its target and reported, and how long a single
 * coin spends in each state. The constructor registers the templates, adds the controller to the
 * engine and steps once; a test then calls SpawnCoins and moves time on with Step, Seconds or
 * RunUntil. Bursts, arrivals and a batch's completion can go into one shared list, so their order
 * can be checked as well as their number. The timing test goes round the controller: it makes
 * coins from a template registered here and updates them by hand.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.FlyingCoins;
using Zestway.Content.Views;

namespace Zestway.Tests.Screens.Flying;

public class FlyingCoinsTests : ScreenTestBase
{
    private const string DefaultCoin = "Test/DefaultCoin";
    private readonly FlyingCoinsController _coins = new();
    private readonly List<string> _events = new();

    public FlyingCoinsTests()
    {
        ViewTemplates.Register(Loop);
        // A coin with every setting at its default, to check the timing of the effect itself.
        Loop.Resources.RegisterTemplate(DefaultCoin, () =>
        {
            var coin = new SceneObject(Loop, "Coin");
            coin.AddComponent<UISprite>();
            coin.AddComponent<HiveEntity>();
            coin.AddComponent<FlyingCoin>();
            return coin;
        });
        // The menu injects its controllers before it adds them; a controller added alone is injected first too.
        Container.Inject(_coins);
        HiveEngine.Add(_coins);
        _coins.EventCoinSpawn += () => _events.Add("spawn");
        _coins.EventCoinCollect += () => _events.Add("collect");
        Step();
    }

    [Fact]
    public void A_batch_of_five_reports_five_bursts_and_five_arrivals_and_completes_once_after_the_last()
    {
        var target = new Vector3(300f, 800f, 0f);
        _coins.SpawnCoins(5, new Vector3(0f, 0f, 0f), target).OnComplete(() => _events.Add("complete"));
        // Four seconds have to cover the whole batch, so the controller's coins must be quicker
        // than the default coin below, whose flight alone takes five.
        Seconds(4f);
        Assert.Equal(5, _events.Count(e => e == "spawn"));
        Assert.Equal(5, _events.Count(e => e == "collect"));
        // The list should hold eleven entries: five spawns, five collects and one complete. The
        // last arrival must come right before the completion.
        Assert.Equal("complete", _events[^1]);
        Assert.Single(_events, "complete");
        Assert.Equal("collect", _events[^2]);
        Assert.All(_coins.Pool, c => Assert.True(c.IsFree));
        Assert.Equal(0, HiveEngine.EntityCount);
    }

    [Fact]
    public void Every_coin_is_in_the_engine_while_it_flies_and_lands_on_its_target()
    {
        var target = new Vector3(-200f, 700f, 0f);
        _coins.SpawnCoins(3, Vector3.Zero, target);
        Step();
        Assert.Equal(3, HiveEngine.EntityCount);
        // The list is taken in mid-flight, because a coin that has landed is free again and this
        // filter would miss it.
        var used = _coins.Pool.Where(c => !c.IsFree).ToList();
        Assert.Equal(3, used.Count);
        var landed = 0;
        _coins.EventCoinCollect += () => landed++;
        Loop.RunUntil(() => landed == 3, Frame, 400);
        Assert.Equal(0, HiveEngine.EntityCount);
        Assert.All(used, c => AssertNear(target, c.Transform.LocalPosition, 1f));
    }

    [Fact]
    public void With_all_coins_busy_one_more_is_made()
    {
        var made = _coins.Pool.Count;
        // No step follows the call, so the two missing coins have to be made inside SpawnCoins
        // itself, and the whole pool is busy at once.
        _coins.SpawnCoins(made + 2, Vector3.Zero, new Vector3(0f, 500f, 0f));
        Assert.Equal(made + 2, _coins.Pool.Count);
        Assert.All(_coins.Pool, c => Assert.False(c.IsFree));
    }

    [Fact]
    public void A_batch_of_no_coins_never_completes_until_a_later_batch_does()
    {
        var done = 0;
        _coins.SpawnCoins(0, Vector3.Zero, Vector3.One).OnComplete(() => done++);
        Seconds(3f);
        Assert.Equal(0, done);
        // This batch sets no action of its own, so the single count can only come from the action
        // left waiting by the empty batch.
        _coins.SpawnCoins(1, Vector3.Zero, Vector3.One);
        Seconds(3f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void With_the_defaults_a_coin_waits_bursts_for_a_second_hangs_and_flies_for_five()
    {
        // The fixed seed repeats the same random waits and places in each run, while twelve coins
        // sample enough of the ranges checked below.
        Loop.Random.Seed = 7;
        for (var n = 0; n < 12; n++)
        {
            var coin = Loop.Resources.Instantiate(DefaultCoin, Root.Transform)!.GetComponent<FlyingCoin>()!;
            Assert.True(coin.IsFree);
            Assert.False(coin.SceneObject.ActiveSelf);
            coin.Spawn(new Vector3(10f, 20f, 0f), new Vector3(0f, 600f, 0f));
            Assert.Equal(0f, coin.Alpha);
            Assert.InRange(coin.Transform.LocalScale.X, 0.5f, 1f);
            Assert.InRange(Vector3.Distance(coin.WaitPlace, new Vector3(10f, 20f, 0f)), 5f - 1e-3f, 20f + 1e-3f);
            var times = new Dictionary<FlyingCoin.State, float>();
            var dt = 0.01f;
            for (var step = 0; step < 1000 && coin.CurrentState != FlyingCoin.State.Finish; step++)
            {
                // The step is charged to the state the coin is in before the update, so a state
                // can run over by about one step of 0.01 s; the margins below allow for that. A
                // thousand steps make 10 s, well beyond the longest expected sum of 0.25 + 1 +
                // 0.45 + 5 = 6.7 s.
                times[coin.CurrentState] = times.GetValueOrDefault(coin.CurrentState) + dt;
                coin.UpdateLogic(dt);
            }
            Assert.InRange(times[FlyingCoin.State.Delay], 0.05f - 0.011f, 0.25f + 0.011f);
            Assert.InRange(times[FlyingCoin.State.Spawn], 1f - 0.011f, 1f + 0.021f);
            Assert.InRange(times.GetValueOrDefault(FlyingCoin.State.Wait), 0.05f - 0.011f, 0.45f + 0.011f);
            Assert.InRange(times[FlyingCoin.State.Fly], 5f - 0.011f, 5f + 0.021f);
            AssertNear(new Vector3(0f, 600f, 0f), coin.Transform.LocalPosition, 0.5f);
        }
    }
}
