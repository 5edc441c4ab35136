namespace Hiveworks.Tasks;

public sealed partial class HiveTaskManager
{
    /// <summary>Appends a task whose callback runs once per frame until it returns true, and starts the manager.</summary>
    public HiveTaskManager Task(Func<bool> aProcess, bool aIgnoreCycle = false)
        => Append(new HiveTask(aIgnoreCycle).SetProcess(aProcess));

    /// <summary>Appends a task whose callback runs once per frame until it returns true, and starts the manager.</summary>
    public HiveTaskManager Task<T1>(Func<T1, bool> aProcess, T1 aArg1, bool aIgnoreCycle = false)
        => Append(new HiveTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1));

    /// <summary>Appends a task whose callback runs once per frame until it returns true, and starts the manager.</summary>
    public HiveTaskManager Task<T1, T2>(Func<T1, T2, bool> aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false)
        => Append(new HiveTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2));

    /// <summary>Appends a task whose callback runs once per frame until it returns true, and starts the manager.</summary>
    public HiveTaskManager Task<T1, T2, T3>(Func<T1, T2, T3, bool> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false)
        => Append(new HiveTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3));

    /// <summary>Appends a task whose callback runs once per frame until it returns true, and starts the manager.</summary>
    public HiveTaskManager Task<T1, T2, T3, T4>(Func<T1, T2, T3, T4, bool> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false)
        => Append(new HiveTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4));

    /// <summary>Appends a task whose callback runs once per frame until it returns true, and starts the manager.</summary>
    public HiveTaskManager Task<T1, T2, T3, T4, T5>(Func<T1, T2, T3, T4, T5, bool> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false)
        => Append(new HiveTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5));

    /// <summary>Appends a task whose callback runs once, and starts the manager.</summary>
    public HiveTaskManager InstantTask(Action aProcess, bool aIgnoreCycle = false)
        => Append(new HiveInstantTask(aIgnoreCycle).SetProcess(aProcess));

    /// <summary>Appends a task whose callback runs once, and starts the manager.</summary>
    public HiveTaskManager InstantTask<T1>(Action<T1> aProcess, T1 aArg1, bool aIgnoreCycle = false)
        => Append(new HiveInstantTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1));

    /// <summary>Appends a task whose callback runs once, and starts the manager.</summary>
    public HiveTaskManager InstantTask<T1, T2>(Action<T1, T2> aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false)
        => Append(new HiveInstantTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2));

    /// <summary>Appends a task whose callback runs once, and starts the manager.</summary>
    public HiveTaskManager InstantTask<T1, T2, T3>(Action<T1, T2, T3> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false)
        => Append(new HiveInstantTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3));

    /// <summary>Appends a task whose callback runs once, and starts the manager.</summary>
    public HiveTaskManager InstantTask<T1, T2, T3, T4>(Action<T1, T2, T3, T4> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false)
        => Append(new HiveInstantTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4));

    /// <summary>Appends a task whose callback runs once, and starts the manager.</summary>
    public HiveTaskManager InstantTask<T1, T2, T3, T4, T5>(Action<T1, T2, T3, T4, T5> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false)
        => Append(new HiveInstantTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5));

    /// <summary>Puts a repeating task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentTask(Func<bool> aProcess, bool aIgnoreCycle = false)
        => Insert(new HiveTask(aIgnoreCycle).SetProcess(aProcess));

    /// <summary>Puts a repeating task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentTask<T1>(Func<T1, bool> aProcess, T1 aArg1, bool aIgnoreCycle = false)
        => Insert(new HiveTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1));

    /// <summary>Puts a repeating task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentTask<T1, T2>(Func<T1, T2, bool> aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false)
        => Insert(new HiveTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2));

    /// <summary>Puts a repeating task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentTask<T1, T2, T3>(Func<T1, T2, T3, bool> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false)
        => Insert(new HiveTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3));

    /// <summary>Puts a repeating task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentTask<T1, T2, T3, T4>(Func<T1, T2, T3, T4, bool> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false)
        => Insert(new HiveTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4));

    /// <summary>Puts a repeating task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentTask<T1, T2, T3, T4, T5>(Func<T1, T2, T3, T4, T5, bool> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false)
        => Insert(new HiveTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5));

    /// <summary>Puts a one-shot task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentInstantTask(Action aProcess, bool aIgnoreCycle = false)
        => Insert(new HiveInstantTask(aIgnoreCycle).SetProcess(aProcess));

    /// <summary>Puts a one-shot task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentInstantTask<T1>(Action<T1> aProcess, T1 aArg1, bool aIgnoreCycle = false)
        => Insert(new HiveInstantTask<T1>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1));

    /// <summary>Puts a one-shot task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentInstantTask<T1, T2>(Action<T1, T2> aProcess, T1 aArg1, T2 aArg2, bool aIgnoreCycle = false)
        => Insert(new HiveInstantTask<T1, T2>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2));

    /// <summary>Puts a one-shot task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentInstantTask<T1, T2, T3>(Action<T1, T2, T3> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, bool aIgnoreCycle = false)
        => Insert(new HiveInstantTask<T1, T2, T3>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3));

    /// <summary>Puts a one-shot task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentInstantTask<T1, T2, T3, T4>(Action<T1, T2, T3, T4> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, bool aIgnoreCycle = false)
        => Insert(new HiveInstantTask<T1, T2, T3, T4>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4));

    /// <summary>Puts a one-shot task at the front of the queue (it runs right after the current task), and starts the manager.</summary>
    public HiveTaskManager UrgentInstantTask<T1, T2, T3, T4, T5>(Action<T1, T2, T3, T4, T5> aProcess, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5, bool aIgnoreCycle = false)
        => Insert(new HiveInstantTask<T1, T2, T3, T4, T5>(aIgnoreCycle).SetProcess(aProcess).SetArguments(aArg1, aArg2, aArg3, aArg4, aArg5));
}
