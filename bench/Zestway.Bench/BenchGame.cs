using Engine;
using Norvik.Persistence;
using Zestway.Desktop;

namespace Zestway.Bench;

/// <summary>How the benchmarks start the real game: its scene built in one wake batch, as the hosts build it.</summary>
internal static class BenchGame
{
    public static void BuildScene(GameLoop aLoop)
    {
        aLoop.BeginWakeBatch();
        GameSetup.BuildScene(aLoop);
        aLoop.EndWakeBatch();
    }

    /// <summary>The game with its stored progress on <paramref name="aLevel"/> (counted from 1).</summary>
    public static void BuildSceneOnLevel(GameLoop aLoop, int aLevel)
    {
        var saveBox = SaveBoxLoader.Load();
        saveBox.levelIndex = aLevel - 1;
        saveBox.displayLevelIndex = aLevel;
        SaveBoxLoader.Write(saveBox);
        BuildScene(aLoop);
    }
}
