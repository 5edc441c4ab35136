using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A named view of the scene (its object's name) that the <see cref="CameraBrain"/> on the main camera can show.
/// It is a candidate while enabled and active; the brain shows the candidate of highest <see cref="Priority"/>
/// (on a tie, the one switched on last), so switching views is switching camera objects on and off. Every frame
/// (after LateUpdate) it places itself: with a <see cref="Follow"/> target, at the tracked point (the target plus
/// the framing part's offset) plus <see cref="FollowOffset"/>; with a <see cref="LookAt"/> target, facing it.
/// Without targets it keeps the pose of its transform.
/// </summary>
public sealed class VirtualCamera : Component
{
    private CameraSystem? _system;
    private bool _hasPose;

    /// <summary>Higher shows first among enabled cameras.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Target whose position (and, with <see cref="FollowInTargetFrame"/>, rotation) the camera keeps its offset from.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Target the camera faces.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Camera position relative to the tracked point, in scene units.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 3f, -6f);

    /// <summary>True: offsets turn with the followed target (a chase camera); false: they are in world axes.</summary>
    public bool FollowInTargetFrame { get; set; } = true;

    /// <summary>Seconds the position takes to close most of a gap (about 63% per this time); 0 follows rigidly.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Vertical field of view, in degrees, given to the main camera while this view shows.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Seconds of the blend into this camera; null uses the brain's default.</summary>
    public float? BlendInDuration { get; set; }

    /// <summary>The framing part, found on this object or below it when the camera is switched on (or set explicitly).</summary>
    public CameraFraming? Framing { get; set; }

    /// <summary>The pose computed this frame.</summary>
    public CameraPose Pose { get; private set; }

    /// <summary>True while a brain shows this camera (alone or as the destination of a blend).</summary>
    public bool IsLive { get; internal set; }

    internal long EnableOrder;

    /// <summary>Follows and looks at <paramref name="aTarget"/>.</summary>
    public void SetTarget(Transform? aTarget)
    {
        Follow = aTarget;
        LookAt = aTarget;
    }

    protected internal override void OnEnable()
    {
        Framing ??= GetComponentInChildren<CameraFraming>(true);
        _system ??= CameraSystem.For(Loop);
        _hasPose = false;
        _system.Add(this);
        UpdatePose(0f);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        IsLive = false;
    }

    internal void UpdatePose(float aDeltaTime)
    {
        var offset = Framing != null && !Framing.IsDestroyed ? Framing.TrackedObjectOffset : Vector3.Zero;
        var follow = Alive(Follow);
        var lookAt = Alive(LookAt);
        var position = Transform.Position;
        var frame = Quaternion.Identity;
        if (follow != null)
        {
            frame = FollowInTargetFrame ? follow.Rotation : Quaternion.Identity;
            var desired = follow.Position + Vector3.Transform(offset + FollowOffset, frame);
            position = _hasPose && PositionDamping > 0f && aDeltaTime > 0f
                ? Vector3.Lerp(Pose.Position, desired, 1f - MathF.Exp(-aDeltaTime / PositionDamping))
                : desired;
        }
        var rotation = Transform.Rotation;
        if (lookAt != null)
        {
            var aim = lookAt.Position;
            if (ReferenceEquals(lookAt, follow))
            {
                aim += Vector3.Transform(offset, frame);
            }
            var toAim = aim - position;
            if (toAim.LengthSquared() > 1e-10f)
            {
                rotation = Rotations.LookRotation(toAim, Vector3.UnitY);
            }
        }
        if (follow != null || lookAt != null)
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        Pose = new CameraPose(position, rotation, FieldOfView);
        _hasPose = true;
    }

    private static Transform? Alive(Transform? aTarget) => aTarget != null && !aTarget.SceneObject.IsDestroyed ? aTarget : null;
}
