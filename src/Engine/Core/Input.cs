using System.Numerics;

namespace Engine;

/// <summary>
/// Touches and keys of the current frame. A host, a test or a bot feeds pointer and key edges between frames, in
/// order; the loop applies them when the frame begins. Each touch and each key changes at most once a frame: an edge
/// for one that has already changed in this frame waits, with everything fed after it, for the next frame. So a press
/// and release fed between the same two frames press in one frame and release (and click) in the next, each at the
/// position it was fed with, and nothing fed is ever lost or reordered.
/// </summary>
public sealed class Input
{
    public const int MaxTouches = 10;

    private readonly PointerState[] _pointers = new PointerState[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];
    private readonly bool[] _keyRawHeld = new bool[(int)Key.Count];
    private readonly List<Edge> _queue = new(64);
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

    /// <summary>Edges fed and not yet applied: the ones that wait for a later frame.</summary>
    public int PendingEdges => _queue.Count;

    /// <summary>Feeds a pointer press. Pixels from the bottom left.</summary>
    public void PointerDown(int aId, Vector2 aPosition)
    {
        Pointer(aId).RawHeld = true;
        _queue.Add(new Edge(EdgeKind.PointerDown, aId, aPosition));
    }

    /// <summary>Feeds a pointer move; moves fed one after another between frames count as the last one.</summary>
    public void PointerMove(int aId, Vector2 aPosition)
    {
        Pointer(aId);
        var last = _queue.Count - 1;
        if (last >= 0 && _queue[last].Kind == EdgeKind.PointerMove && _queue[last].Id == aId)
        {
            _queue[last] = new Edge(EdgeKind.PointerMove, aId, aPosition);
            return;
        }
        _queue.Add(new Edge(EdgeKind.PointerMove, aId, aPosition));
    }

    public void PointerUp(int aId, Vector2 aPosition)
    {
        Pointer(aId).RawHeld = false;
        _queue.Add(new Edge(EdgeKind.PointerUp, aId, aPosition));
    }

    /// <summary>Feeds the pointer as a state: held or not at a position. Presses and releases are derived from changes.</summary>
    public void SetPointer(int aId, Vector2 aPosition, bool aHeld)
    {
        var held = Pointer(aId).RawHeld;
        if (aHeld && !held)
        {
            PointerDown(aId, aPosition);
        }
        else if (!aHeld && held)
        {
            PointerUp(aId, aPosition);
        }
        else
        {
            PointerMove(aId, aPosition);
        }
    }

    public void KeyDown(Key aKey)
    {
        _keyRawHeld[KeyIndex(aKey)] = true;
        _queue.Add(new Edge(EdgeKind.KeyDown, (int)aKey, default));
    }

    public void KeyUp(Key aKey)
    {
        _keyRawHeld[KeyIndex(aKey)] = false;
        _queue.Add(new Edge(EdgeKind.KeyUp, (int)aKey, default));
    }

    /// <summary>Feeds a key as a state; presses and releases are derived from changes.</summary>
    public void SetKey(Key aKey, bool aHeld)
    {
        var held = _keyRawHeld[KeyIndex(aKey)];
        if (aHeld && !held)
        {
            KeyDown(aKey);
        }
        else if (!aHeld && held)
        {
            KeyUp(aKey);
        }
    }

    public void TypeCharacter(char aCharacter) => _pendingTyped.Add(aCharacter);

    internal void BeginFrame()
    {
        for (var i = 0; i < MaxTouches; i++)
        {
            ref var p = ref _pointers[i];
            p.FrameStart = p.Position;
            p.BeganThisFrame = false;
            p.EndedThisFrame = false;
        }
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);

        var applied = 0;
        while (applied < _queue.Count && Apply(_queue[applied]))
        {
            applied++;
        }
        _queue.RemoveRange(0, applied);

        _touchCount = 0;
        for (var i = 0; i < MaxTouches; i++)
        {
            ref var p = ref _pointers[i];
            if (p.Held || p.EndedThisFrame)
            {
                var delta = p.BeganThisFrame ? Vector2.Zero : p.Position - p.FrameStart;
                var phase = p.BeganThisFrame ? TouchPhase.Began
                    : p.EndedThisFrame ? TouchPhase.Ended
                    : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches[_touchCount++] = new Touch(i, p.Position, delta, phase);
            }
        }

        Gamepad.BeginFrame();
        _typed.Clear();
        _typed.AddRange(_pendingTyped);
        _pendingTyped.Clear();
    }

    /// <summary>Applies one edge to this frame; false, applying nothing, when its touch or key has already changed in it.</summary>
    private bool Apply(in Edge aEdge)
    {
        switch (aEdge.Kind)
        {
            case EdgeKind.PointerMove:
            {
                ref var p = ref _pointers[aEdge.Id];
                if (p.BeganThisFrame || p.EndedThisFrame)
                {
                    return false;
                }
                p.Position = aEdge.Position;
                return true;
            }
            case EdgeKind.PointerDown:
            case EdgeKind.PointerUp:
            {
                ref var p = ref _pointers[aEdge.Id];
                if (p.BeganThisFrame || p.EndedThisFrame)
                {
                    return false;
                }
                var down = aEdge.Kind == EdgeKind.PointerDown;
                // A press of a held touch or a release of a free one changes nothing but the position.
                if (down != p.Held)
                {
                    p.Held = down;
                    p.BeganThisFrame = down;
                    p.EndedThisFrame = !down;
                }
                p.Position = aEdge.Position;
                return true;
            }
            default:
            {
                var k = aEdge.Id;
                if (_keyDown[k] || _keyUp[k])
                {
                    return false;
                }
                var down = aEdge.Kind == EdgeKind.KeyDown;
                if (down != _keyHeld[k])
                {
                    _keyHeld[k] = down;
                    _keyDown[k] = down;
                    _keyUp[k] = !down;
                }
                return true;
            }
        }
    }

    private ref PointerState Pointer(int aId)
    {
        if ((uint)aId >= MaxTouches)
        {
            throw new ArgumentOutOfRangeException(nameof(aId), aId, $"Touch ids run from 0 to {MaxTouches - 1}.");
        }
        return ref _pointers[aId];
    }

    private static int KeyIndex(Key aKey)
    {
        if (aKey <= Key.None || aKey >= Key.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(aKey), aKey, "Not a key the input knows.");
        }
        return (int)aKey;
    }

    private enum EdgeKind : byte
    {
        PointerDown,
        PointerMove,
        PointerUp,
        KeyDown,
        KeyUp,
    }

    private readonly record struct Edge(EdgeKind Kind, int Id, Vector2 Position);

    private struct PointerState
    {
        public Vector2 Position;
        public Vector2 FrameStart;
        public bool Held;
        public bool RawHeld;
        public bool BeganThisFrame;
        public bool EndedThisFrame;
    }
}
