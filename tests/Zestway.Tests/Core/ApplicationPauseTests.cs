/*
 * Plays the real game with a bot until the chef moves and music sounds, then sends the host's
 * pause notice and later the resume. State is compared through snapshots taken before the pause,
 * during it and one second after it. The silent audio backend supplies the voice count, so no
 * sound device is involved.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Norvik.Audio;
using Zestway.Content;
using Zestway.Gameplay.Bots;
using Zestway.Gameplay.Runner;

namespace Zestway.Tests.Core;

/// <summary>The host's pause notice (a minimised or unfocused window) holds the run, its tweens and its music; the resume lets them go on.</summary>
public sealed class ApplicationPauseTests
{
    private const int MaxFrames = 60 * 90;

    private static PlayerMaster? Player => SceneObject.FindObjectOfType<PlayerMaster>();

    /// <summary>The music source that sounds now, or null.</summary>
    private static AudioSource? Music()
    {
        var sounds = SceneObject.FindObjectOfType<SoundManager>()!;
        for (var i = 0; i < sounds.TrackedCount; i++)
        {
            if (sounds.GetTracked(i) is { IsMusic: true, Source: { IsDestroyed: false, IsPlaying: true } source })
            {
                return source;
            }
        }
        return null;
    }

    /// <summary>
    /// Record equality compares all five values at once, so one assertion proves that frame, time,
    /// chef, music and voices all stood still.
    /// </summary>
    private sealed record Where(int Frame, double GameTime, Vector3 Chef, float Music, int Voices);

    [Fact]
    public void A_pause_notice_in_a_run_holds_the_chef_the_music_and_the_sounds_and_the_resume_goes_on()
    {
        var game = new GameDriver(ZestwayGame.Build, aSeed: 3);
        var bot = RunnerBot.Attach(game.Loop, 1);
        game.StepUntil(() => Player is { isMoving: true } && Music() != null, MaxFrames, "the run with its music");
        game.Step(60);
        var music = Music()!;
        var silent = (SilentAudioBackend)AudioOutput.Of(game.Loop).Backend;
        Where Take() => new(game.Frame, game.Loop.Time.ScaledTime, Player!.Transform.Position, music.PlayPosition, silent.VoiceCount);

        var before = Take();
        game.Loop.App.SetPaused(true);
        game.Step(180);
        // There is no tolerance here: 180 driver steps under pause must not advance even the frame
        // number.
        Assert.Equal(before, Take());
        // The source still counts as playing, so the pause holds the music rather than stopping
        // it.
        Assert.True(music.IsPlaying);

        game.Loop.App.SetPaused(false);
        game.Step(60);
        var after = Take();
        Assert.Equal(before.Frame + 60, after.Frame);
        Assert.True(after.Chef.Z > before.Chef.Z + 1f, $"the chef stood at {after.Chef} after the resume, from {before.Chef}");
        // Sixty frames at 60 per second are one second of music, compared to two decimals; the 180
        // paused steps must add nothing.
        Assert.Equal(before.Music + 1f, after.Music, 2);
        bot.Stop();
    }
}
