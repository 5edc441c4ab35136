using System.Numerics;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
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
public class InGameController : ISystem, IController
{
    public const string ViewPath = "UI/InGameView/InGameView";

    [Inject]
    public Game Game { get; set; } = null!;

    private InGameView? _view;
    private SceneObject? _instance;
    private bool _isSettingsSubscribed;
    private readonly Action _settingsHandler;
    private readonly Action _backFromSettings;

    public InGameController()
    {
        _settingsHandler = SettingsHandler;
        _backFromSettings = BackFromSettings;
    }

    public InGameView? View => _view;

    /// <summary>The amount the cash bar counts to; writing starts the count.</summary>
    public float Cash
    {
        get => _view?.cashBar?.Value ?? 0f;
        set
        {
            if (_view?.cashBar != null)
            {
                _view.cashBar.Value = value;
            }
        }
    }

    public int CurrentLevel
    {
        get => _view?.levelProgress?.CurrentLevel ?? 0;
        set
        {
            if (_view?.levelProgress != null)
            {
                _view.levelProgress.CurrentLevel = value;
            }
        }
    }

    public int NextLevel
    {
        get => _view?.levelProgress?.NextLevel ?? 0;
        set
        {
            if (_view?.levelProgress != null)
            {
                _view.levelProgress.NextLevel = value;
            }
        }
    }

    /// <summary>The progress bar's target; writing jumps there.</summary>
    public float LevelProgress
    {
        get => _view?.levelProgress?.Progress ?? 0f;
        set
        {
            if (_view?.levelProgress != null)
            {
                _view.levelProgress.Progress = value;
            }
        }
    }

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<InGameView>(_instance);
        if (_view == null)
        {
            return;
        }
        _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
        _view.Active = false;
        if (GameManager.Instance?.money is { } money)
        {
            SetCashValue(money.Value);
        }
    }

    public void RemovedFromEngine()
    {
        ShowSettingsButton(false);
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    public void Show()
    {
        if (_view != null)
        {
            _view.Active = true;
        }
    }

    public void Hide()
    {
        if (_view != null)
        {
            _view.Active = false;
        }
    }

    /// <summary>Shows <paramref name="aValue"/> on the cash bar at once.</summary>
    public InGameController SetCashValue(int aValue)
    {
        _view?.cashBar?.SetValue(aValue);
        return this;
    }

    public InGameController ShowCashBar(bool aVisible)
    {
        _view?.cashBar?.Show(aVisible);
        return this;
    }

    /// <summary>
    /// Shows or hides the settings bar. The settings handler is subscribed while the bar is shown, once however often
    /// it is shown, so one tap opens the settings screen once. The button shows only when the menu has a settings
    /// screen.
    /// </summary>
    public InGameController ShowSettingsButton(bool aVisible)
    {
        var bar = _view?.buttonsBar;
        if (bar == null)
        {
            return this;
        }
        if (aVisible)
        {
            if (bar.btnSetings != null)
            {
                bar.btnSetings.Active = SettingsScreen() != null;
            }
            bar.Show();
            if (!_isSettingsSubscribed)
            {
                _isSettingsSubscribed = true;
                bar.EventSettings += _settingsHandler;
            }
        }
        else
        {
            bar.Hide();
            if (_isSettingsSubscribed)
            {
                _isSettingsSubscribed = false;
                bar.EventSettings -= _settingsHandler;
            }
        }
        return this;
    }

    public InGameController SetProgress(float aValue)
    {
        _view?.levelProgress?.SetProgress(aValue);
        return this;
    }

    public InGameController ShowProgressBar(bool aVisible)
    {
        _view?.levelProgress?.Show(aVisible);
        return this;
    }

    /// <summary>The cash bar's position in the view's space, plus 30 UI units to the right: where coins and money land.</summary>
    public Vector3 GetCashBarPosition()
    {
        var bar = _view?.cashBar;
        if (bar == null)
        {
            return Vector3.Zero;
        }
        var position = bar.Transform.LocalPosition + new Vector3(30f, 0f, 0f);
        for (var t = bar.Transform.Parent; t != null; t = t.Parent)
        {
            position += t.LocalPosition;
            if (t == _view!.Transform)
            {
                break;
            }
        }
        return position;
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
