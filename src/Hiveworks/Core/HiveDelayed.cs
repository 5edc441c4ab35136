namespace Hiveworks.Core;

/// <summary>
/// One-shot delayed calls in scaled time. A call made with a delay of d seconds fires during the first walk of the
/// delayed-call scenario in which d seconds of frame time have been counted off (a delay of 0 fires on the next
/// walk). Each form returns the call, so the caller can <see cref="DelayedCall.Kill"/> it.
/// </summary>
public static class HiveDelayed
{
    /// <summary>The current game's scenario that runs the calls; added to <see cref="HiveEngine"/> at priority -1 on first use.</summary>
    public static HiveDelayedCallScenario Scenario
    {
        get
        {
            var world = HiveWorld.Current;
            return world.DelayedCalls ??= world.Scenario.Add<HiveDelayedCallScenario>(-1);
        }
    }

    public static DelayedCall Call(float aDelay, Action aFunc)
    {
        var call = new DelayedCall();
        call.SetProcess(aFunc);
        call.delay = aDelay;
        Scenario.Add(call);
        return call;
    }

    public static DelayedCall<T1> Call<T1>(float aDelay, Action<T1> aFunc, T1 aArg1)
    {
        var call = new DelayedCall<T1>();
        call.SetProcess(aFunc);
        call.SetArgumens(aArg1);
        call.delay = aDelay;
        Scenario.Add(call);
        return call;
    }

    public static DelayedCall<T1, T2> Call<T1, T2>(float aDelay, Action<T1, T2> aFunc, T1 aArg1, T2 aArg2)
    {
        var call = new DelayedCall<T1, T2>();
        call.SetProcess(aFunc);
        call.SetArgumens(aArg1, aArg2);
        call.delay = aDelay;
        Scenario.Add(call);
        return call;
    }

    public static DelayedCall<T1, T2, T3> Call<T1, T2, T3>(float aDelay, Action<T1, T2, T3> aFunc, T1 aArg1, T2 aArg2, T3 aArg3)
    {
        var call = new DelayedCall<T1, T2, T3>();
        call.SetProcess(aFunc);
        call.SetArgumens(aArg1, aArg2, aArg3);
        call.delay = aDelay;
        Scenario.Add(call);
        return call;
    }

    public static DelayedCall<T1, T2, T3, T4> Call<T1, T2, T3, T4>(float aDelay, Action<T1, T2, T3, T4> aFunc, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        var call = new DelayedCall<T1, T2, T3, T4>();
        call.SetProcess(aFunc);
        call.SetArgumens(aArg1, aArg2, aArg3, aArg4);
        call.delay = aDelay;
        Scenario.Add(call);
        return call;
    }
}
