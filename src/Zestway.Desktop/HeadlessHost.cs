using System.Diagnostics;
using Engine;
using Norvik.Services.Analytics;
using Zestway.Desktop.Logging;
using Zestway.Replays;

namespace Zestway.Desktop;

/// <summary>
/// Runs the game without a window or a sound device (with <c>--mixdown</c>, the voices are mixed in code into a WAV
/// file instead): the loop on a fixed clock of 1/60 s per frame, as fast as the
/// machine allows, for a number of frames or simulated seconds. It tells the game that no frame is drawn
/// (<see cref="Application.DrawsFrames"/>), so work that only the picture needs is left out. Preferences stay in the loop's in-memory store, so a
/// run never touches the player's stored progress; analytics events stay in memory too, unless ZESTWAY_DATA_DIR names a
/// data folder, whose "analytics" folder then receives them, as its "logs" folder receives the log; the run then holds
/// the folder's lock as a window does, and stops with <see cref="AlreadyRunningException"/> when another copy holds it. Creations by address run a fixed number per frame as in
/// the game driver, and <c>--seed</c> fixes the random numbers, so a run repeats exactly. For bots, soak runs and benchmarks.
/// </summary>
public static class HeadlessHost
{
    /// <summary>Frames per second of a mixdown (<c>--mixdown</c>).</summary>
    public const int MixdownSampleRate = 44100;

    public static RunSummary Run(HostOptions aOptions)
    {
        var frames = aOptions.FixedFrames(GameSetup.FixedFrameTime) ?? throw new ArgumentException("A headless run needs --frames or --seconds.", nameof(aOptions));
        using var folderLock = DataFolderClaim.Take();
        using var mixdown = OpenMixdown(aOptions);
        GameRecording? recording = null;
        var loop = CreateGame(aOptions, mixdown, out var logs, aLoop => recording = GameRecording.Start(aLoop, false, aOptions.RecordPath, RecordingFolder(aLoop)));
        using (logs)
        {
            var summary = Run(loop, frames);
            recording!.Finish(Console.Out);
            return summary;
        }
    }

    /// <summary>A headless run in which the bot plays (see <see cref="BotRun"/>); the exit code.</summary>
    public static int RunBot(HostOptions aOptions)
    {
        using var folderLock = DataFolderClaim.Take();
        using var mixdown = OpenMixdown(aOptions);
        GameRecording? recording = null;
        var loop = CreateGame(aOptions, mixdown, out var logs, aLoop => recording = GameRecording.Start(aLoop, false, aOptions.RecordPath, RecordingFolder(aLoop)));
        using (logs)
        {
            var code = BotRun.Run(loop, aOptions, Console.Out);
            recording!.Finish(Console.Out);
            return code;
        }
    }

    /// <summary>
    /// Plays the recorded game of <c>--replay</c> headless to its last frame and prints where it ended with its digest;
    /// with <c>--verify</c> also the first frame whose digest differs from the recorded one. Exit code 0 when the end
    /// matches the recording, 1 when it differs, 2 when the file is refused.
    /// </summary>
    public static int RunReplay(HostOptions aOptions)
    {
        if (ReplaySession.Open(aOptions.ReplayPath!, Console.Error) is not { } replay)
        {
            return 2;
        }
        ReplayPlayer? player = null;
        GameLoop loop;
        HostLogs logs;
        try
        {
            loop = CreateGame(aOptions, null, out logs, aLoop => player = ReplaySession.Prepare(aLoop, replay));
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (logs)
        {
            player!.PlayToEnd(static () => QuitSignals.Received);
            return ReplaySession.Report(player, aOptions.Verify, Console.Out);
        }
    }

    /// <summary>The data folder's replays when ZESTWAY_DATA_DIR names one; headless runs keep nothing otherwise.</summary>
    private static ReplayFolder? RecordingFolder(GameLoop aLoop) =>
        GameFolders.DataFolderNamed ? new ReplayFolder(ReplayFolder.In(aLoop.App.DataFolder!), aLoop.Log) : null;

    /// <summary>The WAV file of <c>--mixdown</c>, or null; disposing it completes the file.</summary>
    private static WavSink? OpenMixdown(HostOptions aOptions) =>
        aOptions.MixdownPath != null ? WavSink.Create(aOptions.MixdownPath, MixdownSampleRate) : null;

    /// <summary>A loop with its logs, sound log and fixed creations; <paramref name="aBeforeScene"/> runs just before its scene is built.</summary>
    private static GameLoop CreateGame(HostOptions aOptions, WavSink? aMixdown, out HostLogs aLogs, Action<GameLoop> aBeforeScene)
    {
        // With a mixdown the voices are summed as the device would sum them; otherwise nothing is mixed at all.
        IAudioBackend audio = aMixdown != null ? new MixingAudioBackend(aMixdown, MixdownSampleRate) : new SilentAudioBackend();
        var loop = GameSetup.CreateLoop(aOptions.Width, aOptions.Height, audio, aOptions.Seed);
        loop.App.DrawsFrames = false;
        aLogs = HostLogs.Install(loop, aOptions.Verbose, GameFolders.DataFolderNamed ? loop.App.DataFolder : null);
        GameSetup.OpenSoundLog(loop, aOptions.SoundLogPath);
        // A fixed count instead of a time budget, so a headless run does not depend on the machine's speed.
        loop.Assets.FixedCreationsPerFrame = Assets.FixedClockCreationsPerFrame;
        if (GameFolders.DataFolderNamed)
        {
            Norvik.Services.Analytics.AmplitudeClient.Of(loop).EventFolder = Norvik.Services.Analytics.AmplitudeClient.EventFolderIn(loop.App.DataFolder!);
        }
        try
        {
            aBeforeScene(loop);
        }
        catch
        {
            aLogs.Dispose();
            throw;
        }
        loop.BeginWakeBatch();
        GameSetup.SceneFor(aOptions)(loop);
        loop.EndWakeBatch();
        return loop;
    }

    /// <summary>Runs <paramref name="aFrames"/> fixed frames of an existing loop and measures them.</summary>
    public static RunSummary Run(GameLoop aLoop, int aFrames)
    {
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var simulatedStart = aLoop.Time.UnscaledTime;
        aLoop.Timings.Reset();
        var frames = 0;
        while (frames < aFrames && !QuitSignals.Received)
        {
            aLoop.Tick(GameSetup.FixedFrameTime);
            frames++;
        }
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return new RunSummary(frames, aLoop.Time.UnscaledTime - simulatedStart, wall,
            GC.GetAllocatedBytesForCurrentThread() - bytes,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2, aLoop.Timings.Describe());
    }
}
