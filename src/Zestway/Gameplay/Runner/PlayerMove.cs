using System.Numerics;
using Engine.Paths;
using Engine.Physics;
using Engine;
using Hiveworks.Inject;
using Norvik.Screens.TouchStick;
using Zestway.Core;
using Zestway.Gameplay;
using Zestway.Track;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// Carries the player's root along the track path at constant speed and shifts the model sideways under the touch
/// stick (the left and right arrow keys, a gamepad's left stick and its d-pad steer the same way); at the end of the
/// path it starts the finish cutscene. Idle until the track hands over its path, moving from the level start until the
/// path ends, the player dies or the level is left.
/// </summary>
public sealed class PlayerMove : Component
{
    /// <summary>Allowed range of the model's local x (minimum, maximum).</summary>
    public Vector2 maxOffset = new(-5f, 5f);

    /// <summary>Length of the ground probe under a sideways step.</summary>
    public float stepProbeLength = 0.55f;

    [Inject] private TrackMaster _trackMaster = null!;
    [Inject] private GameManager _gameManager = null!;
    private TouchStickController? _controller;
    private PlayerMaster _playerMaster = null!;
    private BezierPathComponent? _activePath;
    private float _distance;
    private Vector3 _input;
    private readonly RaycastHit[] _hits = new RaycastHit[2];

    /// <summary>Forward speed along the path, from the player's tuning.</summary>
    public float moveSpeed => _playerMaster.playerData.moveSpeed;

    /// <summary>Sideways speed at full deflection, from the player's tuning.</summary>
    public float strifeSpeed => _playerMaster.playerData.strifeSpeed;

    /// <summary>Distance travelled along the path.</summary>
    public float Distance => _distance;

    /// <summary>The path being followed, or null before the track is built.</summary>
    public BezierPathComponent? ActivePath => _activePath;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        _playerMaster = GetComponent<PlayerMaster>()!;
        _controller = ScreenLinks.TouchStick();
    }

    protected override void OnEnable()
    {
        _trackMaster.EventPathCreated += SetPathCreated;
        _gameManager.EventStartLevel += StartMove;
        _playerMaster.EventKill += StopMoveOnKill;
        _gameManager.EventLevelAbandoned += StopMove;
    }

    protected override void OnDisable()
    {
        _trackMaster.EventPathCreated -= SetPathCreated;
        _gameManager.EventStartLevel -= StartMove;
        _playerMaster.EventKill -= StopMoveOnKill;
        _gameManager.EventLevelAbandoned -= StopMove;
    }

    /// <summary>Takes the path the track has just built and stands the player at its beginning.</summary>
    public void SetPathCreated()
    {
        _distance = 0f;
        _activePath = _trackMaster.trackPath;
        if (_activePath != null)
        {
            Transform.SetPositionAndRotation(_activePath.GetPointAtDistance(0f), _activePath.GetRotationAtDistance(0f));
        }
    }

    /// <summary>Starts the run.</summary>
    public void StartMove()
    {
        _playerMaster.destroyer.SetActive(true);
        _playerMaster.isMoving = true;
    }

    /// <summary>Stops the run when the player dies.</summary>
    public void StopMoveOnKill(PlayerKillType aKillType) => StopMove();

    private void StopMove() => _playerMaster.isMoving = false;

    protected override void Update()
    {
        if (!_playerMaster.isMoving || _activePath == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        MoveByPath(dt);
        Strife(dt);
    }

    private void MoveByPath(float aDeltaTime)
    {
        _distance += moveSpeed * aDeltaTime;
        if (_distance >= _activePath!.Length)
        {
            TrackCompleted();
            return;
        }
        var root = Transform;
        root.Rotation = _activePath.GetRotationAtDistance(_distance);
        root.Position = _activePath.GetPointAtDistance(_distance);
    }

    private void TrackCompleted()
    {
        _playerMaster.isMoving = false;
        _gameManager.CallEventStartFinishCutScene();
    }

    private void Strife(float aDeltaTime)
    {
        _input = new Vector3(SteeringX() * aDeltaTime * strifeSpeed, 0f, 0f);
        if (!IsGroundUnder(_input))
        {
            return;
        }
        var model = _playerMaster.model;
        var local = model.LocalPosition;
        var x = local.X + _input.X;
        if (x < maxOffset.X || x > maxOffset.Y)
        {
            return;
        }
        model.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    /// <summary>The touch stick's sideways deflection, with the arrow keys and the gamepad added on, within -1 to 1.</summary>
    private float SteeringX()
    {
        var input = Loop.Input;
        var pad = input.Gamepad;
        var keys = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
        var dpad = (pad.GetButton(GamepadButton.DPadRight) ? 1f : 0f) - (pad.GetButton(GamepadButton.DPadLeft) ? 1f : 0f);
        var stick = _controller?.Direction.X ?? 0f;
        return Math.Clamp(stick + keys + dpad + pad.GetStick(GamepadAxis.LeftX), -1f, 1f);
    }

    private bool IsGroundUnder(Vector3 aStep)
    {
        var root = Transform;
        var origin = root.Position + root.TransformDirection(aStep) + new Vector3(0f, 0.1f, 0f);
        return Physics.RaycastNonAlloc(origin, -root.Up, _hits, stepProbeLength, GameLayers.GroundMask) > 0;
    }
}
