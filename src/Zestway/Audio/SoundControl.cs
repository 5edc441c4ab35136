namespace Norvik.Audio;

/// <summary>The sound-effect switch and volume on a toggle and a slider (see <see cref="ChannelControl"/>).</summary>
public sealed class SoundControl : ChannelControl
{
    public void ToggleSound(bool aValue) => Switch(aValue);

    public void ChangeSoundVolume(float aValue) => ChangeVolume(aValue);

    protected override bool IsOn(SoundManager aManager) => aManager.SoundEnabled;

    protected override void SetOn(SoundManager aManager, bool aValue) => aManager.SoundEnabled = aValue;

    protected override float VolumeOf(SoundManager aManager) => aManager.SoundVolume;

    protected override void SetVolume(SoundManager aManager, float aValue) => aManager.SoundVolume = aValue;
}
