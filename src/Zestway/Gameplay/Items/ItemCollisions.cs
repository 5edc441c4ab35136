using Engine.Physics;
using Engine;
using Hiveworks.Inject;
using Zestway.Gameplay.Obstacles;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Items;

/// <summary>
/// The item's trigger: the player's collecting body puts the item on the stack, and an obstacle part knocks a
/// stacked item off (once).
/// </summary>
public sealed class ItemCollisions : Component, ITriggerEnterHandler
{
    /// <summary>The item this trigger belongs to.</summary>
    public ItemMaster? itemMaster;

    [Inject] private PlayerMaster _playerMaster = null!;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        itemMaster = SceneObject.GetComponentInParent<ItemMaster>();
    }

    public void OnTriggerEnter(in TriggerContact aContact)
    {
        if (itemMaster == null || itemMaster.destroyed)
        {
            return;
        }
        var layer = aContact.OtherLayer;
        if (!itemMaster.collected && layer == GameLayers.Collector)
        {
            SceneObject.Layer = GameLayers.CollectedItem;
            itemMaster.SceneObject.Layer = GameLayers.CollectedItem;
            itemMaster.collected = true;
            _playerMaster.CallEventAddItem(itemMaster);
            itemMaster.CallEventConnect();
        }
        if (itemMaster.collected && layer == GameLayers.Obstacle)
        {
            itemMaster.destroyed = true;
            var obstacle = aContact.OtherObject.GetComponentInParent<Obstacle>();
            _playerMaster.CallEventRemoveItem(itemMaster, obstacle?.destroyDelay ?? 0f);
        }
    }
}
