using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine;
using Hiveworks.Inject;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Obstacles;

/// <summary>
/// An obstacle on the track. Its parts on the obstacle layer knock stacked items off (the item decides, taking
/// <see cref="destroyDelay"/> from here); it can start its animation once when the player comes near, and it is
/// disarmed for good when the player's collecting body enters one of its triggers.
/// </summary>
public sealed class Obstacle : Component, ITriggerEnterHandler
{
    /// <summary>Seconds before an item knocked off by this obstacle disappears.</summary>
    public float destroyDelay = 2f;

    /// <summary>The obstacle's own template, carried for the track data.</summary>
    public AssetAddress selfReference;

    /// <summary>Start the animation when the player comes near.</summary>
    public bool activateByDistance;

    /// <summary>Switched off when the player's body enters the obstacle.</summary>
    public Collider[] colliders = [];

    /// <summary>Activation distance.</summary>
    public float distance = 10f;

    /// <summary>The animation controller's boolean parameter that starts the animation.</summary>
    public string triggerName = "activate";

    [Inject] private PlayerMaster _playerMaster = null!;
    private AnimationController? _animator;
    private bool _activated;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        _animator = SceneObject.GetComponentInChildren<AnimationController>(true);
    }

    protected override void Update()
    {
        if (!activateByDistance || _activated)
        {
            return;
        }
        if (Vector3.Distance(Transform.Position, _playerMaster.Transform.Position) <= distance)
        {
            _activated = true;
            _animator?.SetBool(triggerName, true);
        }
    }

    public void OnTriggerEnter(in TriggerContact aContact)
    {
        if (aContact.OtherLayer != GameLayers.Collector)
        {
            return;
        }
        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i].Enabled = false;
        }
    }
}
