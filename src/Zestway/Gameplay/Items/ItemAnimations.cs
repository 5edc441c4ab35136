using System.Numerics;
using Engine.Tweening;
using Engine;
using Hiveworks.Inject;
using Zestway.Core;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Runner;

namespace Zestway.Gameplay.Items;

/// <summary>Spins the item's track look in steps once the player comes near, and stops when the item is stacked.</summary>
public sealed class ItemAnimations : Component
{
    [Inject] private PlayerMaster _playerMaster = null!;
    private ItemMaster _itemMaster = null!;
    private GameSettings _gameSettings = null!;
    /// <summary>
    /// Set when the spin starts and never cleared, so the spin starts at most once.
    /// </summary>
    private bool _isAnimationActive;
    private Quaternion _originRotation;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        _itemMaster = SceneObject.GetComponentInParent<ItemMaster>()!;
        _gameSettings = Settings.GetReference<GameSettings>()!;
        // World rotation, so restoring it cancels the local spin and any turn of the parents since
        // then.
        _originRotation = _itemMaster.model.Transform.Rotation;
    }

    // Made once: leaving the event when the item is destroyed in play then makes no delegate.
    private Action? _stopAnimations;

    protected override void OnEnable() => _itemMaster.EventConnect += _stopAnimations ??= StopAnimations;

    protected override void OnDisable() => _itemMaster.EventConnect -= _stopAnimations;

    protected override void LateUpdate()
    {
        // The item is marked collected before its connect event is raised, so a stopped spin
        // cannot start here afterwards.
        if (_isAnimationActive || _itemMaster.collected)
        {
            return;
        }
        if (Vector3.Distance(Transform.Position, _playerMaster.Transform.Position) > _gameSettings.itemAnimationStartDistance)
        {
            return;
        }
        _isAnimationActive = true;
        var look = _itemMaster.model.Transform;
        // Incremental loops continue from the last end angle: a step of 90 degrees reaches 90,
        // 180, then 270.
        look.TweenLocalRotation(look.LocalEulerAngles + _gameSettings.itemRotateValue, _gameSettings.itemRotateDuration)
            .SetEase(_gameSettings.itemRotateEase)
            .SetLoops(-1, LoopType.Incremental)
            .SetLink(look.SceneObject);
    }

    /// <summary>Stops the spin and turns the track look back to where it faced when the item was created.</summary>
    public void StopAnimations()
    {
        var look = _itemMaster.model.Transform;
        // Killed first, since a running tween would overwrite the restored rotation.
        look.KillTweens();
        look.Rotation = _originRotation;
    }

    protected override void OnDestroy()
    {
        if (_itemMaster != null && !_itemMaster.model.IsDestroyed)
        {
            _itemMaster.model.Transform.KillTweens();
        }
    }
}
