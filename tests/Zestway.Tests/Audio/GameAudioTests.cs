using Engine;
using Norvik.Audio;
using Zestway.Content.Audio;
using Zestway.Content.Main;
using Zestway.Tests.Core;

namespace Zestway.Tests.Audio;

/// <summary>The sound of the real game: its manager in the main scene, its library and its music.</summary>
public class GameAudioTests
{
    [Fact]
    public void The_game_plays_music_within_its_first_second_and_every_sound_of_its_library()
    {
        using var game = new GameFixture();
        var manager = SceneObject.FindObjectOfType<SoundManager>()!;
        // A piece of music is made a few notes a frame: it starts within the first second.
        game.StepUntil(() => GameSounds.Music.Keys.Any(manager.IsMusicClipPlaying), 60, "the first track");
        Assert.Same(game.Loop.Scenes.MainScene, manager.SceneObject.Scene);
        Assert.Single(manager.audioLibraries);
        var library = manager.audioLibraries[0];

        var ids = new Dictionary<string, int>();
        foreach (var item in library.sounds)
        {
            ids[item.audioClipName] = manager.PlayAudioClip(item.audioClipName, 0.5f);
        }
        game.Step();
        foreach (var (name, id) in ids)
        {
            Assert.True(manager.IsAudioClipPlaying(id), name + " does not play");
        }
        Assert.Equal(0, game.LogCount("Can't find clip"));
        Assert.Equal(0, game.LogCount("Can't load the asset"));
    }

    [Fact]
    public void The_library_names_every_synthesised_sound_with_a_lifetime_that_suits_it()
    {
        using var game = new GameFixture();
        var library = SceneObject.FindObjectOfType<SoundManager>()!.audioLibraries[0];
        Assert.Equal(GameSounds.Effects.Keys.Order(), library.sounds.Select(i => i.audioClipName).Order());
        Assert.Equal(GameSounds.Music.Keys.Order(), library.music.Select(i => i.audioClipName).Order());
        foreach (var item in library.sounds.Concat(library.music))
        {
            Assert.Equal(GameSounds.AddressOf(item.audioClipName), item.audioClipReference);
        }
        // The effects of every run and the three pieces of music stay loaded once made (a track that had to be made again
        // after each level load would start late); the finish's two sounds go after they played.
        Assert.All(library.sounds.Concat(library.music).Where(i => i.audioClipName is not (GameSounds.WinSound or GameSounds.LoseSound)),
            i => Assert.Equal(AudioClipLifeTime.DontDestroy, i.lifeTime));
        Assert.All(library.sounds.Where(i => i.audioClipName is GameSounds.WinSound or GameSounds.LoseSound),
            i => Assert.Equal(AudioClipLifeTime.DestroyAfterPlay, i.lifeTime));
    }
}
