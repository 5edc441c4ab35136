using Engine;

namespace Zestway.Replays;

/// <summary>
/// Plays a <see cref="Replay"/> on a fresh loop: <see cref="Prepare"/> gives the loop the recorded seed, stored
/// entries and creations a frame before its scene is built; then, before each tick, <see cref="NextFrame"/> feeds the
/// recorded frame's input and returns its frame time. Digests are taken at the recording's points and compared with
/// the recorded ones (<see cref="FirstDivergence"/>); the runs are followed as while recording (<see cref="Runs"/>).
/// </summary>
public sealed class ReplayPlayer
{
    private readonly GameLoop _loop;
    private readonly Replay _replay;
    private readonly DigestLog _digests;
    private int _fed;

    private ReplayPlayer(GameLoop aLoop, Replay aReplay)
    {
        _loop = aLoop;
        _replay = aReplay;
        _digests = new DigestLog(aLoop);
        _digests.Taken += Compare;
        _digests.Watch.RunEnded += aRun =>
        {
            Runs++;
            LastRun = aRun;
        };
        aReplay.Tape.Rewind();
    }

    public Replay Replay => _replay;

    /// <summary>True once every recorded frame has been fed.</summary>
    public bool Done => _fed >= _replay.Frames;

    /// <summary>The first frame whose digest differs from the recorded one, or null while they all agree.</summary>
    public int? FirstDivergence { get; private set; }

    public int Runs { get; private set; }

    public RunReport LastRun { get; private set; }

    /// <summary>
    /// Why <paramref name="aReplay"/> can't be played by this game, or null: a recording of another version of the game
    /// would not play the same.
    /// </summary>
    public static string? Refusal(Replay aReplay, string aGameVersion) =>
        aReplay.GameVersion == aGameVersion ? null
            : $"it was recorded by Zestway {aReplay.GameVersion} and this is Zestway {aGameVersion}; a replay plays only on the version that recorded it.";

    /// <summary>Sets <paramref name="aLoop"/> up as the recording started; call before its scene is built.</summary>
    public static ReplayPlayer Prepare(GameLoop aLoop, Replay aReplay)
    {
        aLoop.Random.Seed = aReplay.Seed;
        aLoop.Assets.FixedCreationsPerFrame = aReplay.CreationsPerFrame;
        var prefs = new MemoryPreferences();
        foreach (var (key, value) in aReplay.Store)
        {
            switch (value)
            {
                case int i:
                    prefs.SetInt(key, i);
                    break;
                case float f:
                    prefs.SetFloat(key, f);
                    break;
                case string s:
                    prefs.SetString(key, s);
                    break;
            }
        }
        aLoop.Prefs = prefs;
        var player = new ReplayPlayer(aLoop, aReplay);
        aLoop.AddSystem(player._digests, LoopStage.EndOfFrame, int.MaxValue);
        return player;
    }

    /// <summary>Feeds the next recorded frame; tick the loop with the frame time it returns.</summary>
    public float NextFrame()
    {
        if (Done)
        {
            throw new InvalidOperationException("Every recorded frame has been played; check Done before NextFrame.");
        }
        if (_fed++ == 0)
        {
            _loop.Random.State = _replay.FirstFrameRandom;
        }
        return _replay.Tape.Feed(_loop);
    }

    /// <summary>
    /// Plays every frame left, headless: feeds each and ticks the loop with its frame time; stops early once
    /// <paramref name="aStopped"/> says so (a quit signal).
    /// </summary>
    public void PlayToEnd(Func<bool>? aStopped = null)
    {
        while (!Done && aStopped?.Invoke() != true)
        {
            _loop.Tick(NextFrame());
        }
    }

    /// <summary>The digest of the game now (after the last frame played).</summary>
    public ulong Digest => _digests.Now;

    /// <summary>Whether the end matches the recording: the same last run, the same runs and the same final digest.</summary>
    public bool MatchesEnd => Done && FirstDivergence == null && Runs == _replay.Runs && LastRun == _replay.LastRun && Digest == _replay.FinalDigest;

    /// <summary>The end reached, in one line (<see cref="Replay.DescribeEnd"/>).</summary>
    public string DescribeEnd() => Replay.DescribeEnd(LastRun, Runs, _fed, Digest);

    private void Compare(int aIndex)
    {
        if (FirstDivergence == null && (aIndex >= _replay.Digests.Count || _replay.Digests[aIndex] != _digests[aIndex]))
        {
            FirstDivergence = _digests.Frames;
        }
    }
}
