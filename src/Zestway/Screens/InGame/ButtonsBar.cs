/*
 * Clicks on the settings button reach EventSettings only between Show and Hide, which attach and
 * detach one handler, while two tweens move and fade the container and the end of the fade-out
 * deactivates the bar.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.InGame;

/// <summary>The in-game bar with the settings button; it slides and fades in and out like the cash bar.</summary>
public class ButtonsBar : UIElement
{
    private static readonly Vector3 Raised = new(0f, 60f, 0f);

    public UIWidget? container;

    /// <summary>The settings button.</summary>
    public UIButtonTrigger? btnSetings;

    private Tween _tweenPosition;
    private Tween _tweenAlpha;
    /// <summary>
    /// True while the click handler is attached, so a repeated Show does not subscribe twice and
    /// raise the event twice per click.
    /// </summary>
    private bool _isHasHandlers;
    private readonly Action _clickHandler;
    private readonly Action _deactivateHandler;

    public ButtonsBar()
    {
        _clickHandler = SettingsClickHandler;
        _deactivateHandler = Deactivate;
    }

    /// <summary>Raised when the settings button is clicked while the bar is shown.</summary>
    public event Action? EventSettings;

    public void Show()
    {
        if (!_isHasHandlers && btnSetings != null)
        {
            _isHasHandlers = true;
            btnSetings.EventClick += _clickHandler;
        }
        Active = true;
        if (container == null)
        {
            return;
        }
        // Stops a hide still running, whose completion would otherwise deactivate the bar just
        // shown.
        _tweenPosition.Kill();
        _tweenAlpha.Kill();
        _tweenPosition = container.DoPosition(Raised, Vector3.Zero, 0.25f).SetEase(Ease.OutSine);
        _tweenAlpha = container.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
    }

    public void Hide()
    {
        // Detaches before the 0.25 s fade-out, so a click on the leaving bar raises nothing.
        if (_isHasHandlers && btnSetings != null)
        {
            _isHasHandlers = false;
            btnSetings.EventClick -= _clickHandler;
        }
        // Without a container no tween can complete, so the bar is deactivated here.
        if (container == null)
        {
            Active = false;
            return;
        }
        _tweenPosition.Kill();
        _tweenAlpha.Kill();
        _tweenPosition = container.DoPosition(Raised, 0.25f).SetEase(Ease.InSine);
        _tweenAlpha = container.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(_deactivateHandler);
    }

    private void SettingsClickHandler() => EventSettings?.Invoke();

    private void Deactivate() => Active = false;
}
