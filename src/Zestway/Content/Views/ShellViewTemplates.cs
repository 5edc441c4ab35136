/*
 * Ties the view paths of the popups, health bars and pause screen to factories on the loop's
 * resources, and holds the depth that popup roots such as the settings view give their widget.
 * ViewTemplates.Register calls it last, after the transition and the run's screens.
 */
using Engine;
using Norvik.Screens.HealthBar;
using Norvik.Screens.Leadboard;
using Norvik.Screens.Pause;
using Norvik.Screens.PopupNotify;
using Norvik.Screens.RateUs;
using Norvik.Screens.SettingsPopup;

namespace Zestway.Content.Views;

/// <summary>Registers the templates of the shell's popups (notice, settings, rate-us, leaderboard, health bars, pause).</summary>
public static class ShellViewTemplates
{
    /// <summary>Popups sit above the in-game display and below the flying coins and the transition cover.</summary>
    public const int PopupDepth = 20;

    public static void Register(GameLoop aLoop)
    {
        var resources = aLoop.Resources;
        resources.RegisterTemplate(PopupNotifyController.ViewPath, () => PopupNotifyViewTemplate.Build(aLoop));
        // The settings root comes out of its factory inactive, so it must be activated before it
        // can show.
        resources.RegisterTemplate(SettingsController.ViewPath, () => SettingsViewTemplate.Build(aLoop));
        resources.RegisterTemplate(RateUsController.ViewPath, () => RateUsViewTemplate.Build(aLoop));
        // Stars, like the leaderboard's rows and the health bars below, are registered apart from
        // their screen under a path held by the template class.
        resources.RegisterTemplate(RateUsViewTemplate.StarPath, () => RateUsViewTemplate.BuildStar(aLoop));
        resources.RegisterTemplate(LeadboardController.ViewPath, () => LeadboardViewTemplate.Build(aLoop));
        resources.RegisterTemplate(LeadboardViewTemplate.RowPath, () => LeadboardViewTemplate.BuildRowTemplate(aLoop));
        resources.RegisterTemplate(HealthBarController.ViewPath, () => HealthBarViewTemplate.Build(aLoop));
        resources.RegisterTemplate(HealthBarViewTemplate.BarPath, () => HealthBarViewTemplate.BuildBar(aLoop));
        resources.RegisterTemplate(PauseController.ViewPath, () => PauseViewTemplate.Build(aLoop));
        // The pause button has its own path and factory, separate from the pause view, and here
        // both paths come from the controller.
        resources.RegisterTemplate(PauseController.ButtonPath, () => PauseButtonViewTemplate.Build(aLoop));
    }
}
