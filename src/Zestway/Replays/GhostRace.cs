using System.Numerics;
using Engine;
using Norvik.Persistence;
using Zestway.Core;
using Zestway.Track;

namespace Zestway.Replays;

/// <summary>
/// Races the player against the best recorded run of the track: when the player sets off from the lobby, and the
/// save box's ghost switch is on, the best run's poses are played back on a <see cref="GhostFigure"/> by game time
/// since its own set-off, eased between poses, and the ghost stays where that run ended until the level ends. It
/// replays poses only: it never simulates, touches a body or draws a random number, so the run goes exactly as it
/// would without it. Installed on a loop as a system after the late updates.
/// </summary>
public sealed class GhostRace : ILoopSystem
{
    private readonly GameLoop _loop;
    private readonly Func<string, Replay?> _bestOf;
    private readonly Func<GameLoop, GhostFigure> _build;
    private GhostFigure? _figure;
    private IReadOnlyList<GhostPose> _poses = Array.Empty<GhostPose>();
    private int _index;
    private float _time;
    private bool _racing;
    private bool _setOff;

    private GhostRace(GameLoop aLoop, Func<string, Replay?> aBestOf, Func<GameLoop, GhostFigure> aBuild)
    {
        _loop = aLoop;
        _bestOf = aBestOf;
        _build = aBuild;
    }

    /// <summary>True while a ghost runs beside the player.</summary>
    public bool Racing => _racing;

    /// <summary>The ghost's figure once one has been built (it lives in the level's scene), or null.</summary>
    public GhostFigure? Figure => _figure;

    /// <summary>
    /// Puts a ghost race on <paramref name="aLoop"/>: <paramref name="aBestOf"/> gives the best recorded run of a track
    /// by name (or null), <paramref name="aBuild"/> builds the figure in the scene.
    /// </summary>
    public static GhostRace Attach(GameLoop aLoop, Func<string, Replay?> aBestOf, Func<GameLoop, GhostFigure> aBuild)
    {
        var race = new GhostRace(aLoop, aBestOf, aBuild);
        aLoop.AddSystem(race, LoopStage.AfterLateUpdate);
        return race;
    }

    public void Run(LoopStage aStage, float aDeltaTime)
    {
        var hub = GameManager.Instance;
        var setOff = hub is { levelStarted: true, gameOver: false };
        var began = false;
        if (setOff != _setOff)
        {
            _setOff = setOff;
            if (setOff)
            {
                Begin();
                began = _racing;
            }
            else
            {
                Stop();
            }
        }
        if (!_racing)
        {
            return;
        }
        if (_figure!.Root.IsDestroyed)
        {
            _racing = false;
            return;
        }
        // The first frame shows the first pose, as the recording took it on the frame its runner set off.
        if (!began)
        {
            _time += aDeltaTime;
        }
        while (_index + 1 < _poses.Count && _poses[_index + 1].Time <= _time)
        {
            _index++;
        }
        var a = _poses[_index];
        var b = _index + 1 < _poses.Count ? _poses[_index + 1] : a;
        var span = b.Time - a.Time;
        var f = span > 0f ? Math.Clamp((_time - a.Time) / span, 0f, 1f) : 0f;
        var position = Vector3.Lerp(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z), f);
        var turn = MathF.IEEERemainder(b.Yaw - a.Yaw, MathF.Tau);
        _figure.Place(position, a.Yaw + turn * f, f < 0.5f ? a.Stack : b.Stack);
    }

    private void Begin()
    {
        if (!SaveBoxLoader.Load().enableGhost)
        {
            return;
        }
        var track = SceneObject.FindObjectOfType<TrackMaster>()?.trackData?.name;
        if (track == null || _bestOf(track) is not { Poses.Count: > 1 } best)
        {
            return;
        }
        if (_figure == null || _figure.Root.IsDestroyed)
        {
            _figure = _build(_loop);
        }
        _poses = best.Poses;
        _index = 0;
        _time = 0f;
        _racing = true;
        _figure.Show(true);
    }

    private void Stop()
    {
        _racing = false;
        if (_figure is { Root.IsDestroyed: false })
        {
            _figure.Show(false);
        }
    }
}
