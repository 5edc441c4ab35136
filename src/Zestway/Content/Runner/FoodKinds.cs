using Engine;

namespace Zestway.Content.Runner;

/// <summary>One food kind of assets/runner/food.json: its data, its look on the track and its look on the skewer.</summary>
public sealed class FoodKind
{
    public string id = "";
    public string itemName = "";
    public int price = 20;
    public LookPart[] track = [];
    public LookPart[] stack = [];

    /// <summary>Height of the skewer look, the item's height when it is knocked off.</summary>
    public float stackHeight = 0.4f;
}

/// <summary>The food kinds the track can place, by id (the template address of each kind).</summary>
[ResourcePath("runner/food")]
public sealed class FoodKinds : ISettingsValidation
{
    public FoodKind[] kinds = [];

    public void Validate(SettingsCheck aCheck) => kinds = KindList.WithIds(kinds, k => k.id, aCheck);
}
