using System.Diagnostics;
using System.Numerics;

namespace Engine;

/// <summary>
/// Templates and assets under asset addresses, created or loaded asynchronously, with release. A creation runs at
/// once, inside the call, while this frame's creation budget (<see cref="CreationBudgetMilliseconds"/>) lasts and no
/// earlier creation is still queued; otherwise it is queued and the queue is worked off after the timed routines of
/// later frames, in request order, within the same budget (a frame that has created nothing yet takes one even when
/// it costs more than the whole budget). A short list of creations so
/// completes at once, and a burst spreads over frames instead of stalling one. Awaiting never blocks the thread.
/// </summary>
public sealed class Assets
{
    private readonly GameLoop _loop;
    private readonly Dictionary<string, Func<SceneObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _loadCounts = new(StringComparer.Ordinal);
    private readonly Queue<InstantiateOperation> _queue = new();
    private readonly HashSet<SceneObject> _instances = new();
    private readonly Action<SceneObject> _onInstanceDestroyed;
    private int _budgetFrame = -1;
    private long _spentTicks;
    private int _createdThisFrame;

    internal Assets(GameLoop aLoop)
    {
        _loop = aLoop;
        _onInstanceDestroyed = o => _instances.Remove(o);
    }

    /// <summary>Milliseconds of creation work per frame before further creations wait for a later frame (default 4).</summary>
    public float CreationBudgetMilliseconds { get; set; } = 4f;

    /// <summary>
    /// When above 0, the budget is this many creations per frame instead of a time, so that headless runs and tests
    /// that create by address spread the same way on every machine. 0 (the default) uses the clock.
    /// </summary>
    public int FixedCreationsPerFrame { get; set; }

    /// <summary>
    /// The <see cref="FixedCreationsPerFrame"/> of runs on a fixed clock (headless runs, window runs that stop by
    /// themselves, tests), so the same frame of such a run holds the same creations everywhere.
    /// </summary>
    public const int FixedClockCreationsPerFrame = 4;

    /// <summary>The clock the budget is measured with, in ticks of <see cref="ClockFrequency"/> per second.</summary>
    public Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    public long ClockFrequency { get; set; } = Stopwatch.Frequency;

    /// <summary>Creations waiting for a later frame.</summary>
    public int PendingCreations => _queue.Count;

    /// <summary>Objects created by address and not yet released or destroyed.</summary>
    public int LiveInstances => _instances.Count;

    /// <summary>Registers the builder of the template at an address; it creates the root and its children and returns the root.</summary>
    public void RegisterTemplate(AssetAddress aAddress, Func<SceneObject> aBuilder)
    {
        CheckAddress(aAddress);
        ArgumentNullException.ThrowIfNull(aBuilder);
        _templates[aAddress.Key] = aBuilder;
    }

    /// <summary>Registers a loadable asset (an audio clip, a data object) at an address.</summary>
    public void RegisterAsset(AssetAddress aAddress, object aAsset)
    {
        CheckAddress(aAddress);
        ArgumentNullException.ThrowIfNull(aAsset);
        _assets[aAddress.Key] = aAsset;
    }

    public bool HasTemplate(AssetAddress aAddress) => aAddress.IsValid && _templates.ContainsKey(aAddress.Key);

    /// <summary>
    /// Creates the template at an address under <paramref name="aParent"/>, keeping the template's local pose (or its
    /// world pose when <paramref name="aWorldPositionStays"/>). An empty or unknown address is logged as an error and
    /// gives an operation that is already done and failed.
    /// </summary>
    public InstantiateOperation InstantiateAsync(AssetAddress aAddress, Transform? aParent = null, bool aWorldPositionStays = false) =>
        Request(aAddress, aParent, aWorldPositionStays, null, Quaternion.Identity);

    /// <summary>As <see cref="InstantiateAsync(AssetAddress, Transform?, bool)"/>, placing the new root at a world position and rotation.</summary>
    public InstantiateOperation InstantiateAsync(AssetAddress aAddress, Vector3 aPosition, Quaternion aRotation, Transform? aParent = null) =>
        Request(aAddress, aParent, true, aPosition, aRotation);

    /// <summary>
    /// Destroys an object created by address (at the end of the frame, like <see cref="SceneObject.Destroy(SceneObject, float)"/>).
    /// An object that was not created by address is left alone, with a warning; the result says which happened.
    /// </summary>
    public bool ReleaseInstance(SceneObject aInstance)
    {
        ArgumentNullException.ThrowIfNull(aInstance);
        if (!_instances.Remove(aInstance))
        {
            _loop.Log.Warning($"'{aInstance.Name}' was not created from an asset address, so releasing it does nothing.");
            return false;
        }
        aInstance.Destroyed -= _onInstanceDestroyed;
        SceneObject.Destroy(aInstance);
        return true;
    }

    /// <summary>
    /// Loads the asset registered at an address; it completes at once. An unknown address or an asset of another type
    /// gives a failed operation, logged as an error. Each successful load counts until <see cref="ReleaseAsset"/>.
    /// </summary>
    public AssetLoadOperation<T> LoadAssetAsync<T>(AssetAddress aAddress) where T : class
    {
        var operation = new AssetLoadOperation<T>(_loop.Log, aAddress);
        if (!aAddress.IsValid || !_assets.TryGetValue(aAddress.Key, out var asset))
        {
            var message = $"Can't load the asset at '{aAddress}': nothing is registered at that address.";
            _loop.Log.Error(message);
            operation.Fail(message);
            return operation;
        }
        if (asset is not T typed)
        {
            var message = $"Can't load the asset at '{aAddress}' as a {typeof(T).Name}: it is a {asset.GetType().Name}.";
            _loop.Log.Error(message);
            operation.Fail(message);
            return operation;
        }
        _loadCounts[aAddress.Key] = LoadCount(aAddress) + 1;
        operation.Succeed(typed);
        return operation;
    }

    /// <summary>Gives back one load of the asset at an address; releasing more often than loading is ignored.</summary>
    public void ReleaseAsset(AssetAddress aAddress)
    {
        var count = LoadCount(aAddress);
        if (count <= 1)
        {
            _loadCounts.Remove(aAddress.Key);
            return;
        }
        _loadCounts[aAddress.Key] = count - 1;
    }

    /// <summary>Loads of the asset at an address not yet released.</summary>
    public int LoadCount(AssetAddress aAddress) => aAddress.IsValid && _loadCounts.TryGetValue(aAddress.Key, out var n) ? n : 0;

    /// <summary>Works off queued creations within this frame's budget; called once per frame after the timed routines.</summary>
    internal void RunFrame()
    {
        while (_queue.Count > 0)
        {
            // A frame that has created nothing yet takes one creation even past the budget, so the queue always moves.
            if (!HasBudget() && _createdThisFrame > 0)
            {
                break;
            }
            var operation = _queue.Dequeue();
            if (operation.IsReleased)
            {
                operation.Fail("The creation was released before it ran.");
                continue;
            }
            Create(operation);
        }
    }

    private InstantiateOperation Request(AssetAddress aAddress, Transform? aParent, bool aWorldPositionStays, Vector3? aPosition, Quaternion aRotation)
    {
        Func<SceneObject>? builder = null;
        if (aAddress.IsValid)
        {
            _templates.TryGetValue(aAddress.Key, out builder);
        }
        var operation = new InstantiateOperation(this, _loop.Log, aAddress, builder, aParent, aWorldPositionStays, aPosition, aRotation);
        if (builder == null)
        {
            var message = aAddress.IsValid
                ? $"Can't create the asset at '{aAddress}': no template is registered at that address."
                : "Can't create an asset from an empty address.";
            _loop.Log.Error(message);
            operation.Fail(message);
            return operation;
        }
        if (_queue.Count == 0 && HasBudget())
        {
            Create(operation);
        }
        else
        {
            _queue.Enqueue(operation);
        }
        return operation;
    }

    private void Create(InstantiateOperation aOperation)
    {
        if (aOperation.Parent != null && aOperation.Parent.SceneObject.IsDestroyed)
        {
            var message = $"Can't create the asset at '{aOperation.Address}': its parent was destroyed first.";
            _loop.Log.Warning(message);
            aOperation.Fail(message);
            return;
        }
        _createdThisFrame++;
        var start = Clock();
        var root = _loop.Resources.Build(aOperation.Builder!, aOperation.Address, aOperation.Parent, aOperation.WorldPositionStays, aOperation.Position, aOperation.Rotation);
        _spentTicks += Clock() - start;
        if (root == null)
        {
            aOperation.Fail($"The template at '{aOperation.Address}' failed to build.");
            return;
        }
        _instances.Add(root);
        root.Destroyed += _onInstanceDestroyed;
        aOperation.Succeed(root);
    }

    private bool HasBudget()
    {
        // Work done between two frames (a test or the host setting up) has a budget of its own.
        var frame = _loop.Time.FrameCount * 2 + (_loop.InFrame ? 1 : 0);
        if (frame != _budgetFrame)
        {
            _budgetFrame = frame;
            _spentTicks = 0;
            _createdThisFrame = 0;
        }
        if (FixedCreationsPerFrame > 0)
        {
            return _createdThisFrame < FixedCreationsPerFrame;
        }
        return _spentTicks < CreationBudgetMilliseconds * ClockFrequency / 1000.0;
    }

    private static void CheckAddress(AssetAddress aAddress)
    {
        if (!aAddress.IsValid)
        {
            throw new ArgumentException("An asset address needs a GUID.", nameof(aAddress));
        }
    }
}
