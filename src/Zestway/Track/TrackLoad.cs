using System.Numerics;
using Engine.Paths;
using Engine;
using Hiveworks.Core;
using Norvik.Persistence;
using Zestway.Core;
using Zestway.Gameplay;

namespace Zestway.Track;

/// <summary>
/// Builds the level's track when the hub raises <see cref="GameManager.EventPrepareLevel"/>: takes the track of the
/// saved level number from the library, removes what an earlier track left, creates the blocks one at a time, joins
/// their paths into the track path, creates the food items, obstacles and gates, and raises
/// <see cref="TrackMaster.EventPathCreated"/>. A track whose blocks give no path is reported and another track
/// (one marked for random selection when the library has any) is loaded in its place, so the level never waits
/// under its cover for ever; when no track at all can be built the game says so in its notice. An item, obstacle or gate whose template is missing is reported and left out.
/// </summary>
public sealed class TrackLoad : Component
{
    /// <summary>How far apart, in units, a block's path may start from where the one before it ends.</summary>
    public const float MaxBlockGap = 0.05f;

    /// <summary>The notice shown over the cover when no track of the library can be built.</summary>
    public const string NoTrackNotice = "This level can't be built: the game's track files are missing or broken. Reinstalling the game restores them.";

    private TrackMaster _trackMaster = null!;
    private GameManager? _gameManager;
    private TracksLibrary? _tracksLibrary;
    private Action? _loadTrackHandler;

    /// <summary>True while a load runs.</summary>
    public bool IsLoading { get; private set; }

    protected override void Awake()
    {
        _trackMaster = GetComponent<TrackMaster>() ?? throw new InvalidOperationException($"TrackLoad on '{Name}' needs a TrackMaster on the same object.");
        _gameManager = TrackServices.FindGameManager(Loop);
        _tracksLibrary = Settings.GetReference<TracksLibrary>() ?? Loop.Resources.GetSettings<TracksLibrary>();
        _loadTrackHandler = LoadTrackHandler;
    }

    protected override void OnEnable()
    {
        if (_gameManager != null)
        {
            _gameManager.EventPrepareLevel += _loadTrackHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_gameManager != null)
        {
            _gameManager.EventPrepareLevel -= _loadTrackHandler;
        }
    }

    private void LoadTrackHandler() => LoadTrack().Forget(this);

    /// <summary>Loads the track of the saved level number; completes once <see cref="TrackMaster.EventPathCreated"/> was raised, or no track could be built.</summary>
    public Task LoadTrack()
    {
        using (HiveLoopContext.Enter(Loop))
        {
            return LoadTrackAsync();
        }
    }

    private async Task LoadTrackAsync()
    {
        IsLoading = true;
        try
        {
            var library = _tracksLibrary ?? new TracksLibrary();
            var saveBox = SaveBoxLoader.Load();
            var track = library.GetTrack(saveBox.levelIndex);
            var failed = new List<TrackData>();
            while (true)
            {
                if (track == null)
                {
                    Loop.Log.Error("[TrackLoad] No track in the library can be built, so the level can't be prepared.", this);
                    // The cover would otherwise wait in silence for a level that never comes.
                    ScreenLinks.Notice()?.ShowIfAny(NoTrackNotice);
                    return;
                }
                _trackMaster.trackData = track;
                Loop.Log.Info("LoadTrack: _trackData = " + track.name);
                ClearOldData();
                if (await CreateBlocks(track) && BuildTrackPath())
                {
                    break;
                }
                failed.Add(track);
                Loop.Log.Error($"[TrackLoad] The track '{track.name}' gives no path (no blocks, or a block that can't be created or has no path); another track is loaded instead.", this);
                track = library.GetRandomTrack(failed);
            }
            await CreateObjects(track.generatedItems, _trackMaster.itemsContainer, "item");
            await CreateObjects(track.generatedObstacles, _trackMaster.obstaclesContainer, "obstacle");
            await CreateObjects(track.generatedUpgraders, _trackMaster.upgradersContainer, "gate");
            _trackMaster.CallEventPathCreated();
        }
        finally
        {
            IsLoading = false;
        }
    }

    /// <summary>Removes the path component and every child of the four object containers, and empties the lists of created blocks and objects.</summary>
    public void ClearOldData()
    {
        var paths = new List<BezierPathComponent>();
        _trackMaster.path.SceneObject.GetComponents(paths);
        // At once: a new path component is added right after, and finders must not meet the old one.
        foreach (var old in paths)
        {
            SceneObject.DestroyImmediate(old);
        }
        _trackMaster.trackPath = null;
        DestroyChildren(_trackMaster.blocksContainer);
        Loop.Log.Info($"_trackMaster.blocksContainer.childCount = {_trackMaster.blocksContainer.ChildCount}");
        DestroyChildren(_trackMaster.itemsContainer);
        Loop.Log.Info($"_trackMaster.itemsContainer.childCount = {_trackMaster.itemsContainer.ChildCount}");
        DestroyChildren(_trackMaster.upgradersContainer);
        DestroyChildren(_trackMaster.obstaclesContainer);
        _trackMaster.blocks.Clear();
        // The objects of an earlier track are being destroyed: a list still naming them would hand out dead objects.
        _trackMaster.objects.Clear();
    }

    /// <summary>
    /// Appends every four-point segment of <paramref name="aBlockPath"/> to <paramref name="aTrackPath"/>, placed by
    /// the block's position and rotation. The block path's first anchor is not appended: it is the previous end.
    /// </summary>
    public static void CombinePaths(BezierPath aTrackPath, BezierPath aBlockPath, Transform aBlockTransform) =>
        CombinePaths(aTrackPath, aBlockPath, aBlockTransform.Position, aBlockTransform.Rotation);

    /// <summary>As <see cref="CombinePaths(BezierPath, BezierPath, Transform)"/>, for a block placed at a position and rotation.</summary>
    public static void CombinePaths(BezierPath aTrackPath, BezierPath aBlockPath, Vector3 aPosition, Quaternion aRotation)
    {
        var position = aPosition;
        var rotation = aRotation;
        for (var s = 0; s < aBlockPath.SegmentCount; s++)
        {
            var segment = aBlockPath.GetSegment(s);
            aTrackPath.AppendSegment(
                position + Vector3.Transform(segment.ControlA, rotation),
                position + Vector3.Transform(segment.ControlB, rotation),
                position + Vector3.Transform(segment.End, rotation));
        }
    }

    private async Task<bool> CreateBlocks(TrackData aTrack)
    {
        if (!aTrack.HasBlocks)
        {
            return false;
        }
        var blocks = aTrack.generatedBlocks;
        for (var i = 0; i < blocks.Count; i++)
        {
            var data = blocks[i];
            var operation = Loop.Assets.InstantiateAsync(data.blockReference, data.position, Rotations.Euler(data.rotation), _trackMaster.blocksContainer);
            await operation;
            var block = operation.Result?.GetComponent<Block>();
            if (block == null || block.blockPath?.Path == null)
            {
                if (operation.Result != null)
                {
                    Loop.Log.Error($"[TrackLoad] '{data.blockReference}' (block {i} of '{aTrack.name}') has no Block with a path.", this);
                }
                return false;
            }
            _trackMaster.blocks.Insert(i, block);
        }
        return true;
    }

    /// <summary>The track path: the first block's path placed where the block stands, then every further block's path appended.</summary>
    private bool BuildTrackPath()
    {
        var blocks = _trackMaster.blocks;
        if (blocks.Count == 0)
        {
            return false;
        }
        var first = blocks[0];
        var firstPath = first.blockPath.Path!;
        var points = new Vector3[firstPath.PointCount];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = first.Transform.Position + Vector3.Transform(firstPath.GetPoint(i), first.Transform.Rotation);
        }
        var path = new BezierPath(points) { Space = PathSpace.Xyz };
        for (var i = 1; i < blocks.Count; i++)
        {
            var blockPath = blocks[i].blockPath.Path!;
            var start = blocks[i].Transform.Position + Vector3.Transform(blockPath.GetPoint(0), blocks[i].Transform.Rotation);
            var gap = Vector3.Distance(start, path.GetPoint(path.PointCount - 1));
            if (gap > MaxBlockGap)
            {
                // Joined anyway, the runner would jump the gap and every later placement would miss the road.
                Loop.Log.Error($"[TrackLoad] The track '{_trackMaster.trackData?.name}' (tracks/{_trackMaster.trackData?.name}) has blocks that don't meet: block {i} starts {gap:0.##} units from where block {i - 1} ends.", this);
                return false;
            }
            CombinePaths(path, blockPath, blocks[i].Transform);
        }
        path.GlobalNormalsAngle = 90f;
        var component = _trackMaster.path.SceneObject.AddComponent<BezierPathComponent>();
        component.Coordinates = PathCoordinates.World;
        component.Path = path;
        _trackMaster.trackPath = component;
        return true;
    }

    private async Task CreateObjects(List<ItemGeneratedData> aList, Transform aContainer, string aKind)
    {
        Dictionary<AssetAddress, int>? missing = null;
        for (var i = 0; i < aList.Count; i++)
        {
            var data = aList[i];
            var created = await TrackServices.Create(Loop, data.itemReference, data.position, Rotations.Euler(data.rotation), aContainer);
            if (created == null)
            {
                missing ??= new Dictionary<AssetAddress, int>();
                missing[data.itemReference] = missing.GetValueOrDefault(data.itemReference) + 1;
                continue;
            }
            _trackMaster.objects.Add(created);
        }
        if (missing == null)
        {
            return;
        }
        foreach (var (reference, count) in missing)
        {
            Loop.Log.Warning($"[TrackLoad] No template named '{reference}': {count} {aKind}{(count == 1 ? "" : "s")} of '{_trackMaster.trackData?.name}' left out.", this);
        }
    }

    private static void DestroyChildren(Transform aContainer)
    {
        for (var i = 0; i < aContainer.ChildCount; i++)
        {
            SceneObject.Destroy(aContainer.GetChild(i).SceneObject);
        }
    }
}
