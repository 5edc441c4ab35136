namespace Engine;

/// <summary>
/// The first gamepad's state for the current frame: whether one is connected, its buttons (held, pressed this frame,
/// released this frame) and its axes. A host, a test or a bot feeds it as a state between frames
/// (<see cref="SetConnected"/>, <see cref="SetButton"/>, <see cref="SetAxis"/>); the loop derives the presses and
/// releases when the frame begins. A press and release fed between the same two frames are both kept: the button
/// goes down in one frame and up in the next. A pad that disconnects lets go of its buttons and centres its axes.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick deflections below this read as 0, so a worn stick at rest does not steer.</summary>
    public const float DeadZone = 0.2f;

    private const int ButtonCount = (int)GamepadButton.Count;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly bool[] _pendingDown = new bool[ButtonCount];
    private readonly bool[] _pendingUp = new bool[ButtonCount];
    private readonly bool[] _rawHeld = new bool[ButtonCount];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly float[] _pendingAxes = new float[(int)GamepadAxis.Count];
    private bool _pendingConnected;

    /// <summary>Whether a gamepad was connected when the frame began.</summary>
    public bool IsConnected { get; private set; }

    public bool GetButton(GamepadButton aButton) => _held[Index(aButton)];

    public bool GetButtonDown(GamepadButton aButton) => _down[Index(aButton)];

    public bool GetButtonUp(GamepadButton aButton) => _up[Index(aButton)];

    /// <summary>The axis as fed, -1 to 1.</summary>
    public float GetAxis(GamepadAxis aAxis) => _axes[(int)aAxis];

    /// <summary>The axis with the <see cref="DeadZone"/> cut out and the rest rescaled to reach 1 at full deflection.</summary>
    public float GetStick(GamepadAxis aAxis)
    {
        var value = _axes[(int)aAxis];
        var size = MathF.Abs(value);
        return size < DeadZone ? 0f : MathF.Sign(value) * (size - DeadZone) / (1f - DeadZone);
    }

    /// <summary>Feeds whether a pad is there; one that goes away releases its buttons and centres its axes.</summary>
    public void SetConnected(bool aConnected)
    {
        _pendingConnected = aConnected;
        if (aConnected)
        {
            return;
        }
        for (var b = 1; b < ButtonCount; b++)
        {
            SetButton((GamepadButton)b, false);
        }
        Array.Clear(_pendingAxes);
    }

    /// <summary>Feeds a button as a state; presses and releases are derived from changes.</summary>
    public void SetButton(GamepadButton aButton, bool aHeld)
    {
        var i = Index(aButton);
        if (aHeld && !_rawHeld[i])
        {
            _pendingDown[i] = true;
        }
        else if (!aHeld && _rawHeld[i])
        {
            _pendingUp[i] = true;
        }
        _rawHeld[i] = aHeld;
    }

    /// <summary>Feeds an axis; values outside -1 to 1 are clamped, NaN reads as 0.</summary>
    public void SetAxis(GamepadAxis aAxis, float aValue)
    {
        if ((uint)aAxis >= (uint)GamepadAxis.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(aAxis), aAxis, "Not an axis of the gamepad.");
        }
        _pendingAxes[(int)aAxis] = float.IsNaN(aValue) ? 0f : Math.Clamp(aValue, -1f, 1f);
    }

    internal void BeginFrame()
    {
        IsConnected = _pendingConnected;
        Array.Copy(_pendingAxes, _axes, _axes.Length);
        for (var b = 0; b < ButtonCount; b++)
        {
            _down[b] = false;
            _up[b] = false;
            if (_pendingDown[b] && !_held[b])
            {
                _held[b] = true;
                _down[b] = true;
                _pendingDown[b] = false;
            }
            else if (_pendingUp[b] && _held[b])
            {
                _held[b] = false;
                _up[b] = true;
                _pendingUp[b] = false;
            }
            else
            {
                _pendingDown[b] = false;
                _pendingUp[b] = false;
            }
        }
    }

    private static int Index(GamepadButton aButton)
    {
        if (aButton <= GamepadButton.None || aButton >= GamepadButton.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(aButton), aButton, "Not a button of the gamepad.");
        }
        return (int)aButton;
    }
}
