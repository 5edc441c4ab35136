/*
 * Tests the sound side of SoundManager and its volume settings, along with SoundPoint and the
 * sound log. The usual path is a request by clip name or address that returns an id, a step in
 * which the clip loads and its source starts, and then a look at the source through that id. An
 * ended sound stays tracked until a later start or ScanForEndedSources clears it; only then does
 * its source become idle and its clip get released, so tests trigger that before checking either.
 * Timings rest on "short" ending within 0.4 s and "long" lasting beyond 1 s.
 */
using System.Numerics;
using Engine;
using Norvik.Audio;
using Norvik.Persistence;

namespace Zestway.Tests.Audio;

public class SoundManagerTests : SoundTestBase
{
    [Fact]
    public void Ids_start_at_1_are_taken_at_request_and_a_name_no_library_has_takes_none()
    {
        var manager = CreateManager();

        Assert.Equal(1, manager.PlayAudioClip("click", 0.5f));
        Assert.Equal(-1, manager.PlayAudioClip("no_such_clip", 1f));
        Assert.True(Warned("Can't find clip no_such_clip in audio libraries"));
        Assert.Equal(-1, manager.PlayAudioClip("", 1f));
        // The refused requests used up no number, so the next id is 2.
        Assert.Equal(2, manager.PlayAudioClip("long", 1f));

        // Both requests are tracked at once, before their clips have loaded.
        Assert.Equal(2, manager.TrackedCount);
        // The entry exists from the request on, but its source is given only when the clip has
        // loaded.
        Assert.Null(manager.GetSourceData(1)!.Source);
        Step();
        Assert.True(manager.IsAudioClipPlaying(1));
        Assert.True(manager.IsAudioClipPlaying(2));
        Assert.Equal("click", manager.GetSourceData(1)!.AudioClipName);
    }

    [Fact]
    public void Playing_a_loaded_clip_into_a_reserved_entry_gives_that_entrys_id_and_into_a_gone_one_gives_minus_1()
    {
        var manager = CreateManager();
        var clip = new AudioClip(new AudioClipData("made", new short[500], 1000, 1));
        var reserved = manager.PlayAudioClip("long", 1f);
        manager.PlayAudioClip("short", 1f);

        // The entry of "long" is still waiting for its clip, so the made clip can fill it. It
        // plays at once, with no step in between, because it is already loaded.
        Assert.Equal(reserved, manager.PlayAudioClip(clip, false, 1f, false, reserved, Vector3.Zero, 3f, 10f));
        Assert.Same(clip, manager.AudioSourceByID(reserved)!.Clip);
        // No request was given id 99, so there is no entry to fill and nothing starts.
        Assert.Equal(-1, manager.PlayAudioClip(clip, false, 1f, false, 99, Vector3.Zero, 3f, 10f));
        Step();
        // The step lets the clip requested by name arrive as well; the made clip must still be on
        // exactly one source, neither replaced nor doubled.
        Assert.Single(manager.Sounds.GetComponentsInChildren<AudioSource>(), s => s.Clip == clip);
    }

    [Fact]
    public void A_sound_stopped_before_its_clip_loaded_never_plays()
    {
        var manager = CreateManager();
        var id = manager.PlayAudioClip("long", 1f);
        // The stop comes between request and load, so the entry is gone when the clip arrives and
        // no source is made for it.
        manager.StopPlayingClip(id);

        Step(3);

        Assert.Null(manager.GetSourceData(id));
        Assert.Equal(0, Backend.VoiceCount);
        Assert.Empty(manager.Sounds.GetComponentsInChildren<AudioSource>());
        // The stop found its entry although that had no source yet, so it gave no warning.
        Assert.False(Warned("not found"));
    }

    [Fact]
    public void A_sound_plays_at_its_proportion_of_the_sound_volume_and_is_dropped_when_it_ends()
    {
        var manager = CreateManager();
        manager.SoundVolume = 0.5f;
        var id = manager.PlayAudioClip("short", 0.6f);
        Step();
        var source = manager.AudioSourceByID(id)!;
        // The level is set at the start as sound volume times proportion: 0.5 * 0.6 = 0.3.
        Assert.Equal(0.3f, source.Volume, 4);
        Assert.Same(SoundGroup, source.OutputAudioMixerGroup);

        // Later volume changes act through the mixer only.
        manager.SoundVolume = 1f;
        Assert.Equal(0.3f, source.Volume, 4);

        StepSeconds(0.4f);
        // The sound has ended but is still tracked, since nothing has cleared it yet.
        Assert.False(manager.IsAudioClipPlaying(id));
        // The next sound that starts clears the ended one away.
        manager.PlayAudioClip("click", 1f);
        // The request alone clears nothing: "click" still has to load, and the clearing comes with
        // its start in the next step.
        Assert.NotNull(manager.GetSourceData(id));
        Step();
        Assert.Null(manager.GetSourceData(id));
        // Looking up the source of an id that is gone gives null and logs the warning checked
        // next.
        Assert.Null(manager.AudioSourceByID(id));
        Assert.True(Warned($"Cant' from audio data with id {id}"));
    }

    /// <summary>
    /// Each row gives the value written, the value stored and the mixer level. Values under the
    /// range rise to MIN_VOLUME, which sets -80 dB, 2 is cut to 1, which is 0 dB, and 0.5 gives 20
    /// * log10(0.5) = -6.0206 dB.
    /// </summary>
    [Theory]
    [InlineData(0f, SoundManager.MIN_VOLUME, -80f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, -6.0206f)]
    [InlineData(-1f, SoundManager.MIN_VOLUME, -80f)]
    public void Volumes_are_stored_clamped_and_set_the_mixer_in_decibels(float aWritten, float aStored, float aDecibels)
    {
        var manager = CreateManager();
        manager.SoundVolume = aWritten;
        manager.MusicVolume = aWritten;

        Assert.Equal(aStored, manager.SoundVolume, 5);
        Assert.Equal(aStored, manager.MusicVolume, 5);
        Assert.Equal(aDecibels, Db(SoundManager.SOUND_VOLUME_EXPOSED_NAME), 3);
        Assert.Equal(aDecibels, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);
        // The default 7 lies outside the volume range, so it can't be mistaken for the stored
        // value.
        Assert.Equal(aStored, new SavableValue<float>("SoundManager.soundVolume", 7f).Value, 5);
        Assert.Equal(aStored, new SavableValue<float>("SoundManager.musicVolume", 7f).Value, 5);
    }

    [Fact]
    public void Switching_off_sets_minus_80_decibels_and_back_on_the_stored_volume()
    {
        var manager = CreateManager();
        manager.SoundVolume = 0.5f;
        manager.SoundEnabled = false;
        Assert.Equal(-80f, Db(SoundManager.SOUND_VOLUME_EXPOSED_NAME), 3);
        // While off, a volume change is stored but leaves the mixer silent.
        manager.SoundVolume = 0.25f;
        Assert.Equal(-80f, Db(SoundManager.SOUND_VOLUME_EXPOSED_NAME), 3);
        manager.SoundEnabled = true;
        // 20 * log10(0.25) is -12.041 dB, so the volume written while the sound was off is the one
        // that applies, not the earlier 0.5.
        Assert.Equal(-12.041f, Db(SoundManager.SOUND_VOLUME_EXPOSED_NAME), 3);
        // The two negations together require the stored switch to be true; the default is false,
        // so the value must come from the store.
        Assert.False(new SavableValue<bool>("SoundManager.soundEnabled", false).Value == false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writing_a_switch_with_its_current_value_writes_nothing_and_leaves_the_mixer(bool aValue)
    {
        var manager = CreateManager();
        // These first writes may change the switches; they only bring both to aValue, so that the
        // later writes repeat it.
        manager.MusicEnabled = aValue;
        manager.SoundEnabled = aValue;
        Step();
        // Neither switch position gives -33 dB here, so the value shows whether the mixer was
        // touched again.
        Mixer.SetFloat(SoundManager.MUSIC_VOLUME_EXPOSED_NAME, -33f);
        Mixer.SetFloat(SoundManager.SOUND_VOLUME_EXPOSED_NAME, -33f);
        // Counted after the setup, so that only the repeated writes below are measured.
        var writes = Prefs.Writes;

        manager.MusicEnabled = aValue;
        manager.SoundEnabled = aValue;

        Assert.Equal(writes, Prefs.Writes);
        Assert.Equal(-33f, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME));
        Assert.Equal(-33f, Db(SoundManager.SOUND_VOLUME_EXPOSED_NAME));
    }

    [Fact]
    public void The_stored_settings_record_sets_the_switches_when_the_manager_wakes()
    {
        var box = SaveBoxLoader.Load();
        box.enableMusic = false;
        // The record must be in the store before the manager is created, since the manager takes
        // its switches from it on waking.
        SaveBoxLoader.Write(box);

        var manager = CreateManager();
        Step();

        Assert.True(manager.SoundEnabled);
        Assert.False(manager.MusicEnabled);
        Assert.Equal(-80f, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);
        // The sound switch stayed on, and an untouched sound volume of 1 gives 0 dB.
        Assert.Equal(0f, Db(SoundManager.SOUND_VOLUME_EXPOSED_NAME), 3);
    }

    [Theory]
    [InlineData("short", false)]
    [InlineData("long", true)]
    public void Only_a_clip_longer_than_the_fade_ducks_the_music(string aClip, bool aDucks)
    {
        var manager = CreateManager();
        Step();
        // Read before the sound is requested, so the duck is measured against the music level in
        // force.
        var origin = Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME);
        manager.PlayAudioClip(aClip, 1f, true);

        var lowest = origin;
        // The lowest level over 60 frames is kept, because a single reading at the end would miss
        // a short dip that had already recovered.
        for (var i = 0; i < 60; i++)
        {
            Step();
            lowest = MathF.Min(lowest, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME));
        }
        if (aDucks)
        {
            // A duck halves the music's amplitude, which is 20 * log10(0.5), about 6 dB, below the
            // starting level.
            Assert.Equal(origin + 20f * MathF.Log10(0.5f), lowest, 2);
            // After this wait the sound is over and the music must be back at its old level.
            StepSeconds(2.5f);
            Assert.Equal(origin, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 3);
        }
        else
        {
            Assert.Equal(origin, lowest);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_clip_the_library_marks_as_ducking_lowers_the_music_though_the_caller_did_not_ask(bool aMarked, bool aDucks)
    {
        // Both rows write the mark, so the result doesn't depend on the library's preset for
        // "long".
        Library.sounds.Single(i => i.audioClipName == "long").ducksMusic = aMarked;
        var manager = CreateManager();
        Step();
        var origin = Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME);
        // The argument that asks for ducking is left out, so only the library's mark can cause it.
        manager.PlayAudioClip("long", 1f);
        // "long" still sounds after 1 s, so a duck would be fully down when the level is read.
        StepSeconds(1f);
        Assert.Equal(aDucks ? origin + 20f * MathF.Log10(0.5f) : origin, Db(SoundManager.MUSIC_VOLUME_EXPOSED_NAME), 2);
    }

    [Fact]
    public void The_library_sets_its_clips_gain_and_voice_limit_and_a_start_turned_away_is_logged_as_dropped()
    {
        var text = new StringWriter();
        // The log is opened before the manager is made, so that it covers all of its requests.
        SoundLog.Open(Loop, text);
        var item = Library.sounds.Single(i => i.audioClipName == "long");
        item.gain = 0.5f;
        item.maxVoices = 2;
        item.voiceWindow = 0.5f;
        // With this off, a start over the limit is turned away instead of replacing an older
        // voice.
        item.stealOldest = false;
        var manager = CreateManager();
        // Three starts fall into the same frame against a limit of two within 0.5 s, so the last
        // one must lose. ToList makes the requests happen here, once.
        var ids = Enumerable.Range(0, 3).Select(_ => manager.PlayAudioClip("long", 0.8f)).ToList();
        Step();
        // Gain and limit are put on the clip when it loads, so they can be read only after the
        // step.
        Assert.Equal(0.5f, item.audioClip!.Gain);
        Assert.Equal(new AudioVoiceLimit(2, 0.5f, false), item.audioClip.VoiceLimit);
        // The third request also got an id, since ids are given before the clip can turn a start
        // away; it just never plays.
        Assert.Equal([true, true, false], ids.Select(manager.IsAudioClipPlaying));
        // The requested 0.8 trimmed by the gain, and shared with the copy started in the same frame.
        Assert.Equal(0.8f * 0.5f / 2f, manager.AudioSourceByID(ids[0])!.EffectiveVolume, 3);
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains($"sound #{ids[2]} long", Assert.Single(lines, l => l.Contains(" dropped ")));
        // Past the window a start of the clip plays again.
        StepSeconds(0.5f);
        // The first two copies are still sounding, so the limit counts starts within the window
        // rather than voices in play. The clip is already loaded, so this start needs no step.
        Assert.True(manager.IsAudioClipPlaying(manager.PlayAudioClip("long", 0.8f)));
    }

    /// <summary>
    /// Each row breaks one setting and leaves the others usable, so the warning must name the right
    /// one with its value.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0, 0.1f, "gain of 1.5")]
    [InlineData(float.NaN, 0, 0.1f, "gain of NaN")]
    [InlineData(1f, -2, 0.1f, "maxVoices -2")]
    [InlineData(1f, 3, 0f, "voiceWindow of 0 s")]
    public void A_mix_setting_out_of_range_is_named_in_a_warning_and_the_clip_still_plays(float aGain, int aMaxVoices, float aWindow, string aNamed)
    {
        var item = Library.sounds.Single(i => i.audioClipName == "short");
        item.gain = aGain;
        item.maxVoices = aMaxVoices;
        item.voiceWindow = aWindow;
        var manager = CreateManager();
        // Four copies are one more than the 3 voices of the last row, so if all play, a limit with
        // an unusable window was not applied.
        var ids = Enumerable.Range(0, 4).Select(_ => manager.PlayAudioClip("short", 1f)).ToList();
        Step();
        Assert.True(Warned(aNamed), string.Join("; ", Log.Entries.Select(e => e.Message)));
        Assert.All(ids, id => Assert.True(manager.IsAudioClipPlaying(id)));
    }

    [Fact]
    public void A_sound_at_the_zero_vector_is_flat_and_one_elsewhere_is_placed_in_3D_on_a_host_of_its_own()
    {
        var manager = CreateManager();
        // Sounds can be requested by the clip's address as well as by its name; the tracked data
        // gives the library's name either way.
        var flat = manager.PlayAudioClip(AddressOf("short"), Vector3.Zero, 2f, 6f);
        var placed = manager.PlayAudioClip(AddressOf("short"), new Vector3(1f, 0f, 4f), 2f, 6f);
        Step();

        var flatSource = manager.AudioSourceByID(flat)!;
        Assert.Same(manager.Sounds, flatSource.SceneObject);
        Assert.Equal(0f, flatSource.SpatialBlend);
        Assert.Equal(0.06f, flatSource.MinDistance, 5);

        var placedSource = manager.AudioSourceByID(placed)!;
        var host = placedSource.SceneObject;
        // A position belongs to the scene object, so placed sounds can't share the "Sounds" object
        // the way flat ones do; the host hangs below it.
        Assert.Same(manager.Sounds.Transform, host.Transform.Parent);
        Assert.Equal(new Vector3(1f, 0f, 4f), host.Transform.Position);
        Assert.Equal(1f, placedSource.SpatialBlend);
        Assert.Equal(AudioRolloffMode.Linear, placedSource.RolloffMode);
        Assert.Equal((2f, 6f), (placedSource.MinDistance, placedSource.MaxDistance));
        Assert.Equal("short", manager.GetSourceData(placed)!.AudioClipName);

        // Ended: both go back to the pool, silent and cleared, the placed one on its host under "Sounds".
        StepSeconds(0.5f);
        // No new sound starts here to clear the ended ones, so the scan is called directly.
        manager.ScanForEndedSources();
        Step();
        // One idle flat source and one idle placed source; the two kinds are counted apart because
        // they are reused apart.
        Assert.Equal((1, 1), manager.IdleSoundSources);
        Assert.All(manager.Sounds.GetComponentsInChildren<AudioSource>(), s => Assert.True(s.Clip == null && !s.IsPlaying));

        // The next sounds reuse them: the placed one's host moves to the new place and takes the new clip's name,
        // and nothing of the placed sound carries over to a flat one.
        var again = manager.PlayAudioClip(AddressOf("long"), new Vector3(-3f, 0f, 9f), 1f, 5f);
        var flatAgain = manager.PlayAudioClip("click", 0.5f);
        Step();
        Assert.Same(placedSource, manager.AudioSourceByID(again));
        Assert.Equal(new Vector3(-3f, 0f, 9f), host.Transform.Position);
        Assert.Equal("long", host.Name);
        Assert.Same(flatSource, manager.AudioSourceByID(flatAgain));
        Assert.Equal(0f, flatSource.SpatialBlend);
        Assert.Equal(0.5f, flatSource.Volume, 4);
        // Both idle sources were taken, so neither request had to make a new one.
        Assert.Equal((0, 0), manager.IdleSoundSources);
    }

    [Fact]
    public void A_source_still_fading_out_is_not_handed_to_a_new_sound_and_a_reused_one_starts_clean()
    {
        var manager = CreateManager();
        // Looping, so that the sound can end only through the fade.
        var fading = manager.PlayAudioClipLoop(AddressOf("long"), new Vector3(2f, 0f, 2f), 0.8f, 1f, 4f);
        Step();
        var fadingSource = manager.AudioSourceByID(fading)!;
        // The id is given up at once, but the source stays busy for the 0.5 s of the fade and must
        // not count as idle during it.
        manager.StopPlayingClip(fading, 0.5f);

        // While the old sound fades, a new one gets a source of its own, and the fade goes on.
        var next = manager.PlayAudioClip(AddressOf("short"), new Vector3(-1f, 0f, 1f), 1f, 4f);
        Step();
        var nextSource = manager.AudioSourceByID(next)!;
        Assert.NotSame(fadingSource, nextSource);
        Assert.True(fadingSource.IsPlaying);
        Assert.True(fadingSource.Looping);
        // The 0.5 s fade is over by now, and so is the short sound, so either source may serve the
        // next one.
        StepSeconds(0.6f);
        Assert.False(fadingSource.IsPlaying);

        // Once faded out it serves the next placed sound: not looping, at the new sound's level, from the start.
        var reused = manager.PlayAudioClip(AddressOf("short"), new Vector3(0f, 0f, 3f), 2f, 6f);
        Step();
        var reusedSource = manager.AudioSourceByID(reused)!;
        Assert.True(reusedSource == fadingSource || reusedSource == nextSource);
        Assert.False(reusedSource.Looping);
        // The faded source had gone down to silence; full level shows that the fade's last volume
        // was not carried over.
        Assert.Equal(1f, reusedSource.Volume, 4);
        Assert.True(reusedSource.IsPlaying);
        Assert.InRange(reusedSource.PlayPosition, 0f, 0.05f);
    }

    [Fact]
    public void An_id_that_ended_never_reaches_the_sound_that_reuses_its_entry_and_source()
    {
        var manager = CreateManager();
        var old = manager.PlayAudioClip("click", 1f);
        Step();
        var oldSource = manager.AudioSourceByID(old)!;
        // Without a fade the source is free at once, so the next "click" can take it.
        manager.StopPlayingClip(old);
        var current = manager.PlayAudioClip("click", 0.4f);
        Step();
        Assert.Same(oldSource, manager.AudioSourceByID(current));

        // The old id is gone for good: stopping, pausing or asking about it leaves the new sound alone.
        Assert.Null(manager.GetSourceData(old));
        manager.PausePlayingClip(old);
        manager.StopPlayingClip(old);
        Assert.True(Warned($"StopPlayingClip audioId {old} not found"));
        Assert.False(manager.IsAudioClipPlaying(old));
        Assert.True(manager.IsAudioClipPlaying(current));
        // The entry now carries the new id, which is what keeps calls with the old id away from
        // it.
        Assert.Equal(current, manager.GetSourceData(current)!.AudioId);
        Assert.False(manager.GetSourceData(current)!.OnPause);
    }

    [Fact]
    public void Ended_sounds_release_their_clips_by_lifetime()
    {
        var manager = CreateManager();
        manager.PlayAudioClip("click", 1f);
        manager.PlayAudioClip("short", 1f);
        Step();
        Assert.Equal(2, Library.audioPool.Count);

        // Both clips have ended after this, but their lifetime rules act only when the scan clears
        // the entries.
        StepSeconds(0.5f);
        manager.ScanForEndedSources();

        // "short" goes after play; "click" is never released.
        Assert.Equal(new[] { "click" }, Library.audioPool.Select(i => i.audioClipName));
        // The library entry lets go of its clip as well, so the next play has to load it again.
        Assert.Null(Library.sounds.Single(i => i.audioClipName == "short").audioClip);
        manager.PlayAudioClip("short", 1f);
        Step();
        // "short" was loaded for each of its two plays, while "click" stayed loaded from the
        // first.
        Assert.Equal(2, Loads["short"]);
        Assert.Equal(1, Loads["click"]);
    }

    [Fact]
    public void A_scene_change_makes_the_sounds_released_after_play_ready_again_so_their_next_play_loads_nothing()
    {
        var manager = CreateManager();
        manager.PlayAudioClip("short", 1f);
        Step();
        StepSeconds(0.5f);
        manager.ScanForEndedSources();
        // Makes sure "short" really was released, so that finding it in the pool later proves a
        // new load.
        Assert.DoesNotContain(Library.audioPool, i => i.audioClipName == "short");

        Loop.Scenes.Register("Next", _ => { });
        var load = Loop.Scenes.LoadSceneAsync("Next");
        Loop.RunUntil(() => load.IsDone, Frame, 60);
        Loop.Scenes.SetActiveScene(Loop.Scenes.GetLoadedByName("Next")!);
        // The clips are loaded in the frames after the change, so the loop runs until "short"
        // shows up, for 60 frames at most.
        Loop.RunUntil(() => Library.audioPool.Any(i => i.audioClipName == "short"), Frame, 60);
        // "long" was not played in this test, so having a clip made ready doesn't depend on an
        // earlier play.
        Assert.Contains(Library.audioPool, i => i.audioClipName == "long");
        // One load for the first play and one behind the scene change.
        Assert.Equal(2, Loads["short"]);

        // Played in the new scene, it starts from the clip made behind the change and is let go after it again.
        manager.PlayAudioClip("short", 1f);
        Step();
        // Still 2: this play used the clip that was made ready and caused no load of its own.
        Assert.Equal(2, Loads["short"]);
        StepSeconds(0.5f);
        manager.ScanForEndedSources();
        Assert.DoesNotContain(Library.audioPool, i => i.audioClipName == "short");
    }

    [Fact]
    public void A_clip_released_after_play_stays_while_another_playback_of_it_sounds()
    {
        var manager = CreateManager();
        manager.PlayAudioClip("long", 1f);
        Step();
        StepSeconds(1f);
        // The second copy starts 1 s after the first, so the two overlap and end about 1 s apart.
        var second = manager.PlayAudioClip("long", 1f);
        Step();
        StepSeconds(1.2f);
        // At about 2.2 s the first copy is over. Starting "click" clears it, which would release
        // the clip of "long" if the second copy were not counted.
        manager.PlayAudioClip("click", 1f);
        Step();
        Assert.True(manager.IsAudioClipPlaying(second));
        StepSeconds(1f);
        // At about 3.2 s the second copy is over too; this start clears it, and with no playback
        // left the clip is released.
        manager.PlayAudioClip("click", 1f);
        Step();
        Assert.DoesNotContain(Library.audioPool, i => i.audioClipName == "long");
    }

    [Fact]
    public void Stopping_with_a_fade_lowers_the_sound_to_silence_then_removes_it()
    {
        var manager = CreateManager();
        var id = manager.PlayAudioClipLoop("long", 1f);
        Step();
        var source = manager.AudioSourceByID(id)!;
        manager.StopPlayingClip(id, 0.5f);
        // The id is dropped as soon as the stop is called; the fade goes on with the source alone,
        // so the source was fetched beforehand.
        Assert.Null(manager.GetSourceData(id));
        StepSeconds(0.25f);
        // Half of the 0.5 s fade has passed, so the level is near 0.5.
        Assert.InRange(source.Volume, 0.4f, 0.6f);
        Assert.True(source.IsPlaying);
        // Brings the total to 0.55 s, just past the end of the fade.
        StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
        Assert.Equal(1, manager.IdleSoundSources.Flat);

        manager.StopPlayingClip(id);
        Assert.True(Warned($"StopPlayingClip audioId {id} not found"));
    }

    [Fact]
    public void Stopping_by_name_and_all_sounds_leaves_music_alone()
    {
        var manager = CreateManager();
        var a = manager.PlayAudioClipLoop("click", 1f);
        // A second copy under the same name, to show that a stop by name ends every copy and not
        // just the first found.
        var b = manager.PlayAudioClipLoop("click", 1f);
        var c = manager.PlayAudioClipLoop("long", 1f);
        var music = manager.PlayMusicClip("track_a", 0f);
        Step();
        manager.StopPlayingClip("click");
        Assert.Null(manager.GetSourceData(a));
        Assert.Null(manager.GetSourceData(b));
        Assert.True(manager.IsAudioClipPlaying(c));

        manager.StopPlayAllSounds();
        Assert.Null(manager.GetSourceData(c));
        // The music is checked by id and by name, since the manager answers both.
        Assert.True(manager.IsMusicClipPlaying(music));
        Assert.True(manager.IsMusicClipPlaying("track_a"));
    }

    [Fact]
    public void A_paused_sound_is_kept_and_resumes_where_it_was()
    {
        var manager = CreateManager();
        var id = manager.PlayAudioClip("long", 1f);
        Step(30);
        manager.PausePlayingClip(id);
        var source = manager.AudioSourceByID(id)!;
        var at = source.PlayPosition;
        // This is longer than the clip, so a sound that was not really paused would have ended and
        // been cleared by the scan.
        StepSeconds(3f);
        manager.ScanForEndedSources();
        Assert.NotNull(manager.GetSourceData(id));
        // The position must be exactly the same, since no time may pass for a paused sound.
        Assert.Equal(at, source.PlayPosition);
        manager.ResumeClipIfInPause(id);
        Step(6);
        Assert.True(source.PlayPosition > at);
        Assert.True(manager.IsAudioClipPlaying(id));
    }

    [Fact]
    public void Music_after_current_with_no_music_starts_at_once()
    {
        var manager = CreateManager();
        // There is no current music to wait for, so the request is not queued and starts like a
        // plain one, under the first id.
        var id = manager.PlayMusicClipAfterCurrent("track_a", 1f);
        Step();
        Assert.Equal(1, id);
        Assert.True(manager.IsMusicClipPlaying(id));
    }

    [Fact]
    public void A_looping_sound_point_enabled_again_plays_under_a_new_id()
    {
        var manager = CreateManager();
        // The manager is offered before the SoundPoint is added, so that the point can be given
        // it.
        ServeForInjection(manager);
        var obj = new SceneObject(Loop, "Fountain");
        obj.Transform.Position = new Vector3(0f, 0f, 3f);
        var point = obj.AddComponent<SoundPoint>();
        point.sound = AddressOf("short");
        // Switching the point off and on makes it start again with the address just set.
        point.Enabled = false;
        point.Enabled = true;
        var first = point.audioId;
        Step();
        Assert.True(manager.IsAudioClipPlaying(first));
        Assert.True(manager.AudioSourceByID(first)!.Looping);
        // This outlasts "short", so the sound can still be playing under the same id only if it
        // loops.
        StepSeconds(1f);
        Assert.True(manager.IsAudioClipPlaying(first));

        point.Enabled = false;
        // Disabling the point ends its sound at once and gives up the id, which is why enabling it
        // needs a new one.
        Assert.Null(manager.GetSourceData(first));
        point.Enabled = true;
        Step();
        Assert.NotEqual(first, point.audioId);
        Assert.True(manager.IsAudioClipPlaying(point.audioId));
    }

    [Fact]
    public void The_sound_log_has_a_line_for_each_start_stop_end_and_fade_with_the_mixer_levels()
    {
        var text = new StringWriter();
        SoundLog.Open(Loop, text);
        var manager = CreateManager();
        manager.MusicVolume = 0.5f;
        manager.PlayMusicClip("track_a", 0f);
        var sound = manager.PlayAudioClip("long", 1f, true);
        StepSeconds(0.5f);
        // The fade of 0.25 s ends within the next 0.5 s, so the sound is fully stopped before the
        // lines are read.
        manager.StopPlayingClip(sound, 0.25f);
        manager.PlayAudioClip("click", 1f);
        StepSeconds(0.5f);
        // The first "click" is over by now; this second one, #4, clears it and so brings out the
        // "ended" line for #3.
        manager.PlayAudioClip("click", 1f);
        Step();

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails on a repeated line as well as on a missing one, so each event looked up
        // here must be logged exactly once.
        string Line(string aEvent, string aName) => Assert.Single(lines, l => l.Contains($" {aEvent} ") && l.Contains(aName));
        // The sound's id is taken at its request; the music's when its clip is ready.
        Assert.Contains("music #2 track_a volume=0.50 SoundVolume=0.0dB MusicVolume=-6.0dB", Line("start", "track_a"));
        Assert.Contains("sound #1 long", Line("start", "long"));
        // The music stands at -6.0 dB for its volume of 0.5, and the duck halves it again: 20 *
        // log10(0.25) is -12.0 dB.
        Assert.Contains("to=-12.0dB", Line("duck", "#-1"));
        Assert.Contains("fade=0.25s", Line("stop", "long"));
        Assert.Contains("sound #3 click", Line("ended", "#3"));
        // Each line is meant to open with a time of three decimals, possibly padded with spaces;
        // the first line is taken as the sample.
        Assert.Matches(@"^\s*\d+\.\d{3} ", lines[0]);
    }
}
