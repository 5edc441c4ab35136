using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Hiveworks.Logging;
using Norvik.Screens.MenuSystem;
using Zestway.Core.LevelCycle;
using Zestway.Core;

namespace Norvik.Screens.Transition;

/// <summary>
/// The full-window cover that fades in before a level unloads and out when the next level is ready, so a
/// half-built scene is never seen; it may show the loading ring. Its view is created from
/// <see cref="ViewPath"/> when the controller is added, anchored to the UI root and hidden. At the end of each fade
/// the controller raises its event, then runs the one-shot callback given for that direction. From the moment the
/// cover is opaque until it begins to fade out, the render world is told the picture is covered
/// (<see cref="RenderWorld.Covered"/>), so the host prepares what it will draw meanwhile.
/// </summary>
public sealed class TransitionController : ISystem, IController
{
    /// <summary>Resource path of the view's template.</summary>
    public const string ViewPath = "UI/TransitionView/TransitionView";

    private readonly Action _showComplete;
    private readonly Action _hideComplete;
    private TransitionView? _view;
    private Action? _finishShowingCallback;
    private Action? _finishHidingCallback;

    public TransitionController()
    {
        _showComplete = ShowComplete;
        _hideComplete = HideComplete;
    }

    /// <summary>Raised each time the cover has finished fading in.</summary>
    public event Action? EventShowComplete;

    /// <summary>Raised each time the cover has finished fading out.</summary>
    public event Action? EventHideComplete;

    /// <summary>The bootstrapper, injected; gives the UI root.</summary>
    [Inject] public Game Game { get; set; } = null!;

    /// <summary>The view, or null before it was created or when its template is missing.</summary>
    public TransitionView? View => _view;

    public void AddedToEngine()
    {
        _view = ObjectFactory.Create<TransitionView>(ViewPath, Game.UiRoot.Transform);
        if (_view == null)
        {
            return;
        }
        _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
        _view.Active = false;
    }

    public void RemovedFromEngine()
    {
        if (_view != null)
        {
            SetCovered(false);
            SceneObject.Destroy(_view.SceneObject);
            _view = null;
        }
    }

    public void Show() => Show(0f);

    /// <summary>Fades the cover in after <paramref name="aDelay"/> seconds.</summary>
    public TransitionController Show(float aDelay)
    {
        _view?.OnShowComplete(_showComplete).Show(aDelay);
        return this;
    }

    /// <summary>Fades the cover out.</summary>
    public void Hide()
    {
        if (_view != null)
        {
            SetCovered(false);
            _view.OnHideComplete(_hideComplete).Hide();
        }
    }

    /// <summary>Makes the cover opaque at once, with no fade and no events; a running fade goes on.</summary>
    public TransitionController ShowImmediately()
    {
        if (_view != null)
        {
            _view.Active = true;
            _view.Alpha = 1f;
            SetCovered(true);
        }
        return this;
    }

    /// <summary>Sets the callback for the end of the next fade in.</summary>
    public TransitionController OnShowComplete(Action? aCallback)
    {
        _finishShowingCallback = aCallback;
        return this;
    }

    /// <summary>Sets the callback for the end of the next fade out.</summary>
    public TransitionController OnHideComplete(Action? aCallback)
    {
        _finishHidingCallback = aCallback;
        return this;
    }

    /// <summary>Shows or hides the loading ring with a fade.</summary>
    public TransitionController ShowPreloader(bool aVisible) => SetPreloader(aVisible, true);

    /// <summary>Shows or hides the loading ring at once.</summary>
    public TransitionController ShowPreloaderImmediately(bool aVisible) => SetPreloader(aVisible, false);

    private TransitionController SetPreloader(bool aVisible, bool aAnimate)
    {
        var preloader = _view?.preloader;
        ADebug.Assert(preloader == null, "No preloader in the Transition screen.", "[TransitionController]");
        if (preloader != null)
        {
            if (aVisible)
            {
                preloader.Show(aAnimate);
            }
            else
            {
                preloader.Hide(aAnimate);
            }
        }
        return this;
    }

    private void SetCovered(bool aCovered)
    {
        if (_view != null)
        {
            RenderWorld.Of(_view.Loop).Covered = aCovered;
        }
    }

    private void ShowComplete()
    {
        SetCovered(true);
        EventShowComplete?.Invoke();
        var callback = _finishShowingCallback;
        _finishShowingCallback = null;
        callback?.Invoke();
    }

    private void HideComplete()
    {
        SetCovered(false);
        EventHideComplete?.Invoke();
        var callback = _finishHidingCallback;
        _finishHidingCallback = null;
        callback?.Invoke();
    }
}
