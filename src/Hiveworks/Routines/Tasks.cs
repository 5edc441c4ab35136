using System.Collections;
using System.Globalization;
using Engine;

namespace Hiveworks.Routines;

/// <summary>Fire-and-forget helpers for async code.</summary>
public static class Tasks
{
    /// <summary>
    /// Waits <paramref name="delayTime"/> seconds of real time, then calls <paramref name="action"/> on the main thread
    /// (in the first frame at or past that moment). A failing action is written to the engine log as an error line
    /// and the returned task still completes normally. Without a loop the wait runs on the system clock.
    /// </summary>
    public static Task RunWithDelay(float delayTime, Action? action)
    {
        if (!GameLoop.HasCurrent)
        {
            return RunDetached(delayTime, action);
        }
        var loop = GameLoop.Current;
        var done = new TaskCompletionSource();
        loop.Routines.Start(DelayThenRun(loop, delayTime, action, done));
        return done.Task;
    }

    private static IEnumerator DelayThenRun(GameLoop aLoop, float aDelayTime, Action? aAction, TaskCompletionSource aDone)
    {
        yield return new RealtimeWait(aLoop.Time, aLoop.Time.RealtimeSinceStartup + aDelayTime);
        Invoke(aLoop.Log, aAction, aDelayTime);
        aDone.SetResult();
    }

    private static async Task RunDetached(float aDelayTime, Action? aAction)
    {
        if (aDelayTime > 0f)
        {
            await Task.Delay(TimeSpan.FromSeconds(aDelayTime)).ConfigureAwait(false);
        }
        Invoke(GameLoop.HasCurrent ? GameLoop.Current.Log : null, aAction, aDelayTime);
    }

    private static void Invoke(Log? aLog, Action? aAction, float aDelayTime)
    {
        try
        {
            aAction?.Invoke();
        }
        catch (Exception e)
        {
            var line = string.Format(CultureInfo.InvariantCulture, "Task Run> {0} tm: {1}", e, aDelayTime);
            if (aLog != null)
            {
                aLog.Error(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }
    }

    /// <summary>Waits until the loop's wall clock reaches a moment, however many frames that takes.</summary>
    private sealed class RealtimeWait : IRoutineWait
    {
        private readonly Time _time;
        private readonly double _until;

        public RealtimeWait(Time aTime, double aUntil)
        {
            _time = aTime;
            _until = aUntil;
        }

        public bool KeepWaiting => _time.RealtimeSinceStartup < _until - 1e-6;
    }
}
