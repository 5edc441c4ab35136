/*
 * Encodes a run's input frame by frame into bytes and plays it back into a loop. A frame is a flag
 * byte, then the fields its flags name in a fixed order: frame time, clock, screen size, pointers,
 * keys, typed characters, gamepad. Record writes that order while Feed, Check and StartScreen read
 * it, so a layout change has to reach the readers too. Recording and playing share the remembered
 * values of the frame before, so a tape just recorded needs Rewind before Feed. Bytes from a file
 * must pass Check first, because Feed tests no bounds.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine;

namespace Zestway.Replays;

/// <summary>
/// What decides each frame of a run, as the engine saw it: the frame time, the host's real-time clock (window runs),
/// the screen size, the pointers, keys and gamepad after the frame's input was applied, and the characters typed. Frames are
/// stored as changes against the frame before, in one growing byte buffer whose capacity is set up front, so
/// recording allocates nothing in steady play. <see cref="Feed"/> turns a frame back into the input edges that make
/// the engine's input see the same state, before the frame is ticked.
/// </summary>
public sealed class InputTape
{
    /// <summary>Most frames one tape holds: about 11 hours at 60 frames per second.</summary>
    public const int MaxFrames = 2_500_000;

    /// <summary>
    /// The bits of a frame's flag byte, all eight in use. RawDelta and MicroDelta are two forms of
    /// the same field and exclude each other; with neither set, the frame time is the one before.
    /// </summary>
    private const byte RawDelta = 1, HostClock = 2, ScreenSize = 4, Pointers = 8, Keys = 16, Typed = 32, MicroDelta = 64, Pad = 128;
    private const int KeyCount = (int)Key.Count;
    private const int ButtonCount = (int)GamepadButton.Count;
    private const int AxisCount = (int)GamepadAxis.Count;

    /// <summary>
    /// Reserve may replace this array while a frame is being written, so places to fill in later
    /// are kept as indexes, not as spans.
    /// </summary>
    private byte[] _bytes;
    private int _length;
    private int _frames;
    /// <summary>
    /// The state as last recorded, which Record compares with to find changes. Feed needs no memory
    /// of pointers, keys or buttons, as their entries carry the new state itself.
    /// </summary>
    private readonly PointerMemo[] _pointers = new PointerMemo[Engine.Input.MaxTouches];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private bool _padConnected;
    /// <summary>
    /// Starts at -1, which no ordinary frame time equals, so that the first frame stores its time;
    /// Check refuses a tape whose first frame has none.
    /// </summary>
    private float _delta = -1f;
    private long _clockMicros;
    /// <summary>
    /// The last frame time stored in whole microseconds. A RawDelta frame leaves it alone both in
    /// Record and in Feed, so the next MicroDelta counts from the same base on both sides.
    /// </summary>
    private long _deltaMicros;
    private int _width, _height;
    private int _read;

    /// <summary>An empty tape for recording, with room for about <paramref name="aExpectedFrames"/> frames before it grows.</summary>
    public InputTape(int aExpectedFrames = 60 * 600)
    {
        // Reckons four bytes a frame, and at least 64 in all for a tiny or zero expectation.
        _bytes = new byte[Math.Max(64, aExpectedFrames * 4)];
    }

    private InputTape(byte[] aBytes, int aFrames)
    {
        // Keeps the given array without copying it, and counts its whole length as encoded frames.
        _bytes = aBytes;
        _length = aBytes.Length;
        _frames = aFrames;
    }

    /// <summary>Frames on the tape.</summary>
    public int Frames => _frames;

    /// <summary>The encoded frames (the first <see cref="Length"/> bytes count).</summary>
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    public int Length => _length;

    /// <summary>A tape read from a file, to be played with <see cref="Feed"/>; <see cref="Check"/> has walked it already.</summary>
    public static InputTape FromBytes(byte[] aBytes, int aFrames) => new(aBytes, aFrames);

    /// <summary>
    /// Appends the frame the loop is running now, called after its input was applied and before anything reads it.
    /// <paramref name="aHostClock"/> records the real-time clock the host set (the window's); otherwise frames advance it.
    /// </summary>
    public void Record(GameLoop aLoop, bool aHostClock)
    {
        // A full tape stays as it is; further frames are not added.
        if (_frames >= MaxFrames)
        {
            return;
        }
        // Covers the fields of bounded size up to the pointers' count byte: the flags (1), frame
        // time (at most 10), clock (10), width and height (10 each) and the count (1) make 42. The
        // longer lists reserve their own room.
        Reserve(64);
        // The flag byte comes first but is known only when the fields are written, so its place is
        // kept and filled at the end.
        var flagsAt = _length++;
        byte flags = 0;
        var delta = aLoop.Time.UnscaledDeltaTime;
        // Compared as bits, so that a repeated frame time costs no bytes even where == would call
        // it unequal to itself, as with NaN.
        if (BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(_delta))
        {
            var micros = (long)Math.Round(delta * 1e6);
            // Uses the same conversion as Feed, so microseconds are chosen only when playing gives
            // an equal float. 0.016 gives 16000 and converts back to itself; 1/60 gives 16667,
            // which converts to another float, so it is stored raw.
            if (micros >= 0 && (float)(micros / 1e6) == delta)
            {
                // Whole microseconds (the window's frame times), as the change from the frame before.
                flags |= MicroDelta;
                WriteVarint(Zig(micros - _deltaMicros));
                _deltaMicros = micros;
            }
            else
            {
                flags |= RawDelta;
                WriteFloat(delta);
            }
            _delta = delta;
        }
        if (aHostClock)
        {
            flags |= HostClock;
            // The clock moves by about the frame time: what is stored is how far it strays from that.
            var micros = (long)Math.Round(aLoop.Time.RealtimeSinceStartup * 1e6);
            // If the clock moved 16100 microseconds in a frame of 16000, only 100 is stored. Feed
            // adds the rounded frame time back, so both sides must round it the same way.
            WriteVarint(Zig(micros - _clockMicros - (long)Math.Round(delta * 1e6)));
            _clockMicros = micros;
        }
        // The remembered size starts at 0 by 0, so the first frame stores the real one, where
        // StartScreen looks for it.
        if (aLoop.Screen.Width != _width || aLoop.Screen.Height != _height)
        {
            flags |= ScreenSize;
            _width = aLoop.Screen.Width;
            _height = aLoop.Screen.Height;
            WriteVarint((ulong)_width);
            WriteVarint((ulong)_height);
        }
        var input = aLoop.Input;
        // Stays -1 until a pointer has changed, so a frame without changes gets neither the flag
        // nor a count byte.
        var countAt = -1;
        for (var id = 0; id < _pointers.Length; id++)
        {
            // The last position is passed in so that a finger no longer reported keeps it, and
            // only its release counts as a change.
            var (held, position) = PointerOf(input, id, _pointers[id].Position);
            if (held == _pointers[id].Held && position == _pointers[id].Position)
            {
                continue;
            }
            if (countAt < 0)
            {
                flags |= Pointers;
                countAt = _length++;
                _bytes[countAt] = 0;
            }
            _bytes[countAt]++;
            // An entry takes 9 bytes: one for id and state, and two floats of 4.
            Reserve(16);
            // The id sits in the low seven bits and the held state in the top one: finger 2
            // pressed is 0x82, released 0x02.
            _bytes[_length++] = (byte)(id | (held ? 0x80 : 0));
            WriteFloat(position.X);
            WriteFloat(position.Y);
            _pointers[id] = new PointerMemo(held, position);
        }
        countAt = -1;
        // Starts at 1, since Check refuses key 0.
        for (var k = 1; k < KeyCount; k++)
        {
            var held = input.GetKey((Key)k);
            if (held == _keys[k])
            {
                continue;
            }
            if (countAt < 0)
            {
                flags |= Keys;
                // Room for the count byte and an entry for each key, so the loop needs no further
                // reserve.
                Reserve(KeyCount + 1);
                countAt = _length++;
                _bytes[countAt] = 0;
            }
            _bytes[countAt]++;
            _bytes[_length++] = (byte)(k | (held ? 0x80 : 0));
            _keys[k] = held;
        }
        var typed = input.TypedCharacters;
        if (typed.Count > 0)
        {
            flags |= Typed;
            // The count is one byte, so a frame keeps at most 255 characters, each as a 16-bit
            // UTF-16 unit.
            var count = Math.Min(typed.Count, 255);
            Reserve(1 + count * 2);
            _bytes[_length++] = (byte)count;
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(_length), typed[i]);
                _length += 2;
            }
        }
        // The gamepad is written last and returns its own flag. Only now are the flags complete,
        // and the frame is counted after its bytes are all there.
        flags |= RecordPad(input.Gamepad);
        _bytes[flagsAt] = flags;
        _frames++;
    }

    /// <summary>The gamepad's connection, button changes and changed axes, when any changed: the flag to set, or 0.</summary>
    private byte RecordPad(Gamepad aPad)
    {
        // The first pass only looks for a change and stops at the first one found, so an idle
        // gamepad costs nothing. Nothing is remembered yet, so the second pass finds the same
        // change again and writes it.
        var changed = aPad.IsConnected != _padConnected;
        for (var b = 1; b < ButtonCount && !changed; b++)
        {
            changed = aPad.GetButton((GamepadButton)b) != _buttons[b];
        }
        for (var a = 0; a < AxisCount && !changed; a++)
        {
            changed = BitConverter.SingleToInt32Bits(aPad.GetAxis((GamepadAxis)a)) != BitConverter.SingleToInt32Bits(_axes[a]);
        }
        if (!changed)
        {
            return 0;
        }
        // The 3 bytes are the connection, the button count and the axis mask.
        Reserve(3 + ButtonCount + AxisCount * 4);
        _padConnected = aPad.IsConnected;
        _bytes[_length++] = (byte)(_padConnected ? 1 : 0);
        var countAt = _length++;
        _bytes[countAt] = 0;
        for (var b = 1; b < ButtonCount; b++)
        {
            var held = aPad.GetButton((GamepadButton)b);
            if (held != _buttons[b])
            {
                _bytes[countAt]++;
                _bytes[_length++] = (byte)(b | (held ? 0x80 : 0));
                _buttons[b] = held;
            }
        }
        // One bit for each changed axis, followed by the values of just those axes in rising
        // order. Axes 0 and 2 give the mask 5 and two floats. The mask is a byte, so it has room
        // for eight axes.
        var maskAt = _length++;
        _bytes[maskAt] = 0;
        for (var a = 0; a < AxisCount; a++)
        {
            var value = aPad.GetAxis((GamepadAxis)a);
            if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(_axes[a]))
            {
                _bytes[maskAt] |= (byte)(1 << a);
                WriteFloat(value);
                _axes[a] = value;
            }
        }
        return Pad;
    }

    /// <summary>The screen size the first frame was played at, or null when the tape is empty or gives none.</summary>
    public (int Width, int Height)? StartScreen()
    {
        if (_frames == 0)
        {
            return null;
        }
        // Walks the first frame only, past the flag byte, the frame time and the clock, since the
        // screen size lies behind them at a place that varies.
        var at = 1;
        var flags = _bytes[0];
        if ((flags & MicroDelta) != 0)
        {
            SkipVarint(_bytes, ref at, out _);
        }
        else if ((flags & RawDelta) != 0)
        {
            at += 4;
        }
        if ((flags & HostClock) != 0)
        {
            SkipVarint(_bytes, ref at, out _);
        }
        if ((flags & ScreenSize) == 0 || !SkipVarint(_bytes, ref at, out var width) || !SkipVarint(_bytes, ref at, out var height))
        {
            return null;
        }
        return ((int)width, (int)height);
    }

    /// <summary>Starts playing from the first frame.</summary>
    public void Rewind()
    {
        // Puts the remembered values back to what a new tape has. The stored changes add up to the
        // right times only from there; the encoded bytes stay as they are.
        _read = 0;
        Array.Clear(_pointers);
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Array.Clear(_axes);
        _padConnected = false;
        _delta = -1f;
        _clockMicros = 0;
        _deltaMicros = 0;
        _width = _height = 0;
    }

    /// <summary>
    /// Feeds the next frame into <paramref name="aLoop"/>: its screen size, clock and input edges; returns the frame
    /// time to tick it with. Call once before each tick, after <see cref="Rewind"/>.
    /// </summary>
    public float Feed(GameLoop aLoop)
    {
        // Nothing here stops at the end of the tape, so the caller may feed at most Frames frames
        // after a rewind.
        var flags = _bytes[_read++];
        if ((flags & MicroDelta) != 0)
        {
            // Changes add up from 0: stored changes of 16000, 1000 and -500 give frame times of
            // 16000, 17000 and 16500 microseconds.
            _deltaMicros += Unzig(ReadVarint());
            _delta = (float)(_deltaMicros / 1e6);
        }
        else if ((flags & RawDelta) != 0)
        {
            _delta = ReadFloat();
        }
        if ((flags & HostClock) != 0)
        {
            // Needs this frame's time, so it has to come after the frame time is decoded.
            _clockMicros += Unzig(ReadVarint()) + (long)Math.Round(_delta * 1e6);
            aLoop.Time.SetRealtime(_clockMicros / 1e6);
        }
        if ((flags & ScreenSize) != 0)
        {
            _width = (int)ReadVarint();
            _height = (int)ReadVarint();
            aLoop.Screen.SetSize(_width, _height);
        }
        var input = aLoop.Input;
        if ((flags & Pointers) != 0)
        {
            int count = _bytes[_read++];
            for (var i = 0; i < count; i++)
            {
                var head = _bytes[_read++];
                var x = ReadFloat();
                var y = ReadFloat();
                input.SetPointer(head & 0x7F, new Vector2(x, y), (head & 0x80) != 0);
            }
        }
        if ((flags & Keys) != 0)
        {
            int count = _bytes[_read++];
            for (var i = 0; i < count; i++)
            {
                var head = _bytes[_read++];
                input.SetKey((Key)(head & 0x7F), (head & 0x80) != 0);
            }
        }
        if ((flags & Typed) != 0)
        {
            int count = _bytes[_read++];
            for (var i = 0; i < count; i++)
            {
                input.TypeCharacter((char)BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(_read)));
                _read += 2;
            }
        }
        if ((flags & Pad) != 0)
        {
            var pad = input.Gamepad;
            pad.SetConnected(_bytes[_read++] != 0);
            int count = _bytes[_read++];
            for (var i = 0; i < count; i++)
            {
                var head = _bytes[_read++];
                pad.SetButton((GamepadButton)(head & 0x7F), (head & 0x80) != 0);
            }
            var mask = _bytes[_read++];
            for (var a = 0; a < AxisCount; a++)
            {
                if ((mask & (1 << a)) != 0)
                {
                    _axes[a] = ReadFloat();
                }
                // Sets the axes outside the mask too, with the values remembered from earlier
                // frames.
                pad.SetAxis((GamepadAxis)a, _axes[a]);
            }
        }
        // Without a frame time field this is still the time of the frame before.
        return _delta;
    }

    /// <summary>
    /// Walks <paramref name="aFrames"/> encoded frames of <paramref name="aBytes"/> with every bound checked, so that
    /// <see cref="Feed"/> can play them without one; the reason they can't be played, or null.
    /// </summary>
    public static string? Check(ReadOnlySpan<byte> aBytes, int aFrames)
    {
        // Follows the same field order as Feed and returns at the first fault, counting frames
        // from 1 in its messages. No frames and no bytes is a valid tape.
        var at = 0;
        var sawDelta = false;
        long deltaMicros = 0;
        for (var f = 0; f < aFrames; f++)
        {
            if (at >= aBytes.Length)
            {
                return $"the input of frame {f + 1} is missing";
            }
            var flags = aBytes[at++];
            if ((flags & RawDelta) != 0 && (flags & MicroDelta) != 0)
            {
                return $"frame {f + 1} has unknown flags";
            }
            if ((flags & MicroDelta) != 0)
            {
                // The change is added up as Feed does, and the sum, not the change, has to lie
                // between 0 and 10 seconds.
                if (!SkipVarint(aBytes, ref at, out var change) || (deltaMicros += Unzig(change)) is < 0 or > 10_000_000)
                {
                    return $"frame {f + 1} has a bad frame time";
                }
                sawDelta = true;
            }
            if ((flags & RawDelta) != 0)
            {
                // The length test comes first, as reading a float from fewer than 4 bytes throws.
                if (at + 4 > aBytes.Length || !float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(aBytes[at..])))
                {
                    return $"frame {f + 1} has a bad frame time";
                }
                at += 4;
                sawDelta = true;
            }
            // Can only fail on frame 1: later frames may leave the time out because there is one
            // to repeat.
            if (!sawDelta)
            {
                return "the first frame has no frame time";
            }
            if ((flags & HostClock) != 0 && !SkipVarint(aBytes, ref at, out _))
            {
                return $"frame {f + 1} has a bad clock";
            }
            if ((flags & ScreenSize) != 0)
            {
                if (!SkipVarint(aBytes, ref at, out var w) || !SkipVarint(aBytes, ref at, out var h) || w is 0 or > 65535 || h is 0 or > 65535)
                {
                    return $"frame {f + 1} has a bad screen size";
                }
            }
            if ((flags & Pointers) != 0)
            {
                if (at >= aBytes.Length)
                {
                    return $"frame {f + 1} is cut short";
                }
                int count = aBytes[at++];
                for (var i = 0; i < count; i++)
                {
                    // The id indexes the pointers, so it must be below MaxTouches once the held
                    // bit is masked off.
                    if (at + 9 > aBytes.Length || (aBytes[at] & 0x7F) >= Engine.Input.MaxTouches)
                    {
                        return $"frame {f + 1} has a bad pointer";
                    }
                    at += 9;
                }
            }
            if ((flags & Keys) != 0)
            {
                if (at >= aBytes.Length)
                {
                    return $"frame {f + 1} is cut short";
                }
                int count = aBytes[at++];
                for (var i = 0; i < count; i++)
                {
                    if (at >= aBytes.Length || (aBytes[at] & 0x7F) is 0 or >= KeyCount)
                    {
                        return $"frame {f + 1} has a bad key";
                    }
                    at++;
                }
            }
            if ((flags & Typed) != 0)
            {
                // The count byte is tested for existence before it is used; 3 characters take 1 +
                // 3 * 2 = 7 bytes.
                if (at >= aBytes.Length || at + 1 + aBytes[at] * 2 > aBytes.Length)
                {
                    return $"frame {f + 1} is cut short";
                }
                at += 1 + aBytes[at] * 2;
            }
            if ((flags & Pad) != 0)
            {
                if (at + 2 > aBytes.Length || aBytes[at] > 1)
                {
                    return $"frame {f + 1} has a bad gamepad";
                }
                int count = aBytes[at + 1];
                at += 2;
                for (var i = 0; i < count; i++)
                {
                    if (at >= aBytes.Length || (aBytes[at] & 0x7F) is 0 or >= ButtonCount)
                    {
                        return $"frame {f + 1} has a bad gamepad button";
                    }
                    at++;
                }
                // Refuses bits above the last axis, as Feed would skip them while the count below
                // would include their floats.
                if (at >= aBytes.Length || aBytes[at] >= 1 << AxisCount)
                {
                    return $"frame {f + 1} has a bad gamepad axis";
                }
                // The number of set bits is the number of floats that follow: mask 5 means 2 axes
                // and 8 bytes.
                var axes = System.Numerics.BitOperations.PopCount(aBytes[at++]);
                if (at + axes * 4 > aBytes.Length)
                {
                    return $"frame {f + 1} is cut short";
                }
                at += axes * 4;
            }
        }
        // The frames must use up the bytes exactly, so that a wrong frame count doesn't pass.
        return at == aBytes.Length ? null : "there are bytes after the last frame";
    }

    /// <summary>
    /// Pointer 0 is the mouse and the other ids are touches matched by finger. A touch in its Ended
    /// phase counts as released, though it is still listed.
    /// </summary>
    private static (bool Held, Vector2 Position) PointerOf(Engine.Input aInput, int aId, Vector2 aLast)
    {
        if (aId == 0)
        {
            return (aInput.GetMouseButton(), aInput.MousePosition);
        }
        for (var i = 0; i < aInput.TouchCount; i++)
        {
            var touch = aInput.GetTouch(i);
            if (touch.FingerId == aId)
            {
                return (touch.Phase != TouchPhase.Ended, touch.Position);
            }
        }
        return (false, aLast);
    }

    /// <summary>
    /// Makes room for aBytes more. Must run before writing, as the write methods don't grow the
    /// buffer; doubling keeps the copies rare.
    /// </summary>
    private void Reserve(int aBytes)
    {
        if (_length + aBytes > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + aBytes));
        }
    }

    private void WriteFloat(float aValue)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(_length), aValue);
        _length += 4;
    }

    private float ReadFloat()
    {
        var v = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_read));
        _read += 4;
        return v;
    }

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set while more follow: 2000 is written as
    /// 0xD0 0x0F.
    /// </summary>
    private void WriteVarint(ulong aValue)
    {
        while (aValue >= 0x80)
        {
            _bytes[_length++] = (byte)(aValue | 0x80);
            aValue >>= 7;
        }
        _bytes[_length++] = (byte)aValue;
    }

    /// <summary>
    /// Has no limit on length and relies on SkipVarint having accepted the same bytes in Check.
    /// </summary>
    private ulong ReadVarint()
    {
        ulong value = 0;
        for (var shift = 0; ; shift += 7)
        {
            var b = _bytes[_read++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
    }

    /// <summary>
    /// The checked form of ReadVarint: false when the bytes run out, or when a tenth byte still
    /// says that more follow, since ten groups of seven bits already cover 64.
    /// </summary>
    private static bool SkipVarint(ReadOnlySpan<byte> aBytes, ref int aAt, out ulong aValue)
    {
        aValue = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (aAt >= aBytes.Length)
            {
                return false;
            }
            var b = aBytes[aAt++];
            aValue |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Folds the sign into the lowest bit, so that small changes either way stay short: 0, -1, 1,
    /// -2 become 0, 1, 2, 3. Cast directly, -1 would take ten bytes.
    /// </summary>
    private static ulong Zig(long aValue) => (ulong)((aValue << 1) ^ (aValue >> 63));

    /// <summary>
    /// Undoes Zig: 3 gives 1 ^ -1 = -2, and 2 gives 1 ^ 0 = 1.
    /// </summary>
    private static long Unzig(ulong aValue) => (long)(aValue >> 1) ^ -(long)(aValue & 1);

    private readonly record struct PointerMemo(bool Held, Vector2 Position);
}
