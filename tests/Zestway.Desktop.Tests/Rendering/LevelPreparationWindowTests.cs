using Engine;
using Zestway.Core;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>
/// The renderer readies a level's scenery once the level is made, for the first level and for the ones after it,
/// whose scene becomes active before its track starts to be built.
/// </summary>
[Collection("Window")]
public sealed class LevelPreparationWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableFact]
    public void Each_lobby_shows_a_level_whose_every_renderer_the_renderer_has_readied()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        var data = Path.Combine(Path.GetTempPath(), $"zestway-prepare-{Environment.ProcessId}");
        var previousData = Environment.GetEnvironmentVariable("ZESTWAY_DATA_DIR");
        Environment.SetEnvironmentVariable("ZESTWAY_DATA_DIR", data);
        try
        {
            using var host = WindowHost.Open(HostOptions.Parse(["--seed", "1", "--bot", "--levels", "2"]));
            host.UseFixedClock();
            RunUntil(host, () => GameManager.Instance != null, 600, "the hub");
            var prepared = 0;
            GameManager.Instance!.EventLevelPrepared += () => prepared++;
            for (var level = 1; level <= 2; level++)
            {
                RunUntil(host, () => prepared == level && host.Loop.Assets.PendingCreations == 0 && LobbyShows(), 60 * 120, $"level {level}'s lobby");
                var world = RenderWorld.Of(host.Loop).RendererCount;
                Assert.True(world > 100, $"level {level} has only {world} renderers");
                Assert.Equal(world, host.PreparedRendererCount);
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

    private static bool LobbyShows() => SceneObject.Find("LobbyView") is { ActiveInHierarchy: true };

    private static void RunUntil(WindowHost aHost, Func<bool> aCondition, int aMaxFrames, string aWhat)
    {
        for (var i = 0; i < aMaxFrames && !aCondition(); i++)
        {
            aHost.RunFrame(Frame);
        }
        Assert.True(aCondition(), $"{aWhat} did not come within {aMaxFrames} frames");
    }
}
