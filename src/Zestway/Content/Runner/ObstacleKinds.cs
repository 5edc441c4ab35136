using Engine;

namespace Zestway.Content.Runner;

/// <summary>One obstacle kind of assets/runner/obstacles.json.</summary>
public sealed class ObstacleKind
{
    public string id = "";
    public float destroyDelay = 2f;
    public bool activateByDistance;
    public float distance = 10f;
}

/// <summary>The obstacle kinds the track can place, by id (the template address of each kind).</summary>
[ResourcePath("runner/obstacles")]
public sealed class ObstacleKinds : ISettingsValidation
{
    public ObstacleKind[] kinds = [];

    public void Validate(SettingsCheck aCheck) => kinds = KindList.WithIds(kinds, k => k.id, aCheck);
}
