/*
 * Checks which loop GameLoop.Current names when several games live in one process. Witness records
 * it from frame calls on parallel threads, and Starter begins async work or a routine in a first
 * game's frame so that the work goes on after a second game was made. Making a loop, calling
 * MakeCurrent and ticking a loop each change the current one, and new scene objects join whichever
 * is current. The order of these calls is therefore part of each test.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Which loop is current: each game's own, in its frames, its routines and its async work.</summary>
public class CurrentLoopTests
{
    /// <summary>Notes the current loop in each of its own frame calls.</summary>
    private sealed class Witness : Component
    {
        public readonly List<GameLoop> Seen = new();

        protected internal override void Start() => Seen.Add(GameLoop.Current);

        protected internal override void Update() => Seen.Add(GameLoop.Current);

        protected internal override void LateUpdate() => Seen.Add(GameLoop.Current);
    }

    [Fact]
    public void Games_on_threads_side_by_side_each_see_their_own_loop()
    {
        const int games = 4;
        // Every game exists before any looks at the current loop, so one shared current loop would be the last made.
        using var allMade = new Barrier(games);
        var failures = new List<string>();
        var threads = new Thread[games];
        for (var g = 0; g < games; g++)
        {
            // A for loop has one variable for its whole run, so the lambda needs this copy to
            // report its own number.
            var index = g;
            threads[g] = new Thread(() =>
            {
                var loop = new GameLoop();
                loop.Log.ConsoleEnabled = false;
                var witness = new SceneObject("witness").AddComponent<Witness>();
                allMade.SignalAndWait();
                loop.Run(5, 0.02f);
                // Counts the frame calls that saw another loop, plus one if this thread's current
                // loop is wrong after the run.
                var strangers = witness.Seen.Count(s => s != loop) + (GameLoop.Current == loop ? 0 : 1);
                // An empty list fails too, as a witness that was never called proves nothing.
                if (strangers > 0 || witness.Seen.Count == 0)
                {
                    // The game threads share this list, and List doesn't support concurrent adds.
                    lock (failures)
                    {
                        failures.Add($"game {index} saw another loop {strangers} times in {witness.Seen.Count} calls");
                    }
                }
            });
            threads[g].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData("next frame")]
    [InlineData("scaled seconds")]
    [InlineData("routine")]
    [InlineData("worker thread")]
    public void Work_a_game_started_sees_that_game_when_it_goes_on_while_another_game_is_current(string aKind)
    {
        var first = new GameLoop();
        first.Log.ConsoleEnabled = false;
        GameLoop? seen = null;
        var done = false;
        var starter = new SceneObject("starter").AddComponent<Starter>();
        starter.Begin = () =>
        {
            switch (aKind)
            {
                case "next frame":
                    NextFrame().Forget();
                    break;
                case "scaled seconds":
                    Seconds().Forget();
                    break;
                case "routine":
                    starter.StartRoutine(Routine());
                    break;
                default:
                    Worker().Forget();
                    break;
            }
        };
        // The first tick calls Start, so the work begins while the first game is current.
        first.Tick(0.02f);

        // Another game is made on this thread of work between two frames of the first.
        var second = new GameLoop();
        Assert.Same(second, GameLoop.Current);
        // The worker thread is the machine's: frames go on until it has answered, however long that takes.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Goes on while either limit is unmet: at least 30 frames, and after those up to 30 s. The
        // frame-based kinds need few ticks (0.1 s is about five of 0.02 s), while a worker may
        // take many.
        for (var i = 0; !done && (i < 30 || clock.Elapsed < TimeSpan.FromSeconds(30)); i++)
        {
            first.Tick(0.02f);
        }

        Assert.Same(first, seen);
        // The second loop was made later, yet ticking the first has made that one current again,
        // and it stays so after the tick.
        Assert.Same(first, GameLoop.Current);

        async Task NextFrame()
        {
            await Await.NextFrame();
            seen = GameLoop.Current;
            done = true;
        }

        async Task Seconds()
        {
            await Await.Seconds(0.1f);
            seen = GameLoop.Current;
            done = true;
        }

        IEnumerator Routine()
        {
            yield return null;
            yield return new WaitForSeconds(0.1f);
            seen = GameLoop.Current;
            done = true;
        }

        async Task Worker()
        {
            // Reads the current loop on a pool thread, where no loop is ticking, so the answer has
            // to travel with the work.
            var onWorker = await Task.Run(() => GameLoop.Current);
            await Await.NextFrame();
            // A mismatch leaves null, which fails the check on the loop seen; a match still has to
            // be the first game's loop.
            seen = onWorker == GameLoop.Current ? onWorker : null;
            done = true;
        }
    }

    [Fact]
    public void A_loop_made_current_again_is_the_one_new_objects_join()
    {
        var first = new GameLoop();
        var second = new GameLoop();
        Assert.Same(second, new SceneObject("in the second").Loop);
        first.MakeCurrent();
        Assert.Same(first, new SceneObject("in the first").Loop);
        // A tick alone is enough to make a loop current, without MakeCurrent.
        second.Tick(0.02f);
        Assert.Same(second, GameLoop.Current);
    }

    /// <summary>Runs <see cref="Begin"/> in its first frame.</summary>
    private sealed class Starter : Component
    {
        public Action? Begin;

        protected internal override void Start() => Begin?.Invoke();
    }
}
