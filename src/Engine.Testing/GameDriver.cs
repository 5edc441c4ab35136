using System.Numerics;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Runs a game headless for tests and bots: a fresh <see cref="GameLoop"/> with an in-memory preferences store, a
/// fixed clock of <see cref="FrameTime"/> per frame, <see cref="DefaultCreationsPerFrame"/> asynchronous creations
/// per frame (so creations by address spread the same way on every machine) and a seed for
/// <see cref="GameLoop.Random"/>, so a run repeats exactly. It steps frames, waits for conditions, and feeds input
/// the way a player would: taps on widgets found by name, drags of the pointer, held keys, gamepad buttons and sticks. Every log line is kept in
/// <see cref="Lines"/>. Game code a test calls between frames that starts async work goes through <see cref="Do"/>,
/// so that the work resumes in the loop's frames.
/// <example><code>
/// var game = new GameDriver(Game.Bootstrap, aSeed: 7);
/// game.StepUntil(() => game.IsShown("LobbyView/Play"), 300, "the lobby's play button");
/// game.Tap("LobbyView/Play");
/// game.Drag(game.ScreenCenter, game.ScreenCenter + new Vector2(120f, 0f), 20);
/// game.HoldKey(Key.Space, 10);
/// game.StepUntil(() => SceneObject.FindObjectOfType&lt;FinishLine&gt;() != null, 3600, "the finish");
/// Assert.Empty(game.Errors);
/// </code></example>
/// </summary>
public sealed class GameDriver
{
    /// <summary>Seconds per frame of the fixed clock: 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Creations by address per frame: the count every run on a fixed clock uses.</summary>
    public const int DefaultCreationsPerFrame = Assets.FixedClockCreationsPerFrame;

    /// <summary>Frames a tap holds the pointer down by default: long enough for press looks and held-button logic to see it.</summary>
    public const int DefaultTapFrames = 3;

    private readonly List<SceneObject> _candidates = new();

    /// <summary>
    /// Creates the loop with a screen of <paramref name="aWidth"/> x <paramref name="aHeight"/> pixels and builds the
    /// game in it with <paramref name="aBuildScene"/> (everything it makes wakes once it returns). No frame runs yet.
    /// </summary>
    public GameDriver(Action<GameLoop> aBuildScene, int aSeed = 1, int aWidth = 414, int aHeight = 896, int aCreationsPerFrame = DefaultCreationsPerFrame)
    {
        ArgumentNullException.ThrowIfNull(aBuildScene);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aCreationsPerFrame);
        Loop = new GameLoop();
        Loop.Log.ConsoleEnabled = false;
        Lines = new MemoryLogSink();
        Loop.Log.AddSink(Lines);
        Loop.Screen.SetSize(aWidth, aHeight);
        Loop.Prefs = new MemoryPreferences();
        Loop.Random.Seed = aSeed;
        Loop.Assets.FixedCreationsPerFrame = aCreationsPerFrame;
        Do(() =>
        {
            Loop.BeginWakeBatch();
            try
            {
                aBuildScene(Loop);
            }
            finally
            {
                Loop.EndWakeBatch();
            }
        });
    }

    /// <summary>
    /// Runs game code between frames with the loop's synchronization context current, as the scene build does: async
    /// work it starts resumes on the loop's thread in later frames, never on a test runner's pool threads while the
    /// loop ticks. Call async game code from a test through this (<c>game.Do(() =&gt; lobby.PlayAsync().Forget())</c>).
    /// </summary>
    public void Do(Action aAction)
    {
        ArgumentNullException.ThrowIfNull(aAction);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.Async.Context);
        try
        {
            aAction();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The loop the game runs on.</summary>
    public GameLoop Loop { get; }

    /// <summary>Every line the game logged.</summary>
    public MemoryLogSink Lines { get; }

    /// <summary>The error lines logged so far (exceptions thrown by components included).</summary>
    public IReadOnlyList<MemoryLogSink.Entry> Errors => Lines.Entries.FindAll(static e => e.Level == LogLevel.Error);

    /// <summary>Frames run so far.</summary>
    public int Frame => Loop.Time.FrameCount;

    /// <summary>The middle of the screen in pixels.</summary>
    public Vector2 ScreenCenter => new(Loop.Screen.Width * 0.5f, Loop.Screen.Height * 0.5f);

    /// <summary>Runs frames of the fixed clock.</summary>
    public void Step(int aFrames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(aFrames);
        for (var i = 0; i < aFrames; i++)
        {
            Loop.Tick(FrameTime);
        }
    }

    /// <summary>Runs frames covering at least this many seconds of game time at a time scale of 1.</summary>
    public void StepSeconds(float aSeconds) => Step((int)MathF.Ceiling(aSeconds / FrameTime - 1e-4f));

    /// <summary>
    /// Runs frames until the condition holds (checked before each frame, so a condition already true runs none). After
    /// <paramref name="aMaxFrames"/> frames without it, throws a <see cref="TimeoutException"/> saying what was awaited,
    /// for how long, and the last error logged.
    /// </summary>
    /// <returns>The frames it took.</returns>
    public int StepUntil(Func<bool> aCondition, int aMaxFrames, string aAwaited)
    {
        ArgumentNullException.ThrowIfNull(aCondition);
        for (var i = 0; i <= aMaxFrames; i++)
        {
            if (aCondition())
            {
                return i;
            }
            if (i < aMaxFrames)
            {
                Loop.Tick(FrameTime);
            }
        }
        var errors = Errors;
        var last = errors.Count > 0 ? $" The last error logged: {errors[^1].Message}" : " Nothing was logged as an error.";
        throw new TimeoutException($"Waited {aMaxFrames} frames ({aMaxFrames * FrameTime:0.##} s of game time, up to frame {Frame}) for {aAwaited}, and it never came.{last}");
    }

    /// <summary>
    /// The active object named <paramref name="aPath"/>: a name, or names joined by '/' where the first is any active
    /// object and the rest lead down from it ("LobbyView/Play"). Null when there is none.
    /// </summary>
    public SceneObject? Find(string aPath)
    {
        Collect(aPath);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    /// <summary>Whether an active object of that name (or path) is on screen and would take a tap at its centre.</summary>
    public bool IsShown(string aPath)
    {
        Collect(aPath);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (TapPoint(_candidates[i], out _) == null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The centre of a widget in screen pixels (from the bottom left), as last laid out.</summary>
    public Vector2 ScreenPointOf(UIWidget aWidget)
    {
        var root = aWidget.FindRoot()
            ?? throw new InvalidOperationException($"'{aWidget.Name}' is not under a UI root, so it has no place on the screen.");
        var centre = (aWidget.GetDrawCorner(0) + aWidget.GetDrawCorner(2)) * 0.5f;
        return root.UIToScreen(centre);
    }

    /// <summary>
    /// Taps the widget named <paramref name="aPath"/> (see <see cref="Find"/>) at its centre with touch 0: down, held
    /// for <paramref name="aHoldFrames"/> frames, up, and one more frame, so press, release and click handlers all
    /// run. Among several objects of that name the first one a tap reaches is taken. Throws, saying why, when none
    /// exists, none is on screen, or something else would take the tap.
    /// </summary>
    public void Tap(string aPath, int aHoldFrames = DefaultTapFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aHoldFrames);
        EnsureLaidOut();
        Collect(aPath);
        if (_candidates.Count == 0)
        {
            throw new InvalidOperationException($"Can't tap '{aPath}': no active object has that name (frame {Frame}).");
        }
        string? reason = null;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var why = TapPoint(_candidates[i], out var pixel);
            if (why == null)
            {
                TapAt(pixel, aHoldFrames);
                return;
            }
            reason ??= why;
        }
        throw new InvalidOperationException($"Can't tap '{aPath}' (frame {Frame}): {reason}");
    }

    /// <summary>Taps a screen point (pixels from the bottom left) with touch 0, held for <paramref name="aHoldFrames"/> frames.</summary>
    public void TapAt(Vector2 aPixel, int aHoldFrames = DefaultTapFrames)
    {
        Loop.Input.PointerDown(0, aPixel);
        Step(aHoldFrames);
        Loop.Input.PointerUp(0, aPixel);
        Step();
    }

    /// <summary>
    /// Presses touch <paramref name="aTouchId"/> at <paramref name="aFrom"/>, moves it in equal steps along the line to
    /// <paramref name="aTo"/> over <paramref name="aFrames"/> frames and releases it there (pixels from the bottom
    /// left). A frame runs after the press and after the release.
    /// </summary>
    public void Drag(Vector2 aFrom, Vector2 aTo, int aFrames, int aTouchId = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aFrames);
        Loop.Input.PointerDown(aTouchId, aFrom);
        Step();
        for (var i = 1; i <= aFrames; i++)
        {
            Loop.Input.PointerMove(aTouchId, Vector2.Lerp(aFrom, aTo, (float)i / aFrames));
            Step();
        }
        Loop.Input.PointerUp(aTouchId, aTo);
        Step();
    }

    /// <summary>Drags from the centre of the widget named <paramref name="aPath"/> by <paramref name="aDelta"/> pixels over <paramref name="aFrames"/> frames.</summary>
    public void Drag(string aPath, Vector2 aDelta, int aFrames)
    {
        EnsureLaidOut();
        var target = Find(aPath)?.GetComponent<UIWidget>()
            ?? throw new InvalidOperationException($"Can't drag '{aPath}': no active widget has that name (frame {Frame}).");
        var from = ScreenPointOf(target);
        Drag(from, from + aDelta, aFrames);
    }

    /// <summary>Holds a key down for <paramref name="aFrames"/> frames, then releases it and runs one more frame.</summary>
    public void HoldKey(Key aKey, int aFrames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aFrames);
        Loop.Input.KeyDown(aKey);
        Step(aFrames);
        Loop.Input.KeyUp(aKey);
        Step();
    }

    /// <summary>
    /// Holds a gamepad button for <paramref name="aFrames"/> frames, then releases it and runs one more frame. The pad
    /// counts as connected from then on.
    /// </summary>
    public void HoldButton(GamepadButton aButton, int aFrames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aFrames);
        var pad = Loop.Input.Gamepad;
        pad.SetConnected(true);
        pad.SetButton(aButton, true);
        Step(aFrames);
        pad.SetButton(aButton, false);
        Step();
    }

    /// <summary>Sets a gamepad axis (-1 to 1) from the next frame on, until set again; the pad counts as connected.</summary>
    public void SetAxis(GamepadAxis aAxis, float aValue)
    {
        var pad = Loop.Input.Gamepad;
        pad.SetConnected(true);
        pad.SetAxis(aAxis, aValue);
    }

    /// <summary>Null when a tap at the object's centre reaches its touch area (or an ancestor's); otherwise why not.</summary>
    private string? TapPoint(SceneObject aObject, out Vector2 aPixel)
    {
        aPixel = default;
        var widget = aObject.GetComponent<UIWidget>();
        if (widget == null)
        {
            return $"'{aObject.Name}' is not a widget.";
        }
        if (widget.LaidOutRoot == null)
        {
            return $"'{aObject.Name}' is not under an active UI root.";
        }
        aPixel = ScreenPointOf(widget);
        if (aPixel.X < 0f || aPixel.Y < 0f || aPixel.X > Loop.Screen.Width || aPixel.Y > Loop.Screen.Height)
        {
            return $"'{aObject.Name}' is off the screen, at pixel {aPixel.X:0},{aPixel.Y:0}.";
        }
        var hit = UISystem.For(Loop).HitTest(aPixel);
        if (hit == null)
        {
            return $"nothing at the centre of '{aObject.Name}' takes touches (no touch area on it or above it).";
        }
        for (var t = aObject.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == hit.SceneObject)
            {
                return null;
            }
        }
        return $"'{hit.SceneObject.Name}' lies over '{aObject.Name}' and would take the tap.";
    }

    /// <summary>Widgets made since the last frame have no layout yet; a frame gives them one.</summary>
    private void EnsureLaidOut()
    {
        if (Frame == 0)
        {
            Step();
        }
    }

    private void Collect(string aPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(aPath);
        _candidates.Clear();
        var slash = aPath.IndexOf('/');
        var first = slash < 0 ? aPath : aPath[..slash];
        var rest = slash < 0 ? null : aPath[(slash + 1)..];
        var scenes = Loop.Scenes;
        for (var s = -1; s < scenes.LoadedCount; s++)
        {
            var scene = s < 0 ? scenes.PersistentScene : scenes.GetLoaded(s);
            for (var i = 0; i < scene.RootCount; i++)
            {
                CollectIn(scene.GetRoot(i), first, rest);
            }
        }
    }

    private void CollectIn(SceneObject aObject, string aName, string? aRest)
    {
        if (!aObject.ActiveInHierarchy)
        {
            return;
        }
        if (aObject.Name == aName)
        {
            var found = aRest == null ? aObject.Transform : aObject.Transform.Find(aRest);
            if (found != null && found.SceneObject.ActiveInHierarchy)
            {
                _candidates.Add(found.SceneObject);
            }
        }
        for (var i = 0; i < aObject.Transform.ChildCount; i++)
        {
            CollectIn(aObject.Transform.GetChild(i).SceneObject, aName, aRest);
        }
    }
}
