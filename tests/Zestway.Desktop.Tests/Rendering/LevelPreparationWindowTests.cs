using Engine;
using Zestway.Core;
using Zestway.Desktop.Tests.Screens;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>
/// The renderer readies a level's scenery once the level is made, for the first level and for the ones after it,
/// whose scene becomes active before its track starts to be built.
/// </summary>
[Collection("Window")]
public sealed class LevelPreparationWindowTests
{
    [SkippableFact]
    public void Each_lobby_shows_a_level_whose_every_renderer_the_renderer_has_readied()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var game = new WindowGame("prepare", "--seed", "1", "--bot", "--levels", "2");
        game.RunUntil(() => GameManager.Instance != null, 600, "the hub");
        var prepared = 0;
        GameManager.Instance!.EventLevelPrepared += () => prepared++;
        for (var level = 1; level <= 2; level++)
        {
            game.RunUntil(() => prepared == level && game.Loop.Assets.PendingCreations == 0 && LobbyShows(), 60 * 120, $"level {level}'s lobby");
            var world = RenderWorld.Of(game.Loop).RendererCount;
            Assert.True(world > 100, $"level {level} has only {world} renderers");
            Assert.Equal(world, game.Host.PreparedRendererCount);
        }
    }

    private static bool LobbyShows() => SceneObject.Find("LobbyView") is { ActiveInHierarchy: true };
}
