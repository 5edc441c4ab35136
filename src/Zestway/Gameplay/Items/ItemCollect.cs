using Engine;
using Hiveworks.Inject;
using Norvik.Audio;
using Norvik.Persistence;
using Zestway.Gameplay.Obstacles;

namespace Zestway.Gameplay.Items;

/// <summary>The item's reaction to being stacked: no more track clean-up, a pulse for bad food, a sound, the skewer look and a punch in scale.</summary>
public sealed class ItemCollect : Component
{
    /// <summary>The item this reaction belongs to.</summary>
    public ItemMaster itemMaster = null!;

    /// <summary>Growth of the look at the height of its collect punch (relative to its size).</summary>
    public float punchScale = 0.45f;

    /// <summary>Duration of the collect punch.</summary>
    public float punchDuration = 0.3f;

    [Inject] private SoundManager _soundManager = null!;
    private DestroyAfterDelay? _destroyAfterDelay;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        itemMaster = SceneObject.GetComponentInParent<ItemMaster>()!;
        _destroyAfterDelay = itemMaster.SceneObject.GetComponentInChildren<DestroyAfterDelay>(true);
    }

    // Made once: leaving the event when the item is destroyed in play then makes no delegate.
    private Action? _connect;

    protected override void OnEnable() => itemMaster.EventConnect += _connect ??= Connect;

    protected override void OnDisable() => itemMaster.EventConnect -= _connect;

    /// <summary>Runs when the item joins the stack.</summary>
    public void Connect()
    {
        // Called off rather than destroyed: the item's component list stays as it is, and with it the contact
        // handlers its body has gathered.
        _destroyAfterDelay?.Cancel();
        _destroyAfterDelay = null;
        if (itemMaster.itemData.price < 0)
        {
            SimpleHaptic.Vibrate(VibrateType.Medium);
        }
        _soundManager.PlayAudioClip("item_collect", 0.5f);
        if (itemMaster.modelInStack.Transform.ChildCount > 0)
        {
            itemMaster.model.SetActive(false);
            itemMaster.modelInStack.SetActive(true);
        }
        var look = itemMaster.ActiveLook.Transform;
        Engine.Tweening.TransformTweens.TweenPunchScale(look, look.LocalScale * punchScale, punchDuration).SetLink(look.SceneObject);
    }
}
