using Engine.UI;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Hiveworks.Logging;
using Hiveworks.Pooling;
using Norvik.Audio;
using Norvik.Screens.Debriefing;
using Norvik.Screens.FlyingCoins;
using Norvik.Screens.FlyingLabels;
using Norvik.Screens.GameOver;
using Norvik.Screens.HealthBar;
using Norvik.Screens.InGame;
using Norvik.Screens.Leadboard;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Pause;
using Norvik.Screens.PopupNotify;
using Norvik.Screens.RateUs;
using Norvik.Screens.SettingsPopup;
using Norvik.Screens.TouchStick;
using Norvik.Screens.Transition;
using Norvik.Services.Ads;
using Norvik.Services.Config;
using Zestway.Core.LevelCycle;
using Zestway.Gameplay.Cameras;

namespace Zestway.Core;

/// <summary>
/// The main scene's bootstrapper. When it is created it builds the injection container and registers the scene's
/// services (<see cref="Configure"/>); when the scene first runs it sets up logging and the frame rate, builds the
/// screens and raises the game-start event; every frame and physics step it ticks the framework's systems. It needs
/// a <see cref="Zestway.Core.LevelCycle.LevelManager"/> and a <see cref="ResizeScreenHandler"/> on its own object and a
/// <see cref="GameManager"/> in the scene; it must be the first component of the scene to wake. The camera
/// controller, the pooler and the sound manager are registered when the scene has them.
/// </summary>
public sealed class Game : HiveAbstractBootstrapper
{
    /// <summary>The shell's name, written once at start with the application's version.</summary>
    public const string ShellName = "Norvik";

    /// <summary>Told once when saving starts to fail during play; the store keeps trying.</summary>
    public const string SaveFailingNotice = "Your progress can't be saved right now (the disk is full or can't be written). The game keeps trying.";

    /// <summary>Designer setting: the logger's level, copied into it at start.</summary>
    public Verbosity verbosity = Verbosity.Verbose;

    /// <summary>Designer setting: strip rich-text markup from log lines.</summary>
    public bool stripHtmlTags;

    /// <summary>The container built when the component was created; level scenes register their services in it.</summary>
    public IInjectContainer injectContainer = null!;

    private GameManager _gameManager = null!;

    /// <summary>The UI kit's root object.</summary>
    public UIRoot UiRoot { get; private set; } = null!;

    /// <summary>The UI kit's camera.</summary>
    public UICamera UiCamera { get; private set; } = null!;

    /// <summary>The level manager on this object.</summary>
    public LevelManager LevelManager { get; private set; } = null!;

    /// <summary>Registers the scene's services, each under its own type, in a fixed order.</summary>
    protected override void Configure(IInjectContainer aContainer)
    {
        injectContainer = aContainer;
        aContainer.RegisterSingleton(this);

        UiRoot = SceneObject.FindObjectOfType<UIRoot>()!;
        aContainer.RegisterSingleton(UiRoot);

        UiCamera = SceneObject.FindObjectOfType<UICamera>()!;
        aContainer.RegisterSingleton(UiCamera);

        LevelManager = GetComponent<LevelManager>()!;
        aContainer.RegisterSingleton(LevelManager);

        aContainer.RegisterSingleton(GetComponent<ResizeScreenHandler>()!);

        _gameManager = SceneObject.FindObjectOfType<GameManager>()!;
        aContainer.RegisterSingleton(_gameManager);

        RegisterIfFound<CameraController>(aContainer);
        RegisterIfFound<AsyncPooler>(aContainer);
        RegisterIfFound<SoundManager>(aContainer);

        aContainer.RegisterSingleton(new SharedData());
    }

    protected override void Start()
    {
        ADebug.verbosity = verbosity;
        ADebug.stripHtmlTags = stripHtmlTags;
        ADebug.Verbose(ShellName + " " + Loop.App.Version, "[Game]");
        Loop.App.TargetFrameRate = 60;
        if (RemoteConfig.IsInitialized)
        {
            RemoteConfig.Current!.EventConfigUpdate += UpdateConfigHandler;
        }
        TransformExtension.ActivateAll(UiRoot.Transform);
        InitializeSystems();
        InitializeUI();
        _gameManager.CallEventGameStart();
    }

    protected override void Update() => HiveEngine.Execute();

    protected override void FixedUpdate() => HiveEngine.ExecuteFixed();

    /// <summary>Adds the screens' scenario to the framework.</summary>
    public void InitializeSystems() => HiveEngine.Add<Menu>();

    /// <summary>
    /// Builds the screen controllers in their fixed order: Transition, FlyingCoins, Lobby, InGame, Debriefing,
    /// GameOver, TouchStick, PopupNotify, Leadboard, FlyingLabels, HealthBar, Settings, RateUs, Pause. All of them exist
    /// and are injected before the first is told it was added, so each finds the others then; the order is the order in
    /// which their views are made.
    /// </summary>
    public void InitializeUI()
    {
        var menu = HiveEngine.Get<Menu>()!;
        menu.Construct<TransitionController>();
        menu.Construct<FlyingCoinsController>();
        menu.Construct<LobbyController>();
        menu.Construct<InGameController>();
        menu.Construct<DebriefingController>();
        menu.Construct<GameOverController>();
        menu.Construct<TouchStickController>();
        var notice = menu.Construct<PopupNotifyController>();
        menu.Construct<LeadboardController>();
        menu.Construct<FlyingLabelsController>();
        menu.Construct<HealthBarController>();
        menu.Construct<SettingsController>();
        menu.Construct<RateUsController>();
        menu.Construct<PauseController>();
        menu.AddConstructed();
        // Told once, at start, when this run's progress cannot be saved.
        notice.ShowIfAny(Loop.App.StorageProblem);
        Loop.App.StorageFailing += _ => HiveEngine.Get<Menu>()?.GetController<PopupNotifyController>()?.ShowIfAny(SaveFailingNotice);
    }

    /// <summary>Applies the first configuration update to the interstitial pacing; later updates are ignored.</summary>
    public void UpdateConfigHandler()
    {
        RemoteConfig.Current!.EventConfigUpdate -= UpdateConfigHandler;
        InterstitialPacing.Apply();
    }

    /// <summary>Registers the first T found in the loaded scenes, if there is one.</summary>
    private static void RegisterIfFound<T>(IInjectContainer aContainer)
        where T : class
    {
        var found = SceneObject.FindObjectOfType<T>();
        if (found != null)
        {
            aContainer.RegisterSingleton(found);
        }
    }
}
