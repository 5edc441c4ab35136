using System.Numerics;
using Engine.Cameras;
using Engine;
using Hiveworks.Inject;
using Zestway.Core;
using Zestway.Gameplay.Runner;

namespace Zestway.Gameplay.Cameras;

/// <summary>
/// Raises the game camera's target and pulls the camera back as the stack grows, so the whole stack stays in view:
/// half the stack height fits a 30-degree half angle, and the camera never comes closer than 5 units. A collected
/// item is laid onto the skewer by the rope over the frames after the change, so the stack is framed again whenever
/// its top has since moved by more than <see cref="refreshHeight"/>. When the runner falls off the track the game view
/// stops following where it is and watches him drop, so it never goes under the water after him.
/// </summary>
public sealed class PlayerCamera : Component
{
    private static readonly float HalfAngleTangent = MathF.Tan(30f * Rotations.Deg2Rad);

    /// <summary>Divisor from the stack height to the camera target's height.</summary>
    public float distanceRate = 2.8f;

    /// <summary>How far (scene units) the top item may move from where the stack was last framed before it is framed again.</summary>
    public float refreshHeight = 0.25f;

    [Inject] private CameraController _cameraController = null!;
    private PlayerMaster _playerMaster = null!;
    private CameraFraming? _gameCamera;
    private Vector3 _targetCameraOffset;
    private float _framedHeight;

    /// <summary>The offset the game camera is moving toward.</summary>
    public Vector3 TargetCameraOffset => _targetCameraOffset;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        _playerMaster = GetComponent<PlayerMaster>()!;
        _gameCamera = _cameraController.GetVirtualCamera(VirtualCameraName.Game)?.SceneObject.GetComponentInChildren<CameraFraming>(true);
    }

    protected override void OnEnable()
    {
        _playerMaster.EventStackChanged += UpdateCameraDistance;
        _playerMaster.EventKill += OnKill;
    }

    protected override void OnDisable()
    {
        _playerMaster.EventStackChanged -= UpdateCameraDistance;
        _playerMaster.EventKill -= OnKill;
    }

    private void OnKill(PlayerKillType aKillType)
    {
        if (aKillType == PlayerKillType.Fall && _cameraController.GetVirtualCamera(VirtualCameraName.Game) is { } game)
        {
            game.Follow = null;
        }
    }

    protected override void Start() => UpdateCameraDistance();

    /// <summary>Aims the target and the offset at the height of the blade's holder (the top item, or the model).</summary>
    public void UpdateCameraDistance()
    {
        var holder = _playerMaster.blade.Parent;
        if (holder == null)
        {
            return;
        }
        var h = holder.LocalPosition.Y;
        _framedHeight = h;
        _playerMaster.cameraTarget.LocalPosition = new Vector3(0f, MathF.Max(h / distanceRate, 2f), 0f);
        var current = _gameCamera?.TrackedObjectOffset ?? Vector3.Zero;
        _targetCameraOffset = new Vector3(current.X, current.Y, -MathF.Max(h * 0.5f / HalfAngleTangent, 5f));
    }

    protected override void Update()
    {
        if (_playerMaster.blade.Parent is { } holder && MathF.Abs(holder.LocalPosition.Y - _framedHeight) > refreshHeight)
        {
            UpdateCameraDistance();
        }
        if (_gameCamera == null)
        {
            return;
        }
        var offset = _gameCamera.TrackedObjectOffset;
        _gameCamera.TrackedObjectOffset = offset + (_targetCameraOffset - offset) * MathF.Min(Time.DeltaTime, 1f);
    }
}
