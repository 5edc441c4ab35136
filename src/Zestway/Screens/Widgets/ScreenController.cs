using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Zestway.Core;

namespace Norvik.Screens.Widgets;

/// <summary>
/// Base of a screen's controller, a system of the <see cref="Menu"/> scenario, which injects it before adding it.
/// Life cycle: <see cref="AddedToEngine"/> creates its view from the template at the view path under the UI root,
/// anchors it 10 UI units beyond each of the root's edges, hides it and runs <see cref="OnAdded"/>;
/// <see cref="AddHandlers"/> makes the subscriptions to the view that <see cref="Bind"/> declares (once, however often
/// it runs) and <see cref="RemoveHandlers"/> undoes them; <see cref="RemovedFromEngine"/> undoes them, runs
/// <see cref="OnRemoved"/> and destroys the view. A template without the view fails the creation, naming the path.
/// </summary>
public abstract class ScreenController<TView> : ISystem, IController where TView : UIElement
{
    private readonly string _viewPath;
    private readonly EventBindings _viewEvents = new();
    private SceneObject? _instance;
    private bool _isBound;

    protected ScreenController(string aViewPath)
    {
        _viewPath = aViewPath;
    }

    [Inject]
    public Game Game { get; set; } = null!;

    /// <summary>The screen's view, from <see cref="AddedToEngine"/> to <see cref="RemovedFromEngine"/>.</summary>
    public TView View { get; private set; } = null!;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, _viewPath);
        View = ViewFactory.ViewOf<TView>(_instance)
            ?? throw new InvalidOperationException($"{GetType().Name}: the template '{_viewPath}' gives no {typeof(TView).Name}.");
        View.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
        View.Active = false;
        OnAdded();
    }

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        OnRemoved();
        SceneObject.Destroy(_instance);
        _instance = null;
        View = null!;
    }

    public abstract void Show();

    public abstract void Hide();

    /// <summary>The rest of the setup, once the view exists (a fresh record, other controllers' events).</summary>
    protected virtual void OnAdded()
    {
    }

    /// <summary>Undoes what <see cref="OnAdded"/> did, before the view is destroyed.</summary>
    protected virtual void OnRemoved()
    {
    }

    /// <summary>Declares the subscriptions to the view's events; called once, at the first <see cref="AddHandlers"/>.</summary>
    protected virtual void Bind(EventBindings aBindings)
    {
    }

    protected void AddHandlers()
    {
        if (!_isBound)
        {
            _isBound = true;
            Bind(_viewEvents);
        }
        _viewEvents.Attach();
    }

    protected virtual void RemoveHandlers() => _viewEvents.Detach();

    /// <summary>
    /// Shows the transition cover and runs <paramref name="aCovered"/> once it is opaque; at once when there is no
    /// transition screen.
    /// </summary>
    protected static void Cover(Action aCovered)
    {
        var transition = HiveEngine.Get<Menu>()?.GetController<Transition.TransitionController>();
        if (transition == null)
        {
            aCovered();
            return;
        }
        transition.OnShowComplete(aCovered).Show();
    }
}
