/*
 * Sends one table of waits through three theories: an await begun between frames, an await begun
 * inside an update, and a routine's yield, which must agree on the frame of resumption. MakeWait
 * and MakeRoutineWait turn the same short text into the two kinds of wait. Tests count frames
 * themselves and raise the count before each Tick, so code resumed inside the tick reads the
 * current frame's number. The theories stop ticking once resumedAt is set; a wait that never
 * resumes leaves it at -1 and fails the comparison.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core.Async;

/// <summary>
/// Routines and async waits count from the first frame that begins after the wait was made: a wait of 0.5 s at 0.1 s
/// frames resumes in the fifth such frame, whether it began between frames or inside one.
/// </summary>
public class ResumeFrameTests
{
    /// <summary>
    /// A scaled wait gains 0.1 s times the scale per frame, so 0.5 s at scale 0.5 needs 0.5 / 0.05
    /// = 10 frames. Real-time waits ignore the scale: 500 ms takes 5 frames even at 0.5. A wait
    /// that falls between frames ends in the first one that reaches it: 250 ms has had 200 ms after
    /// two frames and resumes in the third.
    /// </summary>
    public static TheoryData<string, float, int> Cases => new()
    {
        // wait, time scale, expected frame of resumption counted from the first frame after the wait began
        { "next", 1f, 1 },
        { "seconds 0.5", 1f, 5 },
        { "seconds 0.5", 0.5f, 10 },
        { "seconds 0.05", 1f, 1 },
        { "realtime 500", 0.5f, 5 },
        { "realtime 250", 1f, 3 },
        { "until 3", 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AwaitStartedBetweenFramesResumesInDocumentedFrame(string aWait, float aScale, int aExpected)
    {
        var loop = NewLoop(aScale);
        var frames = 0;
        var resumedAt = -1;
        Waiter().Forget();
        for (var i = 0; i < 20 && resumedAt < 0; i++)
        {
            frames++;
            loop.Tick(0.1f);
        }
        Assert.Equal(aExpected, resumedAt);

        async Task Waiter()
        {
            await MakeWait(aWait, () => frames);
            resumedAt = frames;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AwaitStartedInsideAFrameResumesInDocumentedFrame(string aWait, float aScale, int aExpected)
    {
        var loop = NewLoop(aScale);
        var frames = 0;
        var begunAt = -1;
        var resumedAt = -1;
        var starter = new SceneObject("starter").AddComponent<Hook>();
        starter.OnUpdate = () =>
        {
            starter.OnUpdate = null;
            // Set before Waiter starts, because the until condition subtracts it from the frame
            // count.
            begunAt = frames;
            Waiter().Forget();
        };
        // The longest case begins in frame 1 and resumes in frame 11, so 25 ticks leave room for a
        // late resumption to show its real number.
        for (var i = 0; i < 25 && resumedAt < 0; i++)
        {
            frames++;
            loop.Tick(0.1f);
        }
        Assert.Equal(1, begunAt);
        // The frame in which the wait began does not count: "next" begun in frame 1 resumes in
        // frame 2, a difference of 1.
        Assert.Equal(aExpected, resumedAt - begunAt);

        async Task Waiter()
        {
            await MakeWait(aWait, () => frames - begunAt);
            resumedAt = frames;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void RoutineResumesInTheSameFramesAsTheAwait(string aWait, float aScale, int aExpected)
    {
        var loop = NewLoop(aScale);
        var frames = 0;
        var resumedAt = -1;
        loop.Routines.Start(Body());
        for (var i = 0; i < 20 && resumedAt < 0; i++)
        {
            frames++;
            loop.Tick(0.1f);
        }
        Assert.Equal(aExpected, resumedAt);

        IEnumerator Body()
        {
            yield return MakeRoutineWait(aWait, () => frames);
            resumedAt = frames;
        }
    }

    [Fact]
    public void HalfSecondWaitNeverResumesBeforeTheFifthFrameEvenWithFloatRounding()
    {
        // 0.1f summed five times is not exactly 0.5; the wait must neither end early nor slip to the sixth frame.
        var loop = NewLoop(1f);
        var resumed = new List<int>();
        var frames = 0;
        for (var n = 0; n < 3; n++)
        {
            Waiter().Forget();
            loop.Routines.Start(Body());
        }
        for (var i = 0; i < 4; i++)
        {
            frames++;
            loop.Tick(0.1f);
        }
        Assert.Empty(resumed);
        frames++;
        loop.Tick(0.1f);
        // Three awaits and three routines, all resumed in frame 5, make the six entries.
        Assert.Equal(Enumerable.Repeat(5, 6), resumed);

        async Task Waiter()
        {
            await Await.Seconds(0.5f);
            resumed.Add(frames);
        }

        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            resumed.Add(frames);
        }
    }

    private static GameLoop NewLoop(float aScale)
    {
        var loop = new GameLoop();
        loop.Log.ConsoleEnabled = false;
        loop.Time.TimeScale = aScale;
        return loop;
    }

    private static FrameWait MakeWait(string aWait, Func<int> aFramesSinceStart)
    {
        // Splits the text into a kind and an amount. "next" has no amount, so parts[1] may be read
        // only in the other arms.
        var parts = aWait.Split(' ');
        return parts[0] switch
        {
            "next" => Await.NextFrame(),
            "seconds" => Await.Seconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "realtime" => Await.Milliseconds(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            _ => Await.Until(() => aFramesSinceStart() >= int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
        };
    }

    /// <summary>
    /// A null yield waits for the next frame. WaitForSecondsRealtime takes seconds, so the
    /// milliseconds are divided by 1000f: 250 becomes 0.25. Keep the arms in step with MakeWait, or
    /// the theories no longer compare the same waits.
    /// </summary>
    private static object? MakeRoutineWait(string aWait, Func<int> aFramesSinceStart)
    {
        var parts = aWait.Split(' ');
        return parts[0] switch
        {
            "next" => null,
            "seconds" => new WaitForSeconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "realtime" => new WaitForSecondsRealtime(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / 1000f),
            _ => new WaitUntil(() => aFramesSinceStart() >= int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
        };
    }

    /// <summary>
    /// Lets a test begin a wait from inside a frame's update.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
