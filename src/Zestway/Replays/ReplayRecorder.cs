using System.Numerics;
using Engine;
using Norvik.Persistence;

namespace Zestway.Replays;

/// <summary>
/// Records a game from its first frame: attached to a fresh loop after its store, seed and creations a frame are set
/// and before its scene is built, it notes what the game starts from, then appends each frame's input to its
/// <see cref="InputTape"/> before anything reads it, takes the digests (<see cref="DigestLog"/>) and keeps the runner's
/// poses of the run under way every <see cref="PoseInterval"/> frames. All of it goes into buffers set up front, so
/// steady play allocates nothing. <see cref="RunEnded"/> tells the host when a run is worth keeping; <see cref="ToReplay"/>
/// takes what has been recorded so far.
/// </summary>
public sealed class ReplayRecorder : ILoopSystem
{
    /// <summary>Frames between two ghost poses.</summary>
    public const int PoseInterval = 6;

    /// <summary>Runs before the early-frame systems that read or feed input (the bot).</summary>
    private const int Order = int.MinValue;

    private readonly GameLoop _loop;
    private readonly bool _hostClock;
    private readonly InputTape _tape = new();
    private readonly DigestLog _digests;
    private readonly List<KeyValuePair<string, object>> _store = new();
    private readonly int _startLevelIndex;
    private readonly int _startDisplayLevel;
    private readonly List<GhostPose> _poses = new(4096);
    private readonly List<GhostPose> _lastPoses = new(4096);
    private (uint, uint, uint, uint) _firstFrameRandom;
    private int _runs;
    private RunReport _lastRun;
    private float _runTime = -1f;
    private int _poseFrames;

    private ReplayRecorder(GameLoop aLoop, bool aHostClock)
    {
        _loop = aLoop;
        _hostClock = aHostClock;
        _digests = new DigestLog(aLoop);
        if (aLoop.Prefs is MemoryPreferences prefs)
        {
            prefs.CopyEntriesTo(_store);
        }
        aLoop.MakeCurrent();
        var saveBox = SaveBoxLoader.Load();
        _startLevelIndex = saveBox.levelIndex;
        _startDisplayLevel = saveBox.displayLevelIndex;
        _digests.Watch.RunEnded += OnRunEnded;
        _digests.FrameEnded += TakePose;
    }

    /// <summary>Raised when a run's payout is known; the replay so far ends with it.</summary>
    public event Action<RunReport>? RunEnded;

    public int Frames => _tape.Frames;

    /// <summary>
    /// Starts recording <paramref name="aLoop"/>. <paramref name="aHostClock"/>: the host sets the real-time clock each
    /// frame (a window); it is recorded and played back too. The loop's creations by address must be a fixed count.
    /// </summary>
    public static ReplayRecorder Attach(GameLoop aLoop, bool aHostClock)
    {
        if (aLoop.Assets.FixedCreationsPerFrame <= 0)
        {
            throw new InvalidOperationException("A recorded game needs a fixed count of creations a frame (Assets.FixedCreationsPerFrame); a time budget does not repeat.");
        }
        var recorder = new ReplayRecorder(aLoop, aHostClock);
        aLoop.AddSystem(recorder, LoopStage.EarlyFrame, Order);
        aLoop.AddSystem(recorder._digests, LoopStage.EndOfFrame, int.MaxValue);
        return recorder;
    }

    public void Run(LoopStage aStage, float aDeltaTime)
    {
        if (_tape.Frames == 0)
        {
            _firstFrameRandom = _loop.Random.State;
        }
        _tape.Record(_loop, _hostClock);
    }

    /// <summary>Everything recorded so far, as a replay of its own (the buffers are copied).</summary>
    public Replay ToReplay() => new()
    {
        GameVersion = _loop.App.Version,
        Seed = _loop.Random.Seed,
        FirstFrameRandom = _firstFrameRandom,
        CreationsPerFrame = _loop.Assets.FixedCreationsPerFrame,
        Store = _store,
        StartLevelIndex = _startLevelIndex,
        StartDisplayLevel = _startDisplayLevel,
        Tape = InputTape.FromBytes(_tape.Bytes.ToArray(), _tape.Frames),
        Digests = _digests.ToArray(),
        FinalDigest = _digests.Now,
        Runs = _runs,
        LastRun = _lastRun,
        Poses = (_runs > 0 ? _lastPoses : _poses).ToArray(),
    };

    private void OnRunEnded(RunReport aRun)
    {
        _runs++;
        _lastRun = aRun;
        _lastPoses.Clear();
        _lastPoses.AddRange(_poses);
        _poses.Clear();
        _runTime = -1f;
        RunEnded?.Invoke(aRun);
    }

    private void TakePose()
    {
        var watch = _digests.Watch;
        if (!watch.SetOff || watch.Player is not { IsDestroyed: false } player)
        {
            return;
        }
        if (_runTime < 0f)
        {
            _runTime = 0f;
            _poseFrames = 0;
            _poses.Clear();
        }
        else
        {
            _runTime += _loop.Time.DeltaTime;
        }
        if (_poseFrames++ % PoseInterval != 0)
        {
            return;
        }
        // Where the chef is drawn: the model, which steering moves sideways off the path the root follows.
        var p = player.model.Position;
        var forward = player.Transform.Forward;
        _poses.Add(new GhostPose(_runTime, p.X, p.Y, p.Z, MathF.Atan2(forward.X, forward.Z), player.items.Count));
    }
}
