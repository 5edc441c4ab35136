namespace Engine;

/// <summary>
/// An exclusive lock on a store's folder, held for the game's lifetime so that two copies of the game never write
/// one store. It is a lock file opened without sharing: the operating system frees it when the process ends, however
/// it ends, so a killed game never leaves its folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _file;

    private DataFolderLock(FileStream aFile, string aPath)
    {
        _file = aFile;
        Path = aPath;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock at <paramref name="aPath"/>; null when another holder has it (<paramref name="aHeldElsewhere"/>)
    /// or the file can't be made (the reason says why).
    /// </summary>
    public static DataFolderLock? TryAcquire(string aPath, out bool aHeldElsewhere, out string? aReason)
    {
        aReason = null;
        aHeldElsewhere = false;
        try
        {
            var file = new FileStream(aPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(file, aPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A sharing violation is an IOException; a folder or file we may not write is an access error.
            aHeldElsewhere = e is IOException && File.Exists(aPath);
            aReason = e.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
