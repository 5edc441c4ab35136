namespace Zestway.Gameplay.Bots;

/// <summary>How the bot plays a run.</summary>
public enum BotManner
{
    /// <summary>Looks ahead: steers for good food and the better gate, around obstacles, bad food and edges.</summary>
    Careful,

    /// <summary>Looks ahead for food and edges but runs into obstacles while it carries food.</summary>
    Careless,

    /// <summary>Does not look: picks a sideways spot at random every second or so and holds it, ground or not.</summary>
    Wild,
}
