using System.Numerics;
using Engine.Paths;
using Engine;
using Norvik.Persistence;
using Zestway.Core;

namespace Zestway.Track;

/// <summary>
/// Scatters scenery along both sides of the track once its path exists, then tells the hub the level is prepared.
/// A near pass and a far pass each put one random template on each side of the path every interval along it,
/// stopping short of the end; creations are started without waiting, so the level is reported prepared before the
/// scenery has appeared. Without a path there is nothing to place along, and the level stays unprepared.
/// </summary>
public sealed class TrackBackground : Component
{
    /// <summary>
    /// The error line when the path component is missing: "The track path component was not found! Generate the
    /// track again." (written in Russian; escaped so the source stays ASCII).
    /// </summary>
    public const string PathMissingError =
        "\u041a\u043e\u043c\u043f\u043e\u043d\u0435\u043d\u0442 \u043f\u0443\u0442\u0438 \u0442\u0440\u0435\u043a\u0430 \u043d\u0435 \u043d\u0430\u0439\u0434\u0435\u043d! "
        + "\u0421\u0433\u0435\u043d\u0435\u0440\u0438\u0440\u0443\u0439\u0442\u0435 \u0442\u0440\u0435\u043a \u0437\u0430\u043d\u043e\u0432\u043e.";

    private TrackMaster _trackMaster = null!;
    private GameManager? _gameManager;
    private TrackBackgroundSpawnData? _backgroundSpawnData;
    private BezierPathComponent? _trackPath;
    private Transform? _tempTransform;
    private Action? _spawnHandler;
    private readonly HashSet<AssetAddress> _reportedMissing = new();

    protected override void Awake()
    {
        _trackMaster = GetComponent<TrackMaster>() ?? throw new InvalidOperationException($"TrackBackground on '{Name}' needs a TrackMaster on the same object.");
        _gameManager = TrackServices.FindGameManager(Loop);
        _spawnHandler = SpawnInitialBackground;
    }

    protected override void OnEnable() => _trackMaster.EventPathCreated += _spawnHandler;

    protected override void OnDisable() => _trackMaster.EventPathCreated -= _spawnHandler;

    /// <summary>Places the near and far scenery along the current path and raises <see cref="GameManager.EventLevelPrepared"/>.</summary>
    public void SpawnInitialBackground()
    {
        _tempTransform ??= new SceneObject(Loop, "Background scratch", Transform).Transform;
        _trackPath = _trackMaster.path.SceneObject.GetComponent<BezierPathComponent>();
        if (_trackPath?.Path == null)
        {
            Loop.Log.Error(PathMissingError, this);
            return;
        }
        // Scenery of an earlier load on this object goes first, as the track's other objects do.
        for (var i = 0; i < _trackMaster.backgroundContainer.ChildCount; i++)
        {
            SceneObject.Destroy(_trackMaster.backgroundContainer.GetChild(i).SceneObject);
        }
        _backgroundSpawnData = _trackMaster.trackData?.backgroundSpawnData;
        if (_backgroundSpawnData == null)
        {
            Loop.Log.Warning($"[TrackBackground] The track '{_trackMaster.trackData?.name}' has no scenery settings; it gets no scenery.", this);
        }
        else
        {
            var data = _backgroundSpawnData;
            SpawnPass(data.nearBlocksReferences, data.nearBlockDistanceFromPath, data.nearBlockInterval, data.lastItemDistance, "near");
            SpawnPass(data.farBlocksReferences, data.farBlockDistanceFromPath, data.farBlockInterval, data.lastItemDistance, "far");
        }
        _gameManager?.CallEventLevelPrepared();
    }

    /// <summary>The point <paramref name="aOffset"/> to the right (negative: to the left) of the path at <paramref name="aDistance"/> along it.</summary>
    public Vector3 GetSpawnPosition(float aDistance, float aOffset)
    {
        var point = _trackPath!.GetPointAtDistance(aDistance);
        _tempTransform!.SetPositionAndRotation(point, _trackPath.GetRotationAtDistance(aDistance));
        return point + _tempTransform.Right * aOffset;
    }

    private void SpawnPass(AssetAddress[] aReferences, Vector2 aDistanceFromPath, Vector2 aInterval, float aLastItemDistance, string aPass)
    {
        if (aReferences == null || aReferences.Length == 0)
        {
            return;
        }
        // An interval that can draw 0 would never advance along the path and hang the frame.
        if (!(aInterval.X > 0f) || aInterval.Y < aInterval.X)
        {
            Loop.Log.Error($"[TrackBackground] The {aPass} scenery interval of '{_trackMaster.trackData?.name}' must have a minimum above 0 and a maximum not below it; found {aInterval}. That pass is left out.", this);
            return;
        }
        var end = _trackPath!.Length - aLastItemDistance;
        for (var d = 0f; d < end; d += aInterval.GetRandom())
        {
            SpawnOne(aReferences.GetRandom(), GetSpawnPosition(d, aDistanceFromPath.GetRandom()));
            SpawnOne(aReferences.GetRandom(), GetSpawnPosition(d, -aDistanceFromPath.GetRandom()));
        }
    }

    private void SpawnOne(AssetAddress aReference, Vector3 aPosition)
    {
        if (!Loop.Assets.HasTemplate(aReference))
        {
            if (_reportedMissing.Add(aReference))
            {
                Loop.Log.Warning($"[TrackBackground] No scenery template is registered at '{aReference}'; it is left out.", this);
            }
            return;
        }
        Loop.Assets.InstantiateAsync(aReference, aPosition, Quaternion.Identity, _trackMaster.backgroundContainer);
    }
}
