using Hiveworks.Core;
using Hiveworks.Logging;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.PopupNotify;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.RateUs;

/// <summary>
/// The rate-us popup, opened from the settings screen: the player picks one to five stars and confirms; without a
/// star a notice asks for one and the screen stays. A rating lets its smiley rise, is logged (nothing sends it
/// anywhere) and the screen moves on like maybe-later, which becomes available after 2.5 s.
/// </summary>
public class RateUsController : ScreenController<RateUsView>
{
    public const string ViewPath = "UI/RateUsView/RateUsView";

    /// <summary>The notice shown when the rate button is pressed without a star.</summary>
    public const string NoStarNotice = "Tap on a star to rate us :)";

    private const string LogTag = "[RateUs]";

    private readonly NextAction _next = new();
    private DelayedCall? _maybeLaterCall;
    private int _rating;
    private readonly Action _showMaybeLater;
    private readonly Action _rated;

    public RateUsController()
        : base(ViewPath)
    {
        _showMaybeLater = () => View.ShowMaybeLaterButton(true);
        _rated = Rated;
    }

    /// <summary>The one-shot action run 0.25 s after the screen closes, replacing an earlier one; returns the controller.</summary>
    public RateUsController OnNext(Action? aCallback)
    {
        _next.Set(aCallback);
        return this;
    }

    public override void Show()
    {
        AddHandlers();
        View.Reset();
        View.ShowMaybeLaterButton(false);
        _maybeLaterCall?.Kill();
        _maybeLaterCall = HiveDelayed.Call(2.5f, _showMaybeLater);
        View.Show();
    }

    public override void Hide()
    {
        RemoveHandlers();
        View.Hide();
    }

    protected override void OnRemoved() => _maybeLaterCall?.Kill();

    protected override void Bind(EventBindings aBindings)
    {
        Action<int> rate = RateHandler;
        aBindings.Add(() => View.EventRate += rate, () => View.EventRate -= rate);
        Action maybeLater = MaybeLaterHandler;
        aBindings.Add(() => View.EventMaybeLater += maybeLater, () => View.EventMaybeLater -= maybeLater);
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
        View.SpawnSmile(aStars);
        HiveDelayed.Call(1.25f, _rated);
    }

    private void Rated()
    {
        View.Hide();
        ADebug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Set rating {0}", _rating), LogTag);
        ADebug.Warning("System rating popup is not implemented yet!", LogTag);
        MaybeLaterHandler();
    }

    private void MaybeLaterHandler()
    {
        RemoveHandlers();
        View.Hide();
        _next.RunAfter(0.25f);
    }
}
