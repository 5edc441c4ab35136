/*
 * Runs the host through HostProcess with bad options, paths or surroundings and checks the exit
 * code and the message: 2 for a refused command line, 5 for a missing assets folder, 6 for a data
 * folder in use and 0 for help. The path tests first ask the checker, ScreenshotTarget or
 * SoundLogTarget, in this process and then look for the same words in the host's errors, which
 * shows that the host uses the check. xUnit makes a new instance for each case, so the constructor
 * gives it a temporary folder of its own and Dispose removes it.
 */
using Engine;

namespace Zestway.Desktop.Tests;

/// <summary>
/// Command lines and surroundings that used to crash or hang the host end at once with a message and an exit code of
/// their own, before any frame runs and without a display.
/// </summary>
public sealed class HostRefusalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zestway-refusals-" + Guid.NewGuid().ToString("N"));

    public HostRefusalTests()
    {
        // This one call makes _dir as well, since CreateDirectory creates missing parents. The
        // folder's name ends in .png so that it passes a test of the ending and can be refused
        // only for being a folder.
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// An attribute can hold only constants, so &lt;dir&gt; stands for the case's folder and is
    /// replaced in the test. Linux lets nobody create files in /proc, not even root, so that case
    /// doesn't depend on the rights of the user.
    /// </summary>
    [Theory]
    [InlineData("/proc/shot.png", "can't write")]
    [InlineData("<dir>/folder.png", "it is a folder")]
    [InlineData("<dir>/shot", "needs to end in .png")]
    [InlineData("", "needs the path of a .png file")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_before_the_first_frame(string aPath, string aMessage)
    {
        var path = aPath.Replace("<dir>", _dir);
        Assert.Contains(aMessage, ScreenshotTarget.Check(path));
        // There is no --headless here and DISPLAY is null, so the refusal has to come before a
        // window is opened; otherwise the run would end with some other error.
        var result = HostProcess.Run(["--frames", "2", "--screenshot", path], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(aMessage, result.Errors);
        // The .NET runtime starts its report of an uncaught exception with this word, so its
        // absence tells a refusal from a crash.
        Assert.DoesNotContain("Unhandled", result.Errors);
    }

    [Theory]
    [InlineData("", "needs the path of a file")]
    [InlineData("<dir>/missing/sounds.log", "does not exist")]
    [InlineData("<dir>/folder.png", "it is a folder")]
    [InlineData("<dir>/", "it is a folder")]
    [InlineData("/proc/sounds.log", "can't write")]
    public void A_sound_log_path_that_cannot_be_written_is_refused_with_the_usage_before_the_first_frame(string aPath, string aMessage)
    {
        var path = aPath.Replace("<dir>", _dir);
        Assert.Contains(aMessage, SoundLogTarget.Check(path));
        var result = HostProcess.Run(["--headless", "--frames", "2", "--sound-log", path]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(aMessage, result.Errors);
        Assert.Contains("usage:", result.Errors);
        Assert.DoesNotContain("Unhandled", result.Errors);
        // Neither the check nor the run may create the missing parent folder on the way to
        // refusing the path.
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")));
    }

    [Theory]
    [InlineData("--bot", "--demo")]
    [InlineData("--frames", "1", "--frames", "2")]
    public void Conflicting_or_repeated_options_are_refused_with_the_usage(params string[] aArgs)
    {
        // The case's options follow --headless, so the second one runs as --headless --frames 1
        // --frames 2: a repeat is refused rather than the last value winning.
        var result = HostProcess.Run(["--headless", .. aArgs]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage:", result.Errors);
    }

    [Fact]
    public void A_writable_sound_log_path_passes_and_leaves_no_file_behind()
    {
        var path = Path.Combine(_dir, "sounds.log");
        // Null means that the path is accepted. If the check tries the path by creating a file, it
        // has to remove it again.
        Assert.Null(SoundLogTarget.Check(path));
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData(null, "can't be read")]
    [InlineData("10 click 5 5\n12 clik 5 5\n", "line 2 ('12 clik 5 5'): 'clik' is not a step")]
    public void An_input_script_that_cannot_be_read_or_has_a_bad_step_is_refused_before_the_first_frame(string? aScript, string aMessage)
    {
        var path = Path.Combine(_dir, "script.txt");
        if (aScript != null)
        {
            File.WriteAllText(path, aScript);
        }
        var result = HostProcess.Run(["--input-script", path], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(path, result.Errors);
        Assert.Contains(aMessage, result.Errors);
        Assert.DoesNotContain("Unhandled", result.Errors);
    }

    [Fact]
    public void A_writable_screenshot_path_passes_and_leaves_no_file_behind()
    {
        // The folder "new" doesn't exist yet and the path still passes, whereas a sound log in a
        // missing folder is refused.
        var path = Path.Combine(_dir, "new", "shot.png");
        Assert.Null(ScreenshotTarget.Check(path));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_cleanly()
    {
        var result = HostProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("usage:", result.Output);
    }

    [Fact]
    public void A_missing_assets_folder_is_named_and_ends_the_run_with_its_own_code()
    {
        var result = HostProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["ZESTWAY_ASSETS"] = "/nonexistent" });
        Assert.Equal(5, result.ExitCode);
        Assert.Contains("'/nonexistent' does not exist", result.Errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_stops_and_writes_nothing()
    {
        var data = Path.Combine(_dir, "data");
        var log = new Log { ConsoleEnabled = false };
        // The open store is what makes the data folder count as in use, so the host has to run,
        // and the files be compared, before this block disposes it.
        using (var running = new FilePreferences(Path.Combine(data, "prefs.json"), log, false))
        {
            running.SetInt("levelIndex", 12);
            running.Save();
            var before = File.ReadAllBytes(running.Path);

            var result = HostProcess.Run(["--frames", "2"], new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = data });
            Assert.Equal(6, result.ExitCode);
            Assert.Contains("already running", result.Errors);
            Assert.Equal(before, File.ReadAllBytes(running.Path));
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        }
    }

    [Theory]
    [InlineData("--headless --bot --levels 1")]
    [InlineData("--headless --frames 2")]
    public void A_headless_run_on_the_data_folder_of_a_running_game_stops_and_writes_nothing(string aArgs)
    {
        var data = Path.Combine(_dir, "data");
        var log = new Log { ConsoleEnabled = false };
        using (var running = new FilePreferences(Path.Combine(data, "prefs.json"), log, false))
        {
            // Splitting at spaces turns the case's string into separate arguments, so none of them
            // may contain a space.
            var result = HostProcess.Run(aArgs.Split(' '), new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = data });
            Assert.Equal(6, result.ExitCode);
            Assert.Contains($"already running with the data folder '{data}'", result.Errors);
            // Neither an event file nor a log of its own beside the running game's.
            Assert.False(Directory.Exists(Path.Combine(data, "analytics")));
            Assert.False(Directory.Exists(Path.Combine(data, "logs")));
        }
    }
}
