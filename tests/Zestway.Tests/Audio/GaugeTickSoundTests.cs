/*
 * Lets a bot play a seeded game to the debriefing, then compares the gauge with the sound log:
 * each frame in which GetFactor changes must have one start line for the needle's tick. Ticks
 * recounts the whole log, so the test compares differences.
 */
using Engine;
using Engine.Testing;
using Norvik.Audio;
using Norvik.Screens.Debriefing;
using Zestway.Content;
using Zestway.Content.Audio;
using Zestway.Gameplay.Bots;

namespace Zestway.Tests.Audio;

public class GaugeTickSoundTests
{
    [Fact]
    public void The_debriefing_needle_ticks_each_time_it_passes_into_another_chip_and_is_silent_at_rest()
    {
        var log = new StringWriter();
        var game = new GameDriver(loop =>
        {
            // Opened before the game is built, so the log covers sounds from the start.
            SoundLog.Open(loop, log);
            ZestwayGame.Build(loop);
        }, aSeed: 4);
        int Ticks() => log.ToString().Split('\n').Count(l => l.Contains(" start ") && l.Contains(" " + GameSounds.NeedleTick + " "));
        // The bot plays up to the debriefing and is sent away before it claims.
        var bot = RunnerBot.Attach(game.Loop, 1);
        RollerEnlarger? gauge = null;
        // The pattern also rejects null, so stepping goes on until a gauge exists and swings, for
        // at most 7200 frames.
        game.StepUntil(() => (gauge = SceneObject.FindObjectOfType<RollerEnlarger>()) is { IsAnimate: true }, 60 * 120, "the swinging gauge");
        bot.Stop();

        var ticksBefore = Ticks();
        var passes = 0;
        var factor = gauge!.GetFactor();
        for (var frame = 0; frame < 180; frame++)
        {
            game.Step();
            var now = gauge.GetFactor();
            if (now != factor)
            {
                passes++;
                factor = now;
            }
        }
        // Without a minimum, a needle that stood still would pass the next check with 0 equal to
        // 0.
        Assert.True(passes >= 8, $"the needle passed only {passes} borders in three seconds");
        Assert.Equal(passes, Ticks() - ticksBefore);

        gauge.Animate(false);
        var atRest = Ticks();
        game.Step(60);
        Assert.Equal(atRest, Ticks());
        Assert.Empty(game.Errors);
    }
}
