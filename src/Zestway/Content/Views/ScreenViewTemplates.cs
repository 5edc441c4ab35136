/*
 * Ties the view paths of the run's screens to the code that builds them, on the resources of the
 * loop passed in. Each entry pairs a path with a factory that captures the loop, so the path is
 * what links a controller to its template.
 */
using Engine;
using Norvik.Screens.Debriefing;
using Norvik.Screens.FlyingCoins;
using Norvik.Screens.GameOver;
using Norvik.Screens.InGame;
using Norvik.Screens.Lobby;
using Norvik.Screens.TouchStick;

namespace Zestway.Content.Views;

/// <summary>Registers the templates of the run's screens (touch stick, coins, labels, lobby, in-game, debriefing, game over).</summary>
public static class ScreenViewTemplates
{
    public static void Register(GameLoop aLoop)
    {
        var resources = aLoop.Resources;
        resources.RegisterTemplate(TouchStickController.ViewPath, () => TouchStickViewTemplate.Build(aLoop));
        resources.RegisterTemplate(FlyingCoinsController.ViewPath, () => FlyingCoinsViewTemplate.Build(aLoop));
        // The coin is a template of its own beside the screen's, and its path belongs to the
        // template class, not to the controller.
        resources.RegisterTemplate(FlyingCoinsViewTemplate.CoinPath, () => FlyingCoinsViewTemplate.BuildCoin(aLoop));
        // Takes the loop itself and does its own registering, so its paths are not listed here.
        FlyingLabelsViewTemplate.Register(aLoop);
        resources.RegisterTemplate(LobbyController.ViewPath, () => LobbyViewTemplate.Build(aLoop));
        resources.RegisterTemplate(InGameController.ViewPath, () => InGameViewTemplate.Build(aLoop));
        resources.RegisterTemplate(DebriefingController.ViewPath, () => DebriefingViewTemplate.Build(aLoop));
        resources.RegisterTemplate(GameOverController.ViewPath, () => GameOverViewTemplate.Build(aLoop));
    }
}
