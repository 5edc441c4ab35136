using Engine.Physics;
using Engine;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Upgrades;

namespace Zestway.Gameplay.Runner;

/// <summary>
/// The player's hub: the references to its parts, the stacked items (oldest first, the last is the top), the
/// logical stack height, and the seven events through which the player's components talk to each other. Raising an
/// event without subscribers does nothing.
/// </summary>
public sealed class PlayerMaster : Component
{
    /// <summary>The player's tuning.</summary>
    public PlayerData playerData = new();

    /// <summary>The visible runner; moves sideways and jumps in its parent's space.</summary>
    public Transform model = null!;

    /// <summary>Anchor of the stack: collected items become its children; value labels appear near it.</summary>
    public Transform stack = null!;

    /// <summary>The skewer's base, the first link of the rope.</summary>
    public Transform firstItem = null!;

    /// <summary>The skewer's tip, kept on top of the last item.</summary>
    public Transform blade = null!;

    /// <summary>The blade's place on the model with nothing stacked, where it goes back when the stack is served.</summary>
    public System.Numerics.Vector3 BladeRest { get; private set; }

    /// <summary>An upper part of the skewer that jumps with the model while items are stacked.</summary>
    public Transform topChain = null!;

    /// <summary>What the game camera looks at.</summary>
    public Transform cameraTarget = null!;

    /// <summary>Switched off until the run starts.</summary>
    public SceneObject destroyer = null!;

    /// <summary>The sway simulation of the stack.</summary>
    public CustomRope rope = null!;

    /// <summary>True while the runner moves along the track.</summary>
    public bool isMoving;

    /// <summary>The stacked items, oldest first.</summary>
    public readonly List<ItemMaster> items = new(StackCapacity);

    /// <summary>Room made for stacked items up front, so that a growing stack allocates nothing as items join it (a tall stack is a few dozen).</summary>
    public const int StackCapacity = 64;

    /// <summary>Logical height of the stack above the anchor; removals may take it below 0.</summary>
    public float stackHeight;

    /// <summary>The body under <see cref="topChain"/>.</summary>
    public Rigidbody? topChainRigidbody { get; private set; }

    public event Action<ItemMaster>? EventAddItem;
    public event Action<ItemMaster, float>? EventRemoveItem;
    public event Action? EventStackChanged;
    public event Action<PlayerKillType>? EventKill;
    public event Action? EventJump;
    public event Action<SceneObject>? EventCollision;
    public event Action<ItemUpgradeType>? EventUpgradeItem;

    protected override void Awake()
    {
        topChainRigidbody = topChain.SceneObject.GetComponentInChildren<Rigidbody>(true);
        destroyer.SetActive(false);
        BladeRest = blade.LocalPosition;
    }

    public void CallEventAddItem(ItemMaster aItem) => EventAddItem?.Invoke(aItem);

    public void CallEventRemoveItem(ItemMaster aItem, float aDelay) => EventRemoveItem?.Invoke(aItem, aDelay);

    public void CallEventStackChanged() => EventStackChanged?.Invoke();

    public void CallEventKill(PlayerKillType aKillType) => EventKill?.Invoke(aKillType);

    public void CallEventJump() => EventJump?.Invoke();

    public void CallEventCollision(SceneObject aOther) => EventCollision?.Invoke(aOther);

    public void CallEventUpgradeItem(ItemUpgradeType aItemUpgradeType) => EventUpgradeItem?.Invoke(aItemUpgradeType);
}
