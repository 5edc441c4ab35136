using Engine;
using Hiveworks.Core;
using Norvik.Persistence;
using Norvik.Screens.Debriefing;
using Norvik.Screens.FlyingCoins;
using Norvik.Screens.GameOver;
using Norvik.Screens.InGame;
using Norvik.Screens.Lobby;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.TouchStick;
using Zestway.Core.LevelCycle;
using Zestway.Core;
using Zestway.Tests.Core;

namespace Zestway.Tests.Screens.Flow;

/// <summary>
/// The real game on the game driver with a stand-in track, and short ways to the screens of a run: the lobby up, a
/// run started by a tap, a level won or lost through the hub.
/// </summary>
public abstract class ScreenFlowFixture : IDisposable
{
    protected ScreenFlowFixture()
    {
        Game = new GameFixture();
        BeforeStart();
        // The game starts (and its screens are made) on the first frame.
        Game.Step();
    }

    /// <summary>Runs after the main scene is built and before the game starts (level lists, stored progress).</summary>
    protected virtual void BeforeStart()
    {
    }

    /// <summary>A level list of <paramref name="aRandom"/>.Length entries, all of the one level scene there is.</summary>
    protected void UseLevels(params bool[] aRandom)
    {
        Game.Levels.levelsPreset = new LevelsPreset
        {
            levels = aRandom.Select(r => new LevelItem { sceneName = "Level01", isAllowForRandomSelection = r }).ToArray(),
        };
    }

    protected GameFixture Game { get; }

    protected Norvik.Screens.MenuSystem.Menu Menu => HiveEngine.Get<Norvik.Screens.MenuSystem.Menu>()!;

    protected LobbyController Lobby => Menu.GetController<LobbyController>()!;

    protected InGameController InGame => Menu.GetController<InGameController>()!;

    protected DebriefingController Debriefing => Menu.GetController<DebriefingController>()!;

    protected GameOverController GameOver => Menu.GetController<GameOverController>()!;

    protected FlyingCoinsController Coins => Menu.GetController<FlyingCoinsController>()!;

    protected TouchStickController Stick => Menu.GetController<TouchStickController>()!;

    protected SaveBox Stored => SaveBoxLoader.Load();

    protected bool LobbyUp => Lobby.View!.SceneObject.ActiveSelf && Lobby.View.Alpha > 0.99f;

    /// <summary>Steps until the lobby has faded in, after the game start or a level change.</summary>
    protected void WaitForLobby(string aWhat = "the lobby") => Game.StepUntil(() => LobbyUp, 900, aWhat);

    /// <summary>From the lobby, a press in the middle of the screen starts the run.</summary>
    protected void StartRun()
    {
        WaitForLobby();
        Game.Driver.TapAt(Game.Driver.ScreenCenter);
        Assert.True(Game.Hub.levelStarted, "the tap in the lobby did not start the level");
    }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }
}
