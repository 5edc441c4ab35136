using System.Numerics;
using Engine;
using Engine.Testing;
using Norvik.Audio;
using Zestway.Content.Audio;
using Zestway.Content;
using Zestway.Core;
using Zestway.Gameplay.Items;

namespace Zestway.Tests.Audio;

/// <summary>The soundscape of the real game played through a level, read from its sound log.</summary>
public class PlayedLevelSoundsTests
{
    private const int MaxFrames = 60 * 30;

    [Fact]
    public void A_jump_a_fall_and_a_full_run_sound_as_the_player_would_hear_them()
    {
        var log = new StringWriter();
        var game = new GameDriver(loop =>
        {
            SoundLog.Open(loop, log);
            ZestwayGame.Build(loop);
        }, aSeed: 5);
        List<string> Lines() => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();

        // Steering hard to one side runs the player off the track: the fall sounds its whistle and the lose sound.
        var from = RunStart(game);
        game.Drag(from, from + new Vector2(game.Loop.Screen.Width, 0f), 60);
        game.StepUntil(() => game.IsShown("GameOverView/Popup/Restart"), MaxFrames, "the game-over screen");
        Assert.Single(Started(Lines(), GameSounds.Fall));
        Assert.Single(Started(Lines(), GameSounds.LoseSound));
        Assert.Empty(Started(Lines(), GameSounds.ItemCollect));
        game.Tap("GameOverView/Popup/Restart");

        // Left alone, the player runs the whole path, collecting food on the way.
        var finishes = 0;
        GameManager.Instance!.EventStartFinishCutScene += () => finishes++;
        game.TapAt(RunStart(game));
        // A jump sounds as the runner takes off and again as it lands.
        game.Step(30);
        game.HoldKey(Key.Space, 2);
        var jump = game.Frame;
        game.StepUntil(() => Started(Lines(), GameSounds.Land).Count == 1, 120, "the landing");
        Assert.Single(Started(Lines(), GameSounds.Jump));
        Assert.True(game.Frame - jump > 10, "the landing sounded right after the take-off");
        game.StepUntil(() => finishes == 1, MaxFrames * 4, "the finish");

        var lines = Lines();
        var library = game.Loop.Resources.LoadSettings<AudioLibrary>(AudioBuilder.LibraryPath);
        var known = library.sounds.Concat(library.music).Select(i => i.audioClipName).ToHashSet();
        Assert.NotEmpty(Started(lines, GameSounds.ItemCollect));
        Assert.All(Started(lines, GameSounds.ItemCollect), l => Assert.Contains("volume=0.50", l));
        // Music from the first second on, and every sound started is one of the library's.
        var music = lines.First(l => l.Contains(" start ") && l.Contains(" music "));
        Assert.True(double.Parse(music.Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) < 1.0, music);
        Assert.All(lines.Where(l => l.Contains(" start ")), l => Assert.Contains(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[4], known));
        Assert.DoesNotContain(game.Lines.Entries, e => e.Message.Contains("Can't find clip"));
        Assert.Empty(game.Errors);
    }

    private static List<string> Started(List<string> aLines, string aName) =>
        aLines.Where(l => l.Contains(" start ") && l.Contains(" " + aName + " ")).ToList();

    private static Vector2 RunStart(GameDriver aGame)
    {
        aGame.StepUntil(() => aGame.Find("LobbyView") != null && !GameManager.Instance!.levelStarted, MaxFrames, "the lobby");
        return aGame.ScreenCenter - new Vector2(0f, aGame.Loop.Screen.Height * 0.2f);
    }
}
