namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="Value"/> and raises <see cref="ValueChanged"/>; the
/// <see cref="Checkmark"/> widget (if any) is shown while on and hidden while off, and the <see cref="Knob"/> (if
/// any) sits at the right end of the switch's own widget while on and at the left end while off. Adds a
/// <see cref="UITouchArea"/> to its object when it wakes if there is none. Works by press and release only.
/// </summary>
public sealed class UIToggle : Component, IUIClickHandler
{
    private bool _value;

    /// <summary>Raised with the new value after a click or <see cref="Value"/> changed it.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Shown while on.</summary>
    public UIWidget? Checkmark { get; set; }

    /// <summary>Slides between the ends of the switch.</summary>
    public UIWidget? Knob { get; set; }

    /// <summary>A disabled switch ignores clicks.</summary>
    public bool IsInteractable { get; set; } = true;

    /// <summary>The switch's state; setting a new value shows it and raises <see cref="ValueChanged"/>.</summary>
    public bool Value
    {
        get => _value;
        set
        {
            if (_value == value)
            {
                return;
            }
            SetValueWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets and shows the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(bool aValue)
    {
        _value = aValue;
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

    void IUIClickHandler.OnClick()
    {
        if (IsInteractable)
        {
            Value = !_value;
        }
    }

    private void Show()
    {
        if (Checkmark != null && !Checkmark.IsDestroyed)
        {
            Checkmark.Alpha = _value ? 1f : 0f;
        }
        var track = GetComponent<UIWidget>();
        if (Knob != null && !Knob.IsDestroyed && track != null)
        {
            var travel = MathF.Max(0f, (track.Width - Knob.Width) * 0.5f);
            var position = Knob.Transform.LocalPosition;
            position.X = _value ? travel : -travel;
            Knob.Transform.LocalPosition = position;
        }
    }
}
