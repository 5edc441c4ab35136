using Engine;

namespace Zestway.Replays;

/// <summary>
/// Takes the <see cref="StateDigest"/> at the end of every <see cref="StateDigest.Interval"/>-th frame it sees, into a
/// buffer that grows only by doubling, and follows the game's runs (<see cref="Watch"/>). Shared by recording and
/// playback, so both take their digests at the same points.
/// </summary>
public sealed class DigestLog : ILoopSystem
{
    private readonly GameLoop _loop;
    private ulong[] _digests = new ulong[1024];
    private int _count;
    private int _frames;

    public DigestLog(GameLoop aLoop)
    {
        _loop = aLoop;
        Watch = new RunWatch(aLoop);
    }

    public RunWatch Watch { get; }

    /// <summary>Frames ended since it was attached.</summary>
    public int Frames => _frames;

    public ulong this[int aIndex] => _digests[aIndex];

    /// <summary>Raised after a digest is taken, with its index.</summary>
    public event Action<int>? Taken;

    /// <summary>Raised at the end of each frame, after the digest and the run watch.</summary>
    public event Action? FrameEnded;

    public void Run(LoopStage aStage, float aDeltaTime)
    {
        _frames++;
        if (_frames % StateDigest.Interval == 0)
        {
            if (_count == _digests.Length)
            {
                Array.Resize(ref _digests, _count * 2);
            }
            _digests[_count++] = StateDigest.Compute(_loop, _frames);
            Taken?.Invoke(_count - 1);
        }
        Watch.Update();
        FrameEnded?.Invoke();
    }

    /// <summary>The digest of the game now, counting the frames ended so far.</summary>
    public ulong Now => StateDigest.Compute(_loop, _frames);

    public ulong[] ToArray() => _digests.AsSpan(0, _count).ToArray();
}
