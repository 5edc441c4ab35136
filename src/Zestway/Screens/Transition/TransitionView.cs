using Engine.Tweening;

namespace Norvik;

/// <summary>
/// The full-window cover: fades in over 0.25 s (after an optional delay, from alpha 0 set at once) and fades out
/// over 0.25 s, deactivating itself at the end. Each fade kills the one before it, whose completion then never runs.
/// At the end of a fade the view raises its event, then runs the one-shot callback given for that direction.
/// </summary>
public sealed class TransitionView : UIElement
{
    private const float FadeDuration = 0.25f;

    /// <summary>The loading ring, set by the template; may be null.</summary>
    public PreloaderView? preloader;

    private readonly Action _showCompleted;
    private readonly Action _hideCompleted;
    private Action? _showFinishCallback;
    private Action? _hideFinishCallback;
    private Tween _tweenAlpha;

    public TransitionView()
    {
        _showCompleted = ShowCompleted;
        _hideCompleted = HideCompleted;
    }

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
