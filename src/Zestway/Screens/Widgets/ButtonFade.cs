using Engine.Tweening;

namespace Norvik.Screens.Widgets;

/// <summary>
/// How a popup's button comes and goes: shown, it is activated and fades in from 0 over 0.25 s (out-sine); hidden, it
/// fades out over 0.25 s (in-sine) and is deactivated once gone. Each change kills the one before, so a button
/// brought back while fading out stays.
/// </summary>
public sealed class ButtonFade
{
    private readonly Action _hidden;
    private UIButtonTrigger? _button;
    private Tween _tween;

    public ButtonFade()
    {
        _hidden = () => _button!.Active = false;
    }

    public void Fade(UIButtonTrigger aButton, bool aVisible)
    {
        _button = aButton;
        _tween.Kill();
        if (aVisible)
        {
            aButton.Active = true;
            _tween = aButton.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else
        {
            _tween = aButton.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(_hidden);
        }
    }

    /// <summary>Takes the button away at once, stopping a fade.</summary>
    public void Withdraw(UIButtonTrigger aButton)
    {
        _tween.Kill();
        aButton.Active = false;
    }

    /// <summary>Puts the button back at once, fully visible, stopping a fade.</summary>
    public void Restore(UIButtonTrigger aButton)
    {
        _tween.Kill();
        aButton.Alpha = 1f;
        aButton.Active = true;
    }
}
