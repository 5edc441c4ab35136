using System.Globalization;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Lobby;

/// <summary>
/// The screen between levels: the coming level's number in the top bar, a bottom bar with the hint to drag, and the
/// settings button. The bars slide in from beyond the view's edges while the screen fades in, and back out when it
/// hides. The first press anywhere else (on the touch stick below) starts the level.
/// </summary>
public class LobbyView : ScreenView
{
    public UIWidget top = null!;
    public UIWidget bottom = null!;
    public UILabel lblLevel = null!;
    public UIButtonTrigger btnSettings = null!;
    public UIButtonTrigger btnLeadboard = null!;

    private int _currentLevel;
    private Tween _tweenTop;
    private Tween _tweenBottom;
    private Tween _tweenAlpha;
    private readonly Action _hiddenHandler;

    public LobbyView()
    {
        _hiddenHandler = () => Active = false;
    }

    /// <summary>Raised when the settings button is clicked while the lobby is shown.</summary>
    public event Action? EventSettings;

    /// <summary>Raised when the leaderboard button is clicked while the lobby is shown.</summary>
    public event Action? EventLeadboard;

    /// <summary>The level number shown as "关卡 {0}".</summary>
    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            lblLevel.Text = string.Format(CultureInfo.InvariantCulture, "关卡 {0}", value);
        }
    }

    public LobbyView Show()
    {
        AttachBindings();
        // A lobby caught while hiding comes back from where its bars and its alpha are; a hidden one slides in from outside.
        var wasHidden = !SceneObject.ActiveSelf;
        Active = true;
        KillTweens();
        if (wasHidden)
        {
            bottom.Transform.LocalPosition = ViewLayout.BelowBottom(Widget, bottom);
        }
        _tweenBottom = bottom.DoPosition(ViewLayout.BottomBar(Widget, bottom), 0.5f).SetEase(Ease.OutCubic);
        if (wasHidden)
        {
            top.Transform.LocalPosition = ViewLayout.AboveTop(Widget, top);
        }
        _tweenTop = top.DoPosition(ViewLayout.TopBar(Widget, top), 0.5f).SetEase(Ease.OutCubic);
        if (wasHidden)
        {
            Widget.Alpha = 0f;
        }
        _tweenAlpha = Widget.DoAlpha(1f, 0.5f).SetEase(Ease.OutSine);
        return this;
    }

    public LobbyView Hide()
    {
        DetachBindings();
        KillTweens();
        _tweenBottom = bottom.DoPosition(ViewLayout.BelowBottom(Widget, bottom), 0.5f).SetEase(Ease.OutCubic);
        _tweenTop = top.DoPosition(ViewLayout.AboveTop(Widget, top), 0.5f).SetEase(Ease.OutCubic);
        _tweenAlpha = Widget.DoAlpha(0f, 0.5f).SetEase(Ease.OutCubic).OnComplete(_hiddenHandler);
        return this;
    }

    protected override void Bind(EventBindings aBindings)
    {
        aBindings.Click(btnSettings, () => EventSettings?.Invoke());
        aBindings.Click(btnLeadboard, () => EventLeadboard?.Invoke());
    }

    protected override void Layout()
    {
        bottom.Transform.LocalPosition = ViewLayout.BottomBar(Widget, bottom);
        top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
    }

    private void KillTweens()
    {
        _tweenTop.Kill();
        _tweenBottom.Kill();
        _tweenAlpha.Kill();
    }
}
