using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Zestway.Track.Json;

namespace Zestway.Track;

/// <summary>One block of a generated track: the block template's address and where it stands in the world.</summary>
public sealed class BlockGeneratedData
{
    [JsonConverter(typeof(AssetAddressConverter))] public AssetAddress blockReference;

    /// <summary>World position of the block's root.</summary>
    [JsonConverter(typeof(Vector3ArrayConverter))] public Vector3 position;

    /// <summary>Euler angles of the block's root, in degrees.</summary>
    [JsonConverter(typeof(Vector3ArrayConverter))] public Vector3 rotation;

    public BlockGeneratedData()
    {
    }

    public BlockGeneratedData(AssetAddress aBlockReference, Vector3 aBlockPosition, Vector3 aBlockRotation)
    {
        blockReference = aBlockReference;
        position = aBlockPosition;
        rotation = aBlockRotation;
    }
}
