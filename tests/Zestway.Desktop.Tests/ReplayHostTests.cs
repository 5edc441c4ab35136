/*
 * Runs the host as a child process to record a bot's level, replays that file with verification,
 * and then feeds it three files it must refuse. The recording made first is the source of both the
 * damaged and the other-version file, so the later steps depend on it.
 */
using Zestway.Replays;

namespace Zestway.Desktop.Tests;

/// <summary>The host's recording and replay options end to end, in child processes and without a display.</summary>
public sealed class ReplayHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each its own folder, removed
    /// with its contents by Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zestway-replay-host-" + Guid.NewGuid().ToString("N"));

    public ReplayHostTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_recorded_bot_run_replays_and_verifies_headless_and_damaged_missing_or_other_version_files_are_refused_with_code_2()
    {
        var file = Path.Combine(_dir, "bot.zwr");
        var bot = HostProcess.Run(["--headless", "--bot", "--levels", "1", "--seed", "9", "--record", file]);
        Assert.Equal(0, bot.ExitCode);
        var line = bot.Output.Split('\n').First(l => l.StartsWith("level ", StringComparison.Ordinal));
        var payout = System.Text.RegularExpressions.Regex.Match(line, @"payout\s+(\d+)").Groups[1].Value;

        var replay = HostProcess.Run(["--headless", "--replay", file, "--verify"]);

        Assert.Equal(0, replay.ExitCode);
        // The space after the number stops a payout of 12 from matching 120.
        Assert.Contains($"payout {payout} ", replay.Output);
        Assert.Contains("Verify: all", replay.Output);
        Assert.Matches("Replay end: .* digest [0-9a-f]{16}", replay.Output);

        var recorded = ReplayFile.Read(file);
        var other = Path.Combine(_dir, "other.zwr");
        // Copies the recording's values and changes the version, so the refusal can be pinned on
        // the version.
        ReplayFile.Write(other, new Replay
        {
            GameVersion = "0.9.9", Seed = recorded.Seed, FirstFrameRandom = recorded.FirstFrameRandom, CreationsPerFrame = recorded.CreationsPerFrame, Store = recorded.Store,
            StartLevelIndex = recorded.StartLevelIndex, StartDisplayLevel = recorded.StartDisplayLevel, Tape = recorded.Tape,
            Digests = recorded.Digests, FinalDigest = recorded.FinalDigest, Runs = recorded.Runs, LastRun = recorded.LastRun, Poses = recorded.Poses,
        });
        var bytes = File.ReadAllBytes(file);
        // XOR with 0x40 flips one bit, so the byte is sure to change while the file keeps its
        // length.
        bytes[bytes.Length - 3] ^= 0x40;
        var damaged = Path.Combine(_dir, "damaged.zwr");
        File.WriteAllBytes(damaged, bytes);
        foreach (var (path, reason) in new[] { (damaged, "checksum"), (Path.Combine(_dir, "none.zwr"), "does not exist"), (other, "recorded by Zestway 0.9.9") })
        {
            var refused = HostProcess.Run(["--headless", "--replay", path]);
            // Code 2 with a stated reason and no "Unhandled" tells a deliberate refusal from a
            // crash.
            Assert.Equal(2, refused.ExitCode);
            Assert.Contains(reason, refused.Errors);
            Assert.DoesNotContain("Unhandled", refused.Errors);
        }
    }
}
