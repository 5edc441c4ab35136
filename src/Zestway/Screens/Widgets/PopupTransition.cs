using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Norvik.Screens.Widgets;

/// <summary>
/// The way a popup screen comes and goes, shared by the debriefing, game-over, settings and rate-us views: the
/// dimmer fades to its alpha, the panel fades in and grows from half size with a little overshoot after
/// a delay, and the top bar slides down from above the view while it fades in; going, all of them run back, and
/// the view is told once the bar is out of sight. Each part may be missing. The parts move on unscaled time, so a
/// popup comes and goes over a paused run too.
/// </summary>
public sealed class PopupTransition
{
    private Tween _backgroundAlpha;
    private Tween _popupAlpha;
    private Tween _popupScale;
    private Tween _topAlpha;
    private Tween _topPosition;

    /// <summary>Brings the parts in: the dimmer to <paramref name="aBackgroundAlpha"/>, the panel after <paramref name="aPopupDelay"/> seconds.</summary>
    public void In(UIWidget aView, UIWidget? aBackground, UIWidget? aPopup, UIWidget? aTop, float aBackgroundAlpha, float aPopupDelay)
    {
        Kill();
        if (aBackground != null)
        {
            _backgroundAlpha = aBackground.DoAlpha(0f, aBackgroundAlpha, 0.25f).SetIgnoreTimeScale().SetEase(Ease.OutSine);
        }
        if (aPopup != null)
        {
            _popupAlpha = aPopup.DoAlpha(0f, 1f, 0.25f).SetDelay(aPopupDelay).SetIgnoreTimeScale().SetEase(Ease.OutSine);
            _popupScale = aPopup.DoScale(new Vector3(0.5f), Vector3.One, 0.25f).SetDelay(aPopupDelay).SetIgnoreTimeScale().SetEase(Ease.OutBack);
        }
        if (aTop != null)
        {
            _topAlpha = aTop.DoAlpha(0f, 1f, 0.5f).SetDelay(0.25f).SetIgnoreTimeScale().SetEase(Ease.OutSine);
            _topPosition = aTop.DoPosition(ViewLayout.AboveTop(aView, aTop), ViewLayout.TopBar(aView, aTop), 0.5f).SetIgnoreTimeScale().SetEase(Ease.OutCubic);
        }
    }

    /// <summary>
    /// Takes the parts out, the dimmer and the bar after <paramref name="aDelay"/> seconds; <paramref name="aHidden"/>
    /// runs once the bar has left. False when there is no bar, so the caller hides the view itself.
    /// </summary>
    public bool Out(UIWidget aView, UIWidget? aBackground, UIWidget? aPopup, UIWidget? aTop, float aDelay, Action aHidden)
    {
        Kill();
        if (aBackground != null)
        {
            _backgroundAlpha = aBackground.DoAlpha(0f, 0.25f).SetDelay(aDelay).SetIgnoreTimeScale().SetEase(Ease.InSine);
        }
        if (aPopup != null)
        {
            _popupAlpha = aPopup.DoAlpha(0f, 0.25f).SetIgnoreTimeScale().SetEase(Ease.OutSine);
            _popupScale = aPopup.DoScale(new Vector3(0.5f), 0.25f).SetIgnoreTimeScale().SetEase(Ease.InSine);
        }
        if (aTop == null)
        {
            return false;
        }
        _topAlpha = aTop.DoAlpha(0f, 0.25f).SetDelay(aDelay).SetIgnoreTimeScale().SetEase(Ease.InSine);
        _topPosition = aTop.DoPosition(ViewLayout.AboveTop(aView, aTop), 0.5f).SetDelay(aDelay).SetIgnoreTimeScale().SetEase(Ease.InCubic).OnComplete(aHidden);
        return true;
    }

    public void Kill()
    {
        _backgroundAlpha.Kill();
        _popupAlpha.Kill();
        _popupScale.Kill();
        _topAlpha.Kill();
        _topPosition.Kill();
    }
}
