/*
 * Plays small scripts into a headless loop and compares what the input reports in each frame with
 * an expected list. Poll comes before Tick for the same frame number, because the tick is what
 * makes the fed steps visible. Describe turns a frame's touches, key edges and typed characters
 * into one string. The remaining tests expect a FormatException that says where a bad step stands
 * or which file is missing.
 */
using System.Globalization;
using Engine;
using Zestway.Desktop.Input;

namespace Zestway.Desktop.Tests.Input;

/// <summary>A script's steps reach the loop before the frames they name, in order, at window pixels flipped to the engine's.</summary>
public class ScriptedInputTests
{
    /// <summary>
    /// Script positions count y from the top and the engine's from the bottom, so a script's y of
    /// 20 becomes 100 - 20 = 80.
    /// </summary>
    private const int Height = 100;

    [Fact]
    public void Steps_are_fed_before_their_frame_in_the_order_written_and_a_click_takes_two_frames()
    {
        // Lines needn't be in order of frames: the key step for frame 5 stands after the one for
        // frame 8. Key names ignore case, as "space" and "Space" show.
        var script = ScriptedInput.Parse("""
            # a click, a drag and keys
            2 click 10 20
            5 down 30 40
            6 move 35 40
            8 up 35 40
            5 key Right
            9 keydown space
            9 type hi
            10 keyup Space
            """);
        var loop = new GameLoop();
        var seen = new List<string>();
        for (var frame = 1; frame <= 11; frame++)
        {
            script.Poll(loop.Input, frame, Height);
            loop.Tick(1f / 60f);
            seen.Add(Describe(loop.Input));
        }
        // The first entry is frame 1. The click at 2 ends at 3, and the tap of Right at 5 is
        // released at 6. Frame 7 has no step, so the finger that is down reports Stationary.
        Assert.Equal(new[]
        {
            "-", "0:Began@10,80", "0:Ended@10,80", "-", "0:Began@30,60 Right:down", "0:Moved@35,60 Right:up",
            "0:Stationary@35,60", "0:Ended@35,60", "Space:down 'hi'", "Space:up", "-",
        }, seen);
        Assert.True(script.Done);
        Assert.Equal(10, script.LastFrame);
    }

    [Fact]
    public void Gamepad_steps_connect_the_pad_press_and_release_its_buttons_and_set_its_sticks_at_their_frames()
    {
        var script = ScriptedInput.Parse("""
            2 pad South
            4 stick LeftX 0.75
            5 paddown Start
            7 padup start
            7 stick LeftX 0
            """);
        var loop = new GameLoop();
        var pad = loop.Input.Gamepad;
        var seen = new List<string>();
        for (var frame = 1; frame <= 8; frame++)
        {
            script.Poll(loop.Input, frame, Height);
            loop.Tick(1f / 60f);
            // Down and up are asked before held, so a frame with an edge shows the edge. A button
            // with none of the three is left out.
            var buttons = string.Join(' ', new[] { GamepadButton.South, GamepadButton.Start }
                .Where(b => pad.GetButtonDown(b) || pad.GetButtonUp(b) || pad.GetButton(b))
                .Select(b => $"{b}:{(pad.GetButtonDown(b) ? "down" : pad.GetButtonUp(b) ? "up" : "held")}"));
            seen.Add(string.Join(' ', new[] { pad.IsConnected ? "pad" : "-", buttons, pad.GetAxis(GamepadAxis.LeftX).ToString(CultureInfo.InvariantCulture) }.Where(p => p.Length > 0)));
        }
        // The pad counts as connected from its first step on, and a stick keeps its value until
        // the next stick step: 0.75 lasts from frame 4 to 6.
        Assert.Equal(new[]
        {
            "- 0", "pad South:down 0", "pad South:up 0", "pad 0.75", "pad Start:down 0.75", "pad Start:held 0.75",
            "pad Start:up 0", "pad 0",
        }, seen);
    }

    [Fact]
    public void Steps_added_while_the_script_plays_land_at_their_frame_and_past_frames_are_refused()
    {
        var script = new ScriptedInput().TapKey(3, Key.A);
        var loop = new GameLoop();
        var seen = new List<string>();
        script.Poll(loop.Input, 1, Height);
        loop.Tick(1f / 60f);
        // Frame 1 has been polled and is closed, while frame 2 can still take steps.
        script.TapKey(2, Key.B).Click(2, new(1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => script.TapKey(1, Key.C));
        // Frame 1 isn't noted, so the list starts at frame 2. The click asked for frame 2 begins
        // at 3 and ends at 4, which moves A from frame 3 to 4.
        for (var frame = 2; frame <= 5; frame++)
        {
            script.Poll(loop.Input, frame, Height);
            loop.Tick(1f / 60f);
            seen.Add(Describe(loop.Input));
        }
        // Nothing overtakes: the click waits for B's release, and A for the click's.
        Assert.Equal(new[] { "B:down", "0:Began@1,99 B:up", "0:Ended@1,99 A:down", "A:up" }, seen);
    }

    [Theory]
    [InlineData("0 click 1 1", "line 1", "frame number from 1")]
    [InlineData("x click 1 1", "line 1", "frame number from 1")]
    [InlineData("\n3 click 1", "line 2", "needs x and y")]
    [InlineData("3 click 1 NaN", "line 1", "needs x and y")]
    [InlineData("3 press 1 1", "line 1", "'press' is not a step")]
    [InlineData("3 key Hyper", "line 1", "'Hyper' is not a key name")]
    [InlineData("3 key 7", "line 1", "'7' is not a key name")]
    [InlineData("3 key None", "line 1", "'None' is not a key name")]
    [InlineData("3", "line 1", "frame number from 1")]
    [InlineData("3 pad Triangle", "line 1", "'Triangle' is not a gamepad button")]
    [InlineData("3 paddown None", "line 1", "'None' is not a gamepad button")]
    [InlineData("3 stick LeftX", "line 1", "needs an axis")]
    [InlineData("3 stick Trigger 0.5", "line 1", "'Trigger' is not a stick's axis")]
    public void A_bad_step_is_refused_naming_its_line(string aScript, string aLine, string aMessage)
    {
        // The second argument is the name that messages give the script.
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(aScript, "s.txt"));
        Assert.Contains("s.txt, " + aLine, e.Message);
        Assert.Contains(aMessage, e.Message);
    }

    [Fact]
    public void A_missing_script_file_is_a_format_error_naming_the_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zestway-no-script-{Environment.ProcessId}.txt");
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Load(path));
        Assert.Contains(path, e.Message);
    }

    private static string Describe(Engine.Input aInput)
    {
        var parts = new List<string>();
        for (var i = 0; i < aInput.TouchCount; i++)
        {
            var t = aInput.GetTouch(i);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
        }
        // None and Count bound the enum and are not keys themselves, so the loop leaves both out.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            // Only edges are written: a frame in which a key is merely held reads "-".
            if (aInput.GetKeyDown(k))
            {
                parts.Add($"{k}:down");
            }
            else if (aInput.GetKeyUp(k))
            {
                parts.Add($"{k}:up");
            }
        }
        if (aInput.TypedCharacters.Count > 0)
        {
            parts.Add($"'{string.Concat(aInput.TypedCharacters)}'");
        }
        return parts.Count == 0 ? "-" : string.Join(' ', parts);
    }
}
