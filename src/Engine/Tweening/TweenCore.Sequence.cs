/*
 * Keeps the steps of a sequence at positions on one timeline and shows them at a given loop and
 * local time. AddEntry and ExtendTo grow the timeline; during play, Render turns elapsed time into
 * a loop and a local time for RenderSequence, which first finishes the loops passed since the last
 * call. RenderEntries then gives each child its own time. The sequence steers children through
 * their _childDone, _childAtStart and _loopIndex, and _lastLocal marks how far its callbacks have
 * run.
 */
namespace Engine.Tweening;

/// <summary>The timeline half of <see cref="TweenCore"/>: the steps of a sequence and how they play forth and back.</summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// RenderEntries takes an entry without a callback to hold a tween and uses it unchecked, so
    /// one of the two must be set.
    /// </summary>
    private readonly struct Entry
    {
        public Entry(float aPosition, TweenCore? aTween, Action? aCallback)
        {
            Position = aPosition;
            Tween = aTween;
            Callback = aCallback;
        }

        public float Position { get; }
        public TweenCore? Tween { get; }
        public Action? Callback { get; }
    }

    internal void AddEntry(float aPosition, TweenCore? aTween, Action? aCallback, bool aJoin)
    {
        if (_started)
        {
            throw new InvalidOperationException("A sequence can't take new steps once it has started playing; build it completely first.");
        }
        if (aPosition < 0f || float.IsNaN(aPosition) || float.IsInfinity(aPosition))
        {
            throw new ArgumentOutOfRangeException(nameof(aPosition), aPosition, "A sequence position is a finite number of seconds, 0 or more.");
        }
        if (aTween != null)
        {
            if (ReferenceEquals(aTween, this))
            {
                throw new ArgumentException("A sequence can't contain itself.");
            }
            if (aTween.Parent != null)
            {
                throw new ArgumentException("That tween already belongs to a sequence.");
            }
            if (aTween.Started || aTween.Elapsed > 0f)
            {
                throw new ArgumentException("That tween has already started; add tweens to a sequence right after creating them.");
            }
            if (aTween.Loops < 0)
            {
                throw new ArgumentException("A tween with endless loops can't be part of a sequence: the sequence would never end.");
            }
            // With a parent set, the runner skips this tween and drops it from its active list;
            // the sequence now advances it and returns it to the pool in Reset.
            aTween.Parent = this;
            aTween.Playing = true;
        }
        _entries.Add(new Entry(aPosition, aTween, aCallback));
        // The child's length is read once, here: a delay or loop count changed on it later doesn't
        // lengthen the sequence.
        var end = aPosition + (aTween?.FullDuration ?? 0f);
        if (!aJoin)
        {
            _lastInsertPosition = aPosition;
        }
        // The end never moves back: after a 2 s step at 0, a 1 s step at 0.5 ends at 1.5 and
        // leaves it at 2.
        _appendEnd = MathF.Max(_appendEnd, end);
        Duration = MathF.Max(Duration, end);
    }

    internal float AppendEnd => _appendEnd;

    internal float LastInsertPosition => _lastInsertPosition;

    internal void ExtendTo(float aEnd)
    {
        _appendEnd = MathF.Max(_appendEnd, aEnd);
        Duration = MathF.Max(Duration, aEnd);
    }

    /// <summary>
    /// aForward is the caller's direction and PlaysBackward the loop's own; children run forward,
    /// with callbacks, only when both are forward.
    /// </summary>
    private void RenderSequence(int aLoop, float aLocal, bool aForward)
    {
        // A long frame can cross several loops; playing each to its end keeps their callbacks from
        // being skipped.
        while (_loopIndex < aLoop)
        {
            // Finish the loop in progress, then set up the next one.
            RenderEntries(PlaysBackward(_loopIndex) ? 0f : Duration, !PlaysBackward(_loopIndex) && aForward);
            _loopIndex++;
            if (aForward)
            {
                StepCompleteAction?.Invoke();
            }
            if (!Alive && aForward)
            {
                return;
            }
            if (!PlaysBackward(_loopIndex))
            {
                // A yoyo's backward loop has already brought the children back to their start, so
                // only other loop types rewind.
                if (LoopType != LoopType.Yoyo)
                {
                    RewindEntries();
                }
                ResetEntryFlags();
            }
        }
        var backward = PlaysBackward(aLoop);
        RenderEntries(backward ? Duration - aLocal : aLocal, !backward && aForward);
        if (aForward && Alive)
        {
            UpdateAction?.Invoke();
        }
    }

    private bool PlaysBackward(int aLoop) => LoopType == LoopType.Yoyo && (aLoop & 1) == 1;

    private void RenderEntries(float aLocal, bool aForward)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            // A callback or a child's completion may have killed the sequence in the previous pass
            // of this loop.
            if (!Alive)
            {
                return;
            }
            var entry = _entries[i];
            if (entry.Callback != null)
            {
                // The window excludes its start and includes its end, so each callback runs once
                // per forward loop; _lastLocal begins at -1 to let one at position 0 run.
                if (aForward && entry.Position > _lastLocal && entry.Position <= aLocal)
                {
                    entry.Callback();
                }
                continue;
            }
            var child = entry.Tween!;
            if (!child.Alive || child.IsLinkDestroyed())
            {
                continue;
            }
            var time = aLocal - entry.Position;
            var full = child.FullDuration;
            if (aForward)
            {
                // A finished child is left alone so that it doesn't overwrite a later step on the
                // same property.
                if (time < child.Delay || child._childDone)
                {
                    continue;
                }
                var done = child.Render(MathF.Min(time, full), true);
                child._childAtStart = false;
                // Advance runs completion only for top-level tweens, so a child's is run here.
                if (done && !child._childDone)
                {
                    child._childDone = true;
                    child.CompleteAction?.Invoke();
                }
            }
            else
            {
                if (!child._started || child._childAtStart)
                {
                    continue;
                }
                // For a child at 1 with no delay and length 2, local time 2.5 shows it at 1.5, and
                // 0.5 clamps to 0.
                var clamped = MathF.Min(MathF.Max(time, child.Delay), full);
                child.Render(clamped, false);
                child._childDone = false;
                child._childAtStart = time <= child.Delay;
            }
        }
        if (aForward)
        {
            _lastLocal = aLocal;
        }
    }

    private void RewindEntries()
    {
        // Last to first, so that where steps share a property the earliest start value is written
        // last and stays.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Tween;
            if (child != null && child._started && child.Alive)
            {
                child._loopIndex = 0;
                child.Render(child.Delay, false);
                child._childAtStart = true;
            }
        }
    }

    private void ResetEntryFlags()
    {
        _lastLocal = -1f;
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child != null)
            {
                child._childDone = false;
                child._loopIndex = 0;
            }
        }
    }
}
