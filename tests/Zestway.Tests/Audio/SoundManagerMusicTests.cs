/*
 * Tests the music side of SoundManager: starts, fades, cross-fades, queued tracks, ducking and
 * scene changes. A test requests a track by name, steps the loop so that its clip loads and its
 * source starts, then reads the source, the tracked data and the mixer levels. The request returns
 * an id at once, but the entry appears only when the clip is ready, so AudioSourceByID comes after
 * a step. The timings rest on track_a lasting 3 s and track_b 4 s, and the levels on a music
 * volume of 0.85 where a test sets none.
 */
using Engine;
using Norvik.Audio;

namespace Zestway.Tests.Audio;

public class SoundManagerMusicTests : SoundTestBase
{
    [Fact]
    public void A_music_takes_its_id_when_its_clip_is_ready_and_plays_at_the_music_volume()
    {
        var manager = CreateManager();
        manager.MusicVolume = 0.5f;
        var predicted = manager.PlayMusicClip("track_a", 0f, true, 0.8f);
        Assert.Equal(1, predicted);
        // Unlike a sound, a requested music has no entry yet; the returned id is the one it is
        // expected to take once loaded.
        Assert.Equal(0, manager.TrackedCount);
        Step();
        var source = manager.AudioSourceByID(predicted)!;
        Assert.True(source.IsPlaying);
        // The source holds the music volume times the requested proportion: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, source.Volume, 4);
        Assert.Equal(0, source.Priority);
        Assert.Same(MusicGroup, source.OutputAudioMixerGroup);
        Assert.Same(manager.Musics, source.SceneObject);
        Assert.True(manager.GetSourceData(predicted)!.IsMusic);

        // The music switch sets the source level and the mixer; back on restores both.
        manager.MusicEnabled = false;
        Assert.Equal(0f, source.Volume);
        Assert.Equal(-80f, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);
        manager.MusicEnabled = true;
        Assert.Equal(0.4f, source.Volume, 4);
        // The mixer carries the music volume alone, without the proportion: 20 * log10(0.5) is
        // -6.0206 dB.
        Assert.Equal(-6.0206f, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);

        Assert.Equal(-1, manager.PlayMusicClip("no_such_track", 0f));
        Assert.True(Warned("Can't find clip no_such_track in audio libraries"));
    }

    [Fact]
    public void A_fade_lowers_the_old_music_first_and_then_raises_the_new_one()
    {
        var manager = CreateManager();
        var first = manager.PlayMusicClip("track_a", 0f);
        Step();
        var old = manager.AudioSourceByID(first)!;
        var second = manager.PlayMusicClip("track_b", 1f);
        Step();
        var fresh = manager.AudioSourceByID(second)!;

        StepSeconds(0.5f);
        // Halfway through the 1 s fade the old music is near half of 0.85, about 0.43, while the
        // new one still waits.
        Assert.InRange(old.Volume, 0.3f, 0.55f);
        Assert.False(fresh.IsPlaying);
        // A sound started meanwhile doesn't take the waiting music for an ended one.
        manager.PlayAudioClip("click", 1f);
        StepSeconds(0.6f);
        // Faded out: silent, cleared and back among the idle music sources.
        Assert.False(old.IsPlaying);
        Assert.Null(old.Clip);
        Assert.True(fresh.IsPlaying);
        // The fades run one after the other, so a 1 s fade takes 2 s in all; 2.1 s have now passed
        // since the request.
        StepSeconds(1f);
        Assert.Equal(0.85f, fresh.Volume, 3);
        Assert.Null(manager.GetSourceData(first));
    }

    [Fact]
    public void The_next_track_on_the_reused_source_starts_clean_and_is_watched_from_its_own_start()
    {
        var manager = CreateManager();
        var completions = 0;
        manager.OnMusicPlayCompleted += () => completions++;
        // Not looping and at half volume, so that settings left on the source would show when the
        // next track takes it over.
        var first = manager.PlayMusicClip("track_a", 0f, aLoop: false, aVolumeProportion: 0.5f);
        Step();
        var source = manager.AudioSourceByID(first)!;
        StepSeconds(2.5f);

        var second = manager.PlayMusicClip("track_b", 0f);
        Step();
        // Without a fade the old track frees its source at once, and the next one gets that same
        // source.
        Assert.Same(source, manager.AudioSourceByID(second));
        Assert.Equal("track_b", source.Clip!.Name);
        Assert.True(source.Looping);
        Assert.Equal(0, source.Priority);
        Assert.Equal(0.85f, source.Volume, 3);
        Assert.InRange(source.PlayPosition, 0f, 0.05f);
        Assert.Null(manager.GetSourceData(first));

        // Track A's 2.5 s played count for nothing: track B's watch ends after its own 4 s.
        StepSeconds(3.5f);
        // A watch carried over from track_a would stand at 6 s by now, past track_b's 4 s, and
        // would already have reported an end.
        Assert.Equal(0, completions);
        StepSeconds(1f);
        Assert.Equal(1, completions);
        // The track loops, so its completion is reported while the playback goes on under the same
        // id.
        Assert.True(manager.IsAudioClipPlaying(second));
    }

    [Fact]
    public void A_cross_fade_runs_both_fades_at_once()
    {
        var manager = CreateManager();
        var first = manager.PlayMusicClip("track_a", 0f);
        Step();
        var old = manager.AudioSourceByID(first)!;
        var second = manager.PlayMusicClipWithMix("track_b", 1f);
        Step();
        var fresh = manager.AudioSourceByID(second)!;
        // At the middle of the fade both levels are near 0.43, one falling and one rising; in a
        // plain fade the new music would still be silent here.
        StepSeconds(0.5f);
        Assert.True(fresh.IsPlaying);
        Assert.InRange(fresh.Volume, 0.3f, 0.55f);
        Assert.InRange(old.Volume, 0.3f, 0.55f);
        StepSeconds(0.6f);
        Assert.False(old.IsPlaying);
        Assert.Null(old.Clip);
        Assert.Equal(0.85f, fresh.Volume, 3);
        Assert.True(manager.StopPlayMusic());
        // The result tells whether there was music to stop, so a second call returns false.
        Assert.False(manager.StopPlayMusic());
    }

    [Fact]
    public void Two_quick_cross_fades_leave_only_the_last_music_playing()
    {
        var manager = CreateManager();
        manager.PlayMusicClip("track_a", 0f);
        manager.PlayAudioClip("click", 1f);
        Step();
        manager.PlayMusicClipWithMix("track_b", 1f);
        StepSeconds(0.3f);
        // This comes 0.3 s into a 1 s cross-fade, when track_a is still falling and track_b still
        // rising. Track_a now has an old and a new playback, which is why the new one is checked
        // by id.
        var last = manager.PlayMusicClipWithMix("track_a", 1f);
        StepSeconds(1.5f);
        Assert.True(manager.IsMusicClipPlaying(last));
        Assert.False(manager.IsMusicClipPlaying("track_b"));
        // Counts the sources themselves, so a leftover fade whose entry is no longer tracked is
        // caught too.
        Assert.Equal(1, manager.Musics.GetComponentsInChildren<AudioSource>().Count(s => s.IsPlaying));
    }

    [Fact]
    public void A_music_queued_after_the_current_one_starts_when_it_ends_and_the_end_is_reported()
    {
        var manager = CreateManager();
        var completions = 0;
        manager.OnMusicPlayCompleted += () => completions++;
        // Not looping, so that track_a ends by itself after 3 s and lets the queued track start.
        manager.PlayMusicClip("track_a", 0f, false);
        Step();
        manager.PlayMusicClipAfterCurrent("track_b", 0f);
        Step();
        StepSeconds(2.5f);
        Assert.True(manager.IsMusicClipPlaying("track_a"));
        Assert.False(manager.IsMusicClipPlaying("track_b"));
        // Brings the total past 3 s, the end of track_a; the check before it was made at about 2.5
        // s.
        StepSeconds(0.6f);
        Assert.True(manager.IsMusicClipPlaying("track_b"));
        Assert.False(manager.IsMusicClipPlaying("track_a"));
        Assert.True(completions >= 1);
        Assert.Contains(Log.Entries, e => e.Message.Contains("WaitForPlayFinished"));
    }

    [Fact]
    public void Starting_a_music_ends_a_sound_that_was_fading_out_instead_of_leaving_it_playing()
    {
        var manager = CreateManager();
        // A looping sound can't end by itself, so only its fade or the start of the music can
        // silence it.
        var id = manager.PlayAudioClipLoop("long", 1f);
        Step();
        var sound = manager.AudioSourceByID(id)!;
        manager.StopPlayingClip(id, 2f);
        StepSeconds(0.5f);
        manager.PlayMusicClip("track_a", 0f);
        Step();
        Assert.Null(manager.GetSourceData(id));
        // Ended at once: silent, cleared and back among the idle sources.
        Assert.False(sound.IsPlaying);
        Assert.Null(sound.Clip);
        Assert.Equal(1, manager.IdleSoundSources.Flat);
        StepSeconds(3f);
        // The wait runs past the 2 s the fade would have taken. The one voice left is the looping
        // music, so the ended sound has not come back.
        Assert.Equal(1, Backend.VoiceCount);
    }

    [Fact]
    public void A_music_change_while_ducked_brings_the_music_level_back()
    {
        var manager = CreateManager();
        manager.PlayMusicClip("track_a", 0f);
        manager.PlayAudioClip("long", 1f, true);
        StepSeconds(0.5f);
        // The duck halves the music level: 0.85 alone is about -1.4 dB, and half of it about -7.4
        // dB.
        Assert.True(Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME) < -6f);
        manager.PlayMusicClip("track_b", 0f);
        Step();
        // The level is back one step after the change, without waiting for the sound that caused
        // the duck to end.
        Assert.Equal(20f * MathF.Log10(0.85f), Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);
    }

    [Fact]
    public void With_music_off_a_long_sound_leaves_the_silent_music_level_alone()
    {
        var manager = CreateManager();
        manager.MusicEnabled = false;
        Step();
        manager.PlayAudioClip("long", 1f, true);
        // Each frame is checked because a duck that rose and returned within the run would leave
        // no trace at its end.
        for (var i = 0; i < 180; i++)
        {
            Step();
            Assert.Equal(-80f, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);
        }
    }

    [Fact]
    public void A_scene_change_releases_scene_clips_except_the_playing_music()
    {
        var manager = CreateManager();
        manager.PlayMusicClip("track_a", 0f);
        manager.PlayAudioClip("scene", 1f);
        manager.PlayAudioClip("click", 1f);
        Step();
        // All three clips are loaded at this point, so the one missing after the change was
        // released by it.
        Assert.Equal(3, Library.audioPool.Count);
        Loop.Scenes.Register("Next", _ => { });
        var load = Loop.Scenes.LoadSceneAsync("Next");
        // GetLoadedByName needs the scene to be loaded, so the loop runs until the load is done
        // before the active scene is switched.
        Loop.RunUntil(() => load.IsDone, Frame, 60);
        Loop.Scenes.SetActiveScene(Loop.Scenes.GetLoadedByName("Next")!);
        Assert.Equal(new[] { "click", "track_a" }, Library.audioPool.Select(i => i.audioClipName).OrderBy(n => n));
    }
}
