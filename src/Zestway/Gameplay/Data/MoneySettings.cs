using System.Numerics;
using Engine;

namespace Zestway.Gameplay.Data;

/// <summary>How a touched money pickup is collected.</summary>
public enum CollectMode
{
    Instant = 0,
    Magnet = 1,
    MoveToUI = 2,
}

/// <summary>The money pickups' settings, held by <see cref="VisualSettings"/>.</summary>
public sealed class MoneySettings
{
    public CollectMode collectMode = CollectMode.Instant;

    /// <summary>A collect flight starts after a delay drawn uniformly from (minimum, maximum) seconds.</summary>
    [SettingRange(0, 10)] public Vector2 collectDelayRange = new(0f, 0.4f);

    /// <summary>Height above the collector at which a magnet flight ends.</summary>
    [SettingRange(-10, 10)] public float magnetTargetHeight = 1f;
}
