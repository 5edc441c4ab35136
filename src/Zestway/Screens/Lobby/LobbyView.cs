using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Lobby;

/// <summary>
/// The screen between levels: the coming level's number in the top bar, a bottom bar with the hint to drag, and the
/// settings button. The bars slide in from beyond the view's edges while the screen fades in, and back out when it
/// hides. The first press anywhere else (on the touch stick below) starts the level.
/// </summary>
public class LobbyView : UIElement
{
    public UIWidget? top;
    public UIWidget? bottom;
    public UILabel? lblLevel;
    public UIButtonTrigger? btnSettings;
    public UIButtonTrigger? btnLeadboard;

    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private int _currentLevel;
    private Tween _tweenTop;
    private Tween _tweenBottom;
    private Tween _tweenAlpha;
    private bool _isHasHandlers;
    private readonly Action _settingsHandler;
    private readonly Action _leadboardHandler;
    private readonly Action _hiddenHandler;
    private readonly Action<Vector2, float> _resizedHandler;

    public LobbyView()
    {
        _settingsHandler = () => EventSettings?.Invoke();
        _leadboardHandler = () => EventLeadboard?.Invoke();
        _hiddenHandler = () => Active = false;
        _resizedHandler = (_, _) => Layout();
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
            if (lblLevel != null)
            {
                lblLevel.Text = string.Format(CultureInfo.InvariantCulture, "关卡 {0}", value);
            }
        }
    }

    public LobbyView Show()
    {
        if (!_isHasHandlers && btnSettings != null)
        {
            _isHasHandlers = true;
            btnSettings.EventClick += _settingsHandler;
            if (btnLeadboard != null)
            {
                btnLeadboard.EventClick += _leadboardHandler;
            }
        }
        // A lobby caught while hiding comes back from where its bars and its alpha are; a hidden one slides in from outside.
        var wasHidden = !SceneObject.ActiveSelf;
        Active = true;
        KillTweens();
        if (bottom != null)
        {
            if (wasHidden)
            {
                bottom.Transform.LocalPosition = ViewLayout.BelowBottom(Widget, bottom);
            }
            _tweenBottom = bottom.DoPosition(ViewLayout.BottomBar(Widget, bottom), 0.5f).SetEase(Ease.OutCubic);
        }
        if (top != null)
        {
            if (wasHidden)
            {
                top.Transform.LocalPosition = ViewLayout.AboveTop(Widget, top);
            }
            _tweenTop = top.DoPosition(ViewLayout.TopBar(Widget, top), 0.5f).SetEase(Ease.OutCubic);
        }
        if (wasHidden)
        {
            Widget.Alpha = 0f;
        }
        _tweenAlpha = Widget.DoAlpha(1f, 0.5f).SetEase(Ease.OutSine);
        return this;
    }

    public LobbyView Hide()
    {
        if (_isHasHandlers && btnSettings != null)
        {
            _isHasHandlers = false;
            btnSettings.EventClick -= _settingsHandler;
            if (btnLeadboard != null)
            {
                btnLeadboard.EventClick -= _leadboardHandler;
            }
        }
        KillTweens();
        if (bottom != null)
        {
            _tweenBottom = bottom.DoPosition(ViewLayout.BelowBottom(Widget, bottom), 0.5f).SetEase(Ease.OutCubic);
        }
        if (top != null)
        {
            _tweenTop = top.DoPosition(ViewLayout.AboveTop(Widget, top), 0.5f).SetEase(Ease.OutCubic);
        }
        _tweenAlpha = Widget.DoAlpha(0f, 0.5f).SetEase(Ease.OutCubic).OnComplete(_hiddenHandler);
        return this;
    }

    protected override void Awake()
    {
        base.Awake();
        HiveInject.Inject(this);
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

    private void Layout()
    {
        if (bottom != null)
        {
            bottom.Transform.LocalPosition = ViewLayout.BottomBar(Widget, bottom);
        }
        if (top != null)
        {
            top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
        }
    }

    private void KillTweens()
    {
        _tweenTop.Kill();
        _tweenBottom.Kill();
        _tweenAlpha.Kill();
    }
}
