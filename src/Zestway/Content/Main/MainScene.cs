using Engine.UI;
using Engine;
using Hiveworks.Pooling;
using Norvik.Persistence;
using Norvik.Screens.MenuSystem;
using Zestway.Content.Audio;
using Zestway.Content.Levels;
using Zestway.Content.Runner;
using Zestway.Content.Services;
using Zestway.Content.Track;
using Zestway.Content.Views;
using Zestway.Content;
using Zestway.Core.LevelCycle;
using Zestway.Core;
using Zestway.Finish;
using Zestway.Gameplay.Data;
using Zestway.Track;

namespace Zestway.Content.Main;

/// <summary>
/// Builds the permanent main scene: the bootstrapper with the level manager, the level loader and the screen-size
/// tracker on its object (built first, because it must wake first), the settings list, the event hub with the phase
/// handlers, the analytics, ad and remote-configuration services, the 3D camera and the UI root with its camera.
/// Templates and level scenes are registered before anything is built. Each area is one call below; content of a
/// new area is one more call in its place.
/// </summary>
public static class MainScene
{
    /// <summary>Asset name of the wallet: its value is stored under "Money_value".</summary>
    public const string WalletName = "Money";

    public static void Build(GameLoop aLoop)
    {
        RegisterContent(aLoop);

        BuildBootstrapper(aLoop);
        BuildSettings(aLoop);
        BuildHub(aLoop);
        ServicesBuilder.Build(aLoop);
        AudioBuilder.Build(aLoop);
        var pooler = new SceneObject(aLoop, "Pooler").AddComponent<AsyncPooler>();
        pooler.SceneObject.AddComponent<UpdatePool>().poolData = [aLoop.Resources.LoadSettings<PoolData>("settings/PoolData")];
        BuildCamera(aLoop);
        BuildUi(aLoop);
    }

    /// <summary>Templates under resource paths and the level scenes, registered before the scene is built.</summary>
    private static void RegisterContent(GameLoop aLoop)
    {
        ViewTemplates.Register(aLoop);
        LevelScene.Register(aLoop);
        TrackScene.Register(aLoop);
        Cheats.Register(aLoop);
        RunnerContent.Register(aLoop);
    }

    private static void BuildBootstrapper(GameLoop aLoop)
    {
        var o = new SceneObject(aLoop, "Game");
        o.AddComponent<Game>();
        o.AddComponent<LevelLoader>();
        var levels = o.AddComponent<LevelManager>();
        levels.levelsPreset = aLoop.Resources.GetSettings<LevelsPreset>();
        levels.setLoadedSceneAsActive = true;
        o.AddComponent<ResizeScreenHandler>();
    }

    /// <summary>Every settings asset the game looks up by type.</summary>
    private static void BuildSettings(GameLoop aLoop)
    {
        var settings = new SceneObject(aLoop, "Settings").AddComponent<Settings>();
        settings.references =
        [
            aLoop.Resources.GetSettings<GameSettings>(),
            aLoop.Resources.GetSettings<VisualSettings>(),
            aLoop.Resources.GetSettings<PlayerData>(),
            aLoop.Resources.GetSettings<TracksLibrary>(),
            aLoop.Resources.GetSettings<CutSceneSettings>(),
        ];
    }

    private static void BuildHub(GameLoop aLoop)
    {
        var o = new SceneObject(aLoop, "GameManager");
        o.AddComponent<GameManager>().money = new IntVariable(WalletName);
        o.AddComponent<GameManagerGameStart>();
        o.AddComponent<GameManagerWarmUp>();
        o.AddComponent<GameManagerLevel>();
        o.AddComponent<GameManagerMoney>();
        o.AddComponent<GameManagerDebriefing>();
        o.AddComponent<GameManagerGameOver>();
        o.AddComponent<GameManagerCutScene>();
    }

    private static void BuildCamera(GameLoop aLoop)
    {
        var camera = new SceneObject(aLoop, "Main Camera") { Tag = "MainCamera" };
        var main = camera.AddComponent<Camera>();
        main.BackgroundColor = Palette.Of(aLoop).Sky;
        CameraRig.Build(aLoop, main);
        RenderWorld.Of(aLoop).Atmosphere = aLoop.Resources.GetSettings<Atmosphere>();
    }

    private static void BuildUi(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "UI Root");
        root.AddComponent<UIRoot>();
        root.AddComponent<UICamera>();
    }
}
