namespace Norvik.Audio;

/// <summary>The music switch and volume on a toggle and a slider (see <see cref="ChannelControl"/>).</summary>
public sealed class MusicControl : ChannelControl
{
    public void ToggleMusic(bool aValue) => Switch(aValue);

    public void ChangeMusicVolume(float aValue) => ChangeVolume(aValue);

    protected override bool IsOn(SoundManager aManager) => aManager.MusicEnabled;

    protected override void SetOn(SoundManager aManager, bool aValue) => aManager.MusicEnabled = aValue;

    protected override float VolumeOf(SoundManager aManager) => aManager.MusicVolume;

    protected override void SetVolume(SoundManager aManager, float aValue) => aManager.MusicVolume = aValue;
}
