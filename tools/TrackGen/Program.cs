using Engine;

namespace Zestway.TrackGen;

/// <summary>
/// The track generation tool: regenerates the shipped track library under assets/tracks from the plan and
/// authoring inputs in assets/tracks/authoring, and docs/payout.md with each level's expected payouts. <c>--check</c>
/// only compares and fails when a shipped file differs.
/// </summary>
public static class Program
{
    public static int Main(string[] aArgs)
    {
        var check = aArgs.Contains("--check");
        if (aArgs.Contains("--help") || aArgs.Any(a => a != "--check"))
        {
            Console.WriteLine("usage: trackgen [--check]\n  regenerates assets/tracks from assets/tracks/authoring/LibraryPlan.json;\n  --check compares instead and exits 1 when the shipped library differs.");
            return aArgs.Contains("--help") ? 0 : 2;
        }
        var assets = AssetsRoot.Find();
        SortedDictionary<string, string> files;
        var rows = new List<PayoutRow>();
        try
        {
            files = LibraryGenerator.Generate(assets, rows);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("trackgen: " + e.Message);
            return 3;
        }
        // The payout table lives beside the other docs, outside the assets.
        files[Path.Combine("..", PayoutTable.Path)] = PayoutTable.Text(rows);
        if (check)
        {
            var stale = files.Where(f => !File.Exists(Path.Combine(assets, f.Key)) || File.ReadAllText(Path.Combine(assets, f.Key)) != f.Value).Select(f => f.Key).ToList();
            foreach (var path in stale)
            {
                Console.Error.WriteLine("differs: " + path);
            }
            Console.WriteLine(stale.Count == 0 ? $"{files.Count} files match." : $"{stale.Count} of {files.Count} files differ; run ./tools/trackgen.");
            return stale.Count == 0 ? 0 : 1;
        }
        var changed = LibraryGenerator.Write(assets, files);
        Console.WriteLine($"{files.Count} files generated under {Path.Combine(assets, "tracks")}, {changed} changed.");
        return 0;
    }
}
