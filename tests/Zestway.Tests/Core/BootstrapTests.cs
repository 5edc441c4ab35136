/*
 * Checks the real main scene through GameFixture, whose constructor already builds the game.
 * Registrations can therefore be read before the first step, while whatever waits for the start is
 * visible only after one. The container and the hub's instance are static, so each test gets its
 * own fixture and ends it with the quit notice in Dispose.
 */
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Services.Ads;
using Norvik.Services.Config;
using Zestway.Core.LevelCycle;
using Zestway.Core;

namespace Zestway.Tests.Core;

/// <summary>The bootstrapper's registrations and start, the hub's single instance and the level scene's services.</summary>
public sealed class BootstrapTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_main_scene_registers_its_services_and_starts_the_screens_and_the_first_level()
    {
        var container = (HiveInjectContainer)HiveInject.Container!;
        var game = container.Resolve<Game>();
        Assert.Same(game.injectContainer, container);
        Assert.Same(game.LevelManager, container.Resolve<LevelManager>());
        Assert.Same(_game.Hub, container.Resolve<GameManager>());
        Assert.NotNull(container.Resolve<ResizeScreenHandler>());
        Assert.Same(game.UiRoot, container.Resolve<Engine.UI.UIRoot>());
        Assert.Same(game.UiCamera, container.Resolve<Engine.UI.UICamera>());
        Assert.False(container.Resolve<SharedData>().levelRestarted);
        // The menu does not exist until the game has started, so this must be checked before the
        // first step.
        Assert.Null(HiveEngine.Get<Menu>());

        _game.Step();
        Assert.Equal(60, _game.Loop.App.TargetFrameRate);
        Assert.NotNull(_game.Transition.View);
        Assert.Same(_game.Transition.View!.SceneObject.Transform.Parent, game.UiRoot.Transform);
        // The one pending operation is the first level's load, asked for during the start and not
        // yet finished.
        Assert.Equal(1, _game.Loop.Scenes.PendingOperations);
    }

    [Fact]
    public void A_second_hub_is_refused_and_removed_with_its_object_only_when_the_object_holds_nothing_else()
    {
        _game.Step();
        var alone = new SceneObject(_game.Loop, "Second hub");
        var shared = new SceneObject(_game.Loop, "Shared");
        var neighbour = shared.AddComponent<SceneInjector>();
        // Waking waits for the end of the batch, so both extra hubs are in place before either of
        // them wakes and is refused.
        _game.Loop.BeginWakeBatch();
        alone.AddComponent<GameManager>();
        var duplicate = shared.AddComponent<GameManager>();
        _game.Loop.EndWakeBatch();
        _game.Step();

        // This object held only the refused hub and goes with it. The shared one also holds a
        // SceneInjector, so there only the duplicate component is removed.
        Assert.True(alone.IsDestroyed);
        Assert.False(shared.IsDestroyed);
        Assert.True(duplicate.IsDestroyed);
        Assert.False(neighbour.IsDestroyed);
        Assert.Same(_game.Hub, GameManager.Instance);
        // One line for each refused hub, the lone one and the shared one.
        Assert.Equal(2, _game.LogCount("More than one singleton object of type GameManager exists."));
    }

    [Fact]
    public void The_level_scene_registers_its_services_while_it_lives()
    {
        var container = (HiveInjectContainer)HiveInject.Container!;
        _game.StepUntil(() => _game.Prepares == 1);
        Assert.Equal("Level01", SceneObject.FindObjectOfType<SceneInjector>()!.SceneObject.Scene.Name);
        var service = new SceneObject(_game.Loop, "Level service").AddComponent<Settings>();
        // Adding the component registers nothing by itself; only an injector that lists it does.
        Assert.False(container.IsRegistered(typeof(Settings)));

        var fresh = new SceneObject(_game.Loop, "Injector");
        // The list is assigned after the component is added, so the batch must hold back the
        // injector's waking until the list is set.
        _game.Loop.BeginWakeBatch();
        fresh.AddComponent<SceneInjector>().objectsToInject = [service];
        _game.Loop.EndWakeBatch();
        Assert.Same(service, container.Resolve<Settings>());
        // Destroyed at once rather than at the end of a frame, so the registration must be gone on
        // the next line without a step.
        SceneObject.DestroyImmediate(fresh);
        Assert.False(container.IsRegistered(typeof(Settings)));
    }

    [Fact]
    public void Only_the_first_configuration_update_sets_the_interstitial_pacing()
    {
        _game.Step();
        // The value reads as flag/seconds: "0/35" gives no use of the delay and 35 seconds.
        RemoteConfig.SetDebugKey(ConfigId.InterSetup, "0/35");
        RemoteConfig.Current!.RemoteConfigUpdatedHandler();
        Assert.Equal((false, 35f), (AdWrapper.IsUseDelayBetweenInterstitials, AdWrapper.DelayBetweenInterstitials));

        RemoteConfig.SetDebugKey(ConfigId.InterSetup, "1/5");
        RemoteConfig.Current!.RemoteConfigUpdatedHandler();
        // Had the second update counted, "1/5" would have given (true, 5).
        Assert.Equal((false, 35f), (AdWrapper.IsUseDelayBetweenInterstitials, AdWrapper.DelayBetweenInterstitials));
        Assert.Equal(1, _game.LogCount("IsUseDelay: False, Delay: 35 sec."));
    }
}
