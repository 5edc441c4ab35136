namespace Norvik.Services.Analytics;

/// <summary>
/// One event as the analytics client recorded it: its number in the session, its type ("LevelStart", or
/// "$identify" for a user property), the wall-clock time in milliseconds since 1970, the session, the event's
/// properties (or the user properties of an identify) and the JSON line written for it.
/// </summary>
public sealed record AmplitudeEvent(long EventId, string EventType, long Time, long SessionId, IReadOnlyDictionary<string, string> Properties, string Json)
{
    /// <summary>The text of a property, or null when the event has none of that key.</summary>
    public string? Property(string aKey) => Properties.TryGetValue(aKey, out var value) ? value : null;
}
