/*
 * Starts the host as a process of its own, waits for its events file, sends it a signal and checks
 * how it ends. The wait is needed because a signal that arrives before the host handles it would
 * simply kill the process. The exit code is 128 plus the signal's number, as shells report it: 128
 * + 15 = 143 for SIGTERM.
 */
using System.Text.Json;

namespace Zestway.Desktop.Tests;

/// <summary>SIGTERM, SIGINT and SIGHUP end a run the way closing the window does.</summary>
[Collection("Window")]
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zestway-signals-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The host makes this folder, so it is missing when a test is skipped or the host never got
    /// that far.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    /// <summary>
    /// Returns 0 once the signal is sent, which says nothing yet about the process having ended.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int aPid, int aSignal);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_quit_signal_ends_a_headless_run_through_its_own_end_with_the_signal_s_exit_code(int aSignal, string aName)
    {
        // The run is far longer than the 60 given to Wait below, so only the signal can end it in
        // time.
        using var running = HostProcess.Start(["--headless", "--seconds", "100000"], new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = _data });
        // The events file appears once the game has started.
        WaitFor(() => File.Exists(Path.Combine(_data, "analytics", "events.jsonl")), "the game's start");
        Assert.Equal(0, kill(running.Id, aSignal));
        var result = running.Wait(60);

        Assert.Equal(128 + aSignal, result.ExitCode);
        Assert.Contains("Headless run finished", result.Output);
        Assert.Contains($"quit on {aName}", result.Errors);
    }

    [SkippableFact]
    public void SIGTERM_closes_the_window_like_the_player_would_and_the_store_s_last_flush_runs()
    {
        Skip.IfNot(DisplayAvailability.HasDisplay, DisplayAvailability.SkipReason);
        using var running = HostProcess.Start([], new Dictionary<string, string?> { ["ZESTWAY_DATA_DIR"] = _data });
        WaitFor(() => File.Exists(Path.Combine(_data, "analytics", "events.jsonl")), "the game's start");
        Assert.Equal(0, kill(running.Id, 15));
        var result = running.Wait(60);

        Assert.Equal(143, result.ExitCode);
        Assert.Contains("quit on SIGTERM", result.Errors);
        // The quit path flushed the store whole, and no write was left half done.
        using var store = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_data, "prefs.json")));
        Assert.Equal(1, store.RootElement.GetProperty("format").GetInt32());
        Assert.Empty(Directory.GetFiles(_data, "*.tmp"));
    }

    /// <summary>
    /// Asks every 50 ms and throws after 60 s, naming what was awaited, so a host that never starts
    /// fails the test instead of hanging it.
    /// </summary>
    private static void WaitFor(Func<bool> aCondition, string aWhat)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!aCondition())
        {
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException("Waited 60 s for " + aWhat);
            }
            Thread.Sleep(50);
        }
    }
}
