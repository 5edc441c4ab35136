namespace Hiveworks.Core;

/// <summary>A system and the priority it was registered with; higher priorities run first.</summary>
public readonly struct HivePriorityPair<T>
    where T : class
{
    public readonly T System;

    public readonly int Priority;

    public HivePriorityPair(T aSystem, int aPriority)
    {
        System = aSystem;
        Priority = aPriority;
    }
}
