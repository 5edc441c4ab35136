namespace Norvik.Services.Analytics;

/// <summary>An event tracked before the analytics adapters were ready: its id and its properties, if any.</summary>
public sealed record PendingItem(Enum id, StatsProperty[]? properties);
