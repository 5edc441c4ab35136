using System.Numerics;

namespace Engine;

/// <summary>
/// An asynchronous creation from an asset address (<see cref="Assets.InstantiateAsync(AssetAddress, Transform?, bool)"/>).
/// Its <see cref="AsyncOperation{T}.Result"/> is the new root, awake, once done; null when the address is unknown,
/// the parent was destroyed first, the builder failed, or the operation was released before it ran.
/// </summary>
public sealed class InstantiateOperation : AsyncOperation<SceneObject>
{
    private readonly Assets _assets;

    internal InstantiateOperation(Assets aAssets, Log aLog, AssetAddress aAddress, Func<SceneObject>? aBuilder, Transform? aParent, bool aWorldPositionStays, Vector3? aPosition, Quaternion aRotation)
        : base(aLog)
    {
        _assets = aAssets;
        Address = aAddress;
        Builder = aBuilder;
        Parent = aParent;
        WorldPositionStays = aWorldPositionStays;
        Position = aPosition;
        Rotation = aRotation;
    }

    public AssetAddress Address { get; }

    internal Func<SceneObject>? Builder { get; }

    internal Transform? Parent { get; }

    internal bool WorldPositionStays { get; }

    internal Vector3? Position { get; }

    internal Quaternion Rotation { get; }

    /// <summary>True once <see cref="Release"/> was called.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Destroys the created object, or, while the creation is still queued, cancels it.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        if (IsDone && Result != null && !Result.IsDestroyed)
        {
            _assets.ReleaseInstance(Result);
        }
    }

    internal void Succeed(SceneObject aRoot)
    {
        Result = aRoot;
        Progress = 1f;
        Complete(null);
    }

    internal void Fail(string aError) => Complete(aError);

    public override string ToString() => "creation of " + Address;
}

/// <summary>An asynchronous load of a registered asset (a clip, a data object) by address; release it when done with it.</summary>
public sealed class AssetLoadOperation<T> : AsyncOperation<T> where T : class
{
    internal AssetLoadOperation(Log aLog, AssetAddress aAddress)
        : base(aLog)
    {
        Address = aAddress;
    }

    public AssetAddress Address { get; }

    internal void Succeed(T aAsset)
    {
        Result = aAsset;
        Progress = 1f;
        Complete(null);
    }

    internal void Fail(string aError) => Complete(aError);

    public override string ToString() => "load of " + Address;
}
