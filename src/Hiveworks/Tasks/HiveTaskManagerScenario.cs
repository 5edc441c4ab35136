using Hiveworks.Core;

namespace Hiveworks.Tasks;

/// <summary>
/// Steps every started task manager in <see cref="UpdateMode.Auto"/> once per frame, after its own systems,
/// walking from the most recently listed manager to the first. A manager listed during the walk is first stepped on
/// the next frame; one unlisted during the walk is not stepped again, and no other manager is stepped twice.
/// Created by <see cref="HiveTaskManager.Scenario"/> at priority -1.
/// </summary>
public sealed class HiveTaskManagerScenario : HiveScenario
{
    private readonly List<HiveTaskManager?> _managers = new();
    private int _walkDepth;
    private bool _hasHoles;

    public HiveTaskManagerScenario()
        : base("Task Manager Scenario")
    {
    }

    /// <summary>Managers currently listed.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _managers.Count; i++)
            {
                if (_managers[i] != null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    public bool Contains(HiveTaskManager aTaskManager) => _managers.IndexOf(aTaskManager) >= 0;

    /// <summary>Unlists every manager; they stay started but are no longer stepped.</summary>
    public override void RemovedFromEngine()
    {
        base.RemovedFromEngine();
        _managers.Clear();
        _hasHoles = false;
    }

    public override void Execute()
    {
        base.Execute();
        if (!IsEnabled)
        {
            return;
        }
        _walkDepth++;
        try
        {
            for (var i = _managers.Count - 1; i >= 0; i--)
            {
                _managers[i]?.Execute();
            }
        }
        finally
        {
            EndWalk();
        }
    }

    public void Add(HiveTaskManager aTaskManager) => _managers.Add(aTaskManager);

    public void Remove(HiveTaskManager aTaskManager)
    {
        var index = _managers.IndexOf(aTaskManager);
        if (index < 0)
        {
            return;
        }
        if (_walkDepth > 0)
        {
            // Keep the indices of the walk in progress: leave a hole and close it when the walk ends.
            _managers[index] = null;
            _hasHoles = true;
            return;
        }
        _managers.RemoveAt(index);
    }

    /// <summary>Kills every listed manager, from the most recently listed to the first.</summary>
    public void KillAll()
    {
        _walkDepth++;
        try
        {
            for (var i = _managers.Count - 1; i >= 0; i--)
            {
                _managers[i]?.Kill();
            }
        }
        finally
        {
            EndWalk();
        }
    }

    private void EndWalk()
    {
        _walkDepth--;
        if (_walkDepth > 0 || !_hasHoles)
        {
            return;
        }
        _hasHoles = false;
        var write = 0;
        for (var i = 0; i < _managers.Count; i++)
        {
            if (_managers[i] != null)
            {
                _managers[write++] = _managers[i];
            }
        }
        _managers.RemoveRange(write, _managers.Count - write);
    }
}
