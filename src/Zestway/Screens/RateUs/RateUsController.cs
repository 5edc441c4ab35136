using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Hiveworks.Logging;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.PopupNotify;
using Norvik.Screens.Widgets;
using Zestway.Core;

namespace Norvik.Screens.RateUs;

/// <summary>
/// The rate-us popup, opened from the settings screen: the player picks one to five stars and confirms; without a
/// star a notice asks for one and the screen stays. A rating lets its smiley rise, is logged (nothing sends it
/// anywhere) and the screen moves on like maybe-later, which becomes available after 2.5 s.
/// </summary>
public class RateUsController : ISystem, IController
{
    public const string ViewPath = "UI/RateUsView/RateUsView";

    /// <summary>The notice shown when the rate button is pressed without a star.</summary>
    public const string NoStarNotice = "Tap on a star to rate us :)";

    private const string LogTag = "[RateUs]";

    [Inject]
    public Game Game { get; set; } = null!;

    private RateUsView? _view;
    private SceneObject? _instance;
    private bool _isHasHandlers;
    private Action? _nextCallback;
    private DelayedCall? _maybeLaterCall;
    private int _rating;
    private readonly Action<int> _rateHandler;
    private readonly Action _maybeLaterHandler;
    private readonly Action _showMaybeLater;
    private readonly Action _rated;
    private readonly Action _runNext;

    public RateUsController()
    {
        _rateHandler = RateHandler;
        _maybeLaterHandler = MaybeLaterHandler;
        _showMaybeLater = () => _view?.ShowMaybeLaterButton(true);
        _rated = Rated;
        _runNext = RunNext;
    }

    public RateUsView? View => _view;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<RateUsView>(_instance);
        if (_view != null)
        {
            _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
            _view.Active = false;
        }
    }

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        _maybeLaterCall?.Kill();
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    /// <summary>The one-shot action run 0.25 s after the screen closes, replacing an earlier one; returns the controller.</summary>
    public RateUsController OnNext(Action? aCallback)
    {
        _nextCallback = aCallback;
        return this;
    }

    public void Show()
    {
        AddHandlers();
        if (_view == null)
        {
            return;
        }
        _view.Reset();
        _view.ShowMaybeLaterButton(false);
        _maybeLaterCall?.Kill();
        _maybeLaterCall = HiveDelayed.Call(2.5f, _showMaybeLater);
        _view.Show();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    private void AddHandlers()
    {
        if (_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = true;
        _view.EventRate += _rateHandler;
        _view.EventMaybeLater += _maybeLaterHandler;
    }

    private void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null)
        {
            return;
        }
        _isHasHandlers = false;
        _view.EventRate -= _rateHandler;
        _view.EventMaybeLater -= _maybeLaterHandler;
    }

    private void RateHandler(int aStars)
    {
        if (aStars == 0)
        {
            HiveEngine.Get<Menu>()?.GetController<PopupNotifyController>()?.SetDescription(NoStarNotice).Show();
            return;
        }
        _maybeLaterCall?.Kill();
        _maybeLaterCall = null;
        RemoveHandlers();
        _rating = aStars;
        _view?.SpawnSmile(aStars);
        HiveDelayed.Call(1.25f, _rated);
    }

    private void Rated()
    {
        _view?.Hide();
        ADebug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Set rating {0}", _rating), LogTag);
        ADebug.Warning("System rating popup is not implemented yet!", LogTag);
        MaybeLaterHandler();
    }

    private void MaybeLaterHandler()
    {
        RemoveHandlers();
        _view?.Hide();
        HiveDelayed.Call(0.25f, _runNext);
    }

    private void RunNext()
    {
        var next = _nextCallback;
        _nextCallback = null;
        next?.Invoke();
    }
}
