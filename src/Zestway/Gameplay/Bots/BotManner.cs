namespace Zestway.Gameplay.Bots;

/// <summary>How the bot plays a run.</summary>
public enum BotManner
{
    /// <summary>Looks ahead: steers for good food, the better gate and the ramp before a gap, around obstacles, bad food and edges.</summary>
    Careful,

    /// <summary>Looks ahead for food and the ground under its feet only: grabs bad food too, runs into obstacles while it carries food and does not line up for a narrow ramp.</summary>
    Careless,

    /// <summary>Does not look: picks a sideways spot at random every second or so and holds it, ground or not.</summary>
    Wild,
}
