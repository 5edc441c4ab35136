using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Base of the popup views (debriefing, game over, settings, rate-us): a dimmer, a central panel and a top bar over
/// the whole view, which the template always sets; the top bar is laid out at the view's top edge (see
/// <see cref="ScreenView"/>). <see cref="Show"/> activates the view, makes its subscriptions and brings the parts in: the
/// dimmer fades to its alpha over 0.25 s (out-sine); after the panel's delay the panel fades in over 0.25 s
/// (out-sine) and grows from half size (out-back); the bar fades in over 0.5 s after 0.25 s (out-sine) while it
/// slides down from above the view (out-cubic). <see cref="Hide"/> undoes the subscriptions and runs the parts back:
/// the panel at once (fading out-sine, shrinking in-sine, 0.25 s), the dimmer and the bar after the hide delay
/// (0.25 s in-sine fade, the bar sliding up over 0.5 s in-cubic); the view deactivates once the bar is out of sight.
/// Showing while hiding kills the exit, so it never deactivates the view. The parts move on unscaled time, so a popup
/// comes and goes over a paused run too.
/// </summary>
public abstract class PopupView<TView> : ScreenView where TView : PopupView<TView>
{
    public UIWidget top = null!;
    public UIWidget popup = null!;
    public UISprite background = null!;

    private readonly float _backgroundAlpha;
    private readonly float _popupDelay;
    private readonly float _hideDelay;
    private readonly Action _hiddenHandler;
    private Tween _backgroundTween;
    private Tween _popupAlphaTween;
    private Tween _popupScaleTween;
    private Tween _topAlphaTween;
    private Tween _topPositionTween;

    /// <param name="aBackgroundAlpha">The dimmer's alpha while shown.</param>
    /// <param name="aPopupDelay">Seconds before the panel comes in.</param>
    /// <param name="aHideDelay">Seconds before the dimmer and the bar go out.</param>
    protected PopupView(float aBackgroundAlpha, float aPopupDelay, float aHideDelay)
    {
        _backgroundAlpha = aBackgroundAlpha;
        _popupDelay = aPopupDelay;
        _hideDelay = aHideDelay;
        _hiddenHandler = () => Active = false;
    }

    private TView Self => (TView)this;

    public TView Show()
    {
        Active = true;
        AttachBindings();
        OnShow();
        KillTweens();
        _backgroundTween = background.DoAlpha(0f, _backgroundAlpha, 0.25f).SetIgnoreTimeScale().SetEase(Ease.OutSine);
        _popupAlphaTween = popup.DoAlpha(0f, 1f, 0.25f).SetDelay(_popupDelay).SetIgnoreTimeScale().SetEase(Ease.OutSine);
        _popupScaleTween = popup.DoScale(new Vector3(0.5f), Vector3.One, 0.25f).SetDelay(_popupDelay).SetIgnoreTimeScale().SetEase(Ease.OutBack);
        _topAlphaTween = top.DoAlpha(0f, 1f, 0.5f).SetDelay(0.25f).SetIgnoreTimeScale().SetEase(Ease.OutSine);
        _topPositionTween = top.DoPosition(ViewLayout.AboveTop(Widget, top), ViewLayout.TopBar(Widget, top), 0.5f).SetIgnoreTimeScale().SetEase(Ease.OutCubic);
        return Self;
    }

    public TView Hide()
    {
        DetachBindings();
        KillTweens();
        _backgroundTween = background.DoAlpha(0f, 0.25f).SetDelay(_hideDelay).SetIgnoreTimeScale().SetEase(Ease.InSine);
        _popupAlphaTween = popup.DoAlpha(0f, 0.25f).SetIgnoreTimeScale().SetEase(Ease.OutSine);
        _popupScaleTween = popup.DoScale(new Vector3(0.5f), 0.25f).SetIgnoreTimeScale().SetEase(Ease.InSine);
        _topAlphaTween = top.DoAlpha(0f, 0.25f).SetDelay(_hideDelay).SetIgnoreTimeScale().SetEase(Ease.InSine);
        _topPositionTween = top.DoPosition(ViewLayout.AboveTop(Widget, top), 0.5f).SetDelay(_hideDelay).SetIgnoreTimeScale().SetEase(Ease.InCubic).OnComplete(_hiddenHandler);
        return Self;
    }

    /// <summary>Runs in every showing after the subscriptions, before the parts come in.</summary>
    protected virtual void OnShow()
    {
    }

    protected override void Layout() => top.Transform.LocalPosition = ViewLayout.TopBar(Widget, top);

    private void KillTweens()
    {
        _backgroundTween.Kill();
        _popupAlphaTween.Kill();
        _popupScaleTween.Kill();
        _topAlphaTween.Kill();
        _topPositionTween.Kill();
    }
}
