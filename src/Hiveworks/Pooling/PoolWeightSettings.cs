using Engine;

namespace Hiveworks.Pooling;

/// <summary>One pool of a <see cref="PoolData"/> asset: its lookup name, the asset it makes and how many to make in advance.</summary>
public struct PoolWeightSettings
{
    /// <summary>The name a spawn by name looks the pool up with, such as "money".</summary>
    public string name;

    /// <summary>The asset the pool creates.</summary>
    public AssetAddress poolObjectRef;

    /// <summary>Instances created when the group is registered.</summary>
    public int initialSize;

    public PoolWeightSettings(string aName, AssetAddress aPoolObjectRef, int aInitialSize)
    {
        name = aName;
        poolObjectRef = aPoolObjectRef;
        initialSize = aInitialSize;
    }
}
