using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Hiveworks.Inject;
using Hiveworks.Logging;
using Hiveworks.Pooling;
using Norvik.Audio;
using Zestway.Core;
using Zestway.Finish.Customers;
using Zestway.Gameplay.Cameras;
using Zestway.Gameplay.Data;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Runner;

namespace Zestway.Finish;

/// <summary>
/// Directs the finish cutscene from the main scene. It learns of the level's finish area through the hub and, when
/// the runner reaches the end of the path, plays one flow (<see cref="PlayAsync"/>): the finish view, the stacked
/// items thrown in arcs onto the table, each customer (as many as there are items) picking one up and eating it, the
/// cheer or the retch, the money pickups each customer drops, the stack's price credited, the win or lose sound and
/// the level's completion. The flow's waits belong to the finish area, so they end with the level scene; a new
/// cutscene or the director's end cancels the one under way. The food is good while the share of bad items (priced
/// below 0) stays below the threshold of the game settings; a customer is handed good food when the food is good and
/// bad food when it is not, while it lasts.
/// </summary>
public sealed partial class GameManagerCutScene : Component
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
    private readonly List<ItemMaster> _served = new();
    private readonly HashSet<ItemMaster> _down = new();
    private readonly List<ItemMaster> _candidates = new();
    private AsyncSignal _allLanded = new();
    private AsyncSignal _allEaten = new();
    private CancellationTokenSource? _flow;
    private int _eatCount;
    private int _eatCompleted;
    private Action<CharacterMaster> _eat = null!;
    private Action _checkLanded = null!;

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
        _checkLanded = CheckLanded;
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

    protected override void OnDestroy() => CancelFlow();

    /// <summary>
    /// Takes the finish area of the level scene that has just started. The finish view still looks at the point of
    /// the level before, which would keep that whole level alive until this one's finish: it lets go of it.
    /// </summary>
    public void SetCutScene(FinishCutscene aFinishCutscene)
    {
        _finishCutscene = aFinishCutscene;
        _cameraController?.UpdateCameraTarget(VirtualCameraName.GameOver, null);
    }

    /// <summary>Starts the cutscene's flow, cancelling one still under way.</summary>
    public void StartFinishCutScene()
    {
        ADebug.Log("StartFinishCutScene", this);
        CancelFlow();
        _flow = new CancellationTokenSource();
        _eatCount = 0;
        _eatCompleted = 0;
        ForgetMeal();
        PlayAsync(_flow.Token).Forget(this);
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

    private List<ItemMaster>? Items => _finishCutscene?.playerMaster?.items;

    /// <summary>
    /// The whole cutscene. With an empty stack the level completes after a second, nothing credited; a level without
    /// a finish area credits the stack and completes after the same second, so it still ends.
    /// </summary>
    private async Task PlayAsync(CancellationToken aToken)
    {
        var area = _finishCutscene != null && !_finishCutscene.IsDestroyed ? _finishCutscene : null;
        var player = area?.playerMaster is { IsDestroyed: false } master ? master : null;
        if (player != null)
        {
            area!.FollowRunner(player.model);
        }
        if (area?.viewPoint != null)
        {
            _cameraController?.UpdateCameraTarget(VirtualCameraName.GameOver, area.viewPoint);
        }
        _cameraController?.SwitchCamera(VirtualCameraName.GameOver);

        if (player == null)
        {
            ADebug.Warning("The level has no finish area with a player: the stack is credited and the level completes.", this);
            var stack = SceneObject.FindObjectOfType<PlayerMaster>();
            if (stack != null && stack.items.Count > 0)
            {
                _gameManager.CallEventMoneyChange(Math.Max(0, GetItemsPrice(stack.items)));
            }
            await Await.Seconds(_settings.emptyStackCompleteDelay, this, aToken);
            _gameManager.CallEventLevelComplete(true);
            return;
        }
        var owner = area!;
        if (player.items.Count == 0)
        {
            await Await.Seconds(_settings.emptyStackCompleteDelay, owner, aToken);
            _gameManager.CallEventLevelComplete(true);
            return;
        }

        _allLanded = new AsyncSignal();
        // A knocked-off item still waiting to be taken away, or one destroyed while it flies, leaves the meal at once.
        player.EventStackChanged += _checkLanded;
        try
        {
            UnloadSkewer(owner, player, aToken);
            CheckLanded();
            await _allLanded.Wait(owner, aToken);
        }
        finally
        {
            player.EventStackChanged -= _checkLanded;
        }

        // The meal is what came down on the table, in the stack's order.
        var items = _served;
        items.Clear();
        for (var i = 0; i < player.items.Count; i++)
        {
            var item = player.items[i];
            if (!item.destroyed && !item.IsDestroyed)
            {
                items.Add(item);
            }
        }
        _eatCount = Math.Min(items.Count, owner.characters.Length);
        ADebug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "StartEat: count = {0}", _eatCount), this);
        // With nobody to serve, the meal ends at once, as if the last customer had just eaten.
        if (_eatCount > 0)
        {
            _allEaten = new AsyncSignal();
            Serve(owner, items, aToken);
            await _allEaten.Wait(owner, aToken);
        }

        // The sound comes just before the last customer's money, the completion a little later.
        var good = IsGoodFood();
        _gameManager.CallEventMoneyChange(Math.Max(0, GetItemsPrice(items)));
        var dropDelay = good ? _settings.goodFoodMoneyDelay : _settings.badFoodMoneyDelay;
        PlayResultSoundAsync(good, Math.Max(0f, dropDelay - _settings.resultSoundLead), owner, aToken).Forget(this);
        ForgetMeal();
        await Await.Seconds(_settings.completeDelay, owner, aToken);
        _gameManager.CallEventLevelComplete(true);
    }

    /// <summary>
    /// Throws the items off the skewer, highest first, each a little after the one before, in arcs onto the table,
    /// where they drop under physics; the last one down sets <see cref="_allLanded"/>.
    /// </summary>
    private void UnloadSkewer(FinishCutscene aArea, PlayerMaster aPlayer, CancellationToken aToken)
    {
        if (aPlayer.rope != null && !aPlayer.rope.IsDestroyed)
        {
            SceneObject.Destroy(aPlayer.rope);
        }
        // The skewer's tip rides on the top item; it goes back to the runner's hand instead of flying off with it,
        // and with it the price label, which would otherwise hang where a tall stack's top was, out of the picture.
        if (aPlayer.blade != null && aPlayer.blade.Parent != aPlayer.model)
        {
            aPlayer.blade.SetParent(aPlayer.model, false);
            aPlayer.blade.LocalPosition = aPlayer.BladeRest;
            aPlayer.blade.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        _order.Clear();
        for (var i = 0; i < aPlayer.items.Count; i++)
        {
            if (!aPlayer.items[i].destroyed)
            {
                _order.Add(aPlayer.items[i]);
            }
        }
        _order.Sort(static (a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        _down.Clear();
        var random = Loop.Random;
        var start = 0f;
        var target = aArea.itemsTarget.Position;
        var speed = Math.Max(_gameSettings.cutSceneItemMoveSpeed, 0.01f);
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
            transform.SetParent(aArea.Transform, true);
            transform.TweenRotation(angles, t).SetEase(Ease.InSine).SetDelay(start).SetLink(item.SceneObject);
            transform.TweenJump(landing, _settings.itemsJumpPower, 1, t).SetEase(Ease.InSine).SetDelay(start).SetLink(item.SceneObject)
                .OnComplete(() => Land(item, aToken));
        }
    }

    private void Land(ItemMaster aItem, CancellationToken aToken)
    {
        if (aToken.IsCancellationRequested || aItem.IsDestroyed)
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
        _down.Add(aItem);
        CheckLanded();
    }

    /// <summary>Sets <see cref="_allLanded"/> once every thrown item has landed or is gone.</summary>
    private void CheckLanded()
    {
        var done = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            if (_down.Contains(_order[i]) || _order[i].IsDestroyed)
            {
                done++;
            }
        }
        if (done == _order.Count)
        {
            _allLanded.Set();
        }
    }

    /// <summary>
    /// Serves the first <see cref="_eatCount"/> customers in order: the first reaches for food at once, every later
    /// one after the serve interval; each is handed its item on a clock of its own and eats it when its eat clip
    /// says so (<see cref="Eat"/>).
    /// </summary>
    private void Serve(FinishCutscene aArea, List<ItemMaster> aItems, CancellationToken aToken)
    {
        var reachDelay = 0f;
        for (var i = 0; i < _eatCount; i++)
        {
            var customer = aArea.characters[i];
            customer.EventEat += _eat;
            ReachForFoodAsync(customer, reachDelay, aArea, aToken).Forget(this);
            reachDelay = _settings.serveInterval;
            HandOverAsync(customer, GetFreeItem(aItems), aArea, aToken).Forget(this);
        }
    }

    private async Task ReachForFoodAsync(CharacterMaster aCustomer, float aDelay, FinishCutscene aArea, CancellationToken aToken)
    {
        await Await.Seconds(aDelay, aArea, aToken);
        if (!aCustomer.IsDestroyed)
        {
            Request(aCustomer, PickFoodClip, EatClip);
        }
    }

    /// <summary>Puts the item into the customer's hand, kinematic and a little smaller, and takes it away (eaten) a while later.</summary>
    private async Task HandOverAsync(CharacterMaster aCustomer, ItemMaster aItem, FinishCutscene aArea, CancellationToken aToken)
    {
        await Await.Seconds(_settings.handOverDelay, aArea, aToken);
        if (aItem.IsDestroyed || aCustomer.IsDestroyed)
        {
            return;
        }
        if (aItem.rigidbody != null)
        {
            aItem.rigidbody.IsKinematic = true;
        }
        var transform = aItem.Transform;
        transform.KillTweens();
        transform.SetParent(aCustomer.hand, true);
        transform.LocalPosition = _settings.itemInHandPosition;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale *= _settings.itemInHandScale;
        var item = aItem.SceneObject;
        await Await.Seconds(_settings.eatenItemHideDelay, aArea, aToken);
        if (!item.IsDestroyed)
        {
            item.SetActive(false);
        }
    }

    /// <summary>
    /// Lets go of the items of a meal: this cutscene lives in the main scene, and an item it still held would keep its
    /// whole level alive (the item's parents up to the level's root) after the level has been unloaded.
    /// </summary>
    private void ForgetMeal()
    {
        _eatenItems.Clear();
        _order.Clear();
        _served.Clear();
        _down.Clear();
        _candidates.Clear();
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

    /// <summary>The customer's eat moment: it cheers, or retches and gets angry, and drops its money a while later; the last one ends the meal.</summary>
    private void Eat(CharacterMaster aCustomer)
    {
        aCustomer.EventEat -= _eat;
        var good = IsGoodFood();
        if (good)
        {
            Request(aCustomer, CheerClip, null);
        }
        else
        {
            Request(aCustomer, BarfClip, AngryClip);
        }
        if (_finishCutscene != null && _flow != null)
        {
            DropMoneyAsync(aCustomer, good ? _settings.goodFoodMoneyDelay : _settings.badFoodMoneyDelay, _finishCutscene, _flow.Token).Forget(this);
        }
        _eatCompleted++;
        if (_eatCompleted == _eatCount)
        {
            _allEaten.Set();
        }
    }

    /// <summary>Asks a customer for a clip or a sequence; a customer that cannot play it is reported and the cutscene goes on.</summary>
    private void Request(CharacterMaster aCustomer, string aFirst, string? aSecond)
    {
        try
        {
            if (aSecond == null)
            {
                aCustomer.CallEventPlayAnimation(aFirst, -1f);
            }
            else
            {
                aCustomer.CallEventPlayAnimationSequence(aFirst, aSecond, -1f);
            }
        }
        catch (Exception e)
        {
            Loop.Log.Exception(e, aCustomer);
        }
    }

    private async Task PlayResultSoundAsync(bool aGood, float aDelay, FinishCutscene aArea, CancellationToken aToken)
    {
        await Await.Seconds(aDelay, aArea, aToken);
        _soundManager?.PlayAudioClip(aGood ? _settings.winSound : _settings.loseSound, 1f);
    }

    /// <summary>
    /// Cancels the flow under way: its waits end in the next frame, and the customers it serves stop reporting their
    /// eat moments to it now, before a new flow serves them.
    /// </summary>
    private void CancelFlow()
    {
        if (_flow == null)
        {
            return;
        }
        _flow.Cancel();
        _flow.Dispose();
        _flow = null;
        if (_finishCutscene != null)
        {
            var customers = _finishCutscene.characters;
            for (var i = 0; i < _eatCount && i < customers.Length; i++)
            {
                customers[i].EventEat -= _eat;
            }
        }
    }
}
