using Engine.Paths;
using Engine;

namespace Zestway.Track;

/// <summary>
/// The level's track: the parents created track objects go under, the object that carries the track path, the
/// current track data, and the blocks and objects made for it. <see cref="TrackLoad"/> fills it and raises
/// <see cref="EventPathCreated"/> once the whole track stands; the player follows <see cref="trackPath"/>.
/// </summary>
public sealed class TrackMaster : Component
{
    public Transform blocksContainer = null!;

    public Transform itemsContainer = null!;

    public Transform obstaclesContainer = null!;

    public Transform upgradersContainer = null!;

    public Transform backgroundContainer = null!;

    /// <summary>The object that carries the track's path component.</summary>
    public Transform path = null!;

    /// <summary>The track's path, in world coordinates; null until a track has loaded.</summary>
    public BezierPathComponent? trackPath;

    public TrackData? trackData;

    /// <summary>The created blocks, in path order.</summary>
    public readonly List<Block> blocks = new();

    /// <summary>The created food items, obstacles and gates, in creation order (items, then obstacles, then gates).</summary>
    public readonly List<SceneObject> objects = new();

    /// <summary>Raised when the track's blocks, path, items, obstacles and gates all exist.</summary>
    public event Action? EventPathCreated;

    public void CallEventPathCreated() => EventPathCreated?.Invoke();
}
