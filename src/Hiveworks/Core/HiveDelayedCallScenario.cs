using Engine;

namespace Hiveworks.Core;

/// <summary>
/// Runs the delayed calls, once per frame after its own systems. The walk goes from the newest call to the oldest,
/// so calls due in the same frame fire in reverse order of creation. While the walk runs the scenario is locked:
/// calls made or killed from inside a firing callback are queued and applied after the walk, so a call made there
/// starts counting on the next frame. Created by <see cref="HiveDelayed.Scenario"/> at priority -1.
/// </summary>
public class HiveDelayedCallScenario : HiveScenario
{
    private readonly List<DelayedCall> _delayedCalls = new();
    private readonly List<(DelayedCall Call, PendingChange Change)> _callPending = new();
    private int _lockCount;

    public HiveDelayedCallScenario()
        : base("Delayed Call Scenario")
    {
    }

    /// <summary>Calls waiting to fire (queued additions not included).</summary>
    public int Count => _delayedCalls.Count;

    /// <summary>Drops every waiting call; they never fire.</summary>
    public override void RemovedFromEngine()
    {
        base.RemovedFromEngine();
        _delayedCalls.Clear();
        _callPending.Clear();
    }

    /// <summary>Runs the scenario's systems, then counts the frame's scaled time off every waiting call.</summary>
    public override void Execute()
    {
        base.Execute();
        if (!IsEnabled)
        {
            return;
        }
        _lockCount++;
        try
        {
            var deltaTime = HiveEngine.DeltaTime;
            for (var i = _delayedCalls.Count - 1; i >= 0; i--)
            {
                var call = _delayedCalls[i];
                bool done;
                try
                {
                    done = call.Update(deltaTime);
                }
                catch (Exception e)
                {
                    // The call has dropped its callback before invoking it; one failing callback must not stop the
                    // others or leave the scenario locked.
                    LogException(e);
                    done = true;
                }
                if (done)
                {
                    _delayedCalls.RemoveAt(i);
                }
            }
        }
        finally
        {
            _lockCount--;
            if (_lockCount <= 0)
            {
                _lockCount = 0;
                ApplyCallPending();
            }
        }
    }

    /// <summary>Adds a call; while the calls are being walked it is queued and starts on the next frame.</summary>
    public void Add(DelayedCall aDelayedCall)
    {
        if (_lockCount > 0)
        {
            _callPending.Add((aDelayedCall, PendingChange.Add));
            return;
        }
        _delayedCalls.Add(aDelayedCall);
    }

    /// <summary>
    /// Removes a call; true if it was waiting. While the calls are being walked the removal is queued, and the result
    /// says whether the call was waiting or queued to be added.
    /// </summary>
    public bool Remove(DelayedCall aDelayedCall)
    {
        if (_lockCount > 0)
        {
            var known = _delayedCalls.Contains(aDelayedCall) || IsPendingAdd(aDelayedCall);
            _callPending.Add((aDelayedCall, PendingChange.Remove));
            return known;
        }
        return _delayedCalls.Remove(aDelayedCall);
    }

    /// <summary>Forgets every waiting call; they never fire.</summary>
    public void Clear() => _delayedCalls.Clear();

    private bool IsPendingAdd(DelayedCall aDelayedCall)
    {
        for (var i = 0; i < _callPending.Count; i++)
        {
            if (_callPending[i].Call == aDelayedCall && _callPending[i].Change == PendingChange.Add)
            {
                return true;
            }
        }
        return false;
    }

    private void ApplyCallPending()
    {
        for (var i = 0; i < _callPending.Count; i++)
        {
            var entry = _callPending[i];
            if (entry.Change == PendingChange.Add)
            {
                _delayedCalls.Add(entry.Call);
            }
            else
            {
                _delayedCalls.Remove(entry.Call);
            }
        }
        _callPending.Clear();
    }

    private static void LogException(Exception aException)
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.Log.Exception(aException);
        }
        else
        {
            Console.Error.WriteLine(aException);
        }
    }
}
