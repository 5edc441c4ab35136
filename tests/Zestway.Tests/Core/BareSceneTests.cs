/*
 * Builds a small scene by hand instead of the real main scene and checks that the game starts,
 * takes level events and quits without logging an error. The scene is put together inside the
 * driver's build callback, and the hub is kept in a field so that the test can subscribe to it and
 * raise its events. What was registered is read from the static injection container.
 */
using Engine.Testing;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Audio;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Zestway.Content.Views;
using Zestway.Core.LevelCycle;
using Zestway.Core;
using Zestway.Gameplay.Cameras;

namespace Zestway.Tests.Core;

/// <summary>The bootstrapper in a scene that holds only what it needs: no camera controller, pooler, sound or services.</summary>
public sealed class BareSceneTests
{
    /// <summary>
    /// Set inside the build callback, which has run by the time the driver's constructor returns.
    /// </summary>
    private GameManager? _hub;

    [Fact]
    public void A_scene_without_the_optional_services_starts_the_game_and_its_hub_clears_when_the_game_quits()
    {
        var started = 0;
        var game = new GameDriver(aLoop =>
        {
            Zestway.Content.Views.ViewTemplates.Register(aLoop);
            var o = new SceneObject(aLoop, "Game");
            o.AddComponent<Game>();
            o.AddComponent<LevelLoader>();
            o.AddComponent<LevelManager>().levelsPreset = new LevelsPreset();
            o.AddComponent<ResizeScreenHandler>();
            var hub = new SceneObject(aLoop, "GameManager");
            _hub = hub.AddComponent<GameManager>();
            _hub.money = new IntVariable("Money");
            hub.AddComponent<GameManagerLevel>();
            hub.AddComponent<GameManagerGameOver>();
            var ui = new SceneObject(aLoop, "UI Root");
            ui.AddComponent<UIRoot>();
            ui.AddComponent<UICamera>();
        });
        // Subscribed after the build but before the first step; the start is raised during the
        // steps, so it is still counted.
        _hub!.EventGameStart += () => started++;
        game.Step(2);

        Assert.Equal(1, started);
        Assert.Empty(game.Errors);
        var container = (HiveInjectContainer)HiveInject.Container!;
        Assert.False(container.IsRegistered(typeof(SoundManager)));
        Assert.False(container.IsRegistered(typeof(CameraController)));
        Assert.True(container.IsRegistered(typeof(SharedData)));
        // The handlers run without the services they may use.
        _hub.CallEventLevelPrepared();
        _hub.CallEventStartLevel();
        _hub.CallEventLevelFailed();
        // Long enough for what follows a loss with a delay of about one second to run as well, so
        // its errors would show too.
        game.StepSeconds(1.2f);
        Assert.Empty(game.Errors);

        Assert.Same(_hub, GameManager.Instance);
        game.Loop.App.NotifyQuitting();
        // The instance is static and would outlive this loop, so the quit notice has to clear it.
        Assert.False(GameManager.HasInstance);
        Assert.Null(GameManager.Instance);
    }
}
