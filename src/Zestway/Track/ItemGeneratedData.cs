using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Zestway.Track.Json;

namespace Zestway.Track;

/// <summary>One food item, obstacle or upgrade gate of a generated track: its template's address and its world placement.</summary>
public sealed class ItemGeneratedData
{
    [JsonConverter(typeof(AssetAddressConverter))] public AssetAddress itemReference;

    [JsonConverter(typeof(Vector3ArrayConverter))] public Vector3 position;

    /// <summary>Euler angles in degrees.</summary>
    [JsonConverter(typeof(Vector3ArrayConverter))] public Vector3 rotation;

    public ItemGeneratedData()
    {
    }

    public ItemGeneratedData(AssetAddress aItemReference, Vector3 aItemPosition, Vector3 aItemRotation)
    {
        itemReference = aItemReference;
        position = aItemPosition;
        rotation = aItemRotation;
    }
}
