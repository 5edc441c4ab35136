using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.GameOver;

/// <summary>
/// The screen after a failed level: the level caption in the top bar and a panel with the restart and skip buttons
/// over a dimmed background. Each button click is forwarded as a view event while the view is shown.
/// </summary>
public class GameOverView : UIElement
{
    public UIWidget? top;
    public UIWidget? popup;
    public UISprite? background;
    public UILabel? lblLevel;
    public UIButtonTrigger? btnRestart;
    public UIButtonTrigger? btnSkip;

    [Inject]
    public ResizeScreenHandler? ResizeScreenHandler;

    private bool _isHasHandlers;
    private readonly PopupTransition _transition = new();
    private Tween _tweenSkipAlpha;
    private Tween _tweenRestartAlpha;
    private int _levelValue;
    private readonly Action _restartHandler;
    private readonly Action _skipHandler;
    private readonly Action _hiddenHandler;
    private readonly Action _restartHiddenHandler;
    private readonly Action _skipHiddenHandler;
    private readonly Action<Vector2, float> _resizedHandler;

    public GameOverView()
    {
        _restartHandler = () => EventRestart?.Invoke();
        _skipHandler = () => EventSkip?.Invoke();
        _hiddenHandler = () => Active = false;
        _restartHiddenHandler = () => btnRestart!.Active = false;
        _skipHiddenHandler = () => btnSkip!.Active = false;
        _resizedHandler = (_, _) => Layout();
    }

    public event Action? EventRestart;

    public event Action? EventSkip;

    /// <summary>The level number in the caption.</summary>
    public int LevelValue
    {
        get => _levelValue;
        set
        {
            _levelValue = value;
            if (lblLevel != null)
            {
                lblLevel.Text = string.Format(CultureInfo.InvariantCulture, "关卡 {0}", value);
            }
        }
    }

    public GameOverView Show()
    {
        if (!_isHasHandlers)
        {
            _isHasHandlers = true;
            if (btnRestart != null)
            {
                btnRestart.EventClick += _restartHandler;
            }
            if (btnSkip != null)
            {
                btnSkip.EventClick += _skipHandler;
            }
        }
        Active = true;
        if (btnRestart != null)
        {
            _tweenRestartAlpha.Kill();
            btnRestart.Alpha = 1f;
            btnRestart.Active = true;
        }
        _transition.In(Widget, background, popup, top, 0.5f, 0.5f);
        return this;
    }

    public GameOverView Hide()
    {
        if (_isHasHandlers)
        {
            _isHasHandlers = false;
            if (btnRestart != null)
            {
                btnRestart.EventClick -= _restartHandler;
            }
            if (btnSkip != null)
            {
                btnSkip.EventClick -= _skipHandler;
            }
        }
        if (!_transition.Out(Widget, background, popup, top, 0.25f, _hiddenHandler))
        {
            Active = false;
        }
        return this;
    }

    public void ShowSkipButton(bool aValue) => ShowButton(btnSkip, ref _tweenSkipAlpha, aValue, _skipHiddenHandler);

    public void ShowRestartButton(bool aValue) => ShowButton(btnRestart, ref _tweenRestartAlpha, aValue, _restartHiddenHandler);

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
        if (top != null)
        {
            top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);
        }
    }

    private static void ShowButton(UIButtonTrigger? aButton, ref Tween aTween, bool aVisible, Action aHidden)
    {
        if (aButton == null)
        {
            return;
        }
        aTween.Kill();
        if (aVisible)
        {
            aButton.Active = true;
            aTween = aButton.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else
        {
            aTween = aButton.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(aHidden);
        }
    }
}
