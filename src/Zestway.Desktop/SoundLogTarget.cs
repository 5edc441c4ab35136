namespace Zestway.Desktop;

/// <summary>
/// Checks the sound log's path before the first frame, so that a bad one is refused with the usage instead of ending
/// the run later: a file path, in a folder that exists, where a file can be written.
/// </summary>
public static class SoundLogTarget
{
    /// <summary>Why the sound log can't be written to <paramref name="aPath"/>, or null when it can.</summary>
    public static string? Check(string aPath)
    {
        if (string.IsNullOrWhiteSpace(aPath) || aPath.IndexOf('\0') >= 0)
        {
            return "--sound-log needs the path of a file.";
        }
        string full;
        try
        {
            full = Path.GetFullPath(aPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--sound-log can't use '{aPath}': {e.Message}";
        }
        if (Directory.Exists(full) || aPath.EndsWith('/') || aPath.EndsWith(Path.DirectorySeparatorChar))
        {
            return $"--sound-log can't write '{full}': it is a folder.";
        }
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder))
        {
            return $"--sound-log can't write '{full}': its folder '{folder}' does not exist.";
        }
        var existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--sound-log can't write '{full}': {e.Message}";
        }
    }
}
