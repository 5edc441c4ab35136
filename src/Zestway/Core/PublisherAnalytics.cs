using System.Globalization;
using Engine;
using Hiveworks.Logging;

namespace Norvik;

/// <summary>
/// The local stand-in for the publisher's analytics SDK, whose one call is the game-finished notification. Nothing
/// is sent anywhere: each notification is written to the log and kept, the last <see cref="Capacity"/> of them, in
/// <see cref="Sent"/>. One per game loop.
/// </summary>
public sealed class PublisherAnalytics
{
    /// <summary>How many notifications are kept.</summary>
    public const int Capacity = 64;

    private readonly List<GameFinishedNotice> _sent = new();

    /// <summary>The publisher SDK stand-in of a loop.</summary>
    public static PublisherAnalytics Of(GameLoop aLoop) => aLoop.GetService(static _ => new PublisherAnalytics());

    /// <summary>The notifications so far, oldest first.</summary>
    public IReadOnlyList<GameFinishedNotice> Sent => _sent;

    /// <summary>Notifies the end of a level: won or lost, the score and the level number as text.</summary>
    public void GameFinished(bool aCompleted, int aScore, string aLevel)
    {
        if (_sent.Count == Capacity)
        {
            _sent.RemoveAt(0);
        }
        _sent.Add(new GameFinishedNotice(aCompleted, aScore, aLevel));
        ADebug.Log(string.Format(CultureInfo.InvariantCulture, "Game finished: completed {0}, score {1}, level {2}.", aCompleted, aScore, aLevel), "[PublisherAnalytics]");
    }
}

/// <summary>One game-finished notification.</summary>
public readonly record struct GameFinishedNotice(bool Completed, int Score, string Level);
