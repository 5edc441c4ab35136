using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.FlyingCoins;

/// <summary>
/// Reward coins that burst out around a point of the UI and fly to another (the debriefing sends its coins into the
/// cash bar). The view stays active over everything; its coins are pooled (more are made when all are busy) and each
/// coin in flight is an entity, walked every frame through the engine's node list. The controller reports each coin
/// that starts its burst and each that arrives, and runs a one-shot callback when the last coin of a batch has
/// arrived. A batch of 0 coins never completes: callers with nothing to send go on by themselves.
/// </summary>
public class FlyingCoinsController : ISystem, IController, IExecuteSystem
{
    public const string ViewPath = "UI/FlyingCoinsView/FlyingCoinsView";

    [Inject]
    public UIRoot? UiRoot;

    private FlyingCoinsView? _view;
    private SceneObject? _instance;
    private readonly List<FlyingCoin> _coinsPool = new();
    private HiveNodeList<HiveNode<FlyingCoin>>? _coinNodes;
    private Action? _completeCallback;
    private int _spawnCount;

    /// <summary>A coin of the running batch started its burst.</summary>
    public event Action? EventCoinSpawn;

    /// <summary>A coin arrived at its target.</summary>
    public event Action? EventCoinCollect;

    public FlyingCoinsView? View => _view;

    /// <summary>Every coin made so far.</summary>
    public IReadOnlyList<FlyingCoin> Pool => _coinsPool;

    /// <summary>Coins of the batch not yet arrived.</summary>
    public int SpawnCount => _spawnCount;

    public void AddedToEngine()
    {
        var root = UiRoot ?? throw new InvalidOperationException("The flying coins need the UI root registered in the container.");
        _instance = ViewFactory.Create(root, ViewPath);
        _view = ViewFactory.ViewOf<FlyingCoinsView>(_instance);
        _view?.SetAnchor(root.SceneObject, -10f, 10f, 10f, -10f);
        _coinNodes = HiveEngine.GetNodes<HiveNode<FlyingCoin>>();
        if (_view == null)
        {
            return;
        }
        foreach (var item in _view.coins)
        {
            for (var i = 0; i < item.quantity; i++)
            {
                MakeCoin(item.template);
            }
        }
    }

    public void RemovedFromEngine()
    {
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
        _coinsPool.Clear();
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    /// <summary>Starts a batch of <paramref name="aAmount"/> coins between two UI positions; a new batch replaces the count of a running one.</summary>
    public FlyingCoinsController SpawnCoins(int aAmount, Vector3 aSpawnPos, Vector3 aTargetPos)
    {
        for (var i = 0; i < aAmount; i++)
        {
            var coin = TakeCoin();
            if (coin == null)
            {
                break;
            }
            coin.Spawn(aSpawnPos, aTargetPos);
            HiveEngine.AddEntity(coin.SceneObject, false);
        }
        _spawnCount = aAmount;
        return this;
    }

    /// <summary><see cref="SpawnCoins"/> from a point of the 3D world.</summary>
    public FlyingCoinsController SpawnCoinsWorld(int aAmount, Vector3 aSpawnPos, Vector3 aTargetPos) =>
        SpawnCoins(aAmount, ConvertToUICoordinates(aSpawnPos), aTargetPos);

    /// <summary>Where a point of the 3D world appears on the UI, seen by the main camera.</summary>
    public Vector3 ConvertToUICoordinates(Vector3 aWorldPosition) => ViewFactory.WorldToUI(UiRoot, aWorldPosition);

    /// <summary>Runs <paramref name="aCallback"/> once, when the last coin of the batch has arrived.</summary>
    public FlyingCoinsController OnComplete(Action? aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    public void Execute()
    {
        var nodes = _coinNodes;
        if (nodes == null)
        {
            return;
        }
        var dt = HiveEngine.DeltaTime;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var coin = nodes[i].Component1;
            coin.UpdateLogic(dt);
            if (coin.CurrentState == FlyingCoin.State.Spawn && coin.PrevState != FlyingCoin.State.Spawn)
            {
                coin.PrevState = FlyingCoin.State.Spawn;
                EventCoinSpawn?.Invoke();
            }
            if (coin.CurrentState == FlyingCoin.State.Finish)
            {
                coin.Free();
                HiveEngine.RemoveEntity(nodes[i].Entity);
                EventCoinCollect?.Invoke();
                _spawnCount--;
                if (_spawnCount <= 0)
                {
                    var callback = _completeCallback;
                    _completeCallback = null;
                    callback?.Invoke();
                }
            }
        }
    }

    private FlyingCoin? TakeCoin()
    {
        for (var i = 0; i < _coinsPool.Count; i++)
        {
            if (_coinsPool[i].IsFree)
            {
                return _coinsPool[i];
            }
        }
        return _view != null && _view.coins.Length > 0 ? MakeCoin(_view.coins[0].template) : null;
    }

    private FlyingCoin? MakeCoin(string aTemplate)
    {
        var parent = _view?.coinsContainerRef != null ? _view.coinsContainerRef.Transform : _view?.Transform;
        var instance = UiRoot?.Loop.Resources.Instantiate(aTemplate, parent, false);
        var coin = instance?.GetComponent<FlyingCoin>();
        if (coin == null)
        {
            return null;
        }
        coin.Free();
        _coinsPool.Add(coin);
        return coin;
    }
}
