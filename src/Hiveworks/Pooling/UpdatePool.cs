using Engine;

namespace Hiveworks.Pooling;

/// <summary>
/// Registers a scene's pools with the pooler while the scene lives: every <see cref="PoolData"/> of
/// <see cref="poolData"/> goes into the group <see cref="poolGroupName"/> when the component is created, and the
/// group is released when it is destroyed.
/// </summary>
public class UpdatePool : Component
{
    public string poolGroupName = "ScenePool";

    public PoolData[] poolData = Array.Empty<PoolData>();

    private AsyncPooler? _asyncPooler;

    protected override void Awake()
    {
        _asyncPooler = PoolerLookup.Find(Loop);
        if (_asyncPooler == null)
        {
            return;
        }
        for (var i = 0; i < poolData.Length; i++)
        {
            if (poolData[i] != null)
            {
                _asyncPooler.AddToPool(poolGroupName, poolData[i].spawnedObjects).Forget(this);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_asyncPooler != null && !_asyncPooler.IsDestroyed)
        {
            _asyncPooler.RemoveFromPool(poolGroupName);
        }
    }
}
