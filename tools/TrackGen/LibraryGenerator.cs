using System.Text.Json;
using System.Text;
using Engine;
using Norvik.Screens.Debriefing;
using Zestway.Content.Runner;
using Zestway.Content.Track;
using Zestway.Track.Json;
using Zestway.Track;

namespace Zestway.TrackGen;

/// <summary>
/// Generates the whole shipped library from assets/tracks/authoring: every level of the plan in order, each from
/// its own seed, and the library listing them, and the debriefing's base reward per level. A level whose careful
/// stack misses its intended payout by more than the plan's tolerance is laid out again from the next seed of its
/// own; the library's random picks must be its hardest levels, the last ones. The theme of each track goes to
/// assets/tracks/TrackThemes.json. The result is the text of every file,
/// so a caller can write it or compare it with what is shipped.
/// </summary>
public static class LibraryGenerator
{
    /// <summary>The plan's resource path under assets/.</summary>
    public const string PlanPath = "tracks/authoring/LibraryPlan";

    /// <summary>
    /// Generates every file of the library on a fresh loop that reads assets from <paramref name="aAssetsDirectory"/>:
    /// a map from the file's path relative to that folder ("tracks/Track01.json") to its text.
    /// </summary>
    public static SortedDictionary<string, string> Generate(string aAssetsDirectory) => Generate(aAssetsDirectory, new List<PayoutRow>());

    /// <summary>As <see cref="Generate(string)"/>, adding each level's payouts to <paramref name="aRows"/>.</summary>
    public static SortedDictionary<string, string> Generate(string aAssetsDirectory, List<PayoutRow> aRows)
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
            CheckRandomSelection(plan);
            var prices = Prices(loop);
            var generator = new TrackGenerator(plan, Info, food, badFood, prices);
            var difficulties = new List<Difficulty>();
            var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
            var library = new TracksLibrary { tracks = new TrackData[plan.levels.Length] };
            var rewards = new LevelRewards { baseRewards = new int[plan.levels.Length] };
            var themes = new TrackThemes();
            for (var i = 0; i < plan.levels.Length; i++)
            {
                var level = plan.levels[i];
                var blocks = loop.Resources.LoadSettings<TrackBlockSpawnData>(level.blockSpawnData);
                ThrowOnErrors(errors, level.blockSpawnData);
                var reward = (int)MathF.Round(level.payout * plan.rewardShare / 5f) * 5;
                var floor = i >= 2 ? difficulties[i - 2] : default;
                var (track, payout) = GenerateLevel(plan, generator, loop, level, i, blocks, floor, prices, Info);
                difficulties.Add(Difficulty.Of(track, prices, Info));
                library.tracks[i] = track;
                rewards.baseRewards[i] = reward;
                themes.tracks[level.name] = level.background;
                aRows.Add(new PayoutRow(i + 1, level.name, level.payout, payout.Careful, payout.Careless, reward));
                files[TrackListConverter.Folder + level.name + ".json"] = Serialize(track);
            }
            files["tracks/TracksLibrary.json"] = Serialize(library);
            files["tracks/LevelRewards.json"] = Serialize(rewards);
            files["tracks/TrackThemes.json"] = Serialize(themes);
            return files;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>
    /// Of the layouts of a level from its own seeds whose careful stack is within the plan's tolerance of the level's
    /// payout and which are no easier than <paramref name="aFloor"/> (the level two before it), the one with the most
    /// obstacles (<see cref="Better"/>).
    /// </summary>
    private static (TrackData, PayoutModel) GenerateLevel(LibraryPlan aPlan, TrackGenerator aGenerator, GameLoop aLoop, LevelPlan aLevel, int aIndex, TrackBlockSpawnData aBlocks, Difficulty aFloor, Func<AssetAddress, int> aPrices, Func<AssetAddress, BlockInfo> aBlockInfo)
    {
        var missed = new List<int>();
        (TrackData Track, PayoutModel Payout, Difficulty Difficulty)? best = null;
        for (var attempt = 0; attempt < Math.Max(1, aPlan.attempts); attempt++)
        {
            // Each level has seeds of its own, so changing one level leaves the others as they are.
            aLoop.Random.Seed = unchecked(aPlan.seed * 31 + (aIndex + 1) * 7919 + attempt * 104729);
            var (track, payout) = aGenerator.Generate(aLevel, aIndex, aBlocks);
            var pays = MathF.Abs(payout.Careful - aLevel.payout) <= aPlan.payoutTolerance * aLevel.payout;
            var difficulty = Difficulty.Of(track, aPrices, aBlockInfo);
            if (pays && difficulty.AtLeast(aFloor))
            {
                if (best == null || Better(difficulty, best.Value.Difficulty))
                {
                    best = (track, payout, difficulty);
                }
                continue;
            }
            missed.Add(pays ? -1 : payout.Careful);
        }
        if (best is { } found)
        {
            return (found.Track, found.Payout);
        }
        throw new InvalidOperationException($"No layout of '{aLevel.name}' pays within {aPlan.payoutTolerance:P0} of its payout {aLevel.payout} and is at least as hard as the level two before it {aFloor} (careful stacks {string.Join(", ", missed)}, -1 where only too easy); give it another length, features, obstacles or payout.");
    }

    /// <summary>More obstacles first (the space between features bounds them), then the lower score, so that one level drawn hard in bad food does not raise the bar for all that follow.</summary>
    private static bool Better(Difficulty aCandidate, Difficulty aBest) =>
        aCandidate.ObstaclesPer100 != aBest.ObstaclesPer100 ? aCandidate.ObstaclesPer100 > aBest.ObstaclesPer100 : aCandidate.Score < aBest.Score;

    /// <summary>The price of a food template, and of a gate template per good item.</summary>
    private static Func<AssetAddress, int> Prices(GameLoop aLoop)
    {
        var prices = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        foreach (var kind in aLoop.Resources.GetSettings<FoodKinds>().kinds)
        {
            prices[kind.id] = kind.price;
        }
        var upgrades = aLoop.Resources.GetSettings<RunnerTuning>().upgrades;
        foreach (var gate in aLoop.Resources.GetSettings<GateKinds>().kinds)
        {
            prices[gate.id] = upgrades.FirstOrDefault(u => u.itemUpgradeType == gate.upgradeType)?.price ?? 0;
        }
        return aAddress => prices.TryGetValue(aAddress.Guid, out var price)
            ? price
            : throw new InvalidOperationException($"The plan places '{aAddress.Guid}', which is neither a food kind of runner/food.json nor a gate of runner/gates.json.");
    }

    /// <summary>
    /// The random picks past the end of the list must be the last levels, all of the hardest pool, so that playing
    /// on in order from a pick never comes back to an early level.
    /// </summary>
    private static void CheckRandomSelection(LibraryPlan aPlan)
    {
        var levels = aPlan.levels;
        var first = Array.FindIndex(levels, l => l.isAllowForRandomSelection);
        if (first < 0)
        {
            throw new InvalidOperationException("The plan marks no level for random selection; levels past the list would have no track.");
        }
        var hardest = levels[^1].blockSpawnData;
        for (var i = first; i < levels.Length; i++)
        {
            if (!levels[i].isAllowForRandomSelection || levels[i].blockSpawnData != hardest)
            {
                throw new InvalidOperationException($"The level '{levels[i].name}' lies among the random picks but is {(levels[i].isAllowForRandomSelection ? "not of the hardest pool " + hardest : "not marked")}: mark only the last levels, all of the hardest pool.");
            }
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
