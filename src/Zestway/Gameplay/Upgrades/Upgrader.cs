using System.Numerics;
using Engine.Physics;
using Engine;
using Hiveworks.Inject;
using Norvik.Audio;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Upgrades;

/// <summary>
/// An upgrade gate: the first touch of the player's collecting body fires it once (sound, then the stack upgrade).
/// Gates stand in pairs across the road as a choice: the one that fires spends every other gate within
/// <see cref="pairRadius"/>, so a runner who goes down the middle and touches both gets one. With
/// <see cref="changeHeight"/> its movable part follows the stack height, lower for a taller stack.
/// </summary>
public sealed class Upgrader : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    /// <summary>The sound played when the gate fires.</summary>
    public string soundName = "";

    /// <summary>The gate's own template, carried for the track data.</summary>
    public AssetAddress selfReference;

    /// <summary>The upgrade this gate gives.</summary>
    public ItemUpgradeType upgradeType;

    /// <summary>The movable part follows the stack height.</summary>
    public bool changeHeight;

    /// <summary>The movable part; its local x is its height coordinate.</summary>
    public Transform? scalable;

    /// <summary>Gates whose centres stand this close (scene units) form one choice: only the first touched fires.</summary>
    public float pairRadius = 8f;

    [Inject] private PlayerMaster _playerMaster = null!;
    [Inject] private SoundManager _soundManager = null!;
    private bool _activated;
    private float _originHeight;

    /// <summary>True once the gate has fired.</summary>
    public bool Activated => _activated;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        if (changeHeight && scalable != null)
        {
            _originHeight = scalable.LocalPosition.X;
        }
    }

    public void OnTriggerEnter(in TriggerContact aContact) => Touch(aContact.OtherLayer);

    public void OnCollisionEnter(in CollisionContact aContact) => Touch(aContact.OtherLayer);

    private void Touch(int aLayer)
    {
        if (_activated || aLayer != GameLayers.Collector)
        {
            return;
        }
        _soundManager.PlayAudioClip(soundName, 1f);
        _activated = true;
        SpendNeighbours();
        _playerMaster.CallEventUpgradeItem(upgradeType);
    }

    /// <summary>Spends the other gates of this one's pair: the track places them beside each other in one container.</summary>
    private void SpendNeighbours()
    {
        var container = Transform.Parent;
        if (container == null)
        {
            return;
        }
        var position = Transform.Position;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var other = container.GetChild(i).SceneObject.GetComponent<Upgrader>();
            if (other != null && other != this && Vector3.DistanceSquared(other.Transform.Position, position) <= pairRadius * pairRadius)
            {
                other._activated = true;
            }
        }
    }

    protected override void Update()
    {
        if (!changeHeight || scalable == null || _playerMaster.stackHeight <= 0f)
        {
            return;
        }
        var target = (_originHeight - _playerMaster.stackHeight) / Transform.LocalScale.X;
        if (target >= _originHeight)
        {
            return;
        }
        var local = scalable.LocalPosition;
        var t = MathF.Min(Time.DeltaTime, 1f);
        scalable.LocalPosition = local + (new Vector3(target, 0f, 0f) - local) * t;
    }
}
