using System.Globalization;
using Zestway.Gameplay.Bots;

namespace Zestway.Desktop;

/// <summary>
/// The host's command line: <c>--headless</c>, <c>--frames N</c>, <c>--seconds S</c>, <c>--screenshot PATH</c>,
/// <c>--width W</c>, <c>--height H</c>, <c>--demo</c> (the engine demo scene instead of the game), <c>--seed S</c>
/// (fixed random numbers), <c>--sound-log FILE</c> (every sound and music started, stopped or faded, written to FILE),
/// <c>--mixdown FILE</c> (headless: what the mixer plays, written to FILE as a stereo WAV), <c>--fullscreen</c> or
/// <c>--windowed</c> (this start only, over the stored window), <c>--verbose</c> (the game's developer lines, Raylib's
/// and the sound library's own on the terminal too), <c>--input-script FILE</c> (the window's mouse and keys played
/// from FILE, see <see cref="Input.ScriptedInput"/>), <c>--record FILE</c> (the whole game written to FILE when it
/// ends), <c>--replay FILE</c> (a recorded game played instead of the player, in the window or headless) with
/// <c>--verify</c> (headless, each recorded digest checked), <c>--unpaced</c> (the window on the fixed clock, drawing
/// as fast as it can), <c>--version</c>, <c>--help</c>.
/// A window run with frames, seconds, a screenshot or an input script runs on the fixed clock and stops by itself (the
/// screenshot is taken after the last frame), and a window bot on the fixed clock stops once it has played its levels;
/// a headless run needs frames or seconds. Numbers outside sane ranges are refused rather than cut short: at most
/// <see cref="MaxFrames"/> frames, <see cref="MaxSeconds"/> seconds, and <see cref="MaxWindowSize"/> pixels a side
/// (the window then shrinks to fit its monitor).
/// </summary>
public sealed class HostOptions
{
    public const string Usage =
        "usage: Zestway.Desktop [--demo | --render-demo | --track-view LEVEL[@DISTANCE] | --icon-view] [--width W] [--height H] [--frames N | --seconds S] [--screenshot PATH] [--seed S] [--sound-log FILE] [--fullscreen | --windowed] [--verbose] [--input-script FILE]\n" +
        "       Zestway.Desktop --headless [--demo] (--frames N | --seconds S) [--seed S] [--sound-log FILE] [--mixdown FILE.wav] [--verbose]\n" +
        "       Zestway.Desktop [--headless] --bot [--careless | --wild] [--levels N] [--seed S] [--verbose]   (the bot plays N levels and reports each; careless: into obstacles; wild: steers at random)\n" +
        "       Zestway.Desktop ... --unpaced   (a window on the fixed clock drawing as fast as it can, not at 60 frames a second; a bot's window closes after its levels)\n" +
        "       Zestway.Desktop [--headless] --replay FILE [--verify] [--verbose]   (plays a recorded game; --verify: headless, names the first frame that differs)\n" +
        "       Zestway.Desktop ... --record FILE   (the whole game is also recorded to FILE when it ends)\n" +
        "       Zestway.Desktop --version | --help";

    /// <summary>The options that take a value.</summary>
    private static readonly HashSet<string> ValueOptions = new(StringComparer.Ordinal)
    {
        "--track-view", "--frames", "--seconds", "--screenshot", "--width", "--height", "--seed", "--sound-log", "--mixdown", "--levels", "--input-script", "--replay", "--record",
    };

    /// <summary>About 19 days at 60 frames per second.</summary>
    public const int MaxFrames = 100_000_000;

    /// <summary>The shortest run asked for in seconds: a millisecond, which still runs one frame.</summary>
    public const double MinSeconds = 0.001;

    public const double MaxSeconds = 1_000_000;

    /// <summary>Most levels one bot run plays.</summary>
    public const int MaxLevels = 1000;

    /// <summary>Below what X and the GL drivers accept; the monitor bounds the window further.</summary>
    public const int MaxWindowSize = 8192;

    /// <summary>True when the usage was asked for; nothing runs.</summary>
    public bool Help { get; private init; }

    /// <summary>True when the game's version was asked for; nothing runs.</summary>
    public bool ShowVersion { get; private init; }

    public bool Headless { get; private init; }

    /// <summary>Shows the engine demo scene instead of the game.</summary>
    public bool Demo { get; private init; }

    /// <summary>Shows the renderer's showcase (a swept road in fog with shadowed food) instead of the game.</summary>
    public bool RenderDemo { get; private init; }

    /// <summary>Shows the chef with his skewer close up, the picture the desktop icon is rendered from, instead of the game.</summary>
    public bool IconView { get; private init; }

    /// <summary>With <c>--track-view LEVEL[@DISTANCE]</c>: the shipped track of that level alone, seen from that distance along its path.</summary>
    public (int Level, float Distance)? TrackView { get; private init; }

    /// <summary>Frames to run before stopping, or null to run until the window closes.</summary>
    public int? Frames { get; private init; }

    public double? Seconds { get; private init; }

    public string? ScreenshotPath { get; private init; }

    public int Width { get; private init; } = 414;

    public int Height { get; private init; } = 896;

    /// <summary>True when <c>--width</c> or <c>--height</c> was given: the size wins over the stored window's.</summary>
    public bool SizeGiven { get; private init; }

    /// <summary>
    /// The game's developer lines (its normal lines, not only warnings and errors), Raylib's trace lines and the sound
    /// library's errors reach the terminal too; without it they go only to the log file.
    /// </summary>
    public bool Verbose { get; private init; }

    /// <summary>True with <c>--fullscreen</c>, false with <c>--windowed</c>, null to open as the window was left.</summary>
    public bool? Fullscreen { get; private init; }

    /// <summary>The seed of the game's random numbers, so a run repeats; null seeds from the clock.</summary>
    public int? Seed { get; private init; }

    /// <summary>The file the sound log is written to, or null for none.</summary>
    public string? SoundLogPath { get; private init; }

    /// <summary>The WAV file a headless run's mixdown is written to, or null for a silent run.</summary>
    public string? MixdownPath { get; private init; }

    /// <summary>The file the window's mouse and keys are played from instead of the player's, or null.</summary>
    public string? InputScriptPath { get; private init; }

    /// <summary>
    /// A window run on the fixed clock, which stops by itself: frames, seconds, a screenshot, an input script, or a bot
    /// run drawn unpaced.
    /// </summary>
    public bool FixedClock => Frames != null || Seconds != null || ScreenshotPath != null || InputScriptPath != null || Unpaced;

    /// <summary>
    /// The window draws its frames as fast as it can instead of at the game's frame rate, each still one fixed step
    /// of game time, so a soak of many levels takes minutes instead of real time and plays the same frames.
    /// </summary>
    public bool Unpaced { get; private init; }

    /// <summary>The bot plays instead of the player.</summary>
    public bool Bot { get; private init; }

    /// <summary>How the bot plays: careful, into obstacles (careless) or steering at random (wild).</summary>
    public BotManner BotManner { get; private init; }

    /// <summary>Levels the bot plays before the run ends (headless) or it stops (window).</summary>
    public int Levels { get; private init; } = 1;

    /// <summary>The file a recorded game is played from (<c>--replay</c>), or null.</summary>
    public string? ReplayPath { get; private init; }

    /// <summary>With <c>--verify</c>: the replay runs headless and reports the first frame whose state digest differs.</summary>
    public bool Verify { get; private init; }

    /// <summary>The file the whole game is recorded to when it ends (<c>--record</c>), or null.</summary>
    public string? RecordPath { get; private init; }

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> naming the bad one.</summary>
    public static HostOptions Parse(IReadOnlyList<string> aArgs)
    {
        bool headless = false, help = false, version = false, demo = false, renderDemo = false, iconView = false;
        (int, float)? trackView = null;
        int? frames = null;
        double? seconds = null;
        string? screenshot = null;
        int width = 414, height = 896;
        int? seed = null;
        string? soundLog = null;
        string? mixdown = null;
        string? inputScript = null;
        var bot = false;
        var careless = false;
        var wild = false;
        int? levels = null;
        var sizeGiven = false;
        var verbose = false;
        bool? fullscreen = null;
        string? replay = null, record = null;
        var verify = false;
        var unpaced = false;
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < aArgs.Count; i++)
        {
            var arg = aArgs[i];
            // A second value would silently win over the first; a switch said twice says the same thing.
            if (ValueOptions.Contains(arg) && !given.Add(arg))
            {
                throw new FormatException($"{arg} is given twice.");
            }
            switch (arg)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--version":
                    version = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--demo":
                    demo = true;
                    break;
                case "--render-demo":
                    renderDemo = true;
                    break;
                case "--icon-view":
                    iconView = true;
                    break;
                case "--track-view":
                    trackView = ParseTrackView(Value(aArgs, ref i));
                    break;
                case "--frames":
                    frames = PositiveInt(arg, Value(aArgs, ref i), MaxFrames);
                    break;
                case "--seconds":
                    var s = Value(aArgs, ref i);
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || !(parsed >= MinSeconds && parsed <= MaxSeconds))
                    {
                        throw new FormatException($"--seconds needs a positive number of seconds from {MinSeconds} to {MaxSeconds}, not '{s}'.");
                    }
                    seconds = parsed;
                    break;
                case "--screenshot":
                    screenshot = Value(aArgs, ref i);
                    break;
                case "--width":
                    width = PositiveInt(arg, Value(aArgs, ref i), MaxWindowSize);
                    sizeGiven = true;
                    break;
                case "--height":
                    height = PositiveInt(arg, Value(aArgs, ref i), MaxWindowSize);
                    sizeGiven = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--fullscreen" or "--windowed":
                    var asked = arg == "--fullscreen";
                    if (fullscreen == !asked)
                    {
                        throw new FormatException("Give --fullscreen or --windowed, not both.");
                    }
                    fullscreen = asked;
                    break;
                case "--seed":
                    var text = Value(aArgs, ref i);
                    seed = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsedSeed)
                        ? parsedSeed
                        : throw new FormatException($"--seed needs a whole number, not '{text}'.");
                    break;
                case "--sound-log":
                    soundLog = Value(aArgs, ref i);
                    break;
                case "--mixdown":
                    mixdown = Value(aArgs, ref i);
                    break;
                case "--replay":
                    replay = Value(aArgs, ref i);
                    break;
                case "--record":
                    record = Value(aArgs, ref i);
                    break;
                case "--verify":
                    verify = true;
                    break;
                case "--unpaced":
                    unpaced = true;
                    break;
                case "--input-script":
                    inputScript = Value(aArgs, ref i);
                    break;
                case "--bot":
                    bot = true;
                    break;
                case "--careless":
                    careless = true;
                    break;
                case "--wild":
                    wild = true;
                    break;
                case "--levels":
                    levels = PositiveInt(arg, Value(aArgs, ref i), MaxLevels);
                    break;
                default:
                    throw new FormatException($"Unknown argument '{arg}'.");
            }
        }
        if (help)
        {
            return new HostOptions { Help = true };
        }
        if (version)
        {
            return new HostOptions { ShowVersion = true };
        }
        if ((demo ? 1 : 0) + (renderDemo ? 1 : 0) + (trackView != null ? 1 : 0) + (bot ? 1 : 0) > 1)
        {
            throw new FormatException("Give only one of --demo, --render-demo, --track-view and --bot.");
        }
        if (frames != null && seconds != null)
        {
            throw new FormatException("Give --frames or --seconds, not both.");
        }
        if (careless && wild)
        {
            throw new FormatException("Give --careless or --wild, not both.");
        }
        if (wild && !bot)
        {
            throw new FormatException("--wild makes the bot steer at random; it needs --bot.");
        }
        if (careless && !bot)
        {
            throw new FormatException("--careless makes the bot run into obstacles; it needs --bot.");
        }
        if (levels != null && !bot)
        {
            throw new FormatException("--levels is the number of levels the bot plays; it needs --bot.");
        }
        if (verify && replay == null)
        {
            throw new FormatException("--verify checks a recorded game; it needs --replay FILE.");
        }
        if (replay != null && (bot || record != null || seed != null || demo || renderDemo || iconView || trackView != null || frames != null || seconds != null || levels != null || inputScript != null))
        {
            throw new FormatException("--replay plays a recorded game as it was recorded; it can't be combined with --bot, --record, --seed, --levels, --frames, --seconds, --input-script or another scene.");
        }
        headless |= verify;
        if (headless && frames == null && seconds == null && !bot && replay == null)
        {
            throw new FormatException("--headless needs --frames N or --seconds S.");
        }
        if (headless && screenshot != null)
        {
            throw new FormatException("--screenshot needs a window; it can't be combined with --headless.");
        }
        if (headless && fullscreen != null)
        {
            throw new FormatException($"{(fullscreen.Value ? "--fullscreen" : "--windowed")} is about the window; it can't be combined with --headless.");
        }
        if (unpaced && headless)
        {
            throw new FormatException("--unpaced is about the window; a headless run is unpaced already.");
        }
        if (unpaced && !bot && frames == null && seconds == null && screenshot == null && inputScript == null && replay == null)
        {
            throw new FormatException("--unpaced needs a run that ends by itself: --bot, --frames N, --seconds S, --screenshot or --input-script.");
        }
        if (unpaced && replay != null)
        {
            throw new FormatException("--unpaced runs the window on the fixed clock; a replay keeps the clock it was recorded with (--verify checks it headless).");
        }
        if (mixdown != null && !headless)
        {
            throw new FormatException("--mixdown renders what a headless run plays; it needs --headless (a window plays through the sound device).");
        }
        if (inputScript != null && (headless || bot))
        {
            throw new FormatException("--input-script plays the window's mouse and keys; it needs a window and no --bot.");
        }
        return new HostOptions { Unpaced = unpaced, ReplayPath = replay, Verify = verify, RecordPath = record, MixdownPath = mixdown, InputScriptPath = inputScript, Headless = headless, Demo = demo, RenderDemo = renderDemo, IconView = iconView, TrackView = trackView, Frames = frames, Seconds = seconds, ScreenshotPath = screenshot, Width = width, Height = height, SizeGiven = sizeGiven, Fullscreen = fullscreen, Verbose = verbose, Seed = seed, SoundLogPath = soundLog, Bot = bot, BotManner = wild ? BotManner.Wild : careless ? BotManner.Careless : BotManner.Careful, Levels = levels ?? 1 };
    }

    /// <summary>Frames a run on the fixed clock covers: the frames asked for, or the seconds at 60 frames per second.</summary>
    public int? FixedFrames(double aFrameTime) => Frames ?? (Seconds is { } s ? (int)Math.Ceiling(s / aFrameTime - 1e-9) : null);

    private static string Value(IReadOnlyList<string> aArgs, ref int aIndex)
    {
        if (aIndex + 1 >= aArgs.Count)
        {
            throw new FormatException($"{aArgs[aIndex]} needs a value.");
        }
        return aArgs[++aIndex];
    }

    private static (int, float) ParseTrackView(string aValue)
    {
        var parts = aValue.Split('@');
        if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 1
            || (parts.Length == 2 && !(float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _) && float.Parse(parts[1], CultureInfo.InvariantCulture) >= 0f)))
        {
            throw new FormatException($"--track-view needs a level number from 1, and optionally @ and a distance along its path (3@40), not '{aValue}'.");
        }
        return (level, parts.Length == 2 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 20f);
    }

    private static int PositiveInt(string aName, string aValue, int aMax)
    {
        if (!int.TryParse(aValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0)
        {
            throw new FormatException($"{aName} needs a positive whole number, not '{aValue}'.");
        }
        if (v > aMax)
        {
            throw new FormatException($"{aName} can be at most {aMax}, not {v}.");
        }
        return v;
    }
}
