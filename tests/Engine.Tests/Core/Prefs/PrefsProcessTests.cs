/*
 * Tests the preferences store across real processes: reading each other's entries, refusing a
 * second writer, and surviving a kill in the middle of a save. The fixture writes a small console
 * program, builds it against the engine once and removes it after the last test. The tests start
 * that program in one of its modes on a store in their own temporary folder and compare what it
 * prints, or what it leaves on disk, with a store opened in this process.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests.Core.Prefs;

/// <summary>
/// Builds a small program against the engine once, then uses it as a second process: one that reads back a store
/// another process wrote, and one that rewrites the store as fast as it can until it is killed.
/// </summary>
public sealed class PrefsProbeFixture : IDisposable
{
    /// <summary>
    /// Takes the mode first and the store's path second. "read" prints each key as int, float and
    /// string, with a recognisable fallback where the type doesn't match. "hold" prints one line
    /// after its save and keeps the store open until it gets a line of input. Any other word, such
    /// as "churn", rewrites all entries without end and prints each generation number only after
    /// its save has returned. The tests depend on these exact outputs.
    /// </summary>
    private const string Source = """
        using Engine;

        var path = args[1];
        switch (args[0])
        {
            case "read":
            {
                var prefs = new FilePreferences(path, new Log(), false);
                foreach (var key in args[2..])
                {
                    Console.WriteLine($"{key}={prefs.GetInt(key, -12345)}|{prefs.GetFloat(key, -1.5f):R}|{prefs.GetString(key, "<none>")}");
                }
                return 0;
            }
            case "write":
            {
                using var prefs = new FilePreferences(path, new Log(), true);
                prefs.SetInt("fromChild.int", 77);
                prefs.SetFloat("fromChild.float", 0.3f);
                prefs.SetString("fromChild.text", "child 关卡");
                prefs.Save();
                return 0;
            }
            case "hold":
            {
                using var prefs = new FilePreferences(path, new Log { ConsoleEnabled = false }, false);
                prefs.SetInt("fromHolder", 1);
                prefs.Save();
                Console.WriteLine(prefs.Problem ?? "holding");
                Console.ReadLine();
                return 0;
            }
            default:
            {
                var prefs = new FilePreferences(path, new Log(), false);
                for (var generation = 1; ; generation++)
                {
                    for (var i = 0; i < 50; i++)
                    {
                        prefs.SetInt("entry" + i, generation);
                    }
                    prefs.SetString("generation", generation.ToString());
                    prefs.Save();
                    Console.WriteLine(generation);
                }
            }
        }
        """;

    public PrefsProbeFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "zestway-prefs-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var engineProject = Path.Combine(FindRepositoryRoot(), "src", "Engine", "Engine.csproj");
        // The #:project directive lets a single-file program reference the engine, and it has to
        // stand before any code, so it goes in front of the source.
        File.WriteAllText(Path.Combine(Folder, "probe.cs"), $"#:project {engineProject}\n{Source}");
        // Up to four minutes, since a first build may have to compile the engine too.
        var (code, output) = Run("dotnet", $"build probe.cs -o out -v quiet --nologo", Folder, 240_000);
        if (code != 0)
        {
            throw new InvalidOperationException("The preferences probe did not build:\n" + output);
        }
        // The build names the assembly after probe.cs.
        ProbeDll = Path.Combine(Folder, "out", "probe.dll");
    }

    public string Folder { get; }

    public string ProbeDll { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless.
        }
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with everything it printed. It throws
    /// when the time runs out.
    /// </summary>
    public static (int Code, string Output) Run(string aFile, string aArguments, string aFolder, int aTimeoutMs)
    {
        var info = new ProcessStartInfo(aFile, aArguments) { WorkingDirectory = aFolder, RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs. A child that fills a pipe nobody empties
        // would block, and the wait below would then last until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(aTimeoutMs))
        {
            // Ends the child processes too, which a build can start.
            process.Kill(true);
            throw new TimeoutException($"{aFile} {aArguments} did not finish.");
        }
        // Error output follows standard output in the same string, so a test that compares every
        // line also fails on an unexpected error message.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string FindRepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a parent holds the solution file.
        // Above the root Parent is null, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zestway.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The tests run outside the repository, so the engine project can't be found.");
    }
}

/// <summary>
/// The class fixture shares one built program among the tests, while every test gets a folder and
/// store of its own.
/// </summary>
public sealed class PrefsProcessTests : IClassFixture<PrefsProbeFixture>, IDisposable
{
    private readonly PrefsProbeFixture _probe;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zestway-prefs-proc-" + Guid.NewGuid().ToString("N"));

    public PrefsProcessTests(PrefsProbeFixture aProbe)
    {
        _probe = aProbe;
        // Must exist before a child starts, because it is also the working directory of each
        // process.
        Directory.CreateDirectory(_dir);
    }

    private string StorePath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void AFreshProcessReadsBackTheTypedEntriesAndTheOtherWayRound()
    {
        using (var prefs = new FilePreferences(StorePath, new Log { ConsoleEnabled = false }, false))
        {
            prefs.SetInt("levelIndex", 41);
            prefs.SetFloat("SoundManager.soundVolume", 0.1f);
            prefs.SetString("timers", "{\"t\":[1,2]} 关卡");
            prefs.Save();
        }
        // The paths are quoted because a temporary folder may have spaces in its name. The key
        // "missing" is never written and shows all three fallbacks.
        var (code, output) = PrefsProbeFixture.Run("dotnet", $"\"{_probe.ProbeDll}\" read \"{StorePath}\" levelIndex SoundManager.soundVolume timers missing", _dir, 60_000);
        Assert.Equal(0, code);
        // Trimming also removes the carriage return that Windows puts before each line break.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(
            new[]
            {
                "levelIndex=41|-1.5|<none>",
                "SoundManager.soundVolume=-12345|0.1|<none>",
                "timers=-12345|-1.5|{\"t\":[1,2]} 关卡",
                "missing=-12345|-1.5|<none>",
            },
            lines);

        (code, output) = PrefsProbeFixture.Run("dotnet", $"\"{_probe.ProbeDll}\" write \"{StorePath}\"", _dir, 60_000);
        // The child saves in the background and leaves without a Flush, so the entries below are
        // there only if disposing its store finished the write.
        Assert.True(code == 0, output);
        var fresh = new FilePreferences(StorePath, new Log { ConsoleEnabled = false }, false);
        Assert.Equal(77, fresh.GetInt("fromChild.int"));
        Assert.Equal(0.3f, fresh.GetFloat("fromChild.float"));
        Assert.Equal("child 关卡", fresh.GetString("fromChild.text"));
        // Shows that the child loaded the existing entries before it rewrote the file.
        Assert.Equal(41, fresh.GetInt("levelIndex"));
    }

    [Fact]
    public void TwoCopiesOfTheGameOnOneFolderNeverBothWrite()
    {
        using (var mine = new FilePreferences(StorePath, new Log { ConsoleEnabled = false }, false))
        {
            mine.SetInt("levelIndex", 41);
            mine.Save();
            var (code, output) = PrefsProbeFixture.Run("dotnet", $"\"{_probe.ProbeDll}\" hold \"{StorePath}\"", _dir, 60_000);
            Assert.Equal(0, code);
            // The refused child prints its store's Problem in place of "holding".
            Assert.Contains("already running", output);
        }
        using (var after = new FilePreferences(StorePath, new Log { ConsoleEnabled = false }, false))
        {
            Assert.Equal(41, after.GetInt("levelIndex"));
            // The child did call Save, so the missing key proves that the call wrote nothing.
            Assert.False(after.HasKey("fromHolder"));
        }

        // Now the roles are swapped: the child has the store first. Its input is redirected so
        // that the test decides when it ends.
        var info = new ProcessStartInfo("dotnet", $"\"{_probe.ProbeDll}\" hold \"{StorePath}\"") { RedirectStandardOutput = true, RedirectStandardInput = true, WorkingDirectory = _dir };
        using var holder = Process.Start(info)!;
        try
        {
            // Waiting for this line ensures the child has saved and holds the store before this
            // process tries to open it.
            Assert.Equal("holding", holder.StandardOutput.ReadLine());
            using var refused = new FilePreferences(StorePath, new Log { ConsoleEnabled = false }, false);
            Assert.True(refused.AlreadyRunning);
            Assert.Equal(1, refused.GetInt("fromHolder"));
        }
        finally
        {
            // The line lets the child's ReadLine return. In the finally block it also ends the
            // child after a failed check, before Dispose deletes the folder it works in.
            holder.StandardInput.WriteLine();
            holder.WaitForExit();
        }
    }

    /// <summary>
    /// Kills a writer again and again during its saves; each time the next start finds the store whole and no
    /// temporary file left. ZESTWAY_PREFS_KILLS sets the number of kills (tools/prefs-kill-loop.sh runs hundreds).
    /// </summary>
    [Fact]
    public void RepeatedKillsDuringSavesLeaveEveryStoreWholeAndNoTemporaryFiles()
    {
        // Anything but a positive whole number, an unset variable included, gives three kills.
        var kills = int.TryParse(Environment.GetEnvironmentVariable("ZESTWAY_PREFS_KILLS"), out var n) && n > 0 ? n : 3;
        for (var i = 0; i < kills; i++)
        {
            // Varies the moment of the kill between 1 and 23 generations: i = 0, 1, 2, 3, 4 gives
            // 1, 8, 15, 22, 6. Each round goes on with the store the last one left, and the called
            // test has closed its own by the time it returns.
            KillingAWriterAtAnyMomentLeavesTheOldOrTheNewStore(1 + i * 7 % 23);
            using var next = new FilePreferences(StorePath, new Log { ConsoleEnabled = false }, false);
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }
    }

    /// <summary>
    /// The number says how many generations the writer must report before it is killed, so a kill
    /// can hit the very first saves as well as a long run of them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(60)]
    public void KillingAWriterAtAnyMomentLeavesTheOldOrTheNewStore(int aGenerationsBeforeKill)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{_probe.ProbeDll}\" churn \"{StorePath}\"") { RedirectStandardOutput = true, WorkingDirectory = _dir };
        using var writer = Process.Start(info)!;
        var last = 0;
        try
        {
            while (last < aGenerationsBeforeKill)
            {
                // A null line means the output was closed, so the writer has ended by itself and
                // the loop would otherwise never finish.
                var line = writer.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The writer ended early.");
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // In the finally block, as the writer never stops by itself. Waiting for its exit
            // makes sure that it writes nothing more and has let go of the store before it is
            // opened below.
            writer.Kill();
            writer.WaitForExit();
        }
        // Lines still in the pipe say how far the writer got: each is printed after its store was renamed into place.
        foreach (var line in writer.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(line, System.Globalization.CultureInfo.InvariantCulture, out var printed))
            {
                last = printed;
            }
        }

        var log = new Log { ConsoleEnabled = false };
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using var store = new FilePreferences(StorePath, log, false);
        // Only errors are ruled out: a warning about an interrupted save is a normal result of the
        // kill.
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Null(store.CorruptCopyPath);
        // This entry belongs to the same save as the fifty below, so it tells which generation the
        // file holds. With 17 as the last number printed, 17 and 18 are both right.
        var generation = int.Parse(store.GetString("generation"), System.Globalization.CultureInfo.InvariantCulture);
        // The writer may have finished one more store between its last report and the kill, never a part of one.
        Assert.InRange(generation, last, last + 1);
        for (var i = 0; i < 50; i++)
        {
            // A single entry from another generation would mean that two saves were mixed in one
            // file.
            Assert.Equal(generation, store.GetInt("entry" + i));
        }
    }
}
