/*
 * Checks how a CameraBrain picks one of several virtual cameras and moves the real camera to it,
 * by blend or by cut, and how a virtual camera follows a target. Rig builds the loop and the main
 * camera with its brain, and Add places virtual cameras. Tests switch cameras by turning their
 * objects on and off, and the effect is read from the real camera after the next loop tick.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;

namespace Engine.Tests.Motion.Cameras;

public class VirtualCameraTests
{
    /// <summary>
    /// Eight frames make one second, so each frame advances a one-second blend by exactly an
    /// eighth.
    /// </summary>
    private const float Frame = 0.125f;

    private sealed class Rig
    {
        public Rig()
        {
            Loop = new GameLoop();
            Loop.Log.ConsoleEnabled = false;
            var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
            Camera = main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
        }

        public GameLoop Loop { get; }
        public Camera Camera { get; }
        public CameraBrain Brain { get; }

        /// <summary>
        /// The component is added while the object is still active, and only then is the object
        /// switched to the wanted state.
        /// </summary>
        public VirtualCamera Add(string aName, Vector3 aPosition, float aFieldOfView = 60f, bool aActive = true)
        {
            var obj = new SceneObject(aName);
            obj.Transform.Position = aPosition;
            var camera = obj.AddComponent<VirtualCamera>();
            camera.FieldOfView = aFieldOfView;
            obj.SetActive(aActive);
            return camera;
        }
    }

    private static void Near(Vector3 aExpected, Vector3 aActual, float aTolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(aExpected, aActual) < aTolerance, $"expected {aExpected}, got {aActual}");

    [Fact]
    public void SwitchingBlendsFromThePreviousCameraWithAnEaseInOutOverOneSecond()
    {
        var rig = new Rig();
        var wait = rig.Add("Wait", new Vector3(0f, 10f, 0f), 40f);
        var game = rig.Add("Game", new Vector3(8f, 2f, 0f), 80f, aActive: false);
        // With no earlier camera to blend from, the first one is taken at once, so a single tick
        // reaches its pose.
        rig.Loop.Tick(Frame);
        Assert.Same(wait, rig.Brain.ActiveCamera);
        Near(new Vector3(0f, 10f, 0f), rig.Camera.Transform.Position);

        wait.SceneObject.SetActive(false);
        game.SceneObject.SetActive(true);
        // The tick that notices the switch already counts as the first frame of the blend.
        rig.Loop.Tick(Frame);
        Assert.True(rig.Brain.IsBlending);
        // A quarter of the way in time is less than a quarter of the way in space: the blend eases in.
        rig.Loop.Tick(Frame);
        // At t = 0.25 the ease gives 0.15625, so X is 8 * 0.15625 = 1.25.
        Assert.True(rig.Camera.Transform.Position.X < 2f);
        rig.Loop.Run(2, Frame);

        // After four frames the eased curve is at exactly one half: the midpoint of both
        // positions, and (40 + 80) / 2 = 60 for the field of view.
        Near(new Vector3(4f, 6f, 0f), rig.Camera.Transform.Position);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
        Assert.Equal(0.5f, rig.Brain.BlendProgress);
        rig.Loop.Run(4, Frame);
        Near(new Vector3(8f, 2f, 0f), rig.Camera.Transform.Position);
        Assert.False(rig.Brain.IsBlending);
        Assert.True(game.IsLive);
        Assert.False(wait.IsLive);
    }

    [Fact]
    public void PriorityPicksTheLiveCameraAndTiesGoToTheOneSwitchedOnLast()
    {
        var rig = new Rig();
        // Without blending a single tick shows the chosen camera's own position.
        rig.Brain.DefaultBlendDuration = 0f;
        var low = rig.Add("low", Vector3.Zero);
        var high = rig.Add("high", Vector3.One);
        high.Priority = 20;
        rig.Loop.Tick(Frame);
        Assert.Same(high, rig.Brain.ActiveCamera);

        high.Priority = 10;
        // Switching low off and on makes it the latest one, which decides between equal
        // priorities.
        low.SceneObject.SetActive(false);
        low.SceneObject.SetActive(true);
        rig.Loop.Tick(Frame);
        Assert.Same(low, rig.Brain.ActiveCamera);
        Near(Vector3.Zero, rig.Camera.Transform.Position);

        low.SceneObject.SetActive(false);
        high.SceneObject.SetActive(false);
        // Both are off before the tick, so high never gets a turn. With no camera left the brain
        // leaves the real camera where it was.
        rig.Loop.Tick(Frame);
        Assert.Null(rig.Brain.ActiveCamera);
        Near(Vector3.Zero, rig.Camera.Transform.Position);
    }

    [Fact]
    public void FollowsAndLooksAtItsTargetThroughTheFramingOffset()
    {
        var rig = new Rig();
        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(0f, 0f, 10f);
        var camera = rig.Add("Game", Vector3.Zero);
        var framing = camera.SceneObject.AddComponent<CameraFraming>();
        camera.Framing = framing;
        camera.FollowOffset = new Vector3(0f, 2f, -5f);
        camera.SetTarget(player.Transform);
        framing.TrackedObjectOffset = new Vector3(0f, 1f, 0f);

        rig.Loop.Tick(Frame);
        // Target, framing offset and follow offset add up: (0, 0, 10) + (0, 1, 0) + (0, 2, -5).
        // The camera looks at the framed point (0, 1, 10), hence the direction (0, -2, 5).
        Near(new Vector3(0f, 3f, 5f), rig.Camera.Transform.Position);
        Near(Vector3.Normalize(new Vector3(0f, -2f, 5f)), rig.Camera.Transform.Forward);

        // Offsets turn with the target: facing +X the camera sits behind it on -X.
        player.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        framing.TrackedObjectOffset += new Vector3(0f, 0f, -1f);
        rig.Loop.Tick(Frame);
        // The offsets sum to (0, 3, -6). A yaw of 90 degrees turns that into (-6, 3, 0), which is
        // added to the target at (0, 0, 10).
        Near(new Vector3(-6f, 3f, 10f), rig.Camera.Transform.Position);
        Assert.Equal(new Vector3(0f, 1f, -1f), framing.TrackedObjectOffset);
    }

    [Fact]
    public void SwitchingBackMidBlendStartsFromWhatIsOnScreen()
    {
        var rig = new Rig();
        // A straight curve makes distance proportional to frames, which keeps the numbers below
        // simple.
        rig.Brain.BlendCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var a = rig.Add("a", Vector3.Zero);
        var b = rig.Add("b", new Vector3(8f, 0f, 0f), aActive: false);
        rig.Loop.Tick(Frame);
        b.SceneObject.SetActive(true);
        rig.Loop.Run(4, Frame);
        Near(new Vector3(4f, 0f, 0f), rig.Camera.Transform.Position);

        b.SceneObject.SetActive(false);
        rig.Loop.Tick(Frame);
        // The new blend starts at X = 4, and one frame takes off an eighth: 4 * 7/8 = 3.5.
        // Starting from camera b at 8 would give 7.
        Near(new Vector3(3.5f, 0f, 0f), rig.Camera.Transform.Position);
        rig.Loop.Run(7, Frame);
        Near(Vector3.Zero, rig.Camera.Transform.Position);
        Assert.Same(a, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void ACameraOwnBlendTimeOverridesTheDefaultAndZeroCuts()
    {
        var rig = new Rig();
        rig.Add("a", Vector3.Zero);
        var cut = rig.Add("cut", new Vector3(5f, 0f, 0f), aActive: false);
        // Only this camera's own time is zero. The brain's default would have eased the first
        // frame to X of about 0.2 and not to 5.
        cut.BlendInDuration = 0f;
        rig.Loop.Tick(Frame);
        cut.SceneObject.SetActive(true);
        rig.Loop.Tick(Frame);
        Near(new Vector3(5f, 0f, 0f), rig.Camera.Transform.Position);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void DampedFollowClosesTheGapGraduallyAndADestroyedTargetIsLetGo()
    {
        var rig = new Rig();
        var target = new SceneObject("target");
        var camera = rig.Add("chase", Vector3.Zero);
        camera.FollowOffset = Vector3.Zero;
        camera.Follow = target.Transform;
        camera.PositionDamping = 0.5f;
        // The target still stands at the origin, so this tick settles the camera there before the
        // jump.
        rig.Loop.Tick(Frame);

        target.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Loop.Tick(Frame);
        var x = rig.Camera.Transform.Position.X;
        // Damping closes 1 - exp(-frame / damping) of the gap per frame: 0.125 / 0.5 = 0.25, so X
        // is about 2.21.
        Assert.InRange(x, 10f * (1f - MathF.Exp(-0.25f)) - 0.01f, 10f * (1f - MathF.Exp(-0.25f)) + 0.01f);

        SceneObject.DestroyImmediate(target);
        rig.Loop.Tick(Frame);
        // Still following, the camera would have moved on to about 3.93; with the target gone it
        // stays put.
        Assert.Equal(x, rig.Camera.Transform.Position.X, 4);
    }
}
