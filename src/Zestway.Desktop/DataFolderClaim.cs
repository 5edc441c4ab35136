using Engine;

namespace Zestway.Desktop;

/// <summary>
/// The data folder's lock for a headless run that writes into a named data folder (its log and analytics events
/// under the folder's device id): the very lock the window's preferences store holds, so that a headless run beside
/// a window, or beside another headless run, on one folder is refused as a second window is.
/// </summary>
internal static class DataFolderClaim
{
    /// <summary>
    /// Takes the lock of the folder ZESTWAY_DATA_DIR names, held until disposed; null when no folder is named or the
    /// lock file can't be made (the run's writers then report their own trouble). Throws
    /// <see cref="AlreadyRunningException"/> when another copy of the game holds it.
    /// </summary>
    public static DataFolderLock? Take()
    {
        if (!GameFolders.DataFolderNamed)
        {
            return null;
        }
        var folder = GameFolders.DataFolder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var held = DataFolderLock.TryAcquire(FilePreferences.LockPathFor(Path.Combine(folder, GameFolders.StoreFileName)), out var elsewhere, out _);
        if (held == null && elsewhere)
        {
            throw AlreadyRunningException.For(folder);
        }
        return held;
    }
}
