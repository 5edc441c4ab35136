using System.Collections.Concurrent;
using System.Globalization;
using Engine.Physics;
using Engine;
using Hiveworks.Inject;
using Hiveworks.Pooling;
using Norvik.Audio;
using Norvik.Persistence;
using Norvik.Screens.FlyingLabels;
using Zestway.Gameplay.Items;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// Bookkeeping of the stack: puts a collected item on the skewer, takes a knocked-off one away after the obstacle's
/// delay (counted off in Update as a routine's wait would be, so a knock-off starts no routine), keeps the blade on
/// the top item and shows the stack's price.
/// </summary>
public sealed class PlayerStackMath : Component
{
    /// <summary>The pooled effect spawned where an item is knocked off.</summary>
    public string destroyEffectName = "item_destroy";

    /// <summary>Seconds a knocked-off item's look takes to fly off the skewer and vanish.</summary>
    public float throwOffDuration = 0.7f;

    /// <summary>How far to the side a knocked-off item's look flies.</summary>
    public float throwOffDistance = 2.5f;

    /// <summary>Shows the stack's total price.</summary>
    public TextMesh? priceText;

    [Inject] private AsyncPooler _asyncPooler = null!;
    [Inject] private SoundManager _soundManager = null!;
    private PlayerMaster _playerMaster = null!;
    private FlyingLabelsController? _flyingLabelsController;

    // Knocked-off items waiting for their obstacle's delay, in the order they were knocked off.
    private readonly List<PendingRemoval> _removals = new(PlayerMaster.StackCapacity);

    private struct PendingRemoval
    {
        public ItemMaster Item;
        public SecondsCountdown Delay;
    }

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        _playerMaster = GetComponent<PlayerMaster>()!;
        _flyingLabelsController = ScreenLinks.FlyingLabels();
        _playerMaster.rope.AddBone(_playerMaster.firstItem);
        _playerMaster.stack.EnsureChildCapacity(PlayerMaster.StackCapacity);
        UpdatePriceLabel();
    }

    protected override void OnEnable()
    {
        _playerMaster.EventAddItem += CollectItem;
        _playerMaster.EventRemoveItem += RemoveItem;
    }

    protected override void OnDisable()
    {
        _playerMaster.EventAddItem -= CollectItem;
        _playerMaster.EventRemoveItem -= RemoveItem;
        // Like the routines they stand for, knock-offs under way end with the runner's object.
        _removals.Clear();
    }

    /// <summary>Puts <paramref name="aItem"/> on top of the stack.</summary>
    public void CollectItem(ItemMaster aItem)
    {
        var basePrice = aItem.itemData.price;
        var stack = _playerMaster.stack;
        _flyingLabelsController?.SpawnLabel(basePrice, stack.Position + _playerMaster.playerData.flyingLabelOffset,
            basePrice > 0 ? "Default" : "Negative", ValueMode.Replace);
        _playerMaster.items.Add(aItem);
        var itemTransform = aItem.Transform;
        itemTransform.SetParent(stack, true);
        var anchor = stack.Position;
        itemTransform.Position = new System.Numerics.Vector3(anchor.X, anchor.Y + _playerMaster.stackHeight, anchor.Z);
        itemTransform.Rotation = System.Numerics.Quaternion.Identity;
        _playerMaster.stackHeight += _playerMaster.playerData.itemsInterval;
        UpdateBlade();
        if (aItem.hingeJoint != null)
        {
            SceneObject.Destroy(aItem.hingeJoint);
            aItem.hingeJoint = null;
        }
        if (aItem.rigidbody != null)
        {
            aItem.rigidbody.IsKinematic = true;
        }
        _playerMaster.rope.AddBone(itemTransform);
        _playerMaster.CallEventStackChanged();
        UpdatePriceLabel();
    }

    /// <summary>Knocks <paramref name="aItem"/> off: effect now, removal after <paramref name="aDelay"/> seconds.</summary>
    public void RemoveItem(ItemMaster aItem, float aDelay)
    {
        _soundManager.PlayAudioClip("obstacle_hit", 0.6f);
        SimpleHaptic.Vibrate(VibrateType.Medium);
        _flyingLabelsController?.SpawnLabel(-aItem.price, _playerMaster.stack.Position + _playerMaster.playerData.flyingLabelOffset,
            "Negative", ValueMode.Replace);
        _asyncPooler.Spawn(destroyEffectName, aItem.Transform.Position);
        var side = Loop.Random.Value < 0.5f ? -throwOffDistance : throwOffDistance;
        aItem.ThrowLookOff(_playerMaster.Transform.Right * side, throwOffDuration);
        _removals.Add(new PendingRemoval { Item = aItem, Delay = SecondsCountdown.Start(Loop, aDelay) });
    }

    protected override void Update()
    {
        var count = _removals.Count;
        if (count == 0)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var removal = _removals[i];
            if (!removal.Delay.Tick(Time))
            {
                _removals[kept++] = removal;
                continue;
            }
            TakeOff(removal.Item);
        }
        // Items knocked off by the removals' listeners wait in the entries past the first count.
        _removals.RemoveRange(kept, count - kept);
    }

    private void TakeOff(ItemMaster aItem)
    {
        _playerMaster.stackHeight -= GetItemHeight(aItem) + _playerMaster.playerData.itemsInterval;
        var blade = _playerMaster.blade;
        if (blade.Parent == aItem.Transform)
        {
            blade.SetParent(_playerMaster.model, true);
        }
        _playerMaster.items.Remove(aItem);
        _playerMaster.rope.RemoveBone(aItem.Transform);
        SceneObject.Destroy(aItem.SceneObject);
        UpdateBlade();
        _playerMaster.CallEventStackChanged();
        UpdatePriceLabel();
    }

    /// <summary>Puts the blade on top of the last item; with no items it stays where it is.</summary>
    public void UpdateBlade()
    {
        var items = _playerMaster.items;
        if (items.Count == 0)
        {
            return;
        }
        var blade = _playerMaster.blade;
        blade.SetParent(items[^1].Transform, false);
        blade.LocalPosition = System.Numerics.Vector3.Zero;
        blade.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Shows the sum of the stacked items' prices, never below 0; an empty stack shows 0.</summary>
    public void UpdatePriceLabel()
    {
        if (priceText == null)
        {
            return;
        }
        var sum = 0;
        var items = _playerMaster.items;
        for (var i = 0; i < items.Count; i++)
        {
            sum += items[i].price;
        }
        priceText.Text = PriceText(Math.Max(sum, 0));
    }

    /// <summary>The item's height on the skewer: its box collider's height, its sphere's diameter, else 0.</summary>
    public static float GetItemHeight(ItemMaster aItem) => aItem.collider switch
    {
        BoxCollider box => box.Size.Y,
        SphereCollider sphere => sphere.Radius * 2f,
        _ => 0f,
    };

    // The texts of the prices a stack reaches (a few hundred to a few thousand) are made once for the process, when
    // the first stack wakes, so that a stack growing to a price it never showed before allocates nothing in play.
    // Prices beyond them are made once each.
    private const int PreparedPrices = 5000;
    private static readonly string[] _preparedPriceTexts = MakePriceTexts();
    private static readonly ConcurrentDictionary<int, string> _priceTexts = new();

    private static string[] MakePriceTexts()
    {
        var texts = new string[PreparedPrices];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }

    private static string PriceText(int aPrice)
    {
        if ((uint)aPrice < PreparedPrices)
        {
            return _preparedPriceTexts[aPrice];
        }
        if (!_priceTexts.TryGetValue(aPrice, out var text))
        {
            text = aPrice.ToString(CultureInfo.InvariantCulture);
            _priceTexts[aPrice] = text;
        }
        return text;
    }
}
