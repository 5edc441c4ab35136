using System.Globalization;

namespace Zestway.Replays;

/// <summary>
/// A recorded game, from its first frame: what it started from (the game's version, the seed, the creations by address
/// a frame, the stored entries and the save box's level), every frame's input (<see cref="Tape"/>), the state digests
/// taken every <see cref="StateDigest.Interval"/> frames and at the end, how its last run ended, and the runner's poses
/// in that run for a ghost. Read and written by <see cref="ReplayFile"/>.
/// </summary>
public sealed class Replay
{
    public required string GameVersion { get; init; }

    public required int Seed { get; init; }

    /// <summary>Where the seeded random numbers stood as the first frame began (a bot set up before it may have drawn).</summary>
    public required (uint S0, uint S1, uint S2, uint S3) FirstFrameRandom { get; init; }

    /// <summary>Creations by address a frame (the engine's fixed count) the game ran with.</summary>
    public required int CreationsPerFrame { get; init; }

    /// <summary>The stored entries the game started from (boxed int, float or string), in key order.</summary>
    public required IReadOnlyList<KeyValuePair<string, object>> Store { get; init; }

    /// <summary>The save box's position in the level order at the start, as its loader read it.</summary>
    public required int StartLevelIndex { get; init; }

    /// <summary>The save box's level number at the start.</summary>
    public required int StartDisplayLevel { get; init; }

    public required InputTape Tape { get; init; }

    /// <summary>The digest after each frame whose count is a multiple of <see cref="StateDigest.Interval"/>, in order.</summary>
    public required IReadOnlyList<ulong> Digests { get; init; }

    /// <summary>The digest after the last frame.</summary>
    public required ulong FinalDigest { get; init; }

    /// <summary>Runs that ended in the recording; <see cref="LastRun"/> is the last of them.</summary>
    public required int Runs { get; init; }

    public required RunReport LastRun { get; init; }

    /// <summary>The runner's poses in the last run, every <see cref="ReplayRecorder.PoseInterval"/> frames.</summary>
    public required IReadOnlyList<GhostPose> Poses { get; init; }

    public int Frames => Tape.Frames;

    /// <summary>The end a replay reaches, in one line: the last run, the frames and the final digest.</summary>
    public static string DescribeEnd(RunReport aRun, int aRuns, int aFrames, ulong aDigest) => string.Format(CultureInfo.InvariantCulture,
        "{0} runs={1} total frames {2} digest {3:x16}", aRuns > 0 ? aRun.ToString() : "no run ended", aRuns, aFrames, aDigest);
}
