using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.Transition;

/// <summary>
/// The full-window cover: fades in over 0.25 s (after an optional delay, from alpha 0 set at once) and fades out
/// over 0.25 s, deactivating itself at the end. Each fade kills the one before it, whose completion then never runs.
/// At the end of a fade the view raises its event, then runs the one-shot callback given for that direction. The view's
/// own widget follows the UI root and carries the fade; <see cref="backdrop"/> below it is sized to the whole screen
/// whenever the screen changes, so a window wider than the layout is covered to its edges too.
/// </summary>
public sealed class TransitionView : UIElement
{
    private const float FadeDuration = 0.25f;

    /// <summary>How far the backdrop reaches past each edge of the screen, in UI units.</summary>
    private const float BackdropMargin = 10f;

    /// <summary>The loading ring, set by the template; may be null.</summary>
    public PreloaderView? preloader;

    /// <summary>The picture that covers the screen, set by the template; may be null.</summary>
    public UIWidget? backdrop;

    private readonly Action _showCompleted;
    private readonly Action _hideCompleted;
    private Action? _showFinishCallback;
    private Action? _hideFinishCallback;
    private readonly Action<Vector2, float> _resized;
    private Tween _tweenAlpha;

    public TransitionView()
    {
        _showCompleted = ShowCompleted;
        _hideCompleted = HideCompleted;
        _resized = Resized;
    }

    /// <summary>The screen-size tracker, injected when the scene has one.</summary>
    [Inject(Optional = true)] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public event Action? EventShowComplete;

    public event Action? EventHideComplete;

    /// <summary>Activates the cover and fades it in from transparent after <paramref name="aDelay"/> seconds.</summary>
    public TransitionView Show(float aDelay)
    {
        Active = true;
        _tweenAlpha.Kill();
        _tweenAlpha = Widget.TweenAlpha(0f, 1f, FadeDuration).SetDelay(aDelay).SetEase(Ease.OutCubic).OnComplete(_showCompleted);
        return this;
    }

    /// <summary>Fades the cover out from its current alpha, then deactivates it.</summary>
    public TransitionView Hide()
    {
        _tweenAlpha.Kill();
        _tweenAlpha = Widget.TweenAlpha(0f, FadeDuration).SetEase(Ease.OutCubic).OnComplete(_hideCompleted);
        return this;
    }

    protected override void Awake()
    {
        base.Awake();
        if (HiveInject.Injector == null)
        {
            return;
        }
        HiveInject.InjectComponent(this);
        if (ResizeScreenHandler != null)
        {
            ResizeScreenHandler.OnResizeEvent(_resized);
            Resized(new Vector2(ResizeScreenHandler.Width, ResizeScreenHandler.Height), ResizeScreenHandler.Scale);
        }
    }

    protected override void OnDestroy()
    {
        if (ResizeScreenHandler != null)
        {
            ResizeScreenHandler.EventResized -= _resized;
        }
    }

    public TransitionView OnShowComplete(Action? aCallback)
    {
        _showFinishCallback = aCallback;
        return this;
    }

    public TransitionView OnHideComplete(Action? aCallback)
    {
        _hideFinishCallback = aCallback;
        return this;
    }

    private void Resized(Vector2 aScreenSize, float aScale)
    {
        if (backdrop != null)
        {
            backdrop.Size = aScreenSize + new Vector2(2f * BackdropMargin);
        }
    }

    private void ShowCompleted()
    {
        EventShowComplete?.Invoke();
        var callback = _showFinishCallback;
        _showFinishCallback = null;
        callback?.Invoke();
    }

    private void HideCompleted()
    {
        Active = false;
        EventHideComplete?.Invoke();
        var callback = _hideFinishCallback;
        _hideFinishCallback = null;
        callback?.Invoke();
    }
}
