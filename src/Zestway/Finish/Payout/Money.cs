using System.Numerics;
using Engine.Physics;
using Engine.Tweening;
using Engine;
using Hiveworks.Inject;
using Norvik.Audio;
using Norvik.Persistence;
using Zestway.Core;
using Zestway.Gameplay.Data;
using Zestway.Gameplay;

namespace Zestway.Finish.Payout;

/// <summary>
/// A pooled money pickup. Thrown onto the ground by the finish, it credits <see cref="amount"/> to the wallet once when
/// something on <see cref="collectMask"/> touches it: at once, after flying to the toucher, or after flying to the
/// cash bar on the screen, by the collect mode of the visual settings.
/// </summary>
public sealed class Money : Component, ITriggerEnterHandler
{
    /// <summary>Value credited when collected.</summary>
    public int amount = 1;

    /// <summary>Switched on when a throw ends.</summary>
    public Collider? collider;

    /// <summary>Layers whose objects collect the pickup.</summary>
    public int collectMask;

    /// <summary>The motion.</summary>
    public DropItem dropItem = null!;

    /// <summary>Set when touched; cleared each time the pickup is enabled.</summary>
    public bool collected;

    [Inject] private GameManager _gameManager = null!;
    [Inject] private SoundManager _soundManager = null!;
    private MoneySettings _moneySettings = null!;
    private Action _enableCollider = null!;
    private Action _credit = null!;

    protected override void Awake()
    {
        HiveInject.InjectComponent(this);
        dropItem = GetComponent<DropItem>()!;
        _moneySettings = Settings.GetReference<VisualSettings>()!.money;
        _enableCollider = () =>
        {
            if (collider != null)
            {
                collider.Enabled = true;
            }
        };
        _credit = () => _gameManager.CallEventMoneyChange(amount);
    }

    protected override void OnEnable() => collected = false;

    /// <summary>Throws the pickup to a random point within <paramref name="aMoneyDropRadius"/> of <paramref name="aTarget"/>.</summary>
    public void Drop(Transform aTarget, float aMoneyDropRadius) => dropItem.Drop(aTarget, aMoneyDropRadius, _enableCollider);

    public void OnTriggerEnter(in TriggerContact aContact)
    {
        if (collected || !GameLayers.InMask(aContact.OtherLayer, collectMask))
        {
            return;
        }
        collected = true;
        _soundManager.PlayAudioClip("money", 1f);
        switch (_moneySettings.collectMode)
        {
            case CollectMode.Instant:
                _gameManager.CallEventMoneyChange(amount);
                Transform.KillTweens();
                SceneObject.Destroy(SceneObject);
                return;
            case CollectMode.Magnet:
                SimpleHaptic.Vibrate(VibrateType.Soft);
                dropItem.Collect(CollectDelay(), aContact.OtherObject.Transform, new Vector3(0f, _moneySettings.magnetTargetHeight, 0f), _credit);
                return;
            case CollectMode.MoveToUI:
                CollectToCashBar();
                return;
            default:
                throw new ArgumentOutOfRangeException("collectMode", _moneySettings.collectMode, null);
        }
    }

    private void CollectToCashBar()
    {
        var inGame = ScreenLinks.InGame();
        var uiCamera = SceneObject.FindObjectOfType<Engine.UI.UICamera>();
        var mainCamera = Camera.Main;
        if (inGame == null || uiCamera == null || mainCamera == null)
        {
            _gameManager.CallEventMoneyChange(amount);
            return;
        }
        var screen = uiCamera.WorldToScreenPoint(inGame.GetCashBarPosition());
        screen.Z = mainCamera.NearClip;
        dropItem.CollectToUI(CollectDelay(), screen, mainCamera, _credit);
    }

    private float CollectDelay()
    {
        var range = _moneySettings.collectDelayRange;
        return Loop.Random.Range(range.X, range.Y);
    }
}
