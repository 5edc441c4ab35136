using Engine;
using Zestway.Replays;

namespace Zestway.Desktop;

/// <summary>
/// The recording of a game the host runs: each run is kept in the data folder's replays as it ends (when there is a
/// folder to keep them in), and with <c>--record FILE</c> the whole game is written to FILE when it ends.
/// </summary>
internal sealed class GameRecording
{
    private readonly ReplayRecorder _recorder;
    private readonly string? _recordPath;

    private GameRecording(ReplayRecorder aRecorder, string? aRecordPath)
    {
        _recorder = aRecorder;
        _recordPath = aRecordPath;
    }

    /// <summary>Starts recording a loop whose scene is about to be built.</summary>
    public static GameRecording Start(GameLoop aLoop, bool aHostClock, string? aRecordPath, ReplayFolder? aFolder)
    {
        var recorder = ReplayRecorder.Attach(aLoop, aHostClock);
        if (aFolder != null)
        {
            recorder.RunEnded += _ => aFolder.Keep(recorder.ToReplay(), DateTime.Now);
        }
        return new GameRecording(recorder, aRecordPath);
    }

    /// <summary>Writes the whole game to the <c>--record</c> file, if one was asked for, and says so.</summary>
    public void Finish(TextWriter aOut)
    {
        if (_recordPath == null)
        {
            return;
        }
        try
        {
            ReplayFile.Write(_recordPath, _recorder.ToReplay());
            aOut.WriteLine($"Recorded {_recorder.Frames} frames to {_recordPath} ({new FileInfo(_recordPath).Length} bytes).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The recording could not be written to {_recordPath}: {e.Message}");
        }
    }
}
