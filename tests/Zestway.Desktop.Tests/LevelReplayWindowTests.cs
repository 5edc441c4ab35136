using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Tests;

/// <summary>
/// The native side of a level in a real window: the bot plays the first level again and again, and after every
/// replay the renderer holds as many GPU meshes and textures as after the first time, and the sound device as many
/// sounds but for the background music, whose pieces take turns across levels and each stay loaded once played.
/// </summary>
[Collection("Window")]
public sealed class LevelReplayWindowTests
{
    private const int Levels = 3;

    [SkippableFact]
    public void Replaying_a_level_leaves_as_many_gpu_meshes_textures_and_sounds_as_its_first_play()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var data = Path.Combine(Path.GetTempPath(), $"zestway-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        try
        {
            using var host = WindowHost.Open(HostOptions.Parse(["--seed", "1", "--bot", "--levels", Levels.ToString()]));
            host.UseFixedClock();
            // From the second play on the track has a best run, whose ghost would be drawn; only the level's own count.
            host.Loop.Prefs.SetInt("enableGhost", 0);
            // The frames run unpaced: the figures, not the pictures' timing, are under test.
            Raylib.SetTargetFPS(0);
            var ends = new LevelEnds(host);
            host.Loop.Log.AddSink(ends);
            for (var frame = 0; ends.Uses.Count < Levels; frame++)
            {
                Assert.True(frame < Levels * 60 * 90, $"the bot played {ends.Uses.Count} of {Levels} levels");
                // The debriefing moves the stored level on; holding it at the first makes every next level the first again.
                host.Loop.Prefs.SetInt("levelIndex", 0);
                host.RunFrame(1f / 60f);
            }

            Assert.All(ends.Tracks, aLine => Assert.Contains("track Track01", aLine));
            var first = ends.Uses[0];
            Assert.True(first.Meshes > 0 && first.Sounds > 0, "nothing was counted: " + first);
            var music = MusicPieces(host.Loop.Resources.AssetsDirectory);
            for (var i = 1; i < ends.Uses.Count; i++)
            {
                var use = ends.Uses[i];
                Assert.True((use.Meshes, use.Textures) == (first.Meshes, first.Textures), $"after replay {i}: {use}; after the first play: {first}");
                Assert.True(use.Sounds <= first.Sounds + music, $"after replay {i}: {use}; after the first play: {first}; {music} music pieces");
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", previousData);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static int MusicPieces(string aAssets)
    {
        using var library = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(aAssets, "Audio", "AudioLibrary.json")));
        return library.RootElement.GetProperty("music").GetArrayLength();
    }

    /// <summary>The host's native figures at each of the bot's level lines, and the lines.</summary>
    private sealed class LevelEnds(WindowHost aHost) : ILogSink
    {
        public readonly List<NativeUse> Uses = new();
        public readonly List<string> Tracks = new();

        public void Write(LogLevel aLevel, string aMessage, object? aContext)
        {
            if (aMessage.StartsWith("[Bot] level", StringComparison.Ordinal))
            {
                Uses.Add(aHost.NativeUse);
                Tracks.Add(aMessage);
            }
        }
    }
}
