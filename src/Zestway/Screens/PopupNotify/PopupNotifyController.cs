using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;
using Zestway.Core;

namespace Norvik.Screens.PopupNotify;

/// <summary>
/// The short text notice over every screen (the rate-us screen asks for a star with it; the game tells at start
/// when progress is not being saved). The view hides itself once its notice has faded.
/// </summary>
public class PopupNotifyController : ISystem, IController
{
    public const string ViewPath = "UI/PopupNotifyView/PopupNotifyView";

    [Inject]
    public Game Game { get; set; } = null!;

    private PopupNotifyView? _view;
    private SceneObject? _instance;
    private readonly Action _completeHandler;

    public PopupNotifyController()
    {
        _completeHandler = CompleteHandler;
    }

    public PopupNotifyView? View => _view;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<PopupNotifyView>(_instance);
        if (_view == null)
        {
            return;
        }
        _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
        _view.Active = false;
        _view.EventComplete += _completeHandler;
    }

    public void RemovedFromEngine()
    {
        if (_view != null)
        {
            _view.EventComplete -= _completeHandler;
        }
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    /// <summary>The notice's text; returns the controller.</summary>
    public PopupNotifyController SetDescription(string aValue)
    {
        _view?.SetDescription(aValue);
        return this;
    }

    /// <summary>Shows a notice with the text when there is one (a null or empty text shows nothing).</summary>
    public void ShowIfAny(string? aText)
    {
        if (!string.IsNullOrEmpty(aText))
        {
            SetDescription(aText).Show();
        }
    }

    public void Show()
    {
        if (_view == null)
        {
            return;
        }
        _view.Active = true;
        _view.Show();
    }

    /// <summary>A notice always runs to its end, so hiding does nothing.</summary>
    public void Hide()
    {
    }

    private void CompleteHandler() => _view!.Active = false;
}
