namespace Norvik.Screens.FlyingLabels;

/// <summary>What a number request does to a label of its kind still up near the same spot.</summary>
public enum ValueMode
{
    /// <summary>Adds to the number shown.</summary>
    Add = 0,

    /// <summary>Replaces it.</summary>
    Replace = 1,
}
