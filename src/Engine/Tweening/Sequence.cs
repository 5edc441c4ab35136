namespace Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks that plays as one tween (<see cref="Tween.Sequence"/>). Steps are
/// placed at times on the timeline: <see cref="Append"/> at its current end, <see cref="Join"/> with the step placed
/// last, <see cref="Insert"/> at a given time. A tween added to a sequence is played by it and by nothing else; its
/// own completion runs when the sequence passes its end. Build the sequence completely in the frame that creates it,
/// and set a tween up (delay, loops) before adding it: its length is taken when it is added. Loops of kind
/// incremental play like restart for a sequence. When the object of any tween in it is destroyed, the whole sequence
/// stops silently.
/// </summary>
public readonly struct Sequence
{
    public Sequence(Tween aTween)
    {
        Tween = aTween;
    }

    /// <summary>The sequence as a plain tween handle (to keep in a tween field or add to another sequence).</summary>
    public Tween Tween { get; }

    public bool IsActive => Tween.IsActive;

    /// <summary>Seconds of one loop of the timeline so far.</summary>
    public float Duration => Tween.Duration;

    public static implicit operator Tween(Sequence aSequence) => aSequence.Tween;

    /// <summary>Adds <paramref name="aTween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween aTween)
    {
        if (Live(out var core))
        {
            core.AddEntry(core.AppendEnd, Child(aTween), null, false);
        }
        return this;
    }

    /// <summary>Adds <paramref name="aTween"/> at the same time as the step appended or inserted last.</summary>
    public Sequence Join(Tween aTween)
    {
        if (Live(out var core))
        {
            core.AddEntry(core.LastInsertPosition, Child(aTween), null, true);
        }
        return this;
    }

    /// <summary>Adds <paramref name="aTween"/> at <paramref name="aSeconds"/> from the timeline's start, whatever else plays then.</summary>
    public Sequence Insert(float aSeconds, Tween aTween)
    {
        if (Live(out var core))
        {
            core.AddEntry(aSeconds, Child(aTween), null, false);
        }
        return this;
    }

    /// <summary>Runs <paramref name="aCallback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action aCallback)
    {
        ArgumentNullException.ThrowIfNull(aCallback);
        if (Live(out var core))
        {
            core.AddEntry(core.AppendEnd, null, aCallback, false);
        }
        return this;
    }

    /// <summary>Runs <paramref name="aCallback"/> when the timeline reaches <paramref name="aSeconds"/>.</summary>
    public Sequence InsertCallback(float aSeconds, Action aCallback)
    {
        ArgumentNullException.ThrowIfNull(aCallback);
        if (Live(out var core))
        {
            core.AddEntry(aSeconds, null, aCallback, false);
        }
        return this;
    }

    /// <summary>Lengthens the timeline by <paramref name="aSeconds"/> of nothing.</summary>
    public Sequence AppendInterval(float aSeconds)
    {
        if (float.IsNaN(aSeconds) || aSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(aSeconds), aSeconds, "An interval is 0 or more seconds.");
        }
        if (Live(out var core))
        {
            core.ExtendTo(core.AppendEnd + aSeconds);
        }
        return this;
    }

    public Sequence SetDelay(float aSeconds)
    {
        Tween.SetDelay(aSeconds);
        return this;
    }

    public Sequence SetLoops(int aLoops, LoopType aType = LoopType.Restart)
    {
        Tween.SetLoops(aLoops, aType);
        return this;
    }

    public Sequence SetIgnoreTimeScale(bool aIgnore = true)
    {
        Tween.SetIgnoreTimeScale(aIgnore);
        return this;
    }

    public Sequence SetTarget(object? aTarget)
    {
        Tween.SetTarget(aTarget);
        return this;
    }

    public Sequence SetLink(SceneObject aObject)
    {
        Tween.SetLink(aObject);
        return this;
    }

    public Sequence SetLink(Component aComponent)
    {
        Tween.SetLink(aComponent);
        return this;
    }

    public Sequence OnComplete(Action? aAction)
    {
        Tween.OnComplete(aAction);
        return this;
    }

    public Sequence OnUpdate(Action? aAction)
    {
        Tween.OnUpdate(aAction);
        return this;
    }

    public Sequence OnStepComplete(Action? aAction)
    {
        Tween.OnStepComplete(aAction);
        return this;
    }

    /// <summary>Stops the sequence and every tween in it; no callback runs.</summary>
    public void Kill() => Tween.Kill();

    public void Complete() => Tween.Complete();

    private bool Live(out TweenCore aCore)
    {
        aCore = Tween.Core!;
        return Tween.IsActive;
    }

    private TweenCore Child(Tween aTween)
    {
        if (!aTween.IsActive)
        {
            throw new ArgumentException("That tween has already finished or was killed; it can't join a sequence.", nameof(aTween));
        }
        if (!ReferenceEquals(aTween.Core!.Runner, Tween.Core!.Runner))
        {
            throw new ArgumentException("That tween belongs to another game loop.", nameof(aTween));
        }
        return aTween.Core;
    }
}
