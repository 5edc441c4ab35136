using Engine;

namespace Zestway.Bench.Core;

/// <summary>
/// A synchronous flush of a file store holding 50 typed entries (temporary file, flush to disk, rename), after one
/// entry changed: what a frame would pay if the store were written on the main thread.
/// </summary>
public sealed class PrefsFlushBenchmark : IBenchmark
{
    private string _dir = "";
    private FilePreferences _prefs = null!;
    private int _counter;

    public string Name => "core.prefs-flush-50-sync";

    public int WarmupFrames => 20;

    public int MeasuredFrames => 300;

    public void Setup()
    {
        // The user's data folder, so the flush hits the same file system as the game's store.
        _dir = Path.Combine(Zestway.Desktop.GameFolders.DataFolder, "bench-prefs-" + Environment.ProcessId);
        _prefs = new FilePreferences(Path.Combine(_dir, "prefs.json"), new Log { ConsoleEnabled = false }, false);
        PrefsBenchmarkData.Fill(_prefs);
    }

    public void RunFrame()
    {
        _prefs.SetInt("levelIndex", ++_counter);
        _prefs.Save();
    }

    public void Teardown()
    {
        _prefs.Dispose();
        Directory.Delete(_dir, true);
    }
}

/// <summary>
/// The same store with background writes: the main thread only takes the snapshot and hands it to the writer, which
/// is what a frame pays in play.
/// </summary>
public sealed class PrefsBackgroundSaveBenchmark : IBenchmark
{
    private string _dir = "";
    private FilePreferences _prefs = null!;
    private int _counter;

    public string Name => "core.prefs-save-50-background";

    public int WarmupFrames => 20;

    public int MeasuredFrames => 300;

    public void Setup()
    {
        _dir = Path.Combine(Zestway.Desktop.GameFolders.DataFolder, "bench-prefs-bg-" + Environment.ProcessId);
        _prefs = new FilePreferences(Path.Combine(_dir, "prefs.json"), new Log { ConsoleEnabled = false }, true);
        PrefsBenchmarkData.Fill(_prefs);
    }

    public void RunFrame()
    {
        _prefs.SetInt("levelIndex", ++_counter);
        _prefs.Save();
    }

    public void Teardown()
    {
        _prefs.Dispose();
        Directory.Delete(_dir, true);
    }
}

internal static class PrefsBenchmarkData
{
    /// <summary>50 entries shaped like the game's: switches, indices, volumes, saved variables and the timers text.</summary>
    public static void Fill(IPreferences aPrefs)
    {
        for (var i = 0; i < 20; i++)
        {
            aPrefs.SetInt("int.entry." + i, i * 37);
        }
        for (var i = 0; i < 15; i++)
        {
            aPrefs.SetFloat("float.entry." + i, i * 0.137f);
        }
        for (var i = 0; i < 14; i++)
        {
            aPrefs.SetString("text.entry." + i, "{\"name\":\"value " + i + "\",\"list\":[1,2,3]}");
        }
        aPrefs.SetString("timers", new string('t', 400));
        aPrefs.Save();
    }
}
