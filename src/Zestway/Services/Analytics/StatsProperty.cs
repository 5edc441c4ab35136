namespace Norvik.Services.Analytics;

/// <summary>One property of an analytics event: a key and its text value.</summary>
public readonly record struct StatsProperty(string Key, string Value);
