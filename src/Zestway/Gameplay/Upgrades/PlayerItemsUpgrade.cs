using Engine;
using Hiveworks.Inject;
using Norvik.Screens.FlyingLabels;
using Zestway.Core;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Upgrades;

/// <summary>
/// Prices a gate's upgrade and applies it to the stacked items one after another from the top down, each after its
/// delay in scaled seconds (counted off in this component's Update, so a gate schedules nothing that allocates). The
/// keys A, S and D salt, pepper and grill the stack on the desktop.
/// </summary>
public sealed class PlayerItemsUpgrade : Component
{
    /// <summary>Pricing and pacing of one upgrade type.</summary>
    public sealed class UpgradeSettings
    {
        public ItemUpgradeType itemUpgradeType;

        /// <summary>Seconds between the upgrades of two neighbouring items.</summary>
        [SettingRange(0, 10)] public float itemsInterval = 0.04f;

        /// <summary>Label for designers.</summary>
        public string upgraderName = "";

        /// <summary>Value added per good item.</summary>
        [SettingRange(-1000, 1000)] public int price = 10;
    }

    /// <summary>One entry per upgrade type.</summary>
    public UpgradeSettings[] upgradeSettings = [];

    [Inject] private GameManager _gameManager = null!;
    private PlayerMaster _playerMaster = null!;
    private FlyingLabelsController? _flyingLabelsController;
    private GameSettings _gameSettings = null!;
    private readonly List<ItemMaster> _order = new(PlayerMaster.StackCapacity);
    private readonly Comparison<ItemMaster> _highestFirst = (a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y);
    // The items still to be upgraded, in the order they were scheduled.
    private readonly List<PendingUpgrade> _pending = new(PlayerMaster.StackCapacity);

    private struct PendingUpgrade
    {
        public ItemMaster Item;
        public ItemUpgradeType Type;
        public int Total;
        public float Delay;
    }

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        _playerMaster = GetComponent<PlayerMaster>()!;
        _flyingLabelsController = ScreenLinks.FlyingLabels();
        _gameSettings = Settings.GetReference<GameSettings>()!;
    }

    protected override void OnEnable() => _playerMaster.EventUpgradeItem += UpgradeItems;

    protected override void OnDisable() => _playerMaster.EventUpgradeItem -= UpgradeItems;

    protected override void Update()
    {
        RunDueUpgrades(Time.DeltaTime);
        // A paused run takes no aids, and the keys typed into the open debug console are not meant for the game.
        if (_gameManager.paused || Loop.DebugConsole.IsOpen)
        {
            return;
        }
        var input = Loop.Input;
        if (input.GetKeyDown(Key.A))
        {
            UpgradeItems(ItemUpgradeType.Salt);
        }
        if (input.GetKeyDown(Key.S))
        {
            UpgradeItems(ItemUpgradeType.Pepper);
        }
        if (input.GetKeyDown(Key.D))
        {
            UpgradeItems(ItemUpgradeType.Grill);
        }
    }

    /// <summary>Upgrades the whole stack with <paramref name="aItemUpgradeType"/>, top item first.</summary>
    public void UpgradeItems(ItemUpgradeType aItemUpgradeType)
    {
        var items = _playerMaster.items;
        var settings = Find(aItemUpgradeType);
        if (items.Count == 0 || settings == null)
        {
            return;
        }
        var total = GetUpgradePrice(settings.price);
        if (total > 0)
        {
            _flyingLabelsController?.SpawnLabel(total, _playerMaster.stack.Position + _playerMaster.playerData.flyingLabelOffset,
                "Upgrade", ValueMode.Add);
        }
        _order.Clear();
        _order.AddRange(items);
        _order.Sort(_highestFirst);
        var delay = _gameSettings.itemUpgradeDelay;
        for (var i = 0; i < _order.Count; i++)
        {
            _pending.Add(new PendingUpgrade { Item = _order[i], Type = aItemUpgradeType, Total = total, Delay = delay });
            delay += settings.itemsInterval;
        }
    }

    /// <summary>
    /// Counts <paramref name="aDeltaTime"/> off every scheduled upgrade and applies those whose delay has run out, in
    /// the order they were scheduled. Upgrades scheduled meanwhile (by an upgrade's listeners) wait for the next frame.
    /// </summary>
    private void RunDueUpgrades(float aDeltaTime)
    {
        var count = _pending.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var pending = _pending[i];
            pending.Delay -= aDeltaTime;
            if (pending.Delay > 0f)
            {
                _pending[kept++] = pending;
                continue;
            }
            pending.Item.CallEventUpgrade(pending.Type, pending.Total);
        }
        _pending.RemoveRange(kept, count - kept);
    }

    /// <summary><paramref name="aItemUpgradePrice"/> times the number of stacked items whose base price is above 0.</summary>
    public int GetUpgradePrice(int aItemUpgradePrice)
    {
        var good = 0;
        var items = _playerMaster.items;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].itemData.price > 0)
            {
                good++;
            }
        }
        return aItemUpgradePrice * good;
    }

    private UpgradeSettings? Find(ItemUpgradeType aType)
    {
        for (var i = 0; i < upgradeSettings.Length; i++)
        {
            if (upgradeSettings[i].itemUpgradeType == aType)
            {
                return upgradeSettings[i];
            }
        }
        return null;
    }
}
