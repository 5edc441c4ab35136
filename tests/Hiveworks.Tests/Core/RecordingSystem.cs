/*
 * Provides test systems that make visible what a scenario does with them. RecordingSystem
 * implements every phase interface and writes each call to a journal that several instances can
 * share, which gives the order across systems; its two hooks let a test act in the middle of a
 * call. ExecuteOnlySystem implements a single phase and counts instead.
 */
using Hiveworks.Core;

namespace Hiveworks.Tests.Core;

/// <summary>A system in every phase that writes "id.Phase" to a shared journal.</summary>
internal class RecordingSystem : ISystem, IInitializeSystem, IDeinitializeSystem, IExecuteSystem, IExecuteFixedSystem,
    ICleanupSystem, IEnableSystem, IDisableSystem, IResetSystem
{
    private readonly List<string> _journal;

    public RecordingSystem(string aId, List<string> aJournal)
    {
        Id = aId;
        _journal = aJournal;
    }

    public string Id { get; }

    /// <summary>
    /// Invoked after the journal entry is written, so whatever the hook causes is listed behind
    /// "Execute".
    /// </summary>
    public Action? OnExecute { get; set; }

    /// <summary>
    /// Lets a test change the scenario while it is still adding this system.
    /// </summary>
    public Action? OnAdded { get; set; }

    public void AddedToEngine()
    {
        _journal.Add(Id + ".AddedToEngine");
        OnAdded?.Invoke();
    }

    public void RemovedFromEngine() => _journal.Add(Id + ".RemovedFromEngine");

    public void Initialize() => _journal.Add(Id + ".Initialize");

    public void Deinitialize() => _journal.Add(Id + ".Deinitialize");

    public void Execute()
    {
        _journal.Add(Id + ".Execute");
        OnExecute?.Invoke();
    }

    public void ExecuteFixed() => _journal.Add(Id + ".ExecuteFixed");

    public void Cleanup() => _journal.Add(Id + ".Cleanup");

    public void Enable() => _journal.Add(Id + ".Enable");

    public void Disable() => _journal.Add(Id + ".Disable");

    public void Reset() => _journal.Add(Id + ".Reset");
}

/// <summary>Only executes: proves that phase lists hold only the systems that implement them.</summary>
internal sealed class ExecuteOnlySystem : ISystem, IExecuteSystem
{
    public int Executed { get; private set; }

    public int Added { get; private set; }

    public void AddedToEngine() => Added++;

    public void RemovedFromEngine()
    {
    }

    public void Execute() => Executed++;
}
