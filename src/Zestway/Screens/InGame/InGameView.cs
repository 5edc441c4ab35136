using System.Numerics;
using Engine.UI;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.InGame;

/// <summary>
/// The overlay of a run: the top bar with the cash bar and the settings bar, and a level progress bar that stays
/// hidden in the game's flow. The view itself has no entrance animation; its parts slide in and out one by one. The
/// top bar follows the top edge of the screen.
/// </summary>
public class InGameView : UIElement
{
    public UIWidget? top;
    public CashBar? cashBar;
    public ButtonsBar? buttonsBar;
    public LevelProgress? levelProgress;

    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private readonly Action<Vector2, float> _resizedHandler;

    public InGameView()
    {
        _resizedHandler = ResizedHandler;
    }

    protected override void Awake()
    {
        base.Awake();
        HiveInject.Inject(this);
        if (cashBar != null)
        {
            cashBar.Active = false;
        }
        if (levelProgress != null)
        {
            levelProgress.Active = false;
        }
        ResizeScreenHandler?.OnResizeEvent(_resizedHandler);
        Layout();
    }

    protected override void OnDestroy()
    {
        if (ResizeScreenHandler != null)
        {
            ResizeScreenHandler.EventResized -= _resizedHandler;
        }
    }

    private void ResizedHandler(Vector2 aScreenSize, float aScale) => Layout();

    private void Layout()
    {
        if (top != null)
        {
            top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
        }
    }
}
