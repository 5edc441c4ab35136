using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Hiveworks.Inject;
using Hiveworks.Logging;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.FlyingLabels;

/// <summary>
/// Value labels over points of the 3D world: the stack shows the value of collected and lost items with them, the
/// gates their gains. Labels are pooled per kind (the pool never grows: a kind whose labels are all busy shows
/// nothing and warns); a number request near a label of its kind that is still up adds to it or replaces it. Labels
/// in the air are entities, walked every frame through the engine's node list: they rise, fade when their life is
/// over and leave the engine once faded. A new label never sits on one still showing: it moves beside or above it.
/// While a popup's dimmer is up the labels' layer is hidden.
/// </summary>
public class FlyingLabelsController : ISystem, IController, IExecuteSystem
{
    public const string ViewPath = "UI/FlyingLabelsView/FlyingLabelsView";

    /// <summary>A request this close to a label of its kind still up, in world units of x and y, reuses it.</summary>
    public const float NearDistance = 0.75f;

    /// <summary>
    /// Where a new label may sit, in shares of a label's half width (x) and height (y) from its world point, tried in
    /// order until one clears every label still showing: a pickup right after another shows its number beside the
    /// last one, then above, instead of on top of it.
    /// </summary>
    private static readonly Vector2[] SpreadSteps =
    {
        new(0f, 0f), new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(1f, 1f), new(-1f, 1f), new(0f, 2f),
    };

    [Inject]
    public UIRoot? UiRoot;

    private FlyingLabelsView? _view;
    private SceneObject? _instance;
    private readonly List<FlyingLabel> _labelsPool = new();
    private HiveNodeList<HiveNode<FlyingLabel>>? _labelNodes;

    public FlyingLabelsView? View => _view;

    /// <summary>Every label made.</summary>
    public IReadOnlyList<FlyingLabel> Pool => _labelsPool;

    public void AddedToEngine()
    {
        var root = UiRoot ?? throw new InvalidOperationException("The flying labels need the UI root registered in the container.");
        _instance = ViewFactory.Create(root, ViewPath);
        _view = ViewFactory.ViewOf<FlyingLabelsView>(_instance);
        _view?.SetAnchor(root.SceneObject, -10f, 10f, 10f, -10f);
        _labelNodes = HiveEngine.GetNodes<HiveNode<FlyingLabel>>();
        if (_view == null)
        {
            return;
        }
        foreach (var item in _view.labels)
        {
            for (var i = 0; i < item.quantity; i++)
            {
                var label = root.Loop.Resources.Instantiate(item.template, _view.Transform, false)?.GetComponent<FlyingLabel>();
                if (label == null)
                {
                    continue;
                }
                label.Active = false;
                label.kind = item.kind;
                label.PrepareCaptions();
                _labelsPool.Add(label);
            }
        }
    }

    public void RemovedFromEngine()
    {
        SceneObject.Destroy(_instance);
        _instance = null;
        _view = null;
        _labelsPool.Clear();
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    /// <summary>Shows <paramref name="aValue"/> over <paramref name="aWorldPosition"/> with a label of <paramref name="aKind"/>.</summary>
    public void SpawnLabel(string aValue, Vector3 aWorldPosition, string aKind)
    {
        var label = FindNear(aKind, aWorldPosition) ?? FindFree(aKind);
        if (label == null)
        {
            Warn(aKind);
            return;
        }
        label.Caption = aValue;
        Spawn(label, aWorldPosition);
    }

    /// <summary>
    /// Shows a number over <paramref name="aWorldPosition"/>; a label of the kind still up near there adds it to its
    /// number (<see cref="ValueMode.Add"/>) or shows it instead.
    /// </summary>
    public void SpawnLabel(int aValue, Vector3 aWorldPosition, string aKind, ValueMode aValueMode = ValueMode.Add)
    {
        var label = FindNear(aKind, aWorldPosition);
        if (label != null && aValueMode == ValueMode.Add)
        {
            aValue += label.Value;
        }
        label ??= FindFree(aKind);
        if (label == null)
        {
            Warn(aKind);
            return;
        }
        label.Value = aValue;
        Spawn(label, aWorldPosition);
    }

    /// <summary><see cref="SpawnLabel(string, Vector3, string)"/> with the kind named by an enumeration value.</summary>
    public void SpawnLabel<TKind>(string aValue, Vector3 aWorldPosition, TKind aKind)
        where TKind : struct, Enum => SpawnLabel(aValue, aWorldPosition, aKind.ToString());

    /// <summary><see cref="SpawnLabel(int, Vector3, string, ValueMode)"/> with the kind named by an enumeration value.</summary>
    public void SpawnLabel<TKind>(int aValue, Vector3 aWorldPosition, TKind aKind, ValueMode aValueMode = ValueMode.Add)
        where TKind : struct, Enum => SpawnLabel(aValue, aWorldPosition, aKind.ToString(), aValueMode);

    /// <summary>Where a point of the 3D world appears on the UI, seen by the main camera.</summary>
    public Vector3 ConvertToUICoordinates(Vector3 aWorldPosition) => ViewFactory.WorldToUI(UiRoot, aWorldPosition);

    public void Execute()
    {
        var nodes = _labelNodes;
        if (nodes == null)
        {
            return;
        }
        if (_view != null && UiRoot != null)
        {
            // A popup's dimmer lets the world through; numbers over it would read as part of the popup.
            _view.Widget.Alpha = PopupCover.AnyOpen(UiRoot.Loop) ? 0f : 1f;
        }
        var dt = HiveEngine.DeltaTime;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var label = nodes[i].Component1;
            var t = label.Transform;
            var position = t.LocalPosition;
            position.Y += dt * label.flyingSpeed;
            t.LocalPosition = position;
            label.LifeTime -= dt;
            if (label.LifeTime <= 0f && !label.IsFree)
            {
                label.Hide();
            }
            if (label.IsFree && !label.IsVisible)
            {
                HiveEngine.RemoveEntity(nodes[i].Entity);
            }
        }
    }

    private void Spawn(FlyingLabel aLabel, Vector3 aWorldPosition)
    {
        aLabel.WorldPosition = aWorldPosition;
        aLabel.Transform.LocalPosition = ClearSpot(aLabel, ConvertToUICoordinates(aWorldPosition));
        aLabel.Active = true;
        if (!aLabel.IsVisible)
        {
            HiveEngine.AddEntity(aLabel.SceneObject, false);
        }
        aLabel.Show();
    }

    /// <summary>The first spot from <see cref="SpreadSteps"/> around <paramref name="aPoint"/> that no other showing label covers.</summary>
    private Vector3 ClearSpot(FlyingLabel aLabel, Vector3 aPoint)
    {
        var size = aLabel.Widget.Size;
        var step = new Vector2(size.X * 0.5f, size.Y);
        var spot = aPoint;
        for (var s = 0; s < SpreadSteps.Length; s++)
        {
            spot = aPoint + new Vector3(SpreadSteps[s] * step, 0f);
            if (!Covered(aLabel, spot, step))
            {
                return spot;
            }
        }
        return spot;
    }

    private bool Covered(FlyingLabel aLabel, Vector3 aSpot, Vector2 aStep)
    {
        for (var i = 0; i < _labelsPool.Count; i++)
        {
            var other = _labelsPool[i];
            if (other == aLabel || !other.IsVisible)
            {
                continue;
            }
            var d = other.Transform.LocalPosition - aSpot;
            if (MathF.Abs(d.X) < aStep.X && MathF.Abs(d.Y) < aStep.Y)
            {
                return true;
            }
        }
        return false;
    }

    private FlyingLabel? FindNear(string aKind, Vector3 aWorldPosition)
    {
        for (var i = 0; i < _labelsPool.Count; i++)
        {
            var label = _labelsPool[i];
            if (!label.IsVisible || label.kind != aKind)
            {
                continue;
            }
            var d = new Vector2(label.WorldPosition.X - aWorldPosition.X, label.WorldPosition.Y - aWorldPosition.Y);
            if (d.Length() < NearDistance)
            {
                return label;
            }
        }
        return null;
    }

    private FlyingLabel? FindFree(string aKind)
    {
        for (var i = 0; i < _labelsPool.Count; i++)
        {
            var label = _labelsPool[i];
            if (label.IsFree && !label.IsVisible && label.kind == aKind)
            {
                return label;
            }
        }
        return null;
    }

    private static void Warn(string aKind) => ADebug.Warning("Can't spawn label `" + aKind + "`", "[FlyingLabelsController]");
}
