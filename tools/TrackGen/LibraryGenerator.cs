using System.Text.Json;
using System.Text;
using Engine;
using Zestway.Content.Track;
using Zestway.Track.Json;
using Zestway.Track;

namespace Zestway.TrackGen;

/// <summary>
/// Generates the whole shipped library from assets/tracks/authoring: every level of the plan in order, each from
/// its own seed, and the library listing them. The result is the text of every file, so a caller can write it or
/// compare it with what is shipped.
/// </summary>
public static class LibraryGenerator
{
    /// <summary>The plan's resource path under assets/.</summary>
    public const string PlanPath = "tracks/authoring/LibraryPlan";

    /// <summary>
    /// Generates every file of the library on a fresh loop that reads assets from <paramref name="aAssetsDirectory"/>:
    /// a map from the file's path relative to that folder ("tracks/Track01.json") to its text.
    /// </summary>
    public static SortedDictionary<string, string> Generate(string aAssetsDirectory)
    {
        var previous = GameLoop.HasCurrent ? GameLoop.Current : null;
        var loop = new GameLoop();
        try
        {
            loop.Log.ConsoleEnabled = false;
            var errors = new MemoryLogSink();
            loop.Log.AddSink(errors);
            loop.Resources.AssetsDirectory = aAssetsDirectory;
            loop.Assets.FixedCreationsPerFrame = int.MaxValue;
            TrackScene.Register(loop);
            var plan = loop.Resources.LoadSettings<LibraryPlan>(PlanPath);
            ThrowOnErrors(errors, PlanPath);
            if (plan.levels.Length == 0)
            {
                throw new InvalidOperationException($"The plan {PlanPath}.json lists no levels.");
            }
            var food = loop.Resources.LoadSettings<TrackItemSpawnData>(plan.itemSpawnData);
            var badFood = loop.Resources.LoadSettings<TrackItemSpawnData>(plan.badItemSpawnData);
            var infos = new Dictionary<AssetAddress, BlockInfo>();
            BlockInfo Info(AssetAddress aAddress)
            {
                if (!infos.TryGetValue(aAddress, out var info))
                {
                    info = BlockInfo.Measure(loop, aAddress);
                    infos[aAddress] = info;
                }
                return info;
            }
            var generator = new TrackGenerator(plan, Info, food, badFood);
            var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
            var library = new TracksLibrary { tracks = new TrackData[plan.levels.Length] };
            for (var i = 0; i < plan.levels.Length; i++)
            {
                var level = plan.levels[i];
                var blocks = loop.Resources.LoadSettings<TrackBlockSpawnData>(level.blockSpawnData);
                ThrowOnErrors(errors, level.blockSpawnData);
                // Each level has a seed of its own, so changing one level leaves the others as they are.
                loop.Random.Seed = unchecked(plan.seed * 31 + (i + 1) * 7919);
                var track = generator.Generate(level, i, plan.levels.Length, blocks);
                library.tracks[i] = track;
                files[TrackListConverter.Folder + level.name + ".json"] = Serialize(track);
            }
            files["tracks/TracksLibrary.json"] = Serialize(library);
            return files;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>A track asset's text, as shipped: indented JSON with a final line break.</summary>
    public static string Serialize<T>(T aAsset) => JsonSerializer.Serialize(aAsset, TrackJson.Options).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";

    private static void ThrowOnErrors(MemoryLogSink aLog, string aPath)
    {
        foreach (var entry in aLog.Entries)
        {
            if (entry.Level == LogLevel.Error)
            {
                throw new InvalidOperationException($"Reading {aPath}: {entry.Message}");
            }
        }
    }

    /// <summary>Writes the files under the assets folder; returns how many changed.</summary>
    public static int Write(string aAssetsDirectory, SortedDictionary<string, string> aFiles)
    {
        var changed = 0;
        foreach (var (path, text) in aFiles)
        {
            var file = Path.Combine(aAssetsDirectory, path);
            if (File.Exists(file) && File.ReadAllText(file, Encoding.UTF8) == text)
            {
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text, new UTF8Encoding(false));
            changed++;
        }
        return changed;
    }
}
