using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Norvik.Screens.Widgets;

namespace Norvik.Screens.SettingsPopup;

/// <summary>
/// A switch of the settings screen: a tap raises <see cref="EventChange"/>; the owner decides the new value and sets
/// it, and the switch shows it with its knob, the strength of its back and its icon.
/// </summary>
public class SettingsToggle : TappableElement
{
    /// <summary>The two looks of a switch.</summary>
    public enum State
    {
        On = 0,
        Off = 1,
    }

    public UISprite sprBackground = null!;
    public UISprite sprIcon = null!;
    public UISprite sprToggle = null!;
    public StateItem[] states = Array.Empty<StateItem>();

    private bool _value;
    private Tween _tweenBackgroundAlpha;
    private Tween _tweenTogglePosition;

    /// <summary>Raised with the switch when it is tapped.</summary>
    public event Action<SettingsToggle>? EventChange;

    /// <summary>The switch's value; writing it shows it at once.</summary>
    public bool Value
    {
        get => _value;
        set
        {
            _value = value;
            UpdateLook(false);
        }
    }

    /// <summary>Stores the value and moves the look to it.</summary>
    public void SetValue(bool aValue)
    {
        _value = aValue;
        UpdateLook(true);
    }

    protected override void OnTap() => EventChange?.Invoke(this);

    private void UpdateLook(bool aAnimate)
    {
        var item = Find(_value ? State.On : State.Off);
        sprIcon.SpriteName = item.iconSpriteName ?? string.Empty;
        var knob = new Vector3(item.togglePosition, -2f, 0f);
        _tweenBackgroundAlpha.Kill();
        _tweenTogglePosition.Kill();
        if (!aAnimate)
        {
            sprBackground.Alpha = item.backgroundAlpha;
            sprToggle.Transform.LocalPosition = knob;
            return;
        }
        _tweenBackgroundAlpha = sprBackground.DoAlpha(item.backgroundAlpha, 0.25f);
        _tweenTogglePosition = sprToggle.DoPosition(knob, 0.25f).SetEase(Ease.OutSine);
    }

    private StateItem Find(State aState)
    {
        foreach (var item in states)
        {
            if (item.state == aState)
            {
                return item;
            }
        }
        return default;
    }
}
