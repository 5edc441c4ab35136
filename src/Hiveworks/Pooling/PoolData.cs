namespace Hiveworks.Pooling;

/// <summary>A designer's list of pools that a scene registers as one group (see <see cref="UpdatePool"/>).</summary>
public sealed class PoolData
{
    public PoolWeightSettings[] spawnedObjects = Array.Empty<PoolWeightSettings>();
}
