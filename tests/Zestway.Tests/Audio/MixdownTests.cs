using System.Globalization;
using Engine;
using Engine.Testing;
using Norvik.Audio;
using Zestway.Content;
using Zestway.Content.Audio;
using Zestway.Gameplay.Bots;

namespace Zestway.Tests.Audio;

/// <summary>What the real game's mixer plays, rendered by the mixdown back end and measured as a listener would hear it.</summary>
public class MixdownTests
{
    private const int Rate = 22050;

    private sealed record Run(GameDriver Game, MixRecorder Mix, MixRecorder Music, StringWriter Log)
    {
        public List<string[]> Lines() => Log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
    }

    private static Run Start(int aSeed)
    {
        var mix = new MixRecorder(Rate);
        var music = new MixRecorder(Rate);
        var log = new StringWriter();
        var game = new GameDriver(loop =>
        {
            var backend = new MixingAudioBackend(mix, Rate);
            backend.SetStem(GameSounds.Pieces.ContainsKey, music);
            AudioOutput.Install(loop, backend);
            SoundLog.Open(loop, log);
            ZestwayGame.Build(loop);
        }, aSeed);
        return new Run(game, mix, music, log);
    }

    private static double Time(string[] aLine) => double.Parse(aLine[0], CultureInfo.InvariantCulture);

    [Fact]
    public void A_bot_level_mixes_below_full_scale_ducks_the_music_under_its_result_and_changes_track_without_a_click()
    {
        var run = Start(1);
        var bot = RunnerBot.Attach(run.Game.Loop, 1);
        run.Game.StepUntil(() => bot.Finished, 60 * 120, "the bot's level");
        // Left in the lobby, the first piece plays to its end and the next one follows.
        var music = SceneObject.FindObjectOfType<SceneMusic>()!;
        var first = music.LastClipName;
        run.Game.StepUntil(() => music.LastClipName != first, 60 * 60, "the next track");
        run.Game.Step(60);
        var lines = run.Lines();

        Assert.True(run.Mix.Peak() <= 0.9f, "mix " + run.Mix);
        Assert.True(run.Mix.Peak() > 0.3f, "the level is barely heard: " + run.Mix);

        // Every sound asked for started or was turned away by its clip's voice limit, and the log says which.
        var requested = lines.Where(l => l[1] == "request").Select(l => l[3]).ToList();
        var answered = lines.Where(l => l[1] is "start" or "dropped").Select(l => l[3]).ToHashSet();
        Assert.NotEmpty(requested);
        Assert.All(requested, id => Assert.Contains(id, answered));

        // While the result sound plays the music is about half as loud as just before, and comes back after it.
        var duck = lines.First(l => l[1] == "duck");
        var at = Time(duck);
        var before = run.Music.Rms(at - 1.2, at - 0.1);
        var ducked = run.Music.Rms(at + 0.4, at + 1.1);
        Assert.True(before > 0.01f, $"no music before the duck at {at:F2} s");
        Assert.InRange(ducked / before, 0.2f, 0.7f);

        // The piece has died away before the next one starts, and neither the cut nor the new start makes a step
        // bigger than the wave makes around it.
        var change = Time(lines.First(l => l[1] == "start" && l[2] == "music" && Time(l) > at));
        Assert.True(run.Music.Rms(change - 0.3, change) < 0.02f * run.Music.Rms(change - 20, change - 10), "the old piece still sounds at the change");
        var atCut = run.Mix.LargestStep(change - 0.02, change + 0.12);
        var around = MathF.Max(run.Mix.LargestStep(change - 3, change - 2), run.Mix.LargestStep(change + 0.5, change + 1.5));
        Assert.True(atCut <= around, $"a step of {atCut} at the change at {change:F2} s, the waves around it at most {around}");
        Assert.Empty(run.Game.Errors);
    }

    [Theory]
    [InlineData(GameSounds.Coin, 0.5f)]
    [InlineData(GameSounds.Money, 1f)]
    public void Forty_copies_of_a_sound_in_one_second_keep_the_mix_below_full_scale(string aName, float aVolume)
    {
        var run = Start(2);
        var manager = SceneObject.FindObjectOfType<SoundManager>()!;
        run.Game.StepUntil(() => GameSounds.Pieces.Keys.Any(manager.IsMusicClipPlaying), 60, "the music");
        var from = run.Mix.Seconds;
        // Forty starts spread over sixty frames: one or none a frame, as a shower of pickups comes in.
        for (var frame = 0; frame < 60; frame++)
        {
            for (var i = frame * 40 / 60; i < (frame + 1) * 40 / 60; i++)
            {
                manager.PlayAudioClip(aName, aVolume);
            }
            run.Game.Step();
        }
        run.Game.Step(60);

        var lines = run.Lines().Where(l => l.Length > 4 && l[4] == aName).ToList();
        Assert.Equal(40, lines.Count(l => l[1] == "request"));
        Assert.Equal(40, lines.Count(l => l[1] is "start" or "dropped"));
        Assert.True(lines.Count(l => l[1] == "start") >= 20, "most of the shower is turned away");
        var peak = run.Mix.Peak(from);
        Assert.InRange(peak, 0.1f, 0.9f);
    }
}
