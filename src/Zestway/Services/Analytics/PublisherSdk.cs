using System.Globalization;
using Engine;
using Hiveworks.Logging;

namespace Norvik.Services.Analytics;

/// <summary>
/// The publisher's analytics SDK as the game sees it: one call, <see cref="GameFinished"/>, made by the level-end
/// handlers after they track the level's end. Nothing leaves the machine: each notice is logged (verbose) and the
/// latest ones are kept in <see cref="Notices"/>. One per game loop (<see cref="Instance"/>); main thread only.
/// </summary>
public sealed class PublisherSdk
{
    /// <summary>How many notices <see cref="Notices"/> keeps.</summary>
    public const int Capacity = 64;

    private const string Tag = "[PublisherSdk]";

    private readonly List<GameFinishedNotice> _notices = new();

    /// <summary>The SDK of the current game loop.</summary>
    public static PublisherSdk Instance => GameLoop.Current.GetService(static _ => new PublisherSdk());

    /// <summary>The latest notices, oldest first.</summary>
    public IReadOnlyList<GameFinishedNotice> Notices => _notices;

    /// <summary>Reports the end of a level: whether it was completed, the score, the level's text and extra properties.</summary>
    public void GameFinished(bool aCompleted, int aScore, string aLevel, IReadOnlyDictionary<string, string>? aProperties = null)
    {
        _notices.Add(new GameFinishedNotice(aCompleted, aScore, aLevel, aProperties));
        if (_notices.Count > Capacity)
        {
            _notices.RemoveAt(0);
        }
        ADebug.Verbose(string.Format(CultureInfo.InvariantCulture, "Game finished: completed {0}, score {1}, level {2}.", aCompleted, aScore, aLevel), Tag);
    }
}

/// <summary>One game-finished notice as the publisher's SDK received it.</summary>
public sealed record GameFinishedNotice(bool Completed, int Score, string Level, IReadOnlyDictionary<string, string>? Properties);
