using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.Pause;

/// <summary>
/// The round pause button in the top corner of a run's display, beside the settings button: it drops in and fades in
/// while a run is under way and goes the same way back when the run ends or pauses; clicks are forwarded while shown.
/// </summary>
public class PauseButtonView : UIElement
{
    private static readonly Vector3 Raised = new(0f, 60f, 0f);

    public UIButtonTrigger btnPause = null!;
    public UIWidget container = null!;

    private readonly Action _click;
    private readonly Action _hidden;
    private Tween _position;
    private Tween _alpha;
    private bool _isShown;

    public PauseButtonView()
    {
        _click = () => EventPause?.Invoke();
        _hidden = () => Active = false;
    }

    public event Action? EventPause;

    public void Show()
    {
        if (!_isShown)
        {
            btnPause.EventClick += _click;
        }
        _isShown = true;
        Active = true;
        Kill();
        _position = container.DoPosition(Raised, Vector3.Zero, 0.25f).SetIgnoreTimeScale().SetEase(Ease.OutSine);
        _alpha = container.DoAlpha(0f, 1f, 0.25f).SetIgnoreTimeScale().SetEase(Ease.OutSine);
    }

    public void Hide()
    {
        if (_isShown)
        {
            btnPause.EventClick -= _click;
        }
        _isShown = false;
        if (!SceneObject.ActiveSelf)
        {
            Active = false;
            return;
        }
        Kill();
        _position = container.DoPosition(Raised, 0.25f).SetIgnoreTimeScale().SetEase(Ease.InSine);
        _alpha = container.DoAlpha(0f, 0.25f).SetIgnoreTimeScale().SetEase(Ease.InSine).OnComplete(_hidden);
    }

    private void Kill()
    {
        _position.Kill();
        _alpha.Kill();
    }
}
