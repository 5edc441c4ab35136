namespace Norvik.Services.Analytics;

/// <summary>The game's analytics events; the name of a value is the event name the service receives.</summary>
public enum TrackId
{
    /// <summary>The game has started; no properties.</summary>
    GameStarted = 0,

    /// <summary>A level is ready to play, and again when the lobby's start is pressed; property "level".</summary>
    LevelStart = 1,

    /// <summary>A level is completed, and again when the debriefing shows; property "level".</summary>
    LevelCompleted = 2,

    /// <summary>A level is failed, and again when the game-over screen shows; property "level".</summary>
    LevelFailed = 3,

    /// <summary>A failed level is restarted; property "level".</summary>
    LevelRestartStart = 4,

    /// <summary>Not sent by this game.</summary>
    Character1Upgrade = 5,

    /// <summary>Not sent by this game.</summary>
    Character2Upgrade = 6,
}
