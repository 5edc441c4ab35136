using Engine.UI;
using Engine;
using Hiveworks.Inject;

namespace Norvik.Audio;

/// <summary>
/// Binds the switch and the slider on its own object (either may be missing) to the sound-effect switch and volume
/// of the injected <see cref="SoundManager"/>: they show the stored settings when the component wakes, and moving
/// them writes the settings.
/// </summary>
public sealed class SoundControl : Component
{
    [Inject]
    private SoundManager? Manager { get; set; }

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
        if (Manager == null)
        {
            return;
        }
        var toggle = GetComponent<UIToggle>();
        if (toggle != null)
        {
            toggle.ValueChanged += ToggleSound;
        }
        var slider = GetComponent<UISlider>();
        if (slider != null)
        {
            slider.ValueChanged += ChangeSoundVolume;
        }
        Refresh();
    }

    /// <summary>Shows the stored settings again, for a screen that shows the control after they may have changed elsewhere.</summary>
    public void Refresh()
    {
        if (Manager == null)
        {
            return;
        }
        GetComponent<UIToggle>()?.SetValueWithoutNotify(Manager.SoundEnabled);
        GetComponent<UISlider>()?.SetValueWithoutNotify(Manager.SoundVolume);
    }

    public void ToggleSound(bool aValue)
    {
        if (Manager != null)
        {
            Manager.SoundEnabled = aValue;
        }
    }

    public void ChangeSoundVolume(float aValue)
    {
        if (Manager != null)
        {
            Manager.SoundVolume = aValue;
        }
    }
}
