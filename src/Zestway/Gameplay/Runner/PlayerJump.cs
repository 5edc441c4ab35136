using System.Numerics;
using Engine.Physics;
using Engine;
using Hiveworks.Inject;
using Norvik.Audio;
using Zestway.Core;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// Throws the model (and, with items stacked, the upper skewer) upward when the player touches a ramp or lets go of
/// space or the gamepad's south button, and brings it down under scaled gravity until the landing probe finds the
/// ground. Grounded or in a jump; a jump starts only from the ground. Only a press made while the run was already under
/// way jumps, so the press that starts the run from the lobby does not; a paused run takes no jumps.
/// </summary>
public sealed class PlayerJump : Component
{
    public const float MIN_GROUND_DISTANCE = 0.1f;
    public const float RAY_DISTANCE = 1f;
    public const float GRAVITY = -9.81f;

    /// <summary>Origin of the landing probe.</summary>
    public Transform groundCheck = null!;

    /// <summary>Sounds of the audio library played at take-off and touch-down.</summary>
    public string jumpSound = "jump";
    public string landSound = "land";

    [Inject] private GameManager _gameManager = null!;
    [Inject(Optional = true)] private SoundManager? _soundManager = null;
    private PlayerMaster _playerMaster = null!;
    private readonly RaycastHit[] _hits = new RaycastHit[2];
    private float _velocity;
    private bool _inJump;
    private bool _isGrounded = true;
    private float _groundPosition = -1f;
    private bool _jumpHeld;
    private bool _wasRunning;

    /// <summary>True while a jump is under way.</summary>
    public bool InJump => _inJump;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        _playerMaster = GetComponent<PlayerMaster>()!;
    }

    protected override void OnEnable()
    {
        _playerMaster.EventJump += Jump;
        _playerMaster.EventCollision += TryJump;
    }

    protected override void OnDisable()
    {
        _playerMaster.EventJump -= Jump;
        _playerMaster.EventCollision -= TryJump;
    }

    /// <summary>Jumps when <paramref name="aOther"/> is a ramp.</summary>
    public void TryJump(SceneObject aOther)
    {
        if (aOther.Layer == GameLayers.Ramp)
        {
            Jump();
        }
    }

    /// <summary>Starts a jump unless one is under way.</summary>
    public void Jump()
    {
        if (_inJump)
        {
            return;
        }
        _inJump = true;
        _groundPosition = -1f;
        _velocity = _playerMaster.playerData.jumpForce;
        _soundManager?.PlayAudioClip(jumpSound);
    }

    protected override void Update()
    {
        var running = _gameManager.levelStarted && !_gameManager.paused;
        var wasRunning = _wasRunning;
        _wasRunning = running;
        if (!running)
        {
            _jumpHeld = false;
            return;
        }
        var input = Loop.Input;
        // A space typed into the open debug console is not a jump.
        var keys = !Loop.DebugConsole.IsOpen;
        if (wasRunning && ((keys && input.GetKeyDown(Key.Space)) || input.Gamepad.GetButtonDown(GamepadButton.South)))
        {
            _jumpHeld = true;
        }
        if (_jumpHeld && ((keys && input.GetKeyUp(Key.Space)) || input.Gamepad.GetButtonUp(GamepadButton.South)))
        {
            _jumpHeld = false;
            _playerMaster.CallEventJump();
        }
        if (!_inJump)
        {
            return;
        }
        if (_velocity <= 0f)
        {
            _isGrounded = IsGroundUnder();
        }
        var model = _playerMaster.model;
        if (_isGrounded && _velocity <= 0f)
        {
            _velocity = 0f;
            _inJump = false;
            var position = model.Position;
            model.Position = new Vector3(position.X, _groundPosition, position.Z);
            _groundPosition = -1f;
            _soundManager?.PlayAudioClip(landSound);
            return;
        }
        var dt = Time.DeltaTime;
        _velocity += _playerMaster.playerData.gravityScale * GRAVITY * dt;
        var step = new Vector3(0f, _velocity * dt, 0f);
        model.Translate(step);
        if (_playerMaster.items.Count > 0)
        {
            _playerMaster.topChain.Translate(step);
        }
    }

    private bool IsGroundUnder()
    {
        var count = Physics.RaycastNonAlloc(groundCheck.Position, -groundCheck.Up, _hits, RAY_DISTANCE, GameLayers.GroundMask);
        if (count == 0)
        {
            return _groundPosition >= 0f;
        }
        var nearest = _hits[0];
        for (var i = 1; i < count; i++)
        {
            if (_hits[i].Distance < nearest.Distance)
            {
                nearest = _hits[i];
            }
        }
        _groundPosition = MathF.Max(nearest.Point.Y, 0f);
        return nearest.Distance < MIN_GROUND_DISTANCE;
    }
}
