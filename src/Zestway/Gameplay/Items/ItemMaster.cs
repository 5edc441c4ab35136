using System.Numerics;
using Engine.Physics;
using Engine.Tweening;
using Engine;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Upgrades;

namespace Zestway.Gameplay.Items;

/// <summary>
/// A food item: its kind, its current price (raised by gates) and its two looks, on the track and on the skewer.
/// The look on the skewer is used only when it has child objects; the active look's collider gives the item's height.
/// </summary>
public sealed class ItemMaster : Component
{
    /// <summary>The food kind.</summary>
    public ItemData itemData = new();

    /// <summary>The look on the track.</summary>
    public SceneObject model = null!;

    /// <summary>The look on the skewer; used only if it has child objects.</summary>
    public SceneObject modelInStack = null!;

    /// <summary>Made kinematic when stacked, released at the finish.</summary>
    public Rigidbody? rigidbody;

    /// <summary>Destroyed when the item is stacked or at the finish.</summary>
    public HingeJoint? hingeJoint;

    /// <summary>The collider of the active look.</summary>
    public Collider? collider { get; private set; }

    /// <summary>The first mesh under the track look.</summary>
    public MeshRenderer? mesh { get; private set; }

    /// <summary>True once the item is on the player's stack.</summary>
    public bool collected;

    /// <summary>True once an obstacle has knocked it off.</summary>
    public bool destroyed;

    /// <summary>Current value, including upgrades.</summary>
    public int price;

    /// <summary>Raised when the item joins the stack.</summary>
    public event Action? EventConnect;

    /// <summary>Raised when the stack is upgraded.</summary>
    public event Action<ItemUpgradeType>? EventUpgrade;

    /// <summary>The look the item shows on the skewer.</summary>
    public SceneObject ActiveLook => modelInStack.Transform.ChildCount > 0 ? modelInStack : model;

    protected override void Awake()
    {
        collider = ActiveLook.GetComponentInChildren<Collider>(true);
        modelInStack.SetActive(false);
        // Room for the skewer's blade, which sits on the item while it tops the stack.
        Transform.EnsureChildCapacity(Transform.ChildCount + 1);
        mesh = model.GetComponentInChildren<MeshRenderer>(true);
        price = itemData.price;
    }

    public void CallEventConnect() => EventConnect?.Invoke();

    /// <summary>Adds <paramref name="aUpgradePrice"/> to a positive price, then tells the looks, whatever the price.</summary>
    public void CallEventUpgrade(ItemUpgradeType aItemUpgradeType, int aUpgradePrice)
    {
        if (price > 0)
        {
            price += aUpgradePrice;
        }
        EventUpgrade?.Invoke(aItemUpgradeType);
    }

    /// <summary>
    /// Throws the visible look off the skewer: it leaves the item, arcs away sideways and back while it spins and
    /// shrinks, and is gone after <paramref name="aDuration"/> seconds. The item itself stays a link of the stack
    /// until the stack lets it go.
    /// </summary>
    public void ThrowLookOff(Vector3 aSideways, float aDuration)
    {
        var look = ActiveLook.Transform;
        look.SetParent(null, true);
        var to = look.Position + aSideways + new Vector3(0f, -1.5f, -2f);
        look.TweenJump(to, 1.2f, 1, aDuration).SetEase(Ease.OutQuad).SetLink(look.SceneObject);
        look.TweenLocalRotation(new Vector3(200f, 360f, 90f), aDuration).SetLink(look.SceneObject);
        look.TweenLocalScale(0.05f, aDuration).SetEase(Ease.InCubic).SetLink(look.SceneObject);
        SceneObject.Destroy(look.SceneObject, aDuration);
    }
}
