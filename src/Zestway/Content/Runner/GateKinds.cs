using Engine;
using Zestway.Gameplay.Upgrades;

namespace Zestway.Content.Runner;

/// <summary>One upgrade gate of assets/runner/gates.json.</summary>
public sealed class GateKind
{
    public string id = "";
    public ItemUpgradeType upgradeType;
    public string soundName = "";
    public bool changeHeight;

    /// <summary>Gates this close to each other (scene units) are one choice: the first touched spends the others.</summary>
    [SettingRange(0, 50)] public float pairRadius = 8f;
}

/// <summary>The gates the track can place, by id (the template address of each gate).</summary>
[ResourcePath("runner/gates")]
public sealed class GateKinds : ISettingsValidation
{
    public GateKind[] kinds = [];

    public void Validate(SettingsCheck aCheck) => kinds = KindList.WithIds(kinds, k => k.id, aCheck);
}
