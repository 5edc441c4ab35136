/*
 * Tests SceneMusic, which plays a list of track names through a SoundManager and moves on as each
 * track ends. Music builds the component for a manager made beforehand, Listen or the step helpers
 * advance the loop, and the assertions read the manager's tracked entries and LastClipName. The
 * timings rest on track_a lasting 3 s and track_b 4 s.
 */
using Engine;
using Norvik.Audio;

namespace Zestway.Tests.Audio;

public class SceneMusicTests : SoundTestBase
{
    private SceneMusic Music(SoundManager aManager, params string[] aNames)
    {
        // The manager is offered before the component is added, so that the component can be given
        // it.
        ServeForInjection(aManager);
        var music = new SceneObject(Loop, "Music").AddComponent<SceneMusic>();
        music.musicNames = aNames;
        music.loopMusic = true;
        // Enabling again subscribes with the settings just given.
        music.Enabled = false;
        music.Enabled = true;
        return music;
    }

    /// <summary>The name of the music that plays after each frame, one entry per change.</summary>
    private List<(string Name, float At)> Listen(SoundManager aManager, float aSeconds, bool aUnevenFrames)
    {
        var heard = new List<(string, float)>();
        // The loop's own clock is compared, so aSeconds is the time to stop at, not a duration
        // counted from the call.
        for (var i = 0; Loop.Time.UnscaledTime < aSeconds; i++)
        {
            // Uneven frames, as a window has them: the watcher must not depend on looking just before a wrap.
            Loop.Tick(aUnevenFrames ? (i % 3 == 0 ? 1f / 31f : 1f / 67f) : Frame);
            string? playing = null;
            // If two musics sound in the same frame, the one tracked last is taken.
            for (var k = 0; k < aManager.TrackedCount; k++)
            {
                var data = aManager.GetTracked(k);
                if (data.IsMusic && data.Source is { IsDestroyed: false, IsPlaying: true })
                {
                    playing = data.AudioClipName;
                }
            }
            // Frames without music add nothing, and a track that starts over under the same name
            // adds no entry either, so the list shows changes of name only.
            if (playing != null && (heard.Count == 0 || heard[^1].Item1 != playing))
            {
                heard.Add((playing, (float)Loop.Time.UnscaledTime));
            }
        }
        return heard;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_looping_tracks_alternate_each_at_the_end_of_its_length(bool aUnevenFrames)
    {
        var manager = CreateManager();
        Music(manager, "track_a", "track_b");

        var heard = Listen(manager, 16f, aUnevenFrames);

        // In 16 s, tracks of 3 and 4 s start at about 0, 3, 7, 10 and 14 s, or 0, 4, 7, 11 and 14
        // s, depending on which is first; four entries leave some room.
        Assert.True(heard.Count >= 4, string.Join(", ", heard));
        for (var i = 1; i < heard.Count; i++)
        {
            Assert.NotEqual(heard[i - 1].Name, heard[i].Name);
            // Each track gives way once it has played through once: 3 s for track_a, 4 s for track_b.
            var length = heard[i - 1].Name == "track_a" ? 3f : 4f;
            // The change is seen only at a frame's end, hence the tolerance, which is wider on the
            // late side.
            Assert.InRange(heard[i].At - heard[i - 1].At, length - 0.05f, length + 0.12f);
        }
        // The finished playbacks must have been dropped from tracking, or entries would pile up
        // with each change.
        Assert.Equal(1, manager.TrackedCount);
    }

    [Fact]
    public void The_other_tracks_load_behind_the_first_one()
    {
        var manager = CreateManager();
        var music = Music(manager, "track_a", "track_b");
        Step(3);
        // Sorted, because either track may be the one that plays first.
        Assert.Equal(new[] { "track_a", "track_b" }, Library.audioPool.Select(i => i.audioClipName).Order());
        // Loading a track ahead puts its clip in the pool but must not create a source for it.
        Assert.Single(manager.Musics.GetComponentsInChildren<AudioSource>());
        Assert.True(manager.IsMusicClipPlaying(music.LastClipName!));
        Assert.False(manager.PreloadMusicClip("no_such_track"));
    }

    [Fact]
    public void A_single_track_is_played_again_each_time()
    {
        var manager = CreateManager();
        var music = Music(manager, "track_a");
        var starts = 0;
        manager.OnMusicPlayCompleted += () => starts++;
        StepSeconds(7f);
        // The counter rises at completions: a 3 s track ends at about 3 and 6 s within the 7 s.
        Assert.Equal(2, starts);
        Assert.Equal("track_a", music.LastClipName);
        Assert.True(manager.IsMusicClipPlaying("track_a"));
        // The first start takes one id and each of the two replays another, so the same track
        // playing on under its old id would fail.
        Assert.True(manager.LastAudioId >= 3);
    }

    [Fact]
    public void No_names_warn_and_play_nothing()
    {
        var manager = CreateManager();
        Music(manager);
        Step(3);
        Assert.True(Warned("SceneMusic: Next music track not found"));
        Assert.Equal(0, manager.TrackedCount);
    }

    [Fact]
    public void A_track_of_the_list_that_already_plays_continues_untouched()
    {
        var manager = CreateManager();
        var id = manager.PlayMusicClip("track_b", 0f);
        Step();
        var music = Music(manager, "track_a", "track_b");
        Step(3);
        Assert.Equal("track_b", music.LastClipName);
        // Asked by id, not by name, so a restart of track_b under a new id would fail.
        Assert.True(manager.IsMusicClipPlaying(id));
        Assert.Equal(1, manager.TrackedCount);
    }

    [Fact]
    public void Shuffling_keeps_every_name_once()
    {
        var manager = CreateManager();
        var music = Music(manager, "track_a", "track_b", "c", "d", "e");
        music.ShuffleTracks();
        // Sorting removes the order from the comparison: a lost or doubled name fails, whatever
        // order the shuffle gives.
        Assert.Equal(new[] { "c", "d", "e", "track_a", "track_b" }, music.musicNames.OrderBy(n => n));
    }
}
