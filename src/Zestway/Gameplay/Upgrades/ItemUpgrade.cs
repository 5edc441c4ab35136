using Engine;
using Zestway.Gameplay.Items;

namespace Zestway.Gameplay.Upgrades;

/// <summary>Changes an item's look when the stack is upgraded: seasoning switches on a sprinkle, grilling swaps the main part's material and shows the grill's marks.</summary>
public sealed class ItemUpgrade : Component
{
    /// <summary>The look of one upgrade type.</summary>
    public sealed class UpgradeSettings
    {
        public ItemUpgradeType itemUpgradeType;

        /// <summary>Name of a pooled effect, for designers.</summary>
        public string itemEffectName = "";

        /// <summary>The grilled look's material.</summary>
        public Material? material;

        /// <summary>An object of the item switched on by salt or pepper.</summary>
        public SceneObject? effect;
    }

    /// <summary>One entry per upgrade type that gates use.</summary>
    public UpgradeSettings[] upgradeSettings = [];

    private ItemMaster _itemMaster = null!;
    private readonly List<MeshRenderer> _meshRenderers = new();

    protected override void Awake()
    {
        _itemMaster = SceneObject.GetComponentInParent<ItemMaster>()!;
        _itemMaster.ActiveLook.GetComponentsInChildren(_meshRenderers, true);
    }

    // Made once: leaving the event when the item is destroyed in play then makes no delegate.
    private Action<ItemUpgradeType>? _upgrade;

    protected override void OnEnable() => _itemMaster.EventUpgrade += _upgrade ??= Upgrade;

    protected override void OnDisable() => _itemMaster.EventUpgrade -= _upgrade;

    /// <summary>Shows the upgrade <paramref name="aItemUpgradeType"/> on the item; types without an entry change nothing.</summary>
    public void Upgrade(ItemUpgradeType aItemUpgradeType)
    {
        UpgradeSettings? settings = null;
        for (var i = 0; i < upgradeSettings.Length; i++)
        {
            if (upgradeSettings[i].itemUpgradeType == aItemUpgradeType)
            {
                settings = upgradeSettings[i];
                break;
            }
        }
        switch (aItemUpgradeType)
        {
            case ItemUpgradeType.None:
                return;
            case ItemUpgradeType.Salt:
            case ItemUpgradeType.Pepper:
                settings?.effect?.SetActive(true);
                return;
            case ItemUpgradeType.Grill:
                settings?.effect?.SetActive(true);
                if (settings?.material != null && _meshRenderers.Count > 0)
                {
                    _meshRenderers[0].Material = settings.material;
                }
                return;
            default:
                throw new ArgumentOutOfRangeException("itemUpgradeType", aItemUpgradeType, null);
        }
    }
}
