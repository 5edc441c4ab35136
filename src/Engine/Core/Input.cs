using System.Numerics;

namespace Engine;

/// <summary>
/// Touches and keys of the current frame. A host, a test or a bot feeds pointer and key events between frames;
/// the loop turns them into per-frame phases when the frame begins. A press and release that arrive between the
/// same two frames are both kept: the touch begins in one frame and ends in the next.
/// </summary>
public sealed class Input
{
    public const int MaxTouches = 10;

    private readonly PointerState[] _pointers = new PointerState[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];
    private readonly bool[] _keyPendingDown = new bool[(int)Key.Count];
    private readonly bool[] _keyPendingUp = new bool[(int)Key.Count];
    private readonly bool[] _keyRawHeld = new bool[(int)Key.Count];
    private int _touchCount;
    private readonly List<char> _typed = new();
    private readonly List<char> _pendingTyped = new();

    /// <summary>Touches of this frame, in id order.</summary>
    public int TouchCount => _touchCount;

    public Touch GetTouch(int aIndex)
    {
        if ((uint)aIndex >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(aIndex), aIndex, $"There are {_touchCount} touches this frame.");
        }
        return _touches[aIndex];
    }

    /// <summary>Last known position of touch 0 (the mouse), in pixels from the bottom left.</summary>
    public Vector2 MousePosition => _pointers[0].Position;

    /// <summary>Touch 0 held this frame.</summary>
    public bool GetMouseButton(int aButton = 0) => aButton == 0 && _pointers[0].Held;

    public bool GetMouseButtonDown(int aButton = 0) => aButton == 0 && _pointers[0].BeganThisFrame;

    public bool GetMouseButtonUp(int aButton = 0) => aButton == 0 && _pointers[0].EndedThisFrame;

    public bool GetKey(Key aKey) => _keyHeld[(int)aKey];

    public bool GetKeyDown(Key aKey) => _keyDown[(int)aKey];

    public bool GetKeyUp(Key aKey) => _keyUp[(int)aKey];

    /// <summary>The first gamepad, fed as a state like the keys and read the same way.</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>Characters typed since the last frame (for the debug console).</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>Feeds a pointer press. Pixels from the bottom left.</summary>
    public void PointerDown(int aId, Vector2 aPosition)
    {
        ref var p = ref Pointer(aId);
        p.PendingPosition = aPosition;
        p.PendingDown = true;
        p.RawHeld = true;
    }

    public void PointerMove(int aId, Vector2 aPosition) => Pointer(aId).PendingPosition = aPosition;

    public void PointerUp(int aId, Vector2 aPosition)
    {
        ref var p = ref Pointer(aId);
        p.PendingPosition = aPosition;
        p.PendingUp = true;
        p.RawHeld = false;
    }

    /// <summary>Feeds the pointer as a state: held or not at a position. Presses and releases are derived from changes.</summary>
    public void SetPointer(int aId, Vector2 aPosition, bool aHeld)
    {
        ref var p = ref Pointer(aId);
        if (aHeld && !p.RawHeld)
        {
            PointerDown(aId, aPosition);
        }
        else if (!aHeld && p.RawHeld)
        {
            PointerUp(aId, aPosition);
        }
        else
        {
            p.PendingPosition = aPosition;
        }
    }

    public void KeyDown(Key aKey)
    {
        _keyPendingDown[(int)aKey] = true;
        _keyRawHeld[(int)aKey] = true;
    }

    public void KeyUp(Key aKey)
    {
        _keyPendingUp[(int)aKey] = true;
        _keyRawHeld[(int)aKey] = false;
    }

    /// <summary>Feeds a key as a state; presses and releases are derived from changes.</summary>
    public void SetKey(Key aKey, bool aHeld)
    {
        if (aHeld && !_keyRawHeld[(int)aKey])
        {
            KeyDown(aKey);
        }
        else if (!aHeld && _keyRawHeld[(int)aKey])
        {
            KeyUp(aKey);
        }
    }

    public void TypeCharacter(char aCharacter) => _pendingTyped.Add(aCharacter);

    internal void BeginFrame()
    {
        _touchCount = 0;
        for (var i = 0; i < MaxTouches; i++)
        {
            ref var p = ref _pointers[i];
            var previous = p.Position;
            p.BeganThisFrame = false;
            p.EndedThisFrame = false;
            if (p.PendingDown && !p.Held)
            {
                p.Held = true;
                p.BeganThisFrame = true;
                p.PendingDown = false;
                p.Position = p.PendingPosition;
                previous = p.Position;
                // A release that came with the press ends the touch next frame, so the press is never lost.
            }
            else if (p.PendingUp && p.Held)
            {
                p.Held = false;
                p.EndedThisFrame = true;
                p.PendingUp = false;
                p.Position = p.PendingPosition;
            }
            else
            {
                p.PendingDown = false;
                p.PendingUp = false;
                p.Position = p.PendingPosition;
            }
            if (p.Held || p.EndedThisFrame)
            {
                var delta = p.BeganThisFrame ? Vector2.Zero : p.Position - previous;
                var phase = p.BeganThisFrame ? TouchPhase.Began
                    : p.EndedThisFrame ? TouchPhase.Ended
                    : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches[_touchCount++] = new Touch(i, p.Position, delta, phase);
            }
        }

        for (var k = 0; k < _keyHeld.Length; k++)
        {
            _keyDown[k] = false;
            _keyUp[k] = false;
            if (_keyPendingDown[k] && !_keyHeld[k])
            {
                _keyHeld[k] = true;
                _keyDown[k] = true;
                _keyPendingDown[k] = false;
            }
            else if (_keyPendingUp[k] && _keyHeld[k])
            {
                _keyHeld[k] = false;
                _keyUp[k] = true;
                _keyPendingUp[k] = false;
            }
            else
            {
                _keyPendingDown[k] = false;
                _keyPendingUp[k] = false;
            }
        }

        Gamepad.BeginFrame();
        _typed.Clear();
        _typed.AddRange(_pendingTyped);
        _pendingTyped.Clear();
    }

    private ref PointerState Pointer(int aId)
    {
        if ((uint)aId >= MaxTouches)
        {
            throw new ArgumentOutOfRangeException(nameof(aId), aId, $"Touch ids run from 0 to {MaxTouches - 1}.");
        }
        return ref _pointers[aId];
    }

    private struct PointerState
    {
        public Vector2 Position;
        public Vector2 PendingPosition;
        public bool Held;
        public bool RawHeld;
        public bool PendingDown;
        public bool PendingUp;
        public bool BeganThisFrame;
        public bool EndedThisFrame;
    }
}
