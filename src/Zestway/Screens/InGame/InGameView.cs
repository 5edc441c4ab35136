using Engine.UI;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.InGame;

/// <summary>
/// The overlay of a run: the top bar with the cash bar and the settings bar, and a level progress bar that stays
/// hidden in the game's flow. The view itself has no entrance animation; its parts slide in and out one by one. The
/// top bar follows the top edge of the screen.
/// </summary>
public class InGameView : ScreenView
{
    public UIWidget top = null!;
    public CashBar cashBar = null!;
    public ButtonsBar buttonsBar = null!;
    public LevelProgress levelProgress = null!;

    protected override void Awake()
    {
        base.Awake();
        cashBar.Active = false;
        levelProgress.Active = false;
    }

    protected override void Layout() => top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
}
