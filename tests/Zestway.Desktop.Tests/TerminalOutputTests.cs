namespace Zestway.Desktop.Tests;

/// <summary>
/// What the host prints on its terminal, run as a child process: the bot's lines and the summaries, warnings and
/// errors, without the logger's markup; the game's developer lines only with --verbose, and always in the log file.
/// </summary>
public sealed class TerminalOutputTests : IDisposable
{
    /// <summary>A line written straight to the game's log, one of the logger's normal lines and one of its verbose ones.</summary>
    private static readonly string[] DeveloperLines = ["_trackMaster.blocksContainer.childCount = 0", "[AdBanner] ► Initialized.", "[StatsWrapper] ► Sent LevelStart (level=1)"];

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("zestway-terminal-");

    public void Dispose() => _data.Delete(true);

    private static string[] Lines(string aText) => aText.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void A_bot_run_prints_a_line_per_level_and_its_summary_and_the_log_file_keeps_the_rest()
    {
        var result = HostProcess.Run(["--headless", "--bot", "--levels", "1", "--seed", "2"], new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = _data.FullName });

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var lines = Lines(result.Output);
        Assert.True(lines.Length == 2, result.Output);
        Assert.StartsWith("level   1 ", lines[0]);
        Assert.StartsWith("bot summary: 1 levels", lines[1]);
        Assert.Equal("", result.Errors);

        var log = File.ReadAllText(Path.Combine(_data.FullName, "logs", "zestway.log"));
        foreach (var line in DeveloperLines)
        {
            Assert.Contains(line, log);
        }
        Assert.DoesNotContain("<color=", log);
        Assert.DoesNotContain("</b>", log);
    }

    [Fact]
    public void Verbose_brings_the_developer_lines_to_the_terminal_without_markup()
    {
        var result = HostProcess.Run(["--headless", "--bot", "--levels", "1", "--seed", "2", "--verbose"]);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        foreach (var line in DeveloperLines)
        {
            Assert.Contains(line, result.Output);
        }
        Assert.DoesNotContain("<color=", result.Output);
        Assert.DoesNotContain("</b>", result.Output);
        Assert.Contains("bot summary: 1 levels", result.Output);
    }

    [Fact]
    public void A_headless_run_without_a_named_data_folder_writes_no_log_file()
    {
        var home = Path.Combine(_data.FullName, "home");
        var result = HostProcess.Run(["--headless", "--frames", "30"], new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = null, ["XDG_DATA_HOME"] = home, ["HOME"] = home });

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        Assert.Single(Lines(result.Output), l => l.StartsWith("Headless run finished: ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(home, "Zestway", "logs")), "a headless run wrote a log file into the default data folder");
    }
}

/// <summary>A window run's terminal: Raylib's trace and the sound library's complaints only with --verbose.</summary>
[Collection("Window")]
public class WindowTerminalTests
{
    [SkippableFact]
    public void Raylib_and_the_sound_library_are_quiet_unless_verbose()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        // Without the null device's configuration a machine with no sound card is where ALSA complains most.
        var environment = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = null };

        var quiet = HostProcess.Run(["--demo", "--width", "500", "--height", "700", "--frames", "20"], environment);
        Assert.True(quiet.ExitCode == 0, quiet.Errors);
        var all = quiet.Output + quiet.Errors;
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("INFO:", all);
        Assert.DoesNotContain("<color=", all);
        Assert.DoesNotContain("[Demo]", all);
        Assert.Contains("Window run finished: frames=20", quiet.Output);

        var verbose = HostProcess.Run(["--demo", "--width", "500", "--height", "700", "--frames", "20", "--verbose"], environment);
        Assert.True(verbose.ExitCode == 0, verbose.Errors);
        Assert.Contains("INFO: Initializing raylib", verbose.Output);
        Assert.Contains("[Demo] screen 500x700", verbose.Output);
    }
}
