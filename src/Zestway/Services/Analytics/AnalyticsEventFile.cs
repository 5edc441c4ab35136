using System.Text;

namespace Norvik.Services.Analytics;

/// <summary>
/// The local file the analytics client appends its events to, one JSON line each: "events.jsonl" in a folder. When a
/// line would take the file past <see cref="MaxBytes"/>, the file becomes "events.1.jsonl" (replacing the older one)
/// and a new file begins, so the two never hold much more than twice the cap.
/// </summary>
public sealed class AnalyticsEventFile
{
    /// <summary>Name of the file being written.</summary>
    public const string FileName = "events.jsonl";

    /// <summary>Name of the previous file after a rotation.</summary>
    public const string PreviousFileName = "events.1.jsonl";

    private const string DeviceIdFileName = "device-id";

    private long _bytes;

    /// <summary>Opens (creating when needed) the folder; the file's current size counts against the cap.</summary>
    public AnalyticsEventFile(string aFolder, long aMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(aFolder);
        ArgumentOutOfRangeException.ThrowIfLessThan(aMaxBytes, 1L);
        Folder = Path.GetFullPath(aFolder);
        MaxBytes = aMaxBytes;
        Directory.CreateDirectory(Folder);
        FilePath = Path.Combine(Folder, FileName);
        PreviousFilePath = Path.Combine(Folder, PreviousFileName);
        _bytes = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    /// <summary>Size in bytes past which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>Appends one line (a newline is added), rotating first when the line would pass the cap.</summary>
    public void Append(string aLine)
    {
        var bytes = Encoding.UTF8.GetBytes(aLine + "\n");
        if (_bytes > 0 && _bytes + bytes.Length > MaxBytes)
        {
            File.Move(FilePath, PreviousFilePath, true);
            _bytes = 0;
        }
        using (var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read))
        {
            stream.Write(bytes);
        }
        _bytes += bytes.Length;
    }

    /// <summary>
    /// The device id kept beside the events, so that a player keeps one id across runs; a missing or malformed one
    /// is replaced by <paramref name="aNewId"/>.
    /// </summary>
    public string LoadOrCreateDeviceId(string aNewId)
    {
        var path = Path.Combine(Folder, DeviceIdFileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (IsDeviceId(stored))
            {
                return stored;
            }
        }
        File.WriteAllText(path, aNewId);
        return aNewId;
    }

    /// <summary>Letters, digits and dashes, 8 to 64 of them: what the client itself writes.</summary>
    private static bool IsDeviceId(string aText)
    {
        if (aText.Length < 8 || aText.Length > 64)
        {
            return false;
        }
        foreach (var c in aText)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
            {
                return false;
            }
        }
        return true;
    }
}
