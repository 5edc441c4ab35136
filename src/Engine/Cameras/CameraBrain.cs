using Engine.Animation;

namespace Engine.Cameras;

/// <summary>
/// Sits on the main camera and shows the live <see cref="VirtualCamera"/>: every frame after LateUpdate it picks the
/// enabled virtual camera of highest priority and copies its pose and field of view to this object and its
/// <see cref="Camera"/>. When the live camera changes it blends from the pose shown so far to the new camera over
/// <see cref="DefaultBlendDuration"/> seconds (or the new camera's own blend time) along <see cref="BlendCurve"/>
/// (ease in-out by default); the first camera ever, or a blend time of 0, cuts.
/// </summary>
public sealed class CameraBrain : Component
{
    private CameraSystem? _system;
    private Camera? _camera;
    private VirtualCamera? _liveCamera;
    private VirtualCamera? _from;
    private CameraPose _fromPose;
    private float _blendElapsed;
    private float _blendDuration;
    private bool _blending;
    private bool _shownAny;

    /// <summary>Seconds of a blend between two virtual cameras (about one second unless the designer says otherwise).</summary>
    public float DefaultBlendDuration { get; set; } = 1f;

    /// <summary>Shape of a blend over 0..1: the default eases in and out (smoothstep).</summary>
    public AnimationCurve BlendCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Blend on unscaled time, so views still change while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (the destination while blending), or null.</summary>
    public VirtualCamera? ActiveCamera => _liveCamera;

    public bool IsBlending => _blending;

    /// <summary>Fraction of the current blend done, 0 to 1 (1 when not blending).</summary>
    public float BlendProgress => _blending && _blendDuration > 0f ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;

    /// <summary>The pose given to the camera this frame.</summary>
    public CameraPose Output { get; private set; }

    protected internal override void OnEnable()
    {
        _system ??= CameraSystem.For(Loop);
        _system.Add(this);
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    internal void Run(VirtualCamera? aBest, float aScaledDelta, float aUnscaledDelta)
    {
        var delta = IgnoreTimeScale ? aUnscaledDelta : aScaledDelta;
        if (!ReferenceEquals(aBest, _liveCamera))
        {
            Switch(aBest);
        }
        if (_liveCamera == null)
        {
            return;
        }
        var target = _liveCamera.Pose;
        var pose = target;
        if (_blending)
        {
            _blendElapsed += delta;
            if (_blendElapsed >= _blendDuration)
            {
                _blending = false;
                _from = null;
            }
            else
            {
                var from = _from != null && _from.IsActiveAndEnabled ? _from.Pose : _fromPose;
                pose = CameraPose.Lerp(from, target, BlendCurve.Evaluate(_blendElapsed / _blendDuration));
            }
        }
        Output = pose;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        _camera ??= GetComponent<Camera>();
        if (_camera != null && !_camera.IsDestroyed)
        {
            _camera.FieldOfView = pose.FieldOfView;
        }
    }

    private void Switch(VirtualCamera? aNext)
    {
        if (_liveCamera != null)
        {
            _liveCamera.IsLive = false;
        }
        var previous = _liveCamera;
        _liveCamera = aNext;
        if (aNext == null)
        {
            _blending = false;
            _from = null;
            return;
        }
        aNext.IsLive = true;
        var duration = aNext.BlendInDuration ?? DefaultBlendDuration;
        if (!_shownAny || duration <= 0f)
        {
            _shownAny = true;
            _blending = false;
            _from = null;
            return;
        }
        // Blend from what is on screen now: the previous camera while it still runs, else the last pose shown.
        _from = _blending ? null : previous;
        _fromPose = Output;
        _blendElapsed = 0f;
        _blendDuration = duration;
        _blending = true;
    }
}
