using Engine;

namespace Zestway.Gameplay.Data;

/// <summary>One kind of food item; a negative <see cref="price"/> marks bad food.</summary>
public sealed class ItemData
{
    /// <summary>Identifier of the food kind.</summary>
    public string id = "";

    /// <summary>Display name.</summary>
    public string itemName = "";

    /// <summary>Picture name of the food kind in the UI atlas; empty for none.</summary>
    public string icon = "";

    /// <summary>The item's template.</summary>
    public AssetAddress itemReference;

    /// <summary>Base value of one item.</summary>
    public int price = 20;
}
