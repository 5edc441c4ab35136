namespace Zestway.Core;

/// <summary>The level-independent service object: state carried across level reloads, in memory only.</summary>
public sealed class SharedData
{
    /// <summary>True once the player restarted a failed level.</summary>
    public bool levelRestarted;

    /// <summary>The objects spawned in the current level.</summary>
    public RoundData roundData = new();

    /// <summary>Clears <see cref="levelRestarted"/> and empties <see cref="roundData"/>.</summary>
    public void Reset()
    {
        levelRestarted = false;
        roundData.Reset();
    }
}
