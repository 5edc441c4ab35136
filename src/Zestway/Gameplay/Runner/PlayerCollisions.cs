using Engine.Physics;
using Engine;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Runner;

/// <summary>Forwards the player's solid contacts and trigger entries with objects on <see cref="collisionMask"/> to the hub.</summary>
public sealed class PlayerCollisions : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    /// <summary>Layers whose contacts are forwarded (the ramps among them, for the jump).</summary>
    public int collisionMask;

    private PlayerMaster _playerMaster = null!;

    protected override void Awake() => _playerMaster = SceneObject.GetComponentInParent<PlayerMaster>()!;

    public void OnTriggerEnter(in TriggerContact aContact) => Forward(aContact.OtherObject, aContact.OtherLayer);

    public void OnCollisionEnter(in CollisionContact aContact) => Forward(aContact.OtherObject, aContact.OtherLayer);

    private void Forward(SceneObject aOther, int aLayer)
    {
        if (GameLayers.InMask(aLayer, collisionMask))
        {
            _playerMaster.CallEventCollision(aOther);
        }
    }
}
