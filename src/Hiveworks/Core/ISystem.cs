namespace Hiveworks.Core;

/// <summary>
/// Anything a scenario can hold. The owning scenario calls <see cref="AddedToEngine"/> at once when the system is
/// added and <see cref="RemovedFromEngine"/> when it is removed; a system does its setup in the former.
/// A system may also implement any of the phase interfaces below, each run by the scenario phase of the same name.
/// </summary>
public interface ISystem
{
    void AddedToEngine();

    void RemovedFromEngine();
}

/// <summary>Run by the scenario's Initialize phase.</summary>
public interface IInitializeSystem
{
    void Initialize();
}

/// <summary>Run by the scenario's Deinitialize phase.</summary>
public interface IDeinitializeSystem
{
    void Deinitialize();
}

/// <summary>Run once per rendered frame while the scenario is enabled.</summary>
public interface IExecuteSystem
{
    void Execute();
}

/// <summary>Run once per physics step while the scenario is enabled.</summary>
public interface IExecuteFixedSystem
{
    void ExecuteFixed();
}

/// <summary>Run by the scenario's Cleanup phase while the scenario is enabled.</summary>
public interface ICleanupSystem
{
    void Cleanup();
}

/// <summary>Run by the scenario's Enable phase.</summary>
public interface IEnableSystem
{
    void Enable();
}

/// <summary>Run by the scenario's Disable phase.</summary>
public interface IDisableSystem
{
    void Disable();
}

/// <summary>Run by the scenario's Reset phase.</summary>
public interface IResetSystem
{
    void Reset();
}
