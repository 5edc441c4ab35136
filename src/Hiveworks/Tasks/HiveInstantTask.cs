namespace Hiveworks.Tasks;

/// <summary>A step that calls its callback once and is done. A released task is done at once.</summary>
public sealed class HiveInstantTask : ITask
{
    private Action? _process;

    public HiveInstantTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveInstantTask SetProcess(Action aProcess)
    {
        _process = aProcess;
        return this;
    }

    public bool Execute()
    {
        _process?.Invoke();
        return true;
    }

    public void Release()
    {
        _process = null;
    }
}

/// <summary>A step that calls its callback once and is done; the callback takes 1 stored argument. A released task is done at once.</summary>
public sealed class HiveInstantTask<T1> : ITask
{
    private Action<T1>? _process;
    private T1 _arg1 = default!;

    public HiveInstantTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveInstantTask<T1> SetProcess(Action<T1> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveInstantTask<T1> SetArguments(T1 aArg1)
    {
        _arg1 = aArg1;
        return this;
    }

    public bool Execute()
    {
        _process?.Invoke(_arg1);
        return true;
    }

    public void Release()
    {
        _process = null;
        _arg1 = default!;
    }
}

/// <summary>A step that calls its callback once and is done; the callback takes 2 stored arguments. A released task is done at once.</summary>
public sealed class HiveInstantTask<T1, T2> : ITask
{
    private Action<T1, T2>? _process;
    private T1 _arg1 = default!;
    private T2 _arg2 = default!;

    public HiveInstantTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveInstantTask<T1, T2> SetProcess(Action<T1, T2> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveInstantTask<T1, T2> SetArguments(T1 aArg1, T2 aArg2)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        return this;
    }

    public bool Execute()
    {
        _process?.Invoke(_arg1, _arg2);
        return true;
    }

    public void Release()
    {
        _process = null;
        _arg1 = default!;
        _arg2 = default!;
    }
}

/// <summary>A step that calls its callback once and is done; the callback takes 3 stored arguments. A released task is done at once.</summary>
public sealed class HiveInstantTask<T1, T2, T3> : ITask
{
    private Action<T1, T2, T3>? _process;
    private T1 _arg1 = default!;
    private T2 _arg2 = default!;
    private T3 _arg3 = default!;

    public HiveInstantTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveInstantTask<T1, T2, T3> SetProcess(Action<T1, T2, T3> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveInstantTask<T1, T2, T3> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        return this;
    }

    public bool Execute()
    {
        _process?.Invoke(_arg1, _arg2, _arg3);
        return true;
    }

    public void Release()
    {
        _process = null;
        _arg1 = default!;
        _arg2 = default!;
        _arg3 = default!;
    }
}

/// <summary>A step that calls its callback once and is done; the callback takes 4 stored arguments. A released task is done at once.</summary>
public sealed class HiveInstantTask<T1, T2, T3, T4> : ITask
{
    private Action<T1, T2, T3, T4>? _process;
    private T1 _arg1 = default!;
    private T2 _arg2 = default!;
    private T3 _arg3 = default!;
    private T4 _arg4 = default!;

    public HiveInstantTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveInstantTask<T1, T2, T3, T4> SetProcess(Action<T1, T2, T3, T4> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveInstantTask<T1, T2, T3, T4> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
        return this;
    }

    public bool Execute()
    {
        _process?.Invoke(_arg1, _arg2, _arg3, _arg4);
        return true;
    }

    public void Release()
    {
        _process = null;
        _arg1 = default!;
        _arg2 = default!;
        _arg3 = default!;
        _arg4 = default!;
    }
}

/// <summary>A step that calls its callback once and is done; the callback takes 5 stored arguments. A released task is done at once.</summary>
public sealed class HiveInstantTask<T1, T2, T3, T4, T5> : ITask
{
    private Action<T1, T2, T3, T4, T5>? _process;
    private T1 _arg1 = default!;
    private T2 _arg2 = default!;
    private T3 _arg3 = default!;
    private T4 _arg4 = default!;
    private T5 _arg5 = default!;

    public HiveInstantTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveInstantTask<T1, T2, T3, T4, T5> SetProcess(Action<T1, T2, T3, T4, T5> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveInstantTask<T1, T2, T3, T4, T5> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
        _arg5 = aArg5;
        return this;
    }

    public bool Execute()
    {
        _process?.Invoke(_arg1, _arg2, _arg3, _arg4, _arg5);
        return true;
    }

    public void Release()
    {
        _process = null;
        _arg1 = default!;
        _arg2 = default!;
        _arg3 = default!;
        _arg4 = default!;
        _arg5 = default!;
    }
}
