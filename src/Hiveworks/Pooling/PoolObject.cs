using Engine;

namespace Hiveworks.Pooling;

/// <summary>
/// A pooled object: resetting it deactivates it and gives it back to the pooler. The pooler comes from the injection
/// container when the object is created (the one in the loaded scenes when no container serves one).
/// </summary>
public class PoolObject : BasePoolObject
{
    private AsyncPooler? _asyncPooler;

    protected override void Awake() => _asyncPooler = PoolerLookup.Find(Loop);

    public override void OnObjectReset()
    {
        base.OnObjectReset();
        _asyncPooler?.ReturnToThePool(this);
    }
}
