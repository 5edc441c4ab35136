/*
 * Pins down how HostOptions.Parse turns command-line words into settings, and which combinations
 * it refuses. The tests call Parse directly and open no window; a few pass the result on to
 * GameSetup to see that the scene and the random seed follow from it. Accepted lines are checked
 * through the resulting properties, refused ones through the FormatException and a part of its
 * message. The argument rows act as the specification, so a new option or rule needs rows among
 * both the accepted and the refused cases.
 */
using Zestway.Content.Demo;
using Zestway.Gameplay.Bots;

namespace Zestway.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Defaults_are_a_portrait_window_that_runs_until_closed()
    {
        var o = HostOptions.Parse([]);
        Assert.False(o.Headless);
        Assert.Equal((414, 896), (o.Width, o.Height));
        // Null means no frame limit, which is how a window that runs until closed is expressed.
        Assert.Null(o.FixedFrames(1 / 60.0));
        Assert.False(o.Demo);
        // The frame count is there because --headless without something to end the run is refused.
        Assert.True(HostOptions.Parse(["--demo", "--headless", "--frames", "1"]).Demo);
        Assert.Null(o.SoundLogPath);
        Assert.Equal("s.log", HostOptions.Parse(["--sound-log", "s.log"]).SoundLogPath);
        Assert.Null(o.MixdownPath);
        Assert.Equal("m.wav", HostOptions.Parse(["--headless", "--bot", "--mixdown", "m.wav"]).MixdownPath);
        var showcase = HostOptions.Parse(["--render-demo"]);
        Assert.True(showcase.RenderDemo && !showcase.Demo);
        // Two delegates are equal when they point at the same method and target, so this checks
        // which scene builder was chosen without building the scene.
        Assert.Equal(RenderShowcase.Build, GameSetup.SceneFor(showcase));
        var icon = HostOptions.Parse(["--icon-view", "--frames", "30", "--screenshot", "icon.png"]);
        Assert.True(icon.IconView && !icon.RenderDemo);
        Assert.False(o.IconView);
        Assert.Equal(ChefPortrait.Build, GameSetup.SceneFor(icon));
    }

    /// <summary>
    /// A headless bot needs neither --frames nor --seconds, because its levels end the run. Without
    /// --levels the count is 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--bot", "--levels", "4" }, true, 4)]
    [InlineData(new[] { "--bot" }, false, 1)]
    public void The_bot_plays_a_number_of_levels_headless_without_frames_or_in_the_window(string[] aArgs, bool aHeadless, int aLevels)
    {
        var options = HostOptions.Parse(aArgs);
        Assert.True(options.Bot);
        Assert.Equal(aHeadless, options.Headless);
        Assert.Equal(aLevels, options.Levels);
    }

    /// <summary>
    /// Careful is the manner when no flag names one. The last row puts --wild before --bot, so the
    /// check that --wild needs a bot can't depend on the order of the arguments.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot" }, BotManner.Careful)]
    [InlineData(new[] { "--bot", "--careless" }, BotManner.Careless)]
    [InlineData(new[] { "--headless", "--wild", "--bot" }, BotManner.Wild)]
    public void The_bot_plays_carefully_carelessly_or_wildly(string[] aArgs, BotManner aManner)
    {
        Assert.Equal(aManner, HostOptions.Parse(aArgs).BotManner);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "3", "--seed", "42" }, 42)]
    [InlineData(new[] { "--seed", "-7" }, -7)]
    public void A_seed_on_the_command_line_seeds_the_loops_random_numbers(string[] aArgs, int aSeed)
    {
        var options = HostOptions.Parse(aArgs);
        // The loop gets the parsed seed, not aSeed, so the value is followed from the command line
        // into the generator.
        var loop = GameSetup.CreateLoop(options.Width, options.Height, new Engine.SilentAudioBackend(), options.Seed);
        var again = new Engine.GameRandom(aSeed);
        Assert.Equal(aSeed, options.Seed);
        // Comparing the first draw of a fresh generator with the loop's next one also requires
        // that CreateLoop draws no number itself. A draw added there would shift the sequence and
        // fail this test.
        Assert.Equal(again.NextUInt(), loop.Random.NextUInt());
    }

    /// <summary>
    /// Seconds become frames at 60 a second: 2 s gives 120. 0.01 s is only 0.6 of a frame and still
    /// gives 1, so a short run never comes out as zero frames. Each row also puts the run on the
    /// fixed clock, headless or not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "30" }, 30)]
    [InlineData(new[] { "--headless", "--seconds", "2" }, 120)]
    [InlineData(new[] { "--headless", "--seconds", "0.01" }, 1)]
    [InlineData(new[] { "--frames", "5", "--screenshot", "x.png" }, 5)]
    [InlineData(new[] { "--frames", "7", "--input-script", "s.txt" }, 7)]
    public void Frames_or_seconds_give_the_fixed_clock_frame_count(string[] aArgs, int aFrames)
    {
        var options = HostOptions.Parse(aArgs);
        Assert.Equal(aFrames, options.FixedFrames(1 / 60.0));
        Assert.True(options.FixedClock);
    }

    /// <summary>
    /// A screenshot or an input script is enough to switch the fixed clock on, even with no frame
    /// count. A seed alone is not, and neither is --bot, which needs --unpaced beside it as in the
    /// last row.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--screenshot", "x.png" }, true)]
    [InlineData(new[] { "--input-script", "s.txt" }, true)]
    [InlineData(new[] { "--seed", "3" }, false)]
    [InlineData(new[] { "--bot" }, false)]
    [InlineData(new[] { "--bot", "--levels", "50", "--unpaced" }, true)]
    public void A_window_runs_on_the_fixed_clock_when_it_stops_by_itself_or_plays_a_script(string[] aArgs, bool aFixed)
    {
        Assert.Equal(aFixed, HostOptions.Parse(aArgs).FixedClock);
    }

    /// <summary>
    /// The rows cover missing values, values out of range, options that need or exclude another,
    /// and repeated options. Some numbers parse well but break a limit: 2147483647 fits an int yet
    /// exceeds the 8192 allowed for a width, and 1e-300 is positive yet below the 0.001 s minimum.
    /// NaN and Infinity are valid doubles too, and are refused as not being positive numbers.
    /// Exclusive pairs such as --fullscreen and --windowed are tried in both orders.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "--headless needs")]
    [InlineData(new[] { "--frames" }, "needs a value")]
    [InlineData(new[] { "--frames", "0" }, "positive whole number")]
    [InlineData(new[] { "--frames", "ten" }, "positive whole number")]
    [InlineData(new[] { "--seconds", "-1" }, "positive number")]
    [InlineData(new[] { "--seconds", "NaN" }, "positive number")]
    [InlineData(new[] { "--frames", "2", "--seconds", "2" }, "not both")]
    [InlineData(new[] { "--headless", "--frames", "2", "--screenshot", "a.png" }, "needs a window")]
    [InlineData(new[] { "--width", "-5" }, "positive whole number")]
    [InlineData(new[] { "--levels", "3" }, "needs --bot")]
    [InlineData(new[] { "--wild" }, "needs --bot")]
    [InlineData(new[] { "--bot", "--careless", "--wild" }, "not both")]
    [InlineData(new[] { "--bot", "--mixdown", "m.wav" }, "needs --headless")]
    [InlineData(new[] { "--headless", "--frames", "2", "--mixdown" }, "needs a value")]
    [InlineData(new[] { "--bot", "--levels", "0" }, "positive whole number")]
    [InlineData(new[] { "--width", "2147483647" }, "at most 8192")]
    [InlineData(new[] { "--height", "100000" }, "at most 8192")]
    [InlineData(new[] { "--headless", "--frames", "2147483647" }, "at most")]
    [InlineData(new[] { "--headless", "--seconds", "1e9" }, "from 0.001 to 1000000")]
    [InlineData(new[] { "--headless", "--seconds", "1e-300" }, "from 0.001 to 1000000")]
    [InlineData(new[] { "--seconds", "Infinity" }, "positive number")]
    [InlineData(new[] { "--seed", "seven" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed" }, "needs a value")]
    [InlineData(new[] { "--headless", "--frames", "2", "--sound-log" }, "needs a value")]
    [InlineData(new[] { "--full-screen" }, "Unknown argument")]
    [InlineData(new[] { "--fullscreen", "--windowed" }, "not both")]
    [InlineData(new[] { "--verify" }, "needs --replay")]
    [InlineData(new[] { "--replay" }, "needs a value")]
    [InlineData(new[] { "--replay", "r.zwr", "--bot" }, "as it was recorded")]
    [InlineData(new[] { "--replay", "r.zwr", "--seed", "3" }, "as it was recorded")]
    [InlineData(new[] { "--replay", "r.zwr", "--record", "s.zwr" }, "as it was recorded")]
    [InlineData(new[] { "--replay", "r.zwr", "--verify", "--screenshot", "a.png" }, "needs a window")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "not both")]
    [InlineData(new[] { "--headless", "--frames", "2", "--fullscreen" }, "--fullscreen is about the window")]
    [InlineData(new[] { "--track-view", "0" }, "--track-view needs a level number")]
    [InlineData(new[] { "--track-view", "3@-2" }, "--track-view needs a level number")]
    [InlineData(new[] { "--track-view", "3@4@5" }, "--track-view needs a level number")]
    [InlineData(new[] { "--bot", "--demo" }, "only one of")]
    [InlineData(new[] { "--demo", "--render-demo" }, "only one of")]
    [InlineData(new[] { "--track-view", "2", "--bot" }, "only one of")]
    [InlineData(new[] { "--headless", "--frames", "1", "--frames", "2" }, "--frames is given twice")]
    [InlineData(new[] { "--bot", "--width", "400", "--width", "500" }, "--width is given twice")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given twice")]
    [InlineData(new[] { "--sound-log", "a.log", "--sound-log", "b.log" }, "--sound-log is given twice")]
    [InlineData(new[] { "--input-script", "a.txt", "--input-script", "b.txt" }, "--input-script is given twice")]
    [InlineData(new[] { "--input-script" }, "needs a value")]
    [InlineData(new[] { "--headless", "--frames", "2", "--input-script", "s.txt" }, "needs a window")]
    [InlineData(new[] { "--bot", "--input-script", "s.txt" }, "no --bot")]
    [InlineData(new[] { "--headless", "--bot", "--unpaced" }, "--unpaced is about the window")]
    [InlineData(new[] { "--unpaced" }, "--unpaced needs a run that ends by itself")]
    [InlineData(new[] { "--replay", "r.zwr", "--unpaced" }, "keeps the clock it was recorded with")]
    public void Bad_arguments_are_refused_with_a_message_naming_them(string[] aArgs, string aMessage)
    {
        // Throws accepts exactly FormatException, not a derived type, so another exception
        // escaping from the parsing fails the row. Only a fragment of the message is compared,
        // which leaves the rest of the wording free to change.
        var e = Assert.Throws<FormatException>(() => HostOptions.Parse(aArgs));
        Assert.Contains(aMessage, e.Message);
    }

    /// <summary>
    /// Fullscreen has three states: true or false when a flag asked for it, and null when neither
    /// was given, so that the stored choice stands. Either --width or --height alone counts as a
    /// given size. Repeating --windowed is accepted, unlike repeating an option that takes a value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--fullscreen" }, true, false)]
    [InlineData(new[] { "--windowed", "--windowed" }, false, false)]
    [InlineData(new[] { "--width", "600" }, null, true)]
    [InlineData(new[] { "--height", "700", "--windowed" }, false, true)]
    public void Fullscreen_and_a_given_size_override_the_stored_window_only_when_asked(string[] aArgs, bool? aFullscreen, bool aSizeGiven)
    {
        var options = HostOptions.Parse(aArgs);
        Assert.Equal(aFullscreen, options.Fullscreen);
        Assert.Equal(aSizeGiven, options.SizeGiven);
    }

    [Theory]
    [InlineData("4", 4, 20f)]
    [InlineData("12@35.5", 12, 35.5f)]
    public void A_track_view_names_a_level_and_a_distance_along_its_path(string aValue, int aLevel, float aDistance)
    {
        Assert.Equal((aLevel, aDistance), HostOptions.Parse(["--track-view", aValue]).TrackView);
        // Null tells that no track view was asked for, apart from any real level and distance.
        Assert.Null(HostOptions.Parse([]).TrackView);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_asks_for_the_usage_whatever_else_is_given(string aFlag)
    {
        Assert.True(HostOptions.Parse([aFlag]).Help);
        // --headless alone would be refused for lacking an end to the run, so this shows that help
        // is answered before that check can throw.
        Assert.True(HostOptions.Parse(["--headless", aFlag]).Help);
    }

    [Fact]
    public void Version_asks_for_the_version_alone_even_beside_options_that_would_be_refused()
    {
        Assert.True(HostOptions.Parse(["--version"]).ShowVersion);
        Assert.False(HostOptions.Parse(["--frames", "2"]).ShowVersion);
        var beside = HostOptions.Parse(["--headless", "--version"]);
        Assert.True(beside.ShowVersion);
        // Headless stays false although its flag came first: asking for the version drops the
        // other options instead of returning them half checked.
        Assert.False(beside.Headless);
        // Help wins over the version, even when it comes second.
        Assert.True(HostOptions.Parse(["--version", "--help"]).Help);
    }
}
