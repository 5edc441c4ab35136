using System.Globalization;
using Engine;

namespace Zestway.Replays;

/// <summary>
/// The data folder's <c>replays/</c>: every run kept is written there as it ends, named by the time it ended, its
/// track and result, and only the last <see cref="KeptRecent"/> are kept; the best-paying run of each track is kept
/// besides as <c>best-TRACK.zwr</c>, for the ghost. Files are written atomically (<see cref="ReplayFile.Write"/>); a
/// problem writing one is logged and the game goes on.
/// </summary>
public sealed class ReplayFolder(string aFolder, Log aLog)
{
    public const int KeptRecent = 20;

    public const string Extension = ".zwr";

    private const string BestPrefix = "best-";

    /// <summary>The folder of the replays inside the data folder <paramref name="aDataFolder"/>.</summary>
    public static string In(string aDataFolder) => System.IO.Path.Combine(aDataFolder, "replays");

    /// <summary>Where the best run of <paramref name="aTrack"/> is kept.</summary>
    public string BestOf(string aTrack) => System.IO.Path.Combine(aFolder, BestPrefix + Safe(aTrack) + Extension);

    /// <summary>Writes a replay whose last run just ended, keeps it as its track's best when it paid more, and prunes the oldest.</summary>
    public void Keep(Replay aReplay, DateTime aEnded)
    {
        var run = aReplay.LastRun;
        var name = string.Create(CultureInfo.InvariantCulture, $"{aEnded:yyyyMMdd-HHmmss-fff}-{Safe(run.Track)}-{Safe(run.Result)}{Extension}");
        try
        {
            ReplayFile.Write(System.IO.Path.Combine(aFolder, name), aReplay);
            var best = BestOf(run.Track);
            if (run.Result == "complete" && (BestPayout(best) is not { } payout || run.Payout > payout))
            {
                ReplayFile.Write(best, aReplay);
            }
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aLog.Warning($"[Replays] The replay of {run.Track} could not be kept in '{aFolder}': {e.Message}");
        }
    }

    /// <summary>The best recorded run of <paramref name="aTrack"/>, or null when there is none that reads.</summary>
    public Replay? ReadBest(string aTrack)
    {
        var path = BestOf(aTrack);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            return ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            aLog.Warning("[Replays] " + e.Message);
            return null;
        }
    }

    private int? BestPayout(string aPath)
    {
        if (!File.Exists(aPath))
        {
            return null;
        }
        try
        {
            return ReplayFile.Read(aPath).LastRun.Payout;
        }
        catch (ReplayFileException)
        {
            // A best that doesn't read is replaced.
            return null;
        }
    }

    private void Prune()
    {
        var recent = Directory.GetFiles(aFolder, "*" + Extension)
            .Where(p => !System.IO.Path.GetFileName(p).StartsWith(BestPrefix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        for (var i = 0; i < recent.Count - KeptRecent; i++)
        {
            File.Delete(recent[i]);
        }
    }

    private static string Safe(string aName)
    {
        var chars = aName.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '_')
            {
                chars[i] = '_';
            }
        }
        return chars.Length == 0 ? "_" : new string(chars, 0, Math.Min(chars.Length, 40));
    }
}
