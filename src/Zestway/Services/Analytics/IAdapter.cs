namespace Norvik.Services.Analytics;

/// <summary>
/// An analytics service behind <see cref="StatsWrapper"/>. Created by <see cref="StatsWrapper.Register{T}"/> with its
/// constructor without arguments; <see cref="Initialize"/> runs once when the wrapper wakes, and the wrapper waits
/// for <see cref="IsReady"/> before it sends anything.
/// </summary>
public interface IAdapter
{
    AdapterId Id { get; }

    bool IsReady { get; }

    long SessionId { get; }

    string DeviceId { get; }

    void Initialize();
}
