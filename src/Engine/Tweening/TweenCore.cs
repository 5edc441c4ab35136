using System.Numerics;
using Engine.Animation;

namespace Engine.Tweening;

/// <summary>What a tween writes to; transform and alpha properties need no delegate, so creating them allocates nothing.</summary>
internal enum TweenProperty
{
    CustomFloat,
    CustomVector2,
    CustomVector3,
    CustomColor,
    CustomQuaternion,
    CustomDouble,
    LocalPosition,
    Position,
    LocalScale,
    LocalEuler,
    Euler,
    LocalRotation,
    Rotation,
    Jump,
    Alpha,
    Fill,
    Interval,
    Sequence,
}

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: a value tween, an empty interval or a sequence. Values of
/// every kind are held as a <see cref="Vector4"/> (x, y, z, w). Killing bumps <see cref="Version"/> at once, so old
/// handles go dead; the object returns to its runner's pool when the runner next compacts its list.
/// </summary>
internal sealed partial class TweenCore
{
    private readonly List<Entry> _entries = new();

    internal TweenRunner Runner = null!;
    internal int Version;
    internal bool Alive;
    internal bool Playing;
    internal TweenCore? Parent;

    internal TweenProperty Property;
    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Easing.Default;
    internal AnimationCurve? Curve;
    internal bool IgnoreTimeScale;
    internal bool Relative;
    internal bool Additive;
    internal object? Target;
    internal SceneObject? LinkObject;
    internal Component? LinkComponent;
    internal Transform? Transform;
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal Action? CompleteAction;
    internal Action? UpdateAction;
    internal Action? StepCompleteAction;
    internal float JumpHeight;
    internal int JumpCount;

    internal Vector4 Start;
    internal Vector4 End;
    internal double StartDouble;
    internal double EndDouble;
    internal bool HasFrom;
    internal float Elapsed;

    private Vector4 _change;
    private Vector4 _lastApplied;
    private bool _started;
    private int _loopIndex;
    private bool _childDone;
    private bool _childAtStart = true;
    private float _lastLocal = -1f;
    private float _appendEnd;
    private float _lastInsertPosition;

    internal bool Started => _started;

    internal int CompletedLoops => _loopIndex;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal void Reset()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child != null)
            {
                child.Alive = false;
                Runner.ReturnToPool(child);
            }
        }
        _entries.Clear();
        Version++;
        Alive = false;
        Playing = false;
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Easing.Default;
        Curve = null;
        IgnoreTimeScale = false;
        Relative = false;
        Additive = false;
        Target = null;
        LinkObject = null;
        LinkComponent = null;
        Transform = null;
        Getter = null;
        Setter = null;
        CompleteAction = null;
        UpdateAction = null;
        StepCompleteAction = null;
        JumpHeight = 0f;
        JumpCount = 0;
        Start = default;
        End = default;
        StartDouble = 0.0;
        EndDouble = 0.0;
        HasFrom = false;
        Elapsed = 0f;
        _change = default;
        _lastApplied = default;
        _started = false;
        _loopIndex = 0;
        _childDone = false;
        _childAtStart = true;
        _lastLocal = -1f;
        _appendEnd = 0f;
        _lastInsertPosition = 0f;
    }

    /// <summary>Dead handles never reach a core, so this only ends a live one; its callbacks never run again.</summary>
    internal void Kill()
    {
        if (!Alive)
        {
            return;
        }
        Alive = false;
        Playing = false;
        Version++;
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween?.Kill();
        }
    }

    /// <summary>
    /// True when the linked object or component, or the transform tweened, is destroyed. A sequence counts as
    /// destroyed when any of its tweens is: its remaining steps and callbacks would act on an object that is gone.
    /// </summary>
    internal bool IsLinkDestroyed()
    {
        if ((LinkObject != null && LinkObject.IsDestroyed) ||
            (LinkComponent != null && LinkComponent.IsDestroyed) ||
            (Transform != null && Transform.SceneObject.IsDestroyed))
        {
            return true;
        }
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child != null && child.IsLinkDestroyed())
            {
                return true;
            }
        }
        return false;
    }

    internal bool TargetsOrContains(object aTarget)
    {
        if (ReferenceEquals(Target, aTarget))
        {
            return true;
        }
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child != null && child.TargetsOrContains(aTarget))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the start value now (a "from" tween shows its start at creation, not when its delay ends).</summary>
    internal void ApplyFrom(Vector4 aValue)
    {
        Start = aValue;
        HasFrom = true;
        if (!Additive)
        {
            WriteAbsolute(aValue);
        }
    }

    /// <summary>Moves a top-level tween on by <paramref name="aDeltaTime"/>; true when it has finished (callbacks already run).</summary>
    internal bool Advance(float aDeltaTime)
    {
        Elapsed += aDeltaTime;
        var done = Render(Elapsed, true);
        if (done && Alive)
        {
            var complete = CompleteAction;
            Kill();
            complete?.Invoke();
        }
        return done;
    }

    /// <summary>Jumps a top-level tween to its end (the end of the current loop when endless) and runs its completion.</summary>
    internal void Complete()
    {
        if (!Alive)
        {
            return;
        }
        if (Loops < 0)
        {
            Loops = _loopIndex + 1;
        }
        Elapsed = FullDuration;
        Render(Elapsed, true);
        if (Alive)
        {
            var complete = CompleteAction;
            Kill();
            complete?.Invoke();
        }
    }

    /// <summary>Shows the state at <paramref name="aTime"/> seconds since creation (delay included); true once every loop has played.</summary>
    internal bool Render(float aTime, bool aForward)
    {
        if (aTime < Delay)
        {
            return false;
        }
        if (!_started)
        {
            BeginPlay();
        }
        var active = aTime - Delay;
        int loop;
        float local;
        var done = false;
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Math.Max(Loops - 1, 0);
            local = Duration;
            done = Loops >= 0;
        }
        else
        {
            var whole = MathF.Floor(active / Duration);
            if (Loops >= 0 && whole >= Loops)
            {
                loop = Math.Max(Loops - 1, 0);
                local = Duration;
                done = true;
            }
            else
            {
                loop = (int)MathF.Min(whole, int.MaxValue / 2);
                local = active - whole * Duration;
            }
        }
        if (Property == TweenProperty.Sequence)
        {
            RenderSequence(loop, local, aForward);
        }
        else
        {
            while (_loopIndex < loop)
            {
                _loopIndex++;
                if (aForward && Alive)
                {
                    StepCompleteAction?.Invoke();
                }
            }
            if (!Alive)
            {
                // A step callback killed it: it stops where it is.
                return false;
            }
            if (Property != TweenProperty.Interval)
            {
                var fraction = Duration <= 0f ? 1f : local / Duration;
                if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
                {
                    fraction = 1f - fraction;
                }
                var eased = Curve != null ? Curve.Evaluate(fraction) : Easing.Evaluate(Ease, fraction);
                var step = LoopType == LoopType.Incremental ? loop : 0;
                if (Property == TweenProperty.CustomDouble)
                {
                    ((Action<double>)Setter!)(StartDouble + (EndDouble - StartDouble) * (eased + step));
                }
                else
                {
                    Write(ValueAt(eased, step));
                }
            }
            if (aForward && Alive)
            {
                UpdateAction?.Invoke();
            }
        }
        if (done && aForward && Alive && Loops >= 0)
        {
            // The last loop's end counts as a step too.
            if (_loopIndex < Loops)
            {
                _loopIndex = Loops;
                StepCompleteAction?.Invoke();
            }
        }
        return done;
    }

    private void BeginPlay()
    {
        _started = true;
        if (Property == TweenProperty.Sequence || Property == TweenProperty.Interval)
        {
            return;
        }
        if (Property == TweenProperty.CustomDouble)
        {
            if (Relative)
            {
                EndDouble += StartDouble;
            }
            return;
        }
        if (!HasFrom)
        {
            Start = Read();
        }
        if (Relative)
        {
            End = Property is TweenProperty.LocalRotation or TweenProperty.Rotation or TweenProperty.CustomQuaternion
                ? ToVector(ToQuaternion(End) * ToQuaternion(Start))
                : Start + End;
        }
        _change = End - Start;
        if (!HasFrom && !Relative && Property is TweenProperty.LocalEuler or TweenProperty.Euler)
        {
            // From the current rotation, turn the short way round on each axis.
            _change = new Vector4(ShortAngle(_change.X), ShortAngle(_change.Y), ShortAngle(_change.Z), 0f);
            End = Start + _change;
        }
        _lastApplied = Start;
    }

    private Vector4 ValueAt(float aEased, int aLoop)
    {
        switch (Property)
        {
            case TweenProperty.LocalRotation:
            case TweenProperty.Rotation:
            case TweenProperty.CustomQuaternion:
                return ToVector(Quaternion.Slerp(ToQuaternion(Start), ToQuaternion(End), aEased));
            case TweenProperty.Jump:
                var ground = Start + _change * aEased;
                var phase = aEased * JumpCount;
                var arc = phase - MathF.Floor(phase);
                if (aEased >= 1f)
                {
                    arc = 0f;
                }
                ground.Y += JumpHeight * 4f * arc * (1f - arc);
                return ground + _change * aLoop;
            default:
                return Start + _change * (aEased + aLoop);
        }
    }

    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.CustomFloat: return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenProperty.CustomVector2:
                var v2 = ((Func<Vector2>)Getter!)();
                return new Vector4(v2.X, v2.Y, 0f, 0f);
            case TweenProperty.CustomVector3: return new Vector4(((Func<Vector3>)Getter!)(), 0f);
            case TweenProperty.CustomColor: return ((Func<Color>)Getter!)().ToVector4();
            case TweenProperty.CustomQuaternion: return ToVector(((Func<Quaternion>)Getter!)());
            case TweenProperty.LocalPosition: return new Vector4(Transform!.LocalPosition, 0f);
            case TweenProperty.Position:
            case TweenProperty.Jump: return new Vector4(Transform!.Position, 0f);
            case TweenProperty.LocalScale: return new Vector4(Transform!.LocalScale, 0f);
            case TweenProperty.LocalEuler: return new Vector4(Transform!.LocalEulerAngles, 0f);
            case TweenProperty.Euler: return new Vector4(Transform!.EulerAngles, 0f);
            case TweenProperty.LocalRotation: return ToVector(Transform!.LocalRotation);
            case TweenProperty.Rotation: return ToVector(Transform!.Rotation);
            case TweenProperty.Alpha: return new Vector4(((IAlphaTarget)Target!).Alpha, 0f, 0f, 0f);
            case TweenProperty.Fill: return new Vector4(((IFillTarget)Target!).FillAmount, 0f, 0f, 0f);
            default: return default;
        }
    }

    private void Write(Vector4 aValue)
    {
        if (Additive)
        {
            var previous = _lastApplied;
            _lastApplied = aValue;
            if (Property is TweenProperty.LocalEuler or TweenProperty.Euler)
            {
                TurnBy(previous, aValue);
                return;
            }
            WriteAdding(aValue - previous);
            return;
        }
        WriteAbsolute(aValue);
    }

    private void WriteAbsolute(Vector4 aValue)
    {
        switch (Property)
        {
            case TweenProperty.CustomFloat: ((Action<float>)Setter!)(aValue.X); break;
            case TweenProperty.CustomVector2: ((Action<Vector2>)Setter!)(new Vector2(aValue.X, aValue.Y)); break;
            case TweenProperty.CustomVector3: ((Action<Vector3>)Setter!)(Xyz(aValue)); break;
            case TweenProperty.CustomColor: ((Action<Color>)Setter!)(new Color(aValue.X, aValue.Y, aValue.Z, aValue.W)); break;
            case TweenProperty.CustomQuaternion: ((Action<Quaternion>)Setter!)(ToQuaternion(aValue)); break;
            case TweenProperty.LocalPosition: Transform!.LocalPosition = Xyz(aValue); break;
            case TweenProperty.Position:
            case TweenProperty.Jump: Transform!.Position = Xyz(aValue); break;
            case TweenProperty.LocalScale: Transform!.LocalScale = Xyz(aValue); break;
            case TweenProperty.LocalEuler: Transform!.LocalRotation = Rotations.Euler(Xyz(aValue)); break;
            case TweenProperty.Euler: Transform!.Rotation = Rotations.Euler(Xyz(aValue)); break;
            case TweenProperty.LocalRotation: Transform!.LocalRotation = ToQuaternion(aValue); break;
            case TweenProperty.Rotation: Transform!.Rotation = ToQuaternion(aValue); break;
            case TweenProperty.Alpha: ((IAlphaTarget)Target!).Alpha = aValue.X; break;
            case TweenProperty.Fill: ((IFillTarget)Target!).FillAmount = aValue.X; break;
        }
    }

    /// <summary>
    /// An additive turn takes back the rotation it applied last and applies the new one, rather than adding the change
    /// of its angles: small turns about changing axes do not cancel out, so summing them would leave the object
    /// turned once the tween is back at zero.
    /// </summary>
    private void TurnBy(Vector4 aPrevious, Vector4 aNext)
    {
        var change = Quaternion.Inverse(Rotations.Euler(Xyz(aPrevious))) * Rotations.Euler(Xyz(aNext));
        if (Property == TweenProperty.LocalEuler)
        {
            Transform!.LocalRotation *= change;
        }
        else
        {
            Transform!.Rotation = Rotations.Euler(Xyz(aNext)) * Quaternion.Inverse(Rotations.Euler(Xyz(aPrevious))) * Transform.Rotation;
        }
    }

    /// <summary>Additive tweens move the property by their own change, on top of whatever else writes it.</summary>
    private void WriteAdding(Vector4 aDelta)
    {
        switch (Property)
        {
            case TweenProperty.LocalRotation:
            case TweenProperty.Rotation:
            case TweenProperty.CustomQuaternion:
                throw new InvalidOperationException("A quaternion tween can't be additive; tween Euler angles instead.");
            default:
                WriteAbsolute(Read() + aDelta);
                break;
        }
    }

    private static float ShortAngle(float aDegrees)
    {
        var a = aDegrees % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a <= -180f)
        {
            a += 360f;
        }
        return a;
    }

    private static Vector3 Xyz(Vector4 aValue) => new(aValue.X, aValue.Y, aValue.Z);

    internal static Vector4 ToVector(Quaternion aValue) => new(aValue.X, aValue.Y, aValue.Z, aValue.W);

    internal static Quaternion ToQuaternion(Vector4 aValue) => new(aValue.X, aValue.Y, aValue.Z, aValue.W);
}
