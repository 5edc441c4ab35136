namespace Zestway.Desktop;

/// <summary>
/// Checks a screenshot path before the first frame, so that a run never plays all its frames only to fail at the
/// end: the picture is a PNG, the path is not a folder, and a file can be made there.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>Why the screenshot can't be written to <paramref name="aPath"/>, or null when it can.</summary>
    public static string? Check(string aPath)
    {
        if (string.IsNullOrWhiteSpace(aPath) || aPath.IndexOf('\0') >= 0)
        {
            return "--screenshot needs the path of a .png file.";
        }
        if (!string.Equals(Path.GetExtension(aPath), ".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot writes PNG pictures: '{aPath}' needs to end in .png.";
        }
        string full;
        try
        {
            full = Path.GetFullPath(aPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot can't use '{aPath}': {e.Message}";
        }
        if (Directory.Exists(full))
        {
            return $"--screenshot can't write '{full}': it is a folder.";
        }
        var existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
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
            return $"--screenshot can't write '{full}': {e.Message}";
        }
    }
}
