namespace Norvik.Screens.MenuSystem;

/// <summary>
/// A screen's controller: a plain object that owns the screen's logic and is at the same time a system of the
/// <see cref="Menu"/> scenario. Life cycle: constructed with no work; injected by the menu once every controller of
/// the menu exists; <c>AddedToEngine</c> creates its view under the UI root, anchors it to the root and hides it;
/// <see cref="Show"/> subscribes to the view's events (once, however often it runs) and shows the view;
/// <see cref="Hide"/> unsubscribes and starts the view's exit; <c>RemovedFromEngine</c> destroys the view.
/// </summary>
public interface IController
{
    void Show();

    void Hide();
}
