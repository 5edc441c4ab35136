using System.Text.Json.Serialization;

namespace Zestway.Track;

/// <summary>
/// One authored track: its blocks in path order, its food items, obstacles and upgrade gates, each with a world
/// placement, the scenery settings, and the authoring inputs the generation tool made it from. Stored as a JSON file
/// under assets/tracks/ and listed by name in the <see cref="TracksLibrary"/>.
/// </summary>
public sealed class TrackData
{
    /// <summary>The asset's name (its file name under assets/tracks/); set when the library loads it.</summary>
    [JsonIgnore] public string name = "";

    /// <summary>The track may be chosen when the level number runs past the end of the library.</summary>
    public bool isAllowForRandomSelection;

    /// <summary>Authoring input: the length the generation tool aimed for.</summary>
    public int trackLength;

    /// <summary>Authoring input: the lateral lane offsets for items.</summary>
    public float[] itemsOffset = { -3f, 0f, 3f };

    /// <summary>Authoring input: where items start along the track.</summary>
    public float firstItemDistance = 10f;

    /// <summary>Authoring input: how far before the end items stop.</summary>
    public float lastItemDistance = 10f;

    public TrackBackgroundSpawnData? backgroundSpawnData;

    public List<BlockGeneratedData> generatedBlocks = new();

    public List<ItemGeneratedData> generatedItems = new();

    public List<ItemGeneratedData> generatedObstacles = new();

    public List<ItemGeneratedData> generatedUpgraders = new();

    /// <summary>True when the track lists at least one block with an address, so loading it can give a path.</summary>
    [JsonIgnore]
    public bool HasBlocks
    {
        get
        {
            for (var i = 0; i < generatedBlocks.Count; i++)
            {
                if (generatedBlocks[i] == null || !generatedBlocks[i].blockReference.IsValid)
                {
                    return false;
                }
            }
            return generatedBlocks.Count > 0;
        }
    }

    public override string ToString() => string.IsNullOrEmpty(name) ? "(unnamed track)" : name;
}
