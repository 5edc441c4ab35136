using System.Numerics;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.HealthBar;

/// <summary>
/// Health bars drawn on the UI over things of the world: callers request a bar of a kind and move and update it by
/// its index; the "world" forms place it where a world position appears on the screen. The level's end hides the
/// whole layer. Nothing in the game requests a bar yet.
/// </summary>
public class HealthBarController : ScreenController<HealthBarView>
{
    public const string ViewPath = "UI/HealthBarView/HealthBarView";

    public HealthBarController()
        : base(ViewPath)
    {
    }

    public override void Show() => View.Show();

    public override void Hide() => View.Hide();

    public int RequestBar(HealthBarKind aKind) => View.RequestBar(aKind);

    public void ReleaseBar(int aIndex) => View.ReleaseBar(aIndex);

    public void SetPosition(int aBarIndex, Vector3 aPosition) => View.SetPosition(aBarIndex, aPosition);

    public void SetPositionWorld(int aBarIndex, Vector3 aWorldPosition) => View.SetPosition(aBarIndex, ConvertToUICoordinates(aWorldPosition));

    public void SetScale(int aBarIndex, float aScale) => View.SetScale(aBarIndex, aScale);

    public void UpdateBar(int aBarIndex, float aValue, Vector3 aPosition) => View.UpdateBar(aBarIndex, aValue, aPosition);

    public void UpdateBarWorld(int aBarIndex, float aValue, Vector3 aWorldPosition) =>
        View.UpdateBar(aBarIndex, aValue, ConvertToUICoordinates(aWorldPosition));

    /// <summary>Where a world position appears on the UI, seen by the main camera, as the flying labels place theirs.</summary>
    public Vector3 ConvertToUICoordinates(Vector3 aWorldPosition) => ViewFactory.WorldToUI(Game.UiRoot, aWorldPosition);
}
