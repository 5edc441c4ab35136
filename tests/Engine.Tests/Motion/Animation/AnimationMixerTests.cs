/*
 * Plays clips on a small object tree and checks the resulting poses, fade weights, events, end
 * callbacks and warnings. Model builds the tree with a mixer and an event receiver on its root,
 * and a test then calls Play and steps the game loop by hand. Poses are read from the Head
 * transform, which the clips reach by the path "Body/Head". The last test puts an
 * AnimationController on top, which picks clips from named flags.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tweening;

namespace Engine.Tests.Motion.Animation;

public class AnimationMixerTests
{
    /// <summary>
    /// An eighth of a second has an exact binary form, so sums of frames carry no rounding error
    /// and times can be compared exactly.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Sits on the same object as the mixer and notes the frame in which an event arrived, so tests
    /// can check the timing as well as the order.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();

        public void OnAnimationEvent(AnimationEvent aEvent) => Heard.Add($"{aEvent.Name}:{aEvent.StringParameter}@{Loop.Time.FrameCount}");
    }

    private sealed class Model
    {
        /// <summary>
        /// The loop comes first, and the log sink is attached before the mixer exists, so its
        /// warnings are captured. Clip paths start below the root, which is why "customer" is not
        /// part of them.
        /// </summary>
        public Model()
        {
            Loop = new GameLoop();
            Loop.Log.ConsoleEnabled = false;
            Log = new MemoryLogSink();
            Loop.Log.AddSink(Log);
            Root = new SceneObject("customer");
            var body = new SceneObject("Body", Root.Transform);
            Head = new SceneObject("Head", body.Transform).Transform;
            Mixer = Root.AddComponent<AnimationMixer>();
            Events = Root.AddComponent<EventLog>();
        }

        public GameLoop Loop { get; }
        public MemoryLogSink Log { get; }
        public SceneObject Root { get; }
        public Transform Head { get; }
        public AnimationMixer Mixer { get; }
        public EventLog Events { get; }
    }

    /// <summary>
    /// Both keys hold the same height, so the pose does not depend on clip time and the height of
    /// Head shows the blend weights directly.
    /// </summary>
    private static AnimationClip Raise(string aName, float aHeight, float aLength = 1f, bool aLoop = false) =>
        new AnimationClip(aName, aLength, aLoop).SetPositionKeys("Body/Head",
            new VectorKey(0f, new Vector3(0f, aHeight, 0f)), new VectorKey(aLength, new Vector3(0f, aHeight, 0f)));

    [Fact]
    public void KeysMoveTheNamedPartAndAClipThatDoesNotLoopHoldsItsLastPose()
    {
        var model = new Model();
        var nod = new AnimationClip("nod", 1f)
            .SetPositionKeys("Body/Head", new VectorKey(0f, Vector3.Zero), new VectorKey(1f, new Vector3(0f, 2f, 0f)))
            .SetRotationKeys("Body/Head", new RotationKey(0f, Quaternion.Identity), new RotationKey(1f, Rotations.Euler(0f, 90f, 0f)))
            .SetScaleKeys("Body/Head", new VectorKey(0.5f, Vector3.One), new VectorKey(1f, new Vector3(3f)));

        // Four frames reach 0.5 s, halfway: height 1 and a turn of 45 degrees. The scale is still
        // one because its first key lies at 0.5 s.
        var state = model.Mixer.Play(nod);
        model.Loop.Run(4, Frame);

        Assert.Equal(new Vector3(0f, 1f, 0f), model.Head.LocalPosition);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 45f, 0f), model.Head.LocalRotation) < 0.01f);
        Assert.Equal(Vector3.One, model.Head.LocalScale);
        Assert.Equal(0.5f, state.NormalizedTime);
        // This brings the total to 1.5 s, past the clip's length of 1 s. The state then counts as
        // ended but goes on playing, which is what holds the last pose.
        model.Loop.Run(8, Frame);
        Assert.Equal(new Vector3(0f, 2f, 0f), model.Head.LocalPosition);
        Assert.Equal(new Vector3(3f), model.Head.LocalScale);
        Assert.True(state.IsEnded);
        Assert.True(state.IsPlaying);
        Assert.Same(state, model.Mixer.CurrentState);
    }

    [Fact]
    public void CrossFadeBlendsTheTwoClipsLinearlyOverTheFade()
    {
        var model = new Model();
        var low = Raise("low", 0f, 1f, true);
        var high = Raise("high", 4f, 1f, true);
        model.Mixer.Play(low);
        model.Loop.Tick(Frame);

        var fadingIn = model.Mixer.Play(high, 0.5f);
        var fadingOut = model.Mixer.GetState(low);
        // Two of the four fade frames have run, so the height is 0.5 * 0 + 0.5 * 4 = 2.
        model.Loop.Run(2, Frame);
        Assert.Equal(0.5f, fadingIn.Weight, 5);
        Assert.Equal(0.5f, fadingOut.Weight, 5);
        Assert.Equal(2f, model.Head.LocalPosition.Y, 4);
        model.Loop.Run(2, Frame);
        Assert.Equal(4f, model.Head.LocalPosition.Y, 4);
        Assert.False(fadingOut.IsPlaying);
        Assert.Same(fadingIn, model.Mixer.CurrentState);
    }

    [Fact]
    public void FadeModesDifferWhenAClipIsAlreadyPartlyIn()
    {
        // Clip a is at weight 0.5 when it is called back. FixedSpeed gains 2 per second and needs
        // 0.25 s, or 2 frames; FixedDuration spreads the missing half over the full 0.5 s, or 4
        // frames; FromStart takes 2 frames and also sets the clip time to 0. The clips last 4 s,
        // so neither ends during the test.
        foreach (var (mode, framesToFull, restarts) in new[] { (FadeMode.FixedSpeed, 2, false), (FadeMode.FixedDuration, 4, false), (FadeMode.FromStart, 2, true) })
        {
            var model = new Model();
            var a = Raise("a", 0f, 4f);
            var b = Raise("b", 4f, 4f);
            model.Mixer.Play(a);
            model.Mixer.Play(b, 0.5f);
            model.Loop.Run(2, Frame);
            var timeBefore = model.Mixer.GetState(a).Time;

            // a is half out; bring it back over 0.5 s.
            var state = model.Mixer.Play(a, 0.5f, mode);
            Assert.Equal(restarts ? 0f : timeBefore, state.Time);
            // Stopping one frame short shows that the weight arrives in exactly the expected frame
            // and not sooner.
            model.Loop.Run(framesToFull - 1, Frame);
            Assert.True(state.Weight < 1f, $"{mode}: full too early");
            model.Loop.Tick(Frame);
            Assert.Equal(1f, state.Weight, 5);
        }
    }

    [Fact]
    public void EndCallbackRunsOnceWhenTheClipEndsAndCanChainTheNextClip()
    {
        var model = new Model();
        var pick = Raise("pick_food", 1f, 0.5f);
        var eat = Raise("eat", 3f, 1f, true);
        var ends = 0;
        // At double speed the 0.5 s clip takes 0.25 s, so it ends in the second frame. The
        // callback is set after Play because Play clears it.
        var state = model.Mixer.Play(pick, 0.25f);
        state.Speed = 2f;
        state.OnEnd = () =>
        {
            ends++;
            model.Mixer.Play(eat, 0.25f);
        };

        model.Loop.Tick(Frame);
        Assert.Equal(0, ends);
        model.Loop.Tick(Frame);
        Assert.Equal(1, ends);
        Assert.Equal("eat", model.Mixer.CurrentState!.Clip.Name);
        // Long enough for the 0.25 s fade to finish and for an ended clip to call back again if it
        // could.
        model.Loop.Run(20, Frame);
        Assert.Equal(1, ends);
        Assert.Equal(3f, model.Head.LocalPosition.Y, 4);
    }

    [Fact]
    public void ReplayingClearsTheEndCallbackAndRestartsAnEndedClip()
    {
        var model = new Model();
        var cheer = Raise("cheer", 1f, 0.25f);
        var first = 0;
        model.Mixer.Play(cheer).OnEnd = () => first++;
        // The clip ends in the second frame; the third shows that holding the last pose does not
        // repeat the callback.
        model.Loop.Run(3, Frame);
        Assert.Equal(1, first);

        // Replaying drops the old callback, so a caller that wants one must assign it again after
        // each Play.
        var again = model.Mixer.Play(cheer);
        Assert.Equal(0f, again.Time);
        Assert.Null(again.OnEnd);
        model.Loop.Run(3, Frame);
        Assert.Equal(1, first);
    }

    [Fact]
    public void EventsFireAtTheirTimesToReceiversAndNamedHandlers()
    {
        var model = new Model();
        var handled = new List<float>();
        // "Eat" shows up in both lists below, so a named handler works beside the receivers and
        // does not replace them.
        model.Mixer.SetEventHandler("Eat", e => handled.Add(e.Time));
        var eat = new AnimationClip("eat", 1f, true)
            .AddEvent(0f, "Face", "open")
            .AddEvent(0.3f, "Eat")
            .AddEvent(0.8f, "Face", "smile");

        model.Mixer.Play(eat);
        model.Loop.Run(8, Frame);
        model.Loop.Run(3, Frame);

        // Frame n plays the clip from n/8 to (n+1)/8 s: 0 in frame 0, 0.3 in frame 2, 0.8 in frame 6; the second cycle starts at 1 s, in frame 7.
        Assert.Equal(new[] { "Face:open@0", "Eat:@2", "Face:smile@6", "Face:open@7", "Eat:@10" }, model.Events.Heard);
        // The event carries its time within the clip, so the second cycle reports 0.3 again and
        // not 1.3.
        Assert.Equal(new[] { 0.3f, 0.3f }, handled);
    }

    [Fact]
    public void AFadingOutClipFiresNoEventsAndNoEnd()
    {
        var model = new Model();
        var ends = 0;
        var barf = new AnimationClip("barf", 0.5f).AddEvent(0.4f, "Retch");
        model.Mixer.Play(barf).OnEnd = () => ends++;
        model.Loop.Tick(Frame);
        // barf stands at 0.125 s here. The 1 s fade would leave it time to pass its event at 0.4 s
        // and its end at 0.5 s, but a clip on its way out raises neither.
        model.Mixer.Play(Raise("angry", 0f), 1f);
        model.Loop.Run(8, Frame);

        Assert.Empty(model.Events.Heard);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void ATweenStartedByAClipEventDoesNotMakeTheMixerRunTwice()
    {
        var model = new Model();
        var value = 0f;
        // The handler starts a tween while the mixer is in the middle of its update, so the set of
        // running things changes during the frame.
        model.Mixer.SetEventHandler("Pop", _ => Tween.To(() => value, v => value = v, 1f, 1f));
        var state = model.Mixer.Play(new AnimationClip("pop", 2f).AddEvent(0f, "Pop"));

        model.Loop.Tick(Frame);
        model.Loop.Tick(Frame);

        // Exactly two frames of clip time: a second mixer update in either tick would make this
        // larger.
        Assert.Equal(2 * Frame, state.Time);
        Assert.True(value > 0f);
    }

    [Fact]
    public void MissingPartsAreReportedOnceAndSkipped()
    {
        var model = new Model();
        var clip = Raise("wave", 2f).SetPositionKeys("Body/Arm", new VectorKey(0f, Vector3.One));
        // The clip is played twice to show that the missing "Body/Arm" is logged once and not per
        // Play or per frame, while Head still moves.
        model.Mixer.Play(clip);
        model.Mixer.Play(clip);
        model.Loop.Run(2, Frame);

        Assert.Equal(1, model.Log.Count(LogLevel.Warning));
        Assert.Equal(2f, model.Head.LocalPosition.Y);
        Assert.Throws<ArgumentException>(() => model.Mixer.Play("unknown"));
        model.Mixer.AddClip(clip);
        Assert.Same(clip, model.Mixer.Play("wave").Clip);
    }

    [Fact]
    public void ClipDataIsChecked()
    {
        // A clip needs a length above zero, key times that differ, and events that lie within its
        // length.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", 0f));
        var clip = new AnimationClip("x", 1f);
        Assert.Throws<ArgumentException>(() => clip.SetPositionKeys("a", new VectorKey(0.5f, Vector3.One), new VectorKey(0.5f, Vector3.Zero)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(2f, "late"));
    }

    [Fact]
    public void ControllerPlaysTheClipOfTheFirstRuleThatHolds()
    {
        var model = new Model();
        var idle = Raise("idle", 0f, 1f, true);
        var swing = Raise("swing", 5f, 1f, true);
        var controller = model.Root.AddComponent<AnimationController>();
        controller.DefaultClip = idle;
        controller.AddRule("activate", true, swing, 0.25f);

        model.Loop.Tick(Frame);
        Assert.Same(idle, controller.PlayingClip);
        Assert.Equal(0f, model.Head.LocalPosition.Y);

        controller.SetBool("activate", true);
        // The 0.25 s fade needs both frames, so the switch must already be in effect when the
        // mixer advances in the first of them.
        model.Loop.Run(2, Frame);
        Assert.Same(swing, controller.PlayingClip);
        Assert.Equal(5f, model.Head.LocalPosition.Y, 4);
        Assert.True(controller.GetBool("activate"));
        // A flag that was never set reads as false and does not throw.
        Assert.False(controller.GetBool("other"));

        controller.SetBool("activate", false);
        model.Loop.Tick(Frame);
        Assert.Same(idle, controller.PlayingClip);
    }
}
