using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Norvik;

/// <summary>
/// A short notice that rises into place while it fades in, stays for the rest of its rise, then drifts on and fades
/// out: 1.75 s in all. A show while one runs changes nothing but the text it was given.
/// </summary>
public class PopupNotifyView : UIElement
{
    public UILabel? description;
    public UIWidget? container;

    private bool _isAnimate;
    private Tween _tweenAlpha;
    private Tween _tweenPosition;
    private readonly Action _riseCompleteHandler;
    private readonly Action _fadeCompleteHandler;

    public PopupNotifyView()
    {
        _riseCompleteHandler = RiseComplete;
        _fadeCompleteHandler = FadeComplete;
    }

    /// <summary>Raised when a notice has faded away.</summary>
    public event Action? EventComplete;

    /// <summary>Whether a notice is running.</summary>
    public bool IsAnimating => _isAnimate;

    public PopupNotifyView SetDescription(string aValue)
    {
        if (description != null)
        {
            description.Text = aValue;
        }
        return this;
    }

    public PopupNotifyView Show()
    {
        if (_isAnimate || container == null)
        {
            return this;
        }
        _tweenAlpha.Kill();
        _tweenPosition.Kill();
        _tweenAlpha = container.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        _tweenPosition = container.DoPosition(new Vector3(0f, -100f, 0f), Vector3.Zero, 1.5f).OnComplete(_riseCompleteHandler);
        _isAnimate = true;
        return this;
    }

    /// <summary>A notice always runs to its end, so hiding does nothing.</summary>
    public PopupNotifyView Hide() => this;

    private void RiseComplete()
    {
        _tweenPosition = container!.DoPosition(new Vector3(0f, 25f, 0f), 0.25f).SetEase(Ease.InSine);
        _tweenAlpha.Kill();
        _tweenAlpha = container!.DoAlpha(0f, 0.25f).OnComplete(_fadeCompleteHandler);
    }

    private void FadeComplete()
    {
        _isAnimate = false;
        EventComplete?.Invoke();
    }
}
