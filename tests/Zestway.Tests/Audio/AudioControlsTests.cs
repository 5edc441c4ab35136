/*
 * Checks that the music and sound controls and the SoundManager stay in step, and that the sample
 * actions play what their lists name. Controls puts a toggle, a slider and the control under test
 * on one object; the tests then move the widgets and read the manager, the mixer level or the
 * saved data. Settings that a control should show at its start must be on the manager before
 * Controls is called.
 */
using Engine.UI;
using Engine;
using Norvik.Audio;
using Norvik.Persistence;

namespace Zestway.Tests.Audio;

public class AudioControlsTests : SoundTestBase
{
    private (UIToggle Toggle, UISlider Slider) Controls<T>(SoundManager aManager) where T : Component, new()
    {
        ServeForInjection(aManager);
        Loop.BeginWakeBatch();
        var o = new SceneObject(Loop, typeof(T).Name);
        o.AddComponent<UISprite>();
        var toggle = o.AddComponent<UIToggle>();
        var slider = o.AddComponent<UISlider>();
        // T comes last and inside the wake batch, so the toggle and slider it works with are
        // already on the object.
        o.AddComponent<T>();
        Loop.EndWakeBatch();
        return (toggle, slider);
    }

    [Fact]
    public void The_music_controls_show_the_stored_settings_and_write_them()
    {
        var manager = CreateManager();
        // Both values differ from a new manager's 0.85 and true, so a control that ignored the
        // stored settings would fail.
        manager.MusicVolume = 0.4f;
        manager.MusicEnabled = false;
        var (toggle, slider) = Controls<MusicControl>(manager);
        Assert.False(toggle.Value);
        Assert.Equal(0.4f, slider.Value, 5);

        toggle.Value = true;
        Assert.True(manager.MusicEnabled);
        // The slider at 0 stores the lowest volume while it keeps showing where the player put it.
        slider.Value = 0f;
        Assert.Equal(SoundManager.MIN_VOLUME, manager.MusicVolume);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(-80f, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);
        Assert.True(manager.SoundEnabled);
    }

    [Fact]
    public void A_switch_turned_off_by_a_control_stays_off_at_the_next_start()
    {
        var manager = CreateManager();
        var (toggle, _) = Controls<MusicControl>(manager);
        toggle.Value = false;
        // Loaded while the manager still exists: the toggle itself must have saved the change,
        // without waiting for a shutdown.
        Assert.False(SaveBoxLoader.Load().enableMusic);
        Assert.True(SaveBoxLoader.Load().enableSounds);

        // The first manager goes before the second is created, so the switch can only come back
        // through the saved data.
        SceneObject.DestroyImmediate(manager.SceneObject);
        var next = CreateManager();
        Step();
        Assert.False(next.MusicEnabled);
        Assert.True(next.SoundEnabled);
        Assert.Equal(-80f, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);
    }

    [Fact]
    public void The_sound_controls_drive_the_sound_switch_and_volume_only()
    {
        var manager = CreateManager();
        var (toggle, slider) = Controls<SoundControl>(manager);
        Assert.True(toggle.Value);
        Assert.Equal(1f, slider.Value);

        slider.Value = 0.5f;
        toggle.Value = false;
        Assert.Equal(0.5f, manager.SoundVolume);
        Assert.False(manager.SoundEnabled);
        // Music keeps its starting volume and switch, which shows that SoundControl left them
        // alone.
        Assert.Equal(0.85f, manager.MusicVolume, 5);
        Assert.True(manager.MusicEnabled);
    }

    [Fact]
    public void The_sample_actions_step_through_their_lists()
    {
        var manager = CreateManager();
        ServeForInjection(manager);
        var o = new SceneObject(Loop, "Samples");
        var music = o.AddComponent<PlayMusic>();
        music.musics = ["track_a", "track_b"];
        // With no fade, the pause and resume below can be checked right after each call, without
        // stepping through a transition.
        music.fadeDuration = 0f;
        var random = o.AddComponent<PlayRandomSound>();
        random.clipNames = ["click"];
        var scenes = o.AddComponent<LoadNextScene>();

        // The first call takes the second name.
        music.PlayNextMusic();
        Step();
        Assert.True(manager.IsMusicClipPlaying("track_b"));
        Assert.True(manager.IsMusicClipPlaying(music.lastClipId));
        music.PauseResumeLastMusic();
        Assert.True(manager.GetSourceData(music.lastClipId)!.OnPause);
        music.PauseResumeLastMusic();
        Assert.True(manager.IsMusicClipPlaying(music.lastClipId));

        var id = random.PlayRandomClip();
        Step();
        Assert.Equal("click", manager.GetSourceData(id)!.AudioClipName);

        // No scenes were listed, so the index still stands before the first entry and LoadNext has
        // nothing to give.
        Assert.Equal(-1, scenes.curIndex);
        Assert.Null(scenes.LoadNext());
    }
}
