using System.Numerics;
using Engine.Physics;
using Engine.Tweening;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Hiveworks.Logging;
using Hiveworks.Pooling;
using Norvik.Audio;
using Zestway.Content.Finish;
using Zestway.Core;
using Zestway.Finish.Customers;
using Zestway.Finish.Payout;
using Zestway.Gameplay.Cameras;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Runner;

namespace Zestway.Finish;

/// <summary>
/// Directs the finish cutscene from the main scene. It learns of the level's finish area through the hub and, when
/// the runner reaches the end of the path, shows the finish view, throws the stacked items in arcs onto the table,
/// has each customer (as many as there are items) pick one up and eat it, makes them cheer or retch together,
/// drops money pickups from each customer, credits the stack's price, plays the win or lose sound and completes the
/// level. The food is good while the share of bad items (priced below 0) stays below the threshold of the game
/// settings; a customer is handed good food when the food is good and bad food when it is not, while it lasts.
/// </summary>
public sealed class GameManagerCutScene : Component
{
    public const string PickFoodClip = "pick_food";
    public const string EatClip = "eat";
    public const string CheerClip = "cheer";
    public const string BarfClip = "barf";
    public const string AngryClip = "angry";

    private GameManager _gameManager = null!;
    [Inject(Optional = true)] private SoundManager? _soundManager = null;
    [Inject(Optional = true)] private CameraController? _cameraController = null;
    [Inject(Optional = true)] private AsyncPooler? _asyncPooler = null;
    private FinishCutscene? _finishCutscene;
    private GameSettings _gameSettings = null!;
    private CutSceneSettings _settings = null!;
    private readonly List<SceneObject> _eatenItems = new();
    private readonly List<ItemMaster> _order = new();
    private readonly List<ItemMaster> _candidates = new();
    private readonly Dictionary<IPoolObject, int> _lendings = new();
    private int _eatCount;
    private int _eatCompleted;
    private int _landed;
    private int _run;
    private int _lendingCount;
    private float _delay;
    private Action<CharacterMaster> _eat = null!;
    private Action<int> _complete = null!;
    private Action<bool, int> _playResultSound = null!;
    private Action<CharacterMaster> _pickAndEat = null!;
    private Action<CharacterMaster, ItemMaster> _moveItemToHand = null!;
    private Action<SceneObject> _hideEaten = null!;
    private Action<CharacterMaster, int> _dropMoney = null!;
    private Action<Money, Transform> _dropPickup = null!;
    private Action<IPoolObject, int> _resetIfOut = null!;

    /// <summary>The level's finish area, or null before a level scene has started one.</summary>
    public FinishCutscene? FinishArea => _finishCutscene;

    /// <summary>Customers served in this cutscene.</summary>
    public int EatCount => _eatCount;

    /// <summary>Customers who have eaten in this cutscene.</summary>
    public int EatCompleted => _eatCompleted;

    protected override void Awake()
    {
        _gameManager = GameManager.Instance!;
        HiveInject.InjectComponent(this);
        _gameSettings = Settings.GetReference<GameSettings>() ?? Loop.Resources.GetSettings<GameSettings>();
        _settings = Settings.GetReference<CutSceneSettings>() ?? Loop.Resources.GetSettings<CutSceneSettings>();
        _eat = Eat;
        _complete = CompleteLevel;
        _playResultSound = PlayResultSound;
        _pickAndEat = PickAndEat;
        _moveItemToHand = MoveItemToHand;
        _hideEaten = HideEaten;
        _dropMoney = (aCharacter, aRun) => DropMoneyAsync(aCharacter, aRun).Forget(this);
        _dropPickup = DropPickup;
        _resetIfOut = ResetIfOut;
    }

    protected override void OnEnable()
    {
        _gameManager.EventSetCutScene += SetCutScene;
        _gameManager.EventStartFinishCutScene += StartFinishCutScene;
    }

    protected override void OnDisable()
    {
        _gameManager.EventSetCutScene -= SetCutScene;
        _gameManager.EventStartFinishCutScene -= StartFinishCutScene;
    }

    /// <summary>Takes the finish area of the level scene that has just started.</summary>
    public void SetCutScene(FinishCutscene aFinishCutscene) => _finishCutscene = aFinishCutscene;

    /// <summary>
    /// Starts the cutscene: the finish view, then with an empty stack the level's completion after a second (nothing
    /// credited), otherwise the items' flight onto the table. A level without a finish area credits the stack and
    /// completes after the same second, so it still ends.
    /// </summary>
    public void StartFinishCutScene()
    {
        ADebug.Log("StartFinishCutScene", this);
        _run++;
        _delay = 0f;
        _eatCount = 0;
        _eatCompleted = 0;
        _eatenItems.Clear();
        var player = _finishCutscene != null && !_finishCutscene.IsDestroyed ? _finishCutscene.playerMaster : null;
        if (player != null && !player.IsDestroyed)
        {
            _finishCutscene!.FollowRunner(player.model);
        }
        if (_finishCutscene != null && !_finishCutscene.IsDestroyed && _finishCutscene.viewPoint != null)
        {
            _cameraController?.UpdateCameraTarget(VirtualCameraName.GameOver, _finishCutscene.viewPoint);
        }
        _cameraController?.SwitchCamera(VirtualCameraName.GameOver);
        if (player == null || player.IsDestroyed)
        {
            ADebug.Warning("The level has no finish area with a player: the stack is credited and the level completes.", this);
            var stack = SceneObject.FindObjectOfType<PlayerMaster>();
            if (stack != null && stack.items.Count > 0)
            {
                _gameManager.CallEventMoneyChange(Math.Max(0, GetItemsPrice(stack.items)));
            }
            HiveDelayed.Call(_settings.emptyStackCompleteDelay, _complete, _run);
            return;
        }
        if (player.items.Count == 0)
        {
            HiveDelayed.Call(_settings.emptyStackCompleteDelay, _complete, _run);
            return;
        }
        UploadItems(player);
    }

    /// <summary>True while the share of bad items in the stack, in percent, is below the game's threshold.</summary>
    public bool IsGoodFood()
    {
        var items = Items;
        if (items == null || items.Count == 0)
        {
            return true;
        }
        var bad = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].price < 0)
            {
                bad++;
            }
        }
        return bad * 100f / items.Count < _gameSettings.badItemsPercentToFail;
    }

    /// <summary>The sum of the current prices of the stacked items.</summary>
    public static int GetItemsPrice(List<ItemMaster> aItems)
    {
        long sum = 0;
        for (var i = 0; i < aItems.Count; i++)
        {
            sum += aItems[i].price;
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Pickups a customer drops: one for bad food; for good food a whole number drawn uniformly from half the stack
    /// (rounded down, but at least 1) to the whole stack, so a single good item still drops one.
    /// </summary>
    public int PickupCount(int aStackCount, bool aGoodFood)
    {
        if (!aGoodFood || aStackCount <= 1)
        {
            return 1;
        }
        return Loop.Random.Range(Math.Max(1, aStackCount / 2), aStackCount + 1);
    }

    private List<ItemMaster>? Items => _finishCutscene?.playerMaster?.items;

    private void UploadItems(PlayerMaster aPlayer)
    {
        var area = _finishCutscene!;
        if (aPlayer.rope != null && !aPlayer.rope.IsDestroyed)
        {
            SceneObject.Destroy(aPlayer.rope);
        }
        // The skewer's tip rides on the top item; it goes back to the runner's hand instead of flying off with it.
        if (aPlayer.blade != null && aPlayer.blade.Parent != aPlayer.model)
        {
            aPlayer.blade.SetParent(aPlayer.model, true);
        }
        _order.Clear();
        _order.AddRange(aPlayer.items);
        _order.Sort(static (a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        _landed = 0;
        var random = Loop.Random;
        var start = 0f;
        var target = area.itemsTarget.Position;
        var speed = Math.Max(_gameSettings.cutSceneItemMoveSpeed, 0.01f);
        var run = _run;
        for (var i = 0; i < _order.Count; i++)
        {
            var item = _order[i];
            if (item.hingeJoint != null && !item.hingeJoint.IsDestroyed)
            {
                SceneObject.Destroy(item.hingeJoint);
            }
            item.hingeJoint = null;
            if (i > 0)
            {
                start += random.Range(_settings.itemStartDelayStep.X, _settings.itemStartDelayStep.Y);
            }
            var circle = random.InsideUnitCircle * _settings.itemsLandingRadius;
            var landing = target + new Vector3(circle.X, 0f, circle.Y);
            var t = Vector3.Distance(item.Transform.Position, landing) / speed;
            var angles = new Vector3(random.Range(-90, 90), random.Range(-90, 90), random.Range(-90, 90));
            var transform = item.Transform;
            transform.SetParent(area.Transform, true);
            transform.TweenRotation(angles, t).SetEase(Ease.InSine).SetDelay(start).SetLink(item.SceneObject);
            transform.TweenJump(landing, _settings.itemsJumpPower, 1, t).SetEase(Ease.InSine).SetDelay(start).SetLink(item.SceneObject)
                .OnComplete(() => Landed(item, run));
        }
    }

    private void Landed(ItemMaster aItem, int aRun)
    {
        if (aRun != _run || aItem.IsDestroyed)
        {
            return;
        }
        if (aItem.rigidbody != null)
        {
            aItem.rigidbody.IsKinematic = false;
            aItem.rigidbody.UseGravity = true;
            aItem.rigidbody.Constraints = RigidbodyConstraints.None;
            aItem.rigidbody.Drag = 0f;
        }
        var size = _settings.landedItemColliderSize;
        aItem.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(size, size, size);
        _landed++;
        if (_landed == _order.Count)
        {
            StartEat();
        }
    }

    private void StartEat()
    {
        var area = _finishCutscene!;
        var items = Items!;
        _eatCount = Math.Min(items.Count, area.characters.Length);
        _eatCompleted = 0;
        ADebug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "StartEat: count = {0}", _eatCount), this);
        if (_eatCount == 0)
        {
            // Nobody to serve: the meal ends as if the last customer had just eaten.
            EndMeal(IsGoodFood());
            return;
        }
        for (var i = 0; i < _eatCount; i++)
        {
            var character = area.characters[i];
            character.EventEat += _eat;
            HiveDelayed.Call(_delay, _pickAndEat, character);
            _delay = _settings.serveInterval;
            HiveDelayed.Call(_settings.handOverDelay, _moveItemToHand, character, GetFreeItem(items));
        }
    }

    private void PickAndEat(CharacterMaster aCharacter)
    {
        if (!aCharacter.IsDestroyed)
        {
            Request(aCharacter, PickFoodClip, EatClip);
        }
    }

    /// <summary>A random item not yet handed out: good food when the food is good, bad when it is not, any when none is left of that kind.</summary>
    private ItemMaster GetFreeItem(List<ItemMaster> aItems)
    {
        var good = IsGoodFood();
        _candidates.Clear();
        for (var i = 0; i < aItems.Count; i++)
        {
            var item = aItems[i];
            if (!_eatenItems.Contains(item.SceneObject) && (good ? item.price > 0 : item.price < 0))
            {
                _candidates.Add(item);
            }
        }
        if (_candidates.Count == 0)
        {
            for (var i = 0; i < aItems.Count; i++)
            {
                if (!_eatenItems.Contains(aItems[i].SceneObject))
                {
                    _candidates.Add(aItems[i]);
                }
            }
        }
        var chosen = _candidates[Loop.Random.Range(0, _candidates.Count)];
        _eatenItems.Add(chosen.SceneObject);
        return chosen;
    }

    private void MoveItemToHand(CharacterMaster aCharacter, ItemMaster aItem)
    {
        if (aItem.IsDestroyed || aCharacter.IsDestroyed)
        {
            return;
        }
        if (aItem.rigidbody != null)
        {
            aItem.rigidbody.IsKinematic = true;
        }
        var transform = aItem.Transform;
        transform.KillTweens();
        transform.SetParent(aCharacter.hand, true);
        transform.LocalPosition = _settings.itemInHandPosition;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale *= _settings.itemInHandScale;
        HiveDelayed.Call(_settings.eatenItemHideDelay, _hideEaten, aItem.SceneObject);
    }

    private void HideEaten(SceneObject aItem)
    {
        if (!aItem.IsDestroyed)
        {
            aItem.SetActive(false);
        }
    }

    private void Eat(CharacterMaster aCharacter)
    {
        aCharacter.EventEat -= _eat;
        var good = IsGoodFood();
        if (good)
        {
            Request(aCharacter, CheerClip, null);
        }
        else
        {
            Request(aCharacter, BarfClip, AngryClip);
        }
        HiveDelayed.Call(good ? _settings.goodFoodMoneyDelay : _settings.badFoodMoneyDelay, _dropMoney, aCharacter, _run);
        _eatCompleted++;
        if (_eatCompleted == _eatCount)
        {
            EndMeal(good);
        }
    }

    /// <summary>The sound just before the last drop, the completion a little later, and the stack's price credited now.</summary>
    private void EndMeal(bool aGood)
    {
        var dropDelay = aGood ? _settings.goodFoodMoneyDelay : _settings.badFoodMoneyDelay;
        HiveDelayed.Call(Math.Max(0f, dropDelay - _settings.resultSoundLead), _playResultSound, aGood, _run);
        HiveDelayed.Call(_settings.completeDelay, _complete, _run);
        _gameManager.CallEventMoneyChange(Math.Max(0, GetItemsPrice(Items!)));
    }

    /// <summary>Asks a customer for a clip or a sequence; a customer that cannot play it is reported and the cutscene goes on.</summary>
    private void Request(CharacterMaster aCharacter, string aFirst, string? aSecond)
    {
        try
        {
            if (aSecond == null)
            {
                aCharacter.CallEventPlayAnimation(aFirst, -1f);
            }
            else
            {
                aCharacter.CallEventPlayAnimationSequence(aFirst, aSecond, -1f);
            }
        }
        catch (Exception e)
        {
            Loop.Log.Exception(e, aCharacter);
        }
    }

    private void PlayResultSound(bool aGood, int aRun)
    {
        if (aRun == _run)
        {
            _soundManager?.PlayAudioClip(aGood ? _settings.winSound : _settings.loseSound, 1f);
        }
    }

    private void CompleteLevel(int aRun)
    {
        if (aRun == _run)
        {
            _gameManager.CallEventLevelComplete(true);
        }
    }

    /// <summary>Spawns the customer's pickups one after the other and throws each toward the money area; a failure ends only this customer's drop.</summary>
    private async Task DropMoneyAsync(CharacterMaster aCharacter, int aRun)
    {
        try
        {
            var items = Items;
            var area = _finishCutscene;
            if (aRun != _run || items == null || area == null || aCharacter.IsDestroyed)
            {
                return;
            }
            if (_asyncPooler == null)
            {
                ADebug.Warning("No pooler: the customers drop no money.", this);
                return;
            }
            var count = PickupCount(items.Count, IsGoodFood());
            var random = Loop.Random;
            for (var i = 0; i < count; i++)
            {
                var spawned = await _asyncPooler.SpawnAsync(_settings.moneyPoolName, aCharacter.Transform.Position + _settings.moneySpawnOffset);
                if (spawned == null || aRun != _run || area.IsDestroyed)
                {
                    return;
                }
                var money = spawned.SceneObject.GetComponent<Money>()
                    ?? throw new InvalidOperationException($"The pool '{_settings.moneyPoolName}' gave '{spawned.SceneObject.Name}', which has no Money component.");
                _lendingCount++;
                _lendings[spawned] = _lendingCount;
                HiveDelayed.Call(random.Range(0f, _settings.moneyDropDelayMax), _dropPickup, money, area.moneyDropTarget);
                HiveDelayed.Call(_settings.moneyResetDelay, _resetIfOut, spawned, _lendingCount);
            }
        }
        catch (Exception e)
        {
            Loop.Log.Exception(e, this);
        }
    }

    private void DropPickup(Money aMoney, Transform aTarget)
    {
        if (!aMoney.IsDestroyed && aMoney.SceneObject.ActiveSelf && !aTarget.SceneObject.IsDestroyed)
        {
            aMoney.Drop(aTarget, _settings.moneyDropRadius);
        }
    }

    /// <summary>
    /// Returns a pickup to its pool when it is still out from this spawn: not destroyed (an instant collect destroys
    /// it), not back in its pool, not collected (a collect flight returns it itself) and not handed out again since
    /// (a later spawn of the same object owns it then).
    /// </summary>
    private void ResetIfOut(IPoolObject aPickup, int aLending)
    {
        if (!_lendings.TryGetValue(aPickup, out var lending) || lending != aLending)
        {
            return;
        }
        _lendings.Remove(aPickup);
        var pickup = aPickup.SceneObject;
        if (pickup.IsDestroyed || !pickup.ActiveSelf || pickup.GetComponent<Money>() is { collected: true })
        {
            return;
        }
        aPickup.OnObjectReset();
    }
}
