using Engine;
using Zestway.Content;
using Zestway.Replays;

namespace Zestway.Desktop;

/// <summary>
/// The host's side of <c>--replay FILE</c>: reading the file (refused files are named on the error stream, exit code
/// 2), setting a fresh loop up as the recording started, and the report at the end: the end the replay reached and
/// its digest, beside the recorded one.
/// </summary>
public static class ReplaySession
{
    /// <summary>The replay at <paramref name="aPath"/>, or null after writing why it is refused to <paramref name="aErrors"/>.</summary>
    public static Replay? Open(string aPath, TextWriter aErrors)
    {
        try
        {
            return ReplayFile.Read(aPath);
        }
        catch (ReplayFileException e)
        {
            aErrors.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>Refuses a recording of another version (<see cref="ReplayFileException"/>), or sets the loop up to play it.</summary>
    public static ReplayPlayer Prepare(GameLoop aLoop, Replay aReplay)
    {
        // The loop takes the game's version only when the game is built; the check comes before.
        if (ReplayPlayer.Refusal(aReplay, ZestwayGame.Version) is { } refusal)
        {
            throw new ReplayFileException("The replay is refused: " + refusal);
        }
        return ReplayPlayer.Prepare(aLoop, aReplay);
    }

    /// <summary>Writes the end reached and the recorded one; with <paramref name="aVerify"/> the first differing digest too. The exit code.</summary>
    public static int Report(ReplayPlayer aPlayer, bool aVerify, TextWriter aOut)
    {
        var recorded = aPlayer.Replay;
        aOut.WriteLine("Replay end: " + aPlayer.DescribeEnd());
        aOut.WriteLine("Recorded:   " + Replay.DescribeEnd(recorded.LastRun, recorded.Runs, recorded.Frames, recorded.FinalDigest));
        if (aVerify)
        {
            aOut.WriteLine(aPlayer.FirstDivergence is { } frame
                ? $"Verify: the state digest first differs at frame {frame} (digests are taken every {StateDigest.Interval} frames)."
                : $"Verify: all {recorded.Digests.Count} digests and the final one agree.");
        }
        var matches = aPlayer.MatchesEnd;
        aOut.WriteLine(matches ? "The replay reached the recorded end." : "The replay did not reach the recorded end.");
        return matches ? 0 : 1;
    }
}
