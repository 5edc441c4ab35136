using Engine;

namespace Zestway.Desktop.Logging;

/// <summary>
/// Where a host's game log goes: the terminal (<see cref="TerminalLogSink"/>) instead of the log's own console
/// output, and, given a data folder, the log file in it (<see cref="LogFile"/>). Disposing closes the file.
/// </summary>
public sealed class HostLogs : IDisposable
{
    private readonly LogFile? _file;

    private HostLogs(LogFile? aFile)
    {
        _file = aFile;
    }

    /// <summary>The log file's path, or null when the run writes none.</summary>
    public string? FilePath => _file?.Path;

    public static HostLogs Install(GameLoop aLoop, bool aVerbose, string? aDataFolder)
    {
        aLoop.Log.ConsoleEnabled = false;
        aLoop.Log.AddSink(TerminalLogSink.ForConsole(aVerbose));
        if (aDataFolder == null)
        {
            return new HostLogs(null);
        }
        var file = LogFile.Open(aDataFolder, out var problem);
        if (file == null)
        {
            aLoop.Log.Warning(problem!);
            return new HostLogs(null);
        }
        file.Write(LogLevel.Info, $"=== Zestway {aLoop.App.Version}, process {Environment.ProcessId} ===", null);
        aLoop.Log.AddSink(file);
        return new HostLogs(file);
    }

    public void Dispose() => _file?.Dispose();
}
