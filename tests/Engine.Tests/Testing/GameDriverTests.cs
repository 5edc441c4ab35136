/*
 * Drives small games through GameDriver: a build function sets up the scene, then taps, drags,
 * held keys and steps run frames, and the tests read what small components recorded. Recorder,
 * DragMover and KeyWatcher sit in the scene made by Screen, while Drawer and Spawner get scenes of
 * their own. The recorders count in Update or in handlers, so their totals tell how many frames
 * and events the driver produced. Frame starts at 0 and goes up by one for a finished frame, which
 * the exact counts rely on.
 */
using System.Numerics;
using Engine.Content;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Testing;

public class GameDriverTests
{
    /// <summary>Counts what a widget's handlers see: presses, releases, clicks, and the frames it is held.</summary>
    private sealed class Recorder : Component, IUIPressHandler, IUIClickHandler
    {
        public int Downs;
        public int Ups;
        public int Clicks;
        public int HeldFrames;

        public void OnPress(bool aPressed) => _ = aPressed ? Downs++ : Ups++;

        public void OnClick() => Clicks++;

        protected internal override void Update()
        {
            // Needs a UITouchArea on the same object; a frame counts if the area is pressed at the
            // time of this Update.
            if (GetComponent<UITouchArea>()!.IsPressed)
            {
                HeldFrames++;
            }
        }
    }

    /// <summary>Moves its widget by the drag, in UI units, as a touch stick's knob does.</summary>
    private sealed class DragMover : Component, IUIDragHandler
    {
        /// <summary>
        /// Sum of the raw deltas in screen pixels, before conversion to units.
        /// </summary>
        public Vector2 Total;

        public void OnDrag(Vector2 aDelta)
        {
            Total += aDelta;
            // The conversion factor comes from the UI root above, so the widget must lie under
            // one.
            var root = GetComponent<UIWidget>()!.FindRoot()!;
            Transform.LocalPosition += new Vector3(aDelta * root.UnitsPerPixel, 0f);
        }
    }

    /// <summary>
    /// Tells frames with the key down (Held) from frames in which it went down (Downs); a
    /// five-frame hold gives 5 and 1.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public int Held;
        public int Downs;

        protected internal override void Update()
        {
            Held += Loop.Input.GetKey(Key.Space) ? 1 : 0;
            Downs += Loop.Input.GetKeyDown(Key.Space) ? 1 : 0;
        }
    }

    private static void Screen(GameLoop aLoop)
    {
        var root = Build.UIRoot(aLoop);
        var view = Build.Widget("LobbyView", root.Transform, new Vector2(828f, 1792f));
        var play = Build.Button("Play", view.Transform, "button", new Vector2(300f, 120f), Color.Green, new Vector2(0f, -300f), "PLAY");
        play.SceneObject.AddComponent<Recorder>();
        var covered = Build.Button("Covered", view.Transform, "button", new Vector2(200f, 100f), Color.Red, new Vector2(0f, 300f));
        covered.SceneObject.AddComponent<Recorder>();
        // Same centre as Covered, twice its size and at depth 5, with a touch area of its own, so
        // it takes a touch meant for Covered.
        Build.Sprite("Cover", view.Transform, "panel", new Vector2(400f, 200f), aPosition: new Vector2(0f, 300f), aDepth: 5)
            .SceneObject.AddComponent<UITouchArea>();
        Build.TouchArea("Knob", view.Transform, new Vector2(100f, 100f), new Vector2(-200f, 0f)).SceneObject.AddComponent<DragMover>();
        Build.Object<KeyWatcher>("Keys");
    }

    [Fact]
    public void TapReachesTheButtonsClickAndItsPressHandlersWhileHeld()
    {
        var game = new GameDriver(Screen);
        var clicks = 0;
        game.Step();
        game.Find("Play")!.GetComponent<UIButton>()!.Clicked += () => clicks++;

        // One tap by path with a set hold, one by the name of the button's caption with the
        // default hold; both must land on Play.
        game.Tap("LobbyView/Play", 4);
        game.Tap("Caption");

        var recorder = game.Find("Play")!.GetComponent<Recorder>()!;
        Assert.Equal(2, clicks);
        Assert.Equal((2, 2, 2), (recorder.Downs, recorder.Ups, recorder.Clicks));
        // Held for exactly the frames asked for: 4 from the first tap plus the default from the
        // second.
        Assert.Equal(4 + GameDriver.DefaultTapFrames, recorder.HeldFrames);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("Covered", "'Cover' lies over 'Covered'")]
    [InlineData("Nowhere", "no active object has that name")]
    [InlineData("Keys", "'Keys' is not a widget")]
    public void ATapThatCannotLandSaysWhy(string aName, string aReason)
    {
        var game = new GameDriver(Screen);
        var e = Assert.Throws<InvalidOperationException>(() => game.Tap(aName));
        Assert.Contains(aReason, e.Message);
        // A refused tap must not click the covered button on its way.
        Assert.Equal(0, game.Find("Covered")!.GetComponent<Recorder>()!.Clicks);
    }

    [Fact]
    public void DragMovesATouchAreaAlongTheLine()
    {
        var game = new GameDriver(Screen);
        game.Step();
        var knob = game.Find("Knob")!;
        var before = knob.Transform.LocalPosition;

        game.Drag("Knob", new Vector2(60f, -30f), 6);

        // Exact equality: the per-frame deltas must add up to the full drag. The knob itself moves
        // by double, (120, -60), since 828 units span 414 pixels.
        Assert.Equal(new Vector2(60f, -30f), knob.GetComponent<DragMover>()!.Total);
        // 2 UI units a pixel on a 414 x 896 screen.
        Assert.True(Vector3.Distance(before + new Vector3(120f, -60f, 0f), knob.Transform.LocalPosition) < 1e-3f, $"at {knob.Transform.LocalPosition}");
    }

    [Fact]
    public void HoldKeyHoldsForTheFramesAskedAndPressesOnce()
    {
        var game = new GameDriver(Screen);
        game.HoldKey(Key.Space, 5);
        var keys = game.Find("Keys")!.GetComponent<KeyWatcher>()!;
        Assert.Equal((5, 1), (keys.Held, keys.Downs));
        // Six frames ran in total, so one of them passed without the key held.
        Assert.Equal(6, game.Frame);
    }

    [Fact]
    public void StepUntilCountsTheFramesOrFailsNamingWhatItAwaited()
    {
        var game = new GameDriver(Screen);
        // The condition is tested before any frame runs, so one that already holds costs none.
        Assert.Equal(0, game.StepUntil(() => true, 10, "nothing"));
        Assert.Equal(30, game.StepUntil(() => game.Frame >= 30, 100, "frame 30"));
        game.Loop.Log.Error("the lobby failed to load");

        var e = Assert.Throws<TimeoutException>(() => game.StepUntil(() => false, 12, "the debriefing screen"));

        Assert.Contains("12 frames", e.Message);
        Assert.Contains("for the debriefing screen", e.Message);
        Assert.Contains("the lobby failed to load", e.Message);
        // 30 frames from the wait that succeeded plus the full 12 of the one that failed.
        Assert.Equal(42, game.Frame);
    }

    private sealed class Drawer : Component
    {
        public readonly List<int> Draws = new();

        /// <summary>
        /// One draw a frame, so a run of 20 steps gives 20 numbers to compare.
        /// </summary>
        protected internal override void Update() => Draws.Add(Loop.Random.Range(0, 1000));
    }

    [Fact]
    public void TwoRunsWithTheSameSeedDrawTheSameNumbers()
    {
        static List<int> Run(int aSeed)
        {
            var game = new GameDriver(l => Build.Object<Drawer>("Drawer"), aSeed);
            game.Step(20);
            return game.Find("Drawer")!.GetComponent<Drawer>()!.Draws;
        }

        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    private sealed class Spawner : Component
    {
        public readonly List<int> CreatedAt = new();

        protected internal override void Start()
        {
            for (var i = 0; i < 10; i++)
            {
                // Ten requests go out in one Start; the frame is noted on completion, not on
                // request.
                Loop.Assets.InstantiateAsync(new AssetAddress("coin")).Completed += _ => CreatedAt.Add(Loop.Time.FrameCount);
            }
        }
    }

    [Fact]
    public void CreationsByAddressSpreadOverFramesByAFixedCount()
    {
        var game = new GameDriver(l =>
        {
            l.Assets.RegisterTemplate(new AssetAddress("coin"), () => new SceneObject("Coin"));
            Build.Object<Spawner>("Spawner");
        });
        game.Step(4);
        // GroupBy keeps the order of first appearance, so the counts come out frame by frame: 10 =
        // 4 + 4 + 2, done within the four steps.
        var perFrame = game.Find("Spawner")!.GetComponent<Spawner>()!.CreatedAt.GroupBy(f => f).Select(g => g.Count());
        Assert.Equal([4, 4, 2], perFrame);
    }

    [Fact]
    public void AsyncWorkStartedBetweenFramesResumesOnTheLoopsThreadInTheNextFrame()
    {
        var game = new GameDriver(Screen);
        int? resumedOn = null;
        int? resumedInFrame = null;

        async Task Work()
        {
            // Task.Yield posts the rest to the current synchronization context; with none set it
            // would go to the thread pool and the thread check would fail.
            await Task.Yield();
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = game.Frame;
        }

        game.Do(() => Work().Forget());
        // Do ran Work up to the yield and returned; the rest waits for a frame.
        Assert.Null(resumedOn);
        game.Step();

        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        // Frame still reads 0 while the first frame is running.
        Assert.Equal(0, resumedInFrame);
    }
}
