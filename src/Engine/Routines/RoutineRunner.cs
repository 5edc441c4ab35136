/*
 * Advances iterator-based routines, each held as a stack of nested iterators, and keeps the reason
 * a routine is suspended on the routine itself. Start runs the body up to its first suspension.
 * From then on RunFrame checks the ready frame, the remaining time and the awaited object, and
 * calls Step once they have cleared. Step runs the innermost iterator until a yielded value
 * suspends the routine or the stack empties. Routines waiting for the end of the frame are also
 * queued for RunEndOfFrame, and RunFrame passes over them until then.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Resumes the loop's timed routines once per frame, after the per-frame calls, and the end-of-frame waiters after
/// the late calls. A routine runs its first step at once when started. An exception in a routine is logged with its
/// stack and ends that routine only.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameLoop _loop;
    /// <summary>
    /// Stopped and finished routines stay here until the compaction at the end of RunFrame, so
    /// indices hold during a pass and readers must check IsRunning.
    /// </summary>
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();

    internal RoutineRunner(GameLoop aLoop)
    {
        _loop = aLoop;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _routines.Count; i++)
            {
                if (_routines[i].IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Starts a routine, owned by a component (stopped with its object) or free when the owner is null.</summary>
    public Routine Start(IEnumerator aBody, Component? aOwner = null)
    {
        ArgumentNullException.ThrowIfNull(aBody);
        if (aOwner != null && (aOwner.IsDestroyed || !aOwner.SceneObject.ActiveInHierarchy))
        {
            throw new InvalidOperationException($"Can't start a routine on {aOwner}: its object is inactive or destroyed.");
        }
        var routine = new Routine(this, aOwner, aBody);
        // The step comes before the add, so a body that finishes at once is never listed, and
        // routines it starts in this step are listed ahead of it.
        Step(routine);
        if (routine.IsRunning)
        {
            _routines.Add(routine);
        }
        return routine;
    }

    /// <summary>Stops every routine owned by the component.</summary>
    public void StopAll(Component aOwner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == aOwner)
            {
                _routines[i].Stop();
            }
        }
    }

    internal void StopAllOn(SceneObject aObject)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner?.SceneObject == aObject)
            {
                _routines[i].Stop();
            }
        }
    }

    internal void RunFrame()
    {
        var frame = _loop.Time.FrameCount;
        var dt = _loop.Time.DeltaTime;
        var unscaled = _loop.Time.UnscaledDeltaTime;
        // Routines started during this pass are appended and wait for a later frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.AtEndOfFrame || frame < r.ReadyFrame)
            {
                continue;
            }
            // Overshoot is dropped: a 0.5 s wait with 0.3 s frames goes 0.5, 0.2, -0.1, then
            // resumes with 0. The small tolerance stops a rounding remainder from costing one more
            // frame.
            if (r.WaitRemaining > 0)
            {
                r.WaitRemaining -= r.WaitRealtime ? unscaled : dt;
                if (r.WaitRemaining > 1e-6)
                {
                    continue;
                }
                r.WaitRemaining = 0;
            }
            // List order matters: if the awaited routine sits earlier and ends in this pass, the
            // waiter resumes in the same pass; if it sits later, the waiter resumes a pass later.
            if (r.WaitingOn != null && StillWaiting(r))
            {
                continue;
            }
            // Cleared before stepping because a plain yield leaves this field alone, and the old
            // wait would be polled again next pass.
            r.WaitingOn = null;
            Step(r);
        }
        // Compacts in place and keeps the order: with A, a stopped B and C, C moves to index 1,
        // write ends at 2 and the tail is cut. It covers the whole list, including routines
        // appended during the pass.
        var write = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].IsRunning)
            {
                _routines[write++] = _routines[i];
            }
        }
        _routines.RemoveRange(write, _routines.Count - write);
    }

    internal void RunEndOfFrame()
    {
        var count = _endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _endOfFrame[i];
            // Must precede Step, which sets the flag again when the body yields another
            // end-of-frame wait.
            r.AtEndOfFrame = false;
            if (r.IsRunning)
            {
                Step(r);
            }
        }
        // Removes just the entries handled above; waits added meanwhile sit after them and stay
        // queued.
        _endOfFrame.RemoveRange(0, count);
    }

    private static bool StillWaiting(Routine aRoutine) => aRoutine.WaitingOn switch
    {
        Routine other => other.IsRunning,
        IRoutineWait wait => wait.KeepWaiting,
        _ => false,
    };

    private void Step(Routine aRoutine)
    {
        var owner = aRoutine.Owner;
        while (aRoutine.IsRunning)
        {
            // Checked before each advance, since the code just run may have disabled the owner. An
            // inactive owner ends the routine rather than pausing it.
            if (owner != null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
            {
                aRoutine.Stop();
                return;
            }
            var top = aRoutine.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator isn't passed to the iterator that yielded it;
                // the whole stack stops.
                _loop.Log.Exception(e, owner);
                aRoutine.Stop();
                return;
            }
            // The body can stop its own routine while it runs; what it yielded is then ignored.
            if (!aRoutine.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                // The iterator below continues in the same frame, so returning from a nested one
                // costs no extra frame.
                aRoutine.Frames.Pop();
                if (aRoutine.Frames.Count == 0)
                {
                    aRoutine.IsRunning = false;
                    return;
                }
                continue;
            }
            // A routine started between frames (by a test or the host) resumes in the very next frame.
            var next = _loop.NextFrameIndex;
            switch (top.Current)
            {
                case null:
                    aRoutine.ReadyFrame = next;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts at once, on the next turn of the loop.
                    aRoutine.Frames.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    if (wait.Seconds <= 0f)
                    {
                        aRoutine.ReadyFrame = next;
                        return;
                    }
                    aRoutine.WaitRemaining = wait.Seconds;
                    aRoutine.WaitRealtime = false;
                    aRoutine.ReadyFrame = next;
                    return;
                case WaitForSecondsRealtime wait:
                    if (wait.Seconds <= 0f)
                    {
                        aRoutine.ReadyFrame = next;
                        return;
                    }
                    aRoutine.WaitRemaining = wait.Seconds;
                    aRoutine.WaitRealtime = true;
                    aRoutine.ReadyFrame = next;
                    return;
                case WaitForEndOfFrame:
                    // A wait begun during the end-of-frame pass lands past that pass's count: next frame's end.
                    aRoutine.AtEndOfFrame = true;
                    _endOfFrame.Add(aRoutine);
                    return;
                case Routine other:
                    // Waiting on a routine that has already ended doesn't suspend; the body goes
                    // straight on.
                    if (!other.IsRunning)
                    {
                        continue;
                    }
                    aRoutine.WaitingOn = other;
                    aRoutine.ReadyFrame = next;
                    return;
                case IRoutineWait wait:
                    if (!wait.KeepWaiting)
                    {
                        continue;
                    }
                    aRoutine.WaitingOn = wait;
                    aRoutine.ReadyFrame = next;
                    return;
                default:
                    // An unrecognized value acts like null and waits one frame.
                    aRoutine.ReadyFrame = next;
                    return;
            }
        }
    }
}
