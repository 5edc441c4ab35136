using Engine;

namespace Zestway.Content;

/// <summary>One upgrade gate of assets/runner/gates.json.</summary>
public sealed class GateKind
{
    public string id = "";
    public ItemUpgradeType upgradeType;
    public string soundName = "";
    public bool changeHeight;
}

/// <summary>The gates the track can place, by id (the template address of each gate).</summary>
[ResourcePath("runner/gates")]
public sealed class GateKinds : ISettingsValidation
{
    public GateKind[] kinds = [];

    public void Validate(SettingsCheck aCheck) => kinds = KindList.WithIds(kinds, k => k.id, aCheck);
}
