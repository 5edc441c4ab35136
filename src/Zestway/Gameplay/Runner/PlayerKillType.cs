namespace Zestway.Gameplay.Runner;

/// <summary>How the player died.</summary>
public enum PlayerKillType
{
    None = 0,
    Fall = 1,
}
