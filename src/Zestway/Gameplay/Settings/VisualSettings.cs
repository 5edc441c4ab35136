using Engine;

namespace Zestway;

/// <summary>Visual settings (assets/settings/VisualSettings.json): the money pickups.</summary>
[ResourcePath("settings/VisualSettings")]
public sealed class VisualSettings
{
    public MoneySettings money = new();
}
