namespace Zestway.Gameplay.Upgrades;

/// <summary>The treatment a gate gives the stacked items.</summary>
public enum ItemUpgradeType
{
    None = 0,
    Salt = 1,
    Pepper = 2,
    Grill = 3,
}
