using Engine;

namespace Zestway.Gameplay.Data;

/// <summary>Visual settings (assets/settings/VisualSettings.json): the money pickups.</summary>
[ResourcePath("settings/VisualSettings")]
public sealed class VisualSettings
{
    public MoneySettings money = new();
}
