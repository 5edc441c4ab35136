namespace Norvik.Screens.Widgets;

/// <summary>
/// The settings screen as the lobby and the in-game display reach it through the <c>Menu</c> scenario: they step
/// aside, give it the action that brings them back, and show it. Without one in the menu their settings buttons
/// stay hidden.
/// </summary>
public interface ISettingsScreen
{
    /// <summary>Stores the one-shot action run when the settings screen closes.</summary>
    ISettingsScreen OnNext(Action? aCallback);

    void Show();
}
