using System.Numerics;
using Engine.Animation;

namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween (or sequence). Tweens are pooled: a handle stays valid until its tween finishes or is
/// killed, and goes dead after that; every call on a dead handle (or on <c>default</c>) does nothing and reads
/// false, so keeping a handle in a field is safe. The setters return the handle, so set-up chains:
/// <c>transform.TweenLocalPosition(to, 0.5f).SetEase(Ease.OutCubic).SetDelay(0.2f).OnComplete(done)</c>.
/// <para>
/// Defaults: easing <see cref="Easing.Default"/> (out-quad), no delay, one loop, scaled time. A tween takes its start
/// value when it starts (after its delay) unless a "from" value was given, which is written at once. Set a tween up
/// in the frame that creates it; it starts moving in the tween pass of that frame (after Update).
/// </para>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore aCore)
    {
        Core = aCore;
        Version = aCore.Version;
    }

    /// <summary>True until the tween finishes or is killed.</summary>
    public bool IsActive => Core != null && Core.Version == Version && Core.Alive;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && Core!.Playing;

    /// <summary>Seconds of one loop, without the delay; 0 for a dead handle.</summary>
    public float Duration => IsActive ? Core!.Duration : 0f;

    /// <summary>Seconds played since creation, delay included (top-level tweens).</summary>
    public float Elapsed => IsActive ? Core!.Elapsed : 0f;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => IsActive ? Core!.CompletedLoops : 0;

    /// <summary>Easing of the value, in place of the default out-quad.</summary>
    public Tween SetEase(Ease aEase)
    {
        if (IsActive)
        {
            Core!.Ease = aEase;
            Core.Curve = null;
        }
        return this;
    }

    /// <summary>Shapes the value with a designer curve over 0..1 instead of an <see cref="Ease"/>.</summary>
    public Tween SetEase(AnimationCurve aCurve)
    {
        ArgumentNullException.ThrowIfNull(aCurve);
        if (IsActive)
        {
            Core!.Curve = aCurve;
        }
        return this;
    }

    /// <summary>Seconds to wait before the tween starts; a "from" value is already shown while it waits.</summary>
    public Tween SetDelay(float aSeconds)
    {
        if (float.IsNaN(aSeconds) || aSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(aSeconds), aSeconds, "A delay is 0 or more seconds.");
        }
        if (IsActive)
        {
            Core!.Delay = aSeconds;
        }
        return this;
    }

    /// <summary>Plays <paramref name="aLoops"/> times (-1: without end; 0 counts as 1) in the given way.</summary>
    public Tween SetLoops(int aLoops, LoopType aType = LoopType.Restart)
    {
        if (aLoops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(aLoops), aLoops, "Loops are a count of 1 or more, or -1 for endless.");
        }
        if (IsActive)
        {
            if (aLoops < 0 && Core!.Parent != null)
            {
                throw new InvalidOperationException("A tween inside a sequence can't loop without end.");
            }
            Core!.Loops = aLoops == 0 ? 1 : aLoops;
            Core.LoopType = aType;
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so it goes on while <see cref="Time.TimeScale"/> is 0 (menus, pause screens).</summary>
    public Tween SetIgnoreTimeScale(bool aIgnore = true)
    {
        if (IsActive)
        {
            Core!.IgnoreTimeScale = aIgnore;
        }
        return this;
    }

    /// <summary>The object <see cref="Tweens.Kill"/> finds this tween by. Transform and alpha tweens have their target already.</summary>
    public Tween SetTarget(object? aTarget)
    {
        if (IsActive)
        {
            Core!.Target = aTarget;
        }
        return this;
    }

    /// <summary>Stops the tween silently once <paramref name="aObject"/> is destroyed.</summary>
    public Tween SetLink(SceneObject aObject)
    {
        ArgumentNullException.ThrowIfNull(aObject);
        if (IsActive)
        {
            Core!.LinkObject = aObject;
        }
        return this;
    }

    /// <summary>Stops the tween silently once <paramref name="aComponent"/> is destroyed.</summary>
    public Tween SetLink(Component aComponent)
    {
        ArgumentNullException.ThrowIfNull(aComponent);
        if (IsActive)
        {
            Core!.LinkComponent = aComponent;
        }
        return this;
    }

    /// <summary>Treats the end value as a change from the start value (move by, not move to).</summary>
    public Tween SetRelative(bool aRelative = true)
    {
        if (IsActive && !Core!.Started)
        {
            Core.Relative = aRelative;
        }
        return this;
    }

    /// <summary>Starts from <paramref name="aValue"/>, written to the target now, even when the tween has a delay.</summary>
    public Tween From(float aValue) => From(new Vector4(aValue, 0f, 0f, 0f));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector2 aValue) => From(new Vector4(aValue.X, aValue.Y, 0f, 0f));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector3 aValue) => From(new Vector4(aValue, 0f));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Color aValue) => From(aValue.ToVector4());

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Quaternion aValue) => From(TweenCore.ToVector(aValue));

    private Tween From(Vector4 aValue)
    {
        if (IsActive)
        {
            if (Core!.Started)
            {
                throw new InvalidOperationException("A tween's start value can only be given before it starts.");
            }
            if (Core.Property == TweenProperty.CustomDouble)
            {
                throw new InvalidOperationException("A double counter takes its start value in Tween.ValueDouble.");
            }
            Core.ApplyFrom(aValue);
        }
        return this;
    }

    /// <summary>Runs once when the last loop ends; never after a kill.</summary>
    public Tween OnComplete(Action? aAction)
    {
        if (IsActive)
        {
            Core!.CompleteAction = aAction;
        }
        return this;
    }

    /// <summary>Runs every frame the tween writes its value.</summary>
    public Tween OnUpdate(Action? aAction)
    {
        if (IsActive)
        {
            Core!.UpdateAction = aAction;
        }
        return this;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public Tween OnStepComplete(Action? aAction)
    {
        if (IsActive)
        {
            Core!.StepCompleteAction = aAction;
        }
        return this;
    }

    public Tween Pause()
    {
        if (IsActive)
        {
            Core!.Playing = false;
        }
        return this;
    }

    public Tween Play()
    {
        if (IsActive)
        {
            Core!.Playing = true;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; no completion or other callback runs. A tween inside a sequence drops out of it.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            Core!.Kill();
        }
    }

    /// <summary>Jumps to the end value (the end of the current loop when endless), runs the completion, and stops.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }
        if (Core!.Parent != null)
        {
            throw new InvalidOperationException("This tween is part of a sequence; complete the sequence instead.");
        }
        Core.Complete();
    }

    public bool Equals(Tween aOther) => ReferenceEquals(Core, aOther.Core) && Version == aOther.Version;

    public override bool Equals(object? aObject) => aObject is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Core, Version);

    public static bool operator ==(Tween aA, Tween aB) => aA.Equals(aB);

    public static bool operator !=(Tween aA, Tween aB) => !aA.Equals(aB);

    /// <summary>Tweens a float through a getter and a setter (read when the tween starts, written every frame).</summary>
    public static Tween To(Func<float> aGetter, Action<float> aSetter, float aEnd, float aDuration) =>
        Custom(TweenProperty.CustomFloat, aGetter, aSetter, new Vector4(aEnd, 0f, 0f, 0f), aDuration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector2> aGetter, Action<Vector2> aSetter, Vector2 aEnd, float aDuration) =>
        Custom(TweenProperty.CustomVector2, aGetter, aSetter, new Vector4(aEnd.X, aEnd.Y, 0f, 0f), aDuration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector3> aGetter, Action<Vector3> aSetter, Vector3 aEnd, float aDuration) =>
        Custom(TweenProperty.CustomVector3, aGetter, aSetter, new Vector4(aEnd, 0f), aDuration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Color> aGetter, Action<Color> aSetter, Color aEnd, float aDuration) =>
        Custom(TweenProperty.CustomColor, aGetter, aSetter, aEnd.ToVector4(), aDuration);

    /// <summary>Tweens a rotation along the shorter arc (spherical interpolation).</summary>
    public static Tween To(Func<Quaternion> aGetter, Action<Quaternion> aSetter, Quaternion aEnd, float aDuration) =>
        Custom(TweenProperty.CustomQuaternion, aGetter, aSetter, TweenCore.ToVector(aEnd), aDuration);

    /// <summary>
    /// Counts a number from <paramref name="aFrom"/> to <paramref name="aTo"/> and hands every step to
    /// <paramref name="aOnValue"/> (a counter written into a text). The first value is handed over at once.
    /// </summary>
    public static Tween Value(float aFrom, float aTo, float aDuration, Action<float> aOnValue)
    {
        ArgumentNullException.ThrowIfNull(aOnValue);
        var core = TweenRunner.For(GameLoop.Current).Rent(TweenProperty.CustomFloat, aDuration);
        core.Setter = aOnValue;
        core.End = new Vector4(aTo, 0f, 0f, 0f);
        core.ApplyFrom(new Vector4(aFrom, 0f, 0f, 0f));
        return new Tween(core);
    }

    /// <summary>
    /// <see cref="Value"/> in double precision, for counters past the 16.7 million a float holds exactly (large
    /// money amounts counted as whole numbers).
    /// </summary>
    public static Tween ValueDouble(double aFrom, double aTo, float aDuration, Action<double> aOnValue)
    {
        ArgumentNullException.ThrowIfNull(aOnValue);
        var core = TweenRunner.For(GameLoop.Current).Rent(TweenProperty.CustomDouble, aDuration);
        core.Setter = aOnValue;
        core.StartDouble = aFrom;
        core.EndDouble = aTo;
        core.HasFrom = true;
        aOnValue(aFrom);
        return new Tween(core);
    }

    /// <summary>An empty tween that lasts <paramref name="aSeconds"/>: a timer for <see cref="OnComplete"/>, or a placeholder.</summary>
    public static Tween Delay(float aSeconds) => new(TweenRunner.For(GameLoop.Current).Rent(TweenProperty.Interval, aSeconds));

    /// <summary>An empty sequence of the current loop; fill it with Append, Join and Insert before the frame's tween pass.</summary>
    public static Sequence Sequence() => new(new Tween(TweenRunner.For(GameLoop.Current).Rent(TweenProperty.Sequence, 0f)));

    internal static Tween ForTransform(Transform aTransform, TweenProperty aProperty, Vector4 aEnd, float aDuration)
    {
        ArgumentNullException.ThrowIfNull(aTransform);
        var core = TweenRunner.For(aTransform.SceneObject.Loop).Rent(aProperty, aDuration);
        core.Transform = aTransform;
        core.Target = aTransform;
        core.End = aEnd;
        return new Tween(core);
    }

    internal static Tween ForTarget(object aTarget, TweenProperty aProperty, float aEnd, float aDuration)
    {
        ArgumentNullException.ThrowIfNull(aTarget);
        var loop = aTarget is Component { IsAttached: true } component ? component.Loop : GameLoop.Current;
        var core = TweenRunner.For(loop).Rent(aProperty, aDuration);
        core.Target = aTarget;
        core.LinkComponent = aTarget as Component;
        core.End = new Vector4(aEnd, 0f, 0f, 0f);
        return new Tween(core);
    }

    private static Tween Custom(TweenProperty aProperty, Delegate aGetter, Delegate aSetter, Vector4 aEnd, float aDuration)
    {
        ArgumentNullException.ThrowIfNull(aGetter);
        ArgumentNullException.ThrowIfNull(aSetter);
        var core = TweenRunner.For(GameLoop.Current).Rent(aProperty, aDuration);
        core.Getter = aGetter;
        core.Setter = aSetter;
        core.End = aEnd;
        return new Tween(core);
    }
}
