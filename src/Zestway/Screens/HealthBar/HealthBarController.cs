using System.Numerics;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;
using Zestway.Core;

namespace Norvik.Screens.HealthBar;

/// <summary>
/// Health bars drawn on the UI over things of the world: callers request a bar of a kind and move and update it by
/// its index; the "world" forms place it where a world position appears on the screen. The level's end hides the
/// whole layer. Nothing in the game requests a bar yet.
/// </summary>
public class HealthBarController : ISystem, IController
{
    public const string ViewPath = "UI/HealthBarView/HealthBarView";

    [Inject]
    public Game Game { get; set; } = null!;

    private HealthBarView? _view;
    private SceneObject? _instance;

    public HealthBarView? View => _view;

    public void AddedToEngine()
    {
        _instance = ViewFactory.Create(Game.UiRoot, ViewPath);
        _view = ViewFactory.ViewOf<HealthBarView>(_instance);
        if (_view != null)
        {
            _view.SetAnchor(Game.UiRoot.SceneObject, -10f, 10f, 10f, -10f);
            _view.Active = false;
        }
    }

    public void RemovedFromEngine()
    {
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();

    public int RequestBar(HealthBarKind aKind) => _view?.RequestBar(aKind) ?? -1;

    public void ReleaseBar(int aIndex) => _view?.ReleaseBar(aIndex);

    public void SetPosition(int aBarIndex, Vector3 aPosition) => _view?.SetPosition(aBarIndex, aPosition);

    public void SetPositionWorld(int aBarIndex, Vector3 aWorldPosition) => _view?.SetPosition(aBarIndex, ConvertToUICoordinates(aWorldPosition));

    public void SetScale(int aBarIndex, float aScale) => _view?.SetScale(aBarIndex, aScale);

    public void UpdateBar(int aBarIndex, float aValue, Vector3 aPosition) => _view?.UpdateBar(aBarIndex, aValue, aPosition);

    public void UpdateBarWorld(int aBarIndex, float aValue, Vector3 aWorldPosition) =>
        _view?.UpdateBar(aBarIndex, aValue, ConvertToUICoordinates(aWorldPosition));

    /// <summary>Where a world position appears on the UI, seen by the main camera, as the flying labels place theirs.</summary>
    public Vector3 ConvertToUICoordinates(Vector3 aWorldPosition) => ViewFactory.WorldToUI(Game.UiRoot, aWorldPosition);
}
