using Engine;
using Engine.UI;
using Hiveworks.Inject;

namespace Norvik.Audio;

/// <summary>
/// Binds the switch and the slider on its own object (either may be missing) to one channel's switch and volume of
/// the injected <see cref="SoundManager"/>: they show the stored settings when the component wakes, and moving them
/// writes the settings. <see cref="SoundControl"/> and <see cref="MusicControl"/> name the channel.
/// </summary>
public abstract class ChannelControl : Component
{
    [Inject]
    private SoundManager? Manager { get; set; }

    /// <summary>Reads or writes the channel's switch on the manager.</summary>
    protected abstract bool IsOn(SoundManager aManager);

    protected abstract void SetOn(SoundManager aManager, bool aValue);

    /// <summary>Reads or writes the channel's volume on the manager.</summary>
    protected abstract float VolumeOf(SoundManager aManager);

    protected abstract void SetVolume(SoundManager aManager, float aValue);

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
            toggle.ValueChanged += Switch;
        }
        var slider = GetComponent<UISlider>();
        if (slider != null)
        {
            slider.ValueChanged += ChangeVolume;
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
        GetComponent<UIToggle>()?.SetValueWithoutNotify(IsOn(Manager));
        GetComponent<UISlider>()?.SetValueWithoutNotify(VolumeOf(Manager));
    }

    /// <summary>Turns the channel on or off.</summary>
    protected void Switch(bool aValue)
    {
        if (Manager != null)
        {
            SetOn(Manager, aValue);
        }
    }

    /// <summary>Sets the channel's volume, from 0 to 1.</summary>
    protected void ChangeVolume(float aValue)
    {
        if (Manager != null)
        {
            SetVolume(Manager, aValue);
        }
    }
}
