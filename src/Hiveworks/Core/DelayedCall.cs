namespace Hiveworks.Core;

/// <summary>
/// A one-shot callback that fires once <see cref="delay"/> scaled seconds have run down, made by
/// <see cref="HiveDelayed.Call(float, Action)"/>. It fires at most once: after firing or <see cref="Kill"/> its
/// callback and stored arguments are dropped. The forms with stored arguments derive from the form with one
/// argument fewer.
/// </summary>
public class DelayedCall
{
    /// <summary>Seconds left before the call fires.</summary>
    public float delay;

    private Action? _process;

    /// <summary>True until the call has fired or been killed.</summary>
    public bool IsWaiting => HasProcess;

    protected virtual bool HasProcess => _process != null;

    public void SetProcess(Action aProcess) => _process = aProcess;

    /// <summary>
    /// Counts <paramref name="aDeltaTime"/> off the delay; when it reaches 0 or less, fires the callback with the
    /// stored arguments and drops it. Returns true when the call is done (fired now, or killed before).
    /// </summary>
    public bool Update(float aDeltaTime)
    {
        if (!HasProcess)
        {
            return true;
        }
        delay -= aDeltaTime;
        if (delay > 0f)
        {
            return false;
        }
        Fire();
        return true;
    }

    /// <summary>
    /// Cancels the call: it never fires, even when it is killed from another call's callback in the frame it was
    /// due. Returns false when it had already fired or been killed.
    /// </summary>
    public bool Kill()
    {
        var waiting = HasProcess;
        ClearProcess();
        var removed = HiveDelayed.Scenario.Remove(this);
        return waiting && removed;
    }

    /// <summary>Drops the callback and the arguments, then invokes the callback with them.</summary>
    protected virtual void Fire()
    {
        var process = _process;
        _process = null;
        process?.Invoke();
    }

    protected virtual void ClearProcess() => _process = null;
}

/// <summary>A delayed call with one stored argument.</summary>
public class DelayedCall<T1> : DelayedCall
{
    protected T1 _arg1 = default!;
    private Action<T1>? _process1;

    protected override bool HasProcess => _process1 != null || base.HasProcess;

    public void SetProcess(Action<T1> aProcess) => _process1 = aProcess;

    public void SetArgumens(T1 aArg1)
    {
        _arg1 = aArg1;
    }

    protected override void Fire()
    {
        var process = _process1;
        if (process == null)
        {
            base.Fire();
            return;
        }
        var arg1 = _arg1;
        ClearProcess();
        process(arg1);
    }

    protected override void ClearProcess()
    {
        _process1 = null;
        _arg1 = default!;
        base.ClearProcess();
    }
}

/// <summary>A delayed call with two stored arguments.</summary>
public class DelayedCall<T1, T2> : DelayedCall<T1>
{
    protected T2 _arg2 = default!;
    private Action<T1, T2>? _process2;

    protected override bool HasProcess => _process2 != null || base.HasProcess;

    public void SetProcess(Action<T1, T2> aProcess) => _process2 = aProcess;

    public void SetArgumens(T1 aArg1, T2 aArg2)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
    }

    protected override void Fire()
    {
        var process = _process2;
        if (process == null)
        {
            base.Fire();
            return;
        }
        var arg1 = _arg1;
        var arg2 = _arg2;
        ClearProcess();
        process(arg1, arg2);
    }

    protected override void ClearProcess()
    {
        _process2 = null;
        _arg2 = default!;
        base.ClearProcess();
    }
}

/// <summary>A delayed call with three stored arguments.</summary>
public class DelayedCall<T1, T2, T3> : DelayedCall<T1, T2>
{
    protected T3 _arg3 = default!;
    private Action<T1, T2, T3>? _process3;

    protected override bool HasProcess => _process3 != null || base.HasProcess;

    public void SetProcess(Action<T1, T2, T3> aProcess) => _process3 = aProcess;

    public void SetArgumens(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
    }

    protected override void Fire()
    {
        var process = _process3;
        if (process == null)
        {
            base.Fire();
            return;
        }
        var arg1 = _arg1;
        var arg2 = _arg2;
        var arg3 = _arg3;
        ClearProcess();
        process(arg1, arg2, arg3);
    }

    protected override void ClearProcess()
    {
        _process3 = null;
        _arg3 = default!;
        base.ClearProcess();
    }
}

/// <summary>A delayed call with four stored arguments.</summary>
public class DelayedCall<T1, T2, T3, T4> : DelayedCall<T1, T2, T3>
{
    protected T4 _arg4 = default!;
    private Action<T1, T2, T3, T4>? _process4;

    protected override bool HasProcess => _process4 != null || base.HasProcess;

    public void SetProcess(Action<T1, T2, T3, T4> aProcess) => _process4 = aProcess;

    public void SetArgumens(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
    }

    protected override void Fire()
    {
        var process = _process4;
        if (process == null)
        {
            base.Fire();
            return;
        }
        var arg1 = _arg1;
        var arg2 = _arg2;
        var arg3 = _arg3;
        var arg4 = _arg4;
        ClearProcess();
        process(arg1, arg2, arg3, arg4);
    }

    protected override void ClearProcess()
    {
        _process4 = null;
        _arg4 = default!;
        base.ClearProcess();
    }
}
