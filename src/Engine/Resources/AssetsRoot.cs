namespace Engine;

/// <summary>
/// Finds a game's assets folder when its host has not named one: an "assets" folder next to the binaries (a
/// published build copies it there); else the "assets" folder beside the nearest solution file (.slnx or .sln) found
/// walking up from the binaries, then from the working directory (tests, <c>dotnet run</c> and benchmarks in a
/// repository). A host that lets the player move the folder reads its own setting and tells
/// <see cref="Resources.AssetsDirectory"/> instead.
/// </summary>
public static class AssetsRoot
{
    private const string FolderName = "assets";

    /// <summary>The assets folder; it may not exist yet when nothing has been shipped in it.</summary>
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(beside))
        {
            return beside;
        }
        return FindRepositoryAssets(AppContext.BaseDirectory) ?? FindRepositoryAssets(Directory.GetCurrentDirectory()) ?? beside;
    }

    private static string? FindRepositoryAssets(string aStart)
    {
        for (var dir = new DirectoryInfo(aStart); dir != null; dir = dir.Parent)
        {
            if (HoldsSolution(dir))
            {
                return Path.Combine(dir.FullName, FolderName);
            }
        }
        return null;
    }

    private static bool HoldsSolution(DirectoryInfo aFolder)
    {
        try
        {
            return aFolder.EnumerateFiles("*.slnx").Any() || aFolder.EnumerateFiles("*.sln").Any();
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // A folder on the way up that can't be listed holds nothing we can use.
            return false;
        }
    }
}
