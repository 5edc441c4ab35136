namespace Hiveworks.Tasks;

/// <summary>One step of a <see cref="HiveTaskManager"/> queue, run once per frame until it reports done.</summary>
public interface ITask
{
    /// <summary>When set, the task is dropped after finishing even in a cycled manager.</summary>
    bool IgnoreCycle { get; set; }

    /// <summary>Runs the task once; true when it is done.</summary>
    bool Execute();

    /// <summary>Drops the task's callback and stored arguments.</summary>
    void Release();
}
