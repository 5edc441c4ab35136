namespace Hiveworks.Tasks;

/// <summary>A step that repeats every frame until its callback returns true. A released task is done at once.</summary>
public sealed class HiveTask : ITask
{
    private Func<bool>? _process;

    public HiveTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveTask SetProcess(Func<bool> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public bool Execute() => _process == null || _process();

    public void Release()
    {
        _process = null;
    }
}

/// <summary>A step that repeats every frame until its callback returns true; the callback takes 1 stored argument. A released task is done at once.</summary>
public sealed class HiveTask<T1> : ITask
{
    private Func<T1, bool>? _process;
    private T1 _arg1 = default!;

    public HiveTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveTask<T1> SetProcess(Func<T1, bool> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveTask<T1> SetArguments(T1 aArg1)
    {
        _arg1 = aArg1;
        return this;
    }

    public bool Execute() => _process == null || _process(_arg1);

    public void Release()
    {
        _process = null;
        _arg1 = default!;
    }
}

/// <summary>A step that repeats every frame until its callback returns true; the callback takes 2 stored arguments. A released task is done at once.</summary>
public sealed class HiveTask<T1, T2> : ITask
{
    private Func<T1, T2, bool>? _process;
    private T1 _arg1 = default!;
    private T2 _arg2 = default!;

    public HiveTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveTask<T1, T2> SetProcess(Func<T1, T2, bool> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveTask<T1, T2> SetArguments(T1 aArg1, T2 aArg2)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        return this;
    }

    public bool Execute() => _process == null || _process(_arg1, _arg2);

    public void Release()
    {
        _process = null;
        _arg1 = default!;
        _arg2 = default!;
    }
}

/// <summary>A step that repeats every frame until its callback returns true; the callback takes 3 stored arguments. A released task is done at once.</summary>
public sealed class HiveTask<T1, T2, T3> : ITask
{
    private Func<T1, T2, T3, bool>? _process;
    private T1 _arg1 = default!;
    private T2 _arg2 = default!;
    private T3 _arg3 = default!;

    public HiveTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveTask<T1, T2, T3> SetProcess(Func<T1, T2, T3, bool> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveTask<T1, T2, T3> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        return this;
    }

    public bool Execute() => _process == null || _process(_arg1, _arg2, _arg3);

    public void Release()
    {
        _process = null;
        _arg1 = default!;
        _arg2 = default!;
        _arg3 = default!;
    }
}

/// <summary>A step that repeats every frame until its callback returns true; the callback takes 4 stored arguments. A released task is done at once.</summary>
public sealed class HiveTask<T1, T2, T3, T4> : ITask
{
    private Func<T1, T2, T3, T4, bool>? _process;
    private T1 _arg1 = default!;
    private T2 _arg2 = default!;
    private T3 _arg3 = default!;
    private T4 _arg4 = default!;

    public HiveTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveTask<T1, T2, T3, T4> SetProcess(Func<T1, T2, T3, T4, bool> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveTask<T1, T2, T3, T4> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
        return this;
    }

    public bool Execute() => _process == null || _process(_arg1, _arg2, _arg3, _arg4);

    public void Release()
    {
        _process = null;
        _arg1 = default!;
        _arg2 = default!;
        _arg3 = default!;
        _arg4 = default!;
    }
}

/// <summary>A step that repeats every frame until its callback returns true; the callback takes 5 stored arguments. A released task is done at once.</summary>
public sealed class HiveTask<T1, T2, T3, T4, T5> : ITask
{
    private Func<T1, T2, T3, T4, T5, bool>? _process;
    private T1 _arg1 = default!;
    private T2 _arg2 = default!;
    private T3 _arg3 = default!;
    private T4 _arg4 = default!;
    private T5 _arg5 = default!;

    public HiveTask(bool aIgnoreCycle = false)
    {
        IgnoreCycle = aIgnoreCycle;
    }

    public bool IgnoreCycle { get; set; }

    public HiveTask<T1, T2, T3, T4, T5> SetProcess(Func<T1, T2, T3, T4, T5, bool> aProcess)
    {
        _process = aProcess;
        return this;
    }

    public HiveTask<T1, T2, T3, T4, T5> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5)
    {
        _arg1 = aArg1;
        _arg2 = aArg2;
        _arg3 = aArg3;
        _arg4 = aArg4;
        _arg5 = aArg5;
        return this;
    }

    public bool Execute() => _process == null || _process(_arg1, _arg2, _arg3, _arg4, _arg5);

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
