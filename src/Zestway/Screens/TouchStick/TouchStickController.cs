using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.TouchStick;

/// <summary>
/// The steering surface: creates the <see cref="TouchStickView"/> under the UI root (not anchored, and faded out
/// instead of hidden) and forwards to it. Movement reads <see cref="Direction"/> every frame; the lobby uses the
/// first touch to start a level. The setters return the controller, so calls chain.
/// </summary>
public class TouchStickController : ISystem, IController
{
    public const string ViewPath = "UI/TouchStickView/TouchStickView";

    [Inject]
    public UIRoot? UiRoot;

    private TouchStickView? _view;
    private SceneObject? _instance;

    /// <summary>The view, once the controller is added.</summary>
    public TouchStickView? View => _view;

    /// <inheritdoc cref="TouchStickView.Direction"/>
    public Vector2 Direction => _view?.Direction ?? Vector2.Zero;

    /// <inheritdoc cref="TouchStickView.Angle"/>
    public float Angle => _view?.Angle ?? 0f;

    /// <inheritdoc cref="TouchStickView.Force"/>
    public float Force => _view?.Force ?? 0f;

    public bool IsTouched => _view?.IsTouched ?? false;

    /// <inheritdoc cref="TouchStickView.StickOffset"/>
    public float StickOffset
    {
        get => _view?.StickOffset ?? 0f;
        set
        {
            if (_view != null)
            {
                _view.StickOffset = value;
            }
        }
    }

    public void AddedToEngine()
    {
        var root = UiRoot ?? throw new InvalidOperationException("The touch stick needs the UI root registered in the container.");
        _instance = root.Loop.Resources.Instantiate(ViewPath, root.Transform, false);
        _view = _instance?.GetComponent<TouchStickView>() ?? _instance?.GetComponentInChildren<TouchStickView>(true);
        _view?.SetVisible(false);
    }

    public void RemovedFromEngine()
    {
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    public TouchStickController SetEnable(bool aEnable)
    {
        _view?.SetEnable(aEnable);
        return this;
    }

    public TouchStickController SetVisible(bool aVisible)
    {
        _view?.SetVisible(aVisible);
        return this;
    }

    public TouchStickController Reset()
    {
        _view?.Reset();
        return this;
    }

    public TouchStickController OnTouch(Action? aCallback)
    {
        _view?.OnTouch(aCallback);
        return this;
    }

    public TouchStickController OnRelease(Action? aCallback)
    {
        _view?.OnRelease(aCallback);
        return this;
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();
}
