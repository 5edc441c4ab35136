/*
 * Writes through LogFile in a temporary folder and reads the files back from its logs folder.
 * Opening the log again appends to zestway.log. When that file reaches its size limit it becomes
 * zestway.1.log and the earlier ones move up a number. Where no log can be made, Open returns null
 * and gives the reason in its out parameter.
 */
using Engine;
using Zestway.Desktop.Logging;

namespace Zestway.Desktop.Tests.Logging;

/// <summary>The log file of the data folder: every line without markup, rotated at its size limit with three earlier files kept.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("zestway-logfile-");

    public void Dispose() => _folder.Delete(true);

    [Fact]
    public void Every_level_is_kept_without_markup_and_a_later_run_appends()
    {
        using (var file = LogFile.Open(_folder.FullName, out var problem)!)
        {
            Assert.Null(problem);
            file.Write(LogLevel.Info, "<color=#666666>[StatsWrapper] ► Sent <b>LevelStart</b></color>", null);
            file.Write(LogLevel.Warning, "low memory", "Pooler");
        }
        // The first file is closed by now, so this stands for a later run on the same folder.
        using (var file = LogFile.Open(_folder.FullName, out _)!)
        {
            file.Write(LogLevel.Error, "broken", HostLine.Context);
        }
        var lines = File.ReadAllLines(Path.Combine(_folder.FullName, "logs", "zestway.log"));
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} info    \[StatsWrapper\] ► Sent LevelStart$", lines[0]);
        // A context is added in brackets, but HostLine.Context, used for the next line, leaves no
        // trace in the text.
        Assert.EndsWith(" warning low memory (Pooler)", lines[1]);
        Assert.EndsWith(" error   broken", lines[2]);
    }

    [Fact]
    public void Past_its_size_limit_the_file_moves_aside_and_only_the_last_three_earlier_files_stay()
    {
        // At about a thousand lines a file, 5000 lines need more than the four files that stay, so
        // the oldest has to be dropped.
        var line = new string('x', 1000);
        using var file = LogFile.Open(_folder.FullName, out _)!;
        // Each line takes a little over a kilobyte: a file holds about a thousand of them.
        for (var i = 0; i < 5000; i++)
        {
            file.Write(LogLevel.Info, $"{i:D5} {line}", null);
        }
        var logs = new DirectoryInfo(Path.Combine(_folder.FullName, "logs"));
        Assert.Equal(["zestway.1.log", "zestway.2.log", "zestway.3.log", "zestway.log"], logs.GetFiles().Select(f => f.Name).Order());
        foreach (var f in logs.GetFiles())
        {
            Assert.InRange(f.Length, 1, LogFile.MaxBytes);
        }
        // Nothing is lost between files: each earlier file ends just before the next one begins.
        var newest = File.ReadAllLines(file.Path);
        Assert.EndsWith("04999 " + line, newest[^1]);
        for (var i = 1; i <= LogFile.Kept; i++)
        {
            var earlier = File.ReadAllLines(file.Earlier(i));
            // A higher number is an older file, so the file that follows number 1 is the current
            // log and the one that follows number 2 is number 1.
            var later = i == 1 ? newest : File.ReadAllLines(file.Earlier(i - 1));
            // The parts are date, time, level and then the line's number, at index 3. The level is
            // padded with spaces, so empty parts have to be dropped.
            var lastNumber = int.Parse(earlier[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[3]);
            var firstNumber = int.Parse(later[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)[3]);
            Assert.Equal(lastNumber + 1, firstNumber);
        }
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_log_is_said_and_no_file_is_made()
    {
        // A plain file stands where the folder should be, so no folder can be created below it.
        var blocked = Path.Combine(_folder.FullName, "not-a-folder");
        File.WriteAllText(blocked, "");
        Assert.Null(LogFile.Open(blocked, out var problem));
        Assert.Contains("can't be written", problem);
    }
}
