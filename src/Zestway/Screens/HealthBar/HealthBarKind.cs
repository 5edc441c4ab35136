namespace Norvik.Screens.HealthBar;

/// <summary>Whose bar it is: a player's bar blinks when it runs low.</summary>
public enum HealthBarKind
{
    Player = 0,
    Enemy = 1,
}
