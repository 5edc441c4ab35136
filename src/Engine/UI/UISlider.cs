using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A horizontal slider from 0 (left end of its widget) to 1 (right end): pressing sets <see cref="Value"/> to the
/// touched point and dragging follows the touch, each change raising <see cref="ValueChanged"/>. The
/// <see cref="Fill"/> sprite (if any) shows the value as its fill amount and the <see cref="Thumb"/> (if any) sits at
/// the value's point. Adds a <see cref="UITouchArea"/> to its object when it wakes if there is none. Works by touch
/// only: press and drag.
/// </summary>
public sealed class UISlider : Component, IUIPressHandler, IUIDragHandler
{
    private float _value;
    private UIRoot? _root;

    /// <summary>Raised with the new value whenever a touch or <see cref="Value"/> changed it.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Filled up to the value.</summary>
    public UISprite? Fill { get; set; }

    /// <summary>Placed at the value's point along the slider.</summary>
    public UIWidget? Thumb { get; set; }

    /// <summary>A disabled slider ignores touches.</summary>
    public bool IsInteractable { get; set; } = true;

    /// <summary>From 0 to 1; setting a different value shows it and raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _value)
            {
                return;
            }
            SetValueWithoutNotify(clamped);
            ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>Sets and shows the value (clamped to 0..1) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float aValue)
    {
        _value = Clamp(aValue);
        Show();
    }

    protected internal override void Awake()
    {
        if (GetComponent<UITouchArea>() == null)
        {
            SceneObject.AddComponent<UITouchArea>();
        }
        Show();
    }

    void IUIPressHandler.OnPress(bool aPressed)
    {
        if (aPressed)
        {
            Follow();
        }
    }

    void IUIDragHandler.OnDrag(Vector2 aDelta) => Follow();

    /// <summary>Moves the value to the point of the touch being delivered, projected on the slider's length.</summary>
    private void Follow()
    {
        var track = GetComponent<UIWidget>();
        if (!IsInteractable || track == null)
        {
            return;
        }
        _root ??= GetComponentInParent<UIRoot>();
        if (_root == null)
        {
            return;
        }
        var point = _root.ScreenToUI(UISystem.For(Loop).CurrentTouchPosition);
        var start = track.GetDrawCorner(0);
        var along = track.GetDrawCorner(3) - start;
        var lengthSquared = along.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return;
        }
        Value = Vector2.Dot(point - start, along) / lengthSquared;
    }

    private void Show()
    {
        if (Fill != null && !Fill.IsDestroyed)
        {
            Fill.FillAmount = _value;
        }
        var track = GetComponent<UIWidget>();
        if (Thumb != null && !Thumb.IsDestroyed && track != null)
        {
            var position = Thumb.Transform.LocalPosition;
            position.X = (_value - track.Pivot.X) * track.Width;
            Thumb.Transform.LocalPosition = position;
        }
    }

    private static float Clamp(float aValue) => float.IsNaN(aValue) ? 0f : Math.Clamp(aValue, 0f, 1f);
}
