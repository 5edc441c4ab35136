using System.Numerics;
using Hiveworks.Core;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;
using Zestway.Core;

namespace Norvik.Screens.InGame;

/// <summary>
/// The overlay of a run. <see cref="Show"/> and <see cref="Hide"/> only switch the view on and off; its cash bar,
/// settings bar and progress bar come and go on their own. The wallet handler keeps the cash bar's number, the
/// money pickups and the debriefing's coins fly to <see cref="GetCashBarPosition"/>. The operations returning the
/// controller chain.
/// </summary>
public class InGameController : ScreenController<InGameView>
{
    public const string ViewPath = "UI/InGameView/InGameView";

    private readonly Action _backFromSettings;

    public InGameController()
        : base(ViewPath)
    {
        _backFromSettings = BackFromSettings;
    }

    /// <summary>The amount the cash bar counts to; writing starts the count.</summary>
    public float Cash
    {
        get => View.cashBar.Value;
        set => View.cashBar.Value = value;
    }

    public int CurrentLevel
    {
        get => View.levelProgress.CurrentLevel;
        set => View.levelProgress.CurrentLevel = value;
    }

    public int NextLevel
    {
        get => View.levelProgress.NextLevel;
        set => View.levelProgress.NextLevel = value;
    }

    /// <summary>The progress bar's target; writing jumps there.</summary>
    public float LevelProgress
    {
        get => View.levelProgress.Progress;
        set => View.levelProgress.Progress = value;
    }

    public override void Show() => View.Active = true;

    public override void Hide() => View.Active = false;

    /// <summary>Shows <paramref name="aValue"/> on the cash bar at once.</summary>
    public InGameController SetCashValue(int aValue)
    {
        View.cashBar.SetValue(aValue);
        return this;
    }

    public InGameController ShowCashBar(bool aVisible)
    {
        View.cashBar.Show(aVisible);
        return this;
    }

    /// <summary>
    /// Shows or hides the settings bar. The settings handler is subscribed while the bar is shown, once however often
    /// it is shown, so one tap opens the settings screen once. The button shows only when the menu has a settings
    /// screen.
    /// </summary>
    public InGameController ShowSettingsButton(bool aVisible)
    {
        var bar = View.buttonsBar;
        if (aVisible)
        {
            if (bar.btnSetings != null)
            {
                bar.btnSetings.Active = SettingsScreen() != null;
            }
            bar.Show();
            AddHandlers();
        }
        else
        {
            bar.Hide();
            RemoveHandlers();
        }
        return this;
    }

    public InGameController SetProgress(float aValue)
    {
        View.levelProgress.SetProgress(aValue);
        return this;
    }

    public InGameController ShowProgressBar(bool aVisible)
    {
        View.levelProgress.Show(aVisible);
        return this;
    }

    /// <summary>The cash bar's position in the view's space, plus 30 UI units to the right: where coins and money land.</summary>
    public Vector3 GetCashBarPosition()
    {
        var bar = View.cashBar;
        var position = bar.Transform.LocalPosition + new Vector3(30f, 0f, 0f);
        for (var t = bar.Transform.Parent; t != null; t = t.Parent)
        {
            position += t.LocalPosition;
            if (t == View.Transform)
            {
                break;
            }
        }
        return position;
    }

    protected override void OnAdded()
    {
        if (GameManager.Instance?.money is { } money)
        {
            SetCashValue(money.Value);
        }
    }

    protected override void OnRemoved() => View.buttonsBar.Hide();

    /// <summary>The settings bar's button, subscribed while the bar is shown.</summary>
    protected override void Bind(EventBindings aBindings)
    {
        Action settings = SettingsHandler;
        aBindings.Add(() => View.buttonsBar.EventSettings += settings, () => View.buttonsBar.EventSettings -= settings);
    }

    private static ISettingsScreen? SettingsScreen() => HiveEngine.Get<Menu>()?.GetController<ISettingsScreen>();

    private void SettingsHandler()
    {
        ShowSettingsButton(false);
        ShowCashBar(false);
        var settings = SettingsScreen();
        if (settings == null)
        {
            BackFromSettings();
            return;
        }
        settings.OnNext(_backFromSettings).Show();
    }

    private void BackFromSettings()
    {
        ShowSettingsButton(true);
        ShowCashBar(true);
    }
}
