using System.Globalization;
using System.Text;
using Engine;

namespace Zestway.Desktop.Logging;

/// <summary>
/// The whole log of the game's runs in the data folder, logs/zestway.log, without markup, each line with its UTC
/// time and level. At <see cref="MaxBytes"/> the file becomes zestway.1.log (the older ones move up to
/// zestway.<see cref="Kept"/>.log, the oldest is dropped) and a new one begins. Lines are flushed as written, so a run
/// that ends abruptly keeps them. A write that fails is skipped; the log never stops the game.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Earlier files kept beside the current one.</summary>
    public const int Kept = 3;

    public const string FolderName = "logs";

    private readonly string _path;
    private StreamWriter? _writer;
    private long _bytes;

    private LogFile(string aPath)
    {
        _path = aPath;
        Open();
    }

    /// <summary>The current file's path.</summary>
    public string Path => _path;

    /// <summary>Opens (appends to) the log of a data folder; null with the reason when it can't be written.</summary>
    public static LogFile? Open(string aDataFolder, out string? aProblem)
    {
        var path = System.IO.Path.Combine(aDataFolder, FolderName, "zestway.log");
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            aProblem = null;
            return new LogFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aProblem = $"The log file '{path}' can't be written ({e.Message}); the log goes to the terminal only.";
            return null;
        }
    }

    /// <summary>The path of an earlier file: 1 is the latest.</summary>
    public string Earlier(int aIndex) => System.IO.Path.ChangeExtension(_path, $"{aIndex}.log");

    public void Write(LogLevel aLevel, string aMessage, object? aContext)
    {
        if (_writer == null)
        {
            return;
        }
        var text = RichText.Strip(aContext == null || aContext is HostLine ? aMessage : $"{aMessage} ({aContext})");
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Name(aLevel)} {text}");
        var size = Encoding.UTF8.GetByteCount(line) + 1;
        if (_bytes > 0 && _bytes + size > MaxBytes)
        {
            Rotate();
        }
        _writer?.WriteLine(line);
        _bytes += size;
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        try
        {
            File.Delete(Earlier(Kept));
            for (var i = Kept - 1; i >= 1; i--)
            {
                if (File.Exists(Earlier(i)))
                {
                    File.Move(Earlier(i), Earlier(i + 1));
                }
            }
            File.Move(_path, Earlier(1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game rotated it first, or the folder refuses: go on in whichever file is there.
        }
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    private static string Name(LogLevel aLevel) => aLevel switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error  ",
        _ => "info   ",
    };
}
