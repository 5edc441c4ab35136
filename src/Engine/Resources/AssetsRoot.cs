namespace Engine;

/// <summary>
/// Finds the game's assets folder: the ZESTWAY_ASSETS environment variable when set; else an "assets" folder next to
/// the binaries (a published build copies it there); else the "assets" folder of the repository, found by walking up
/// from the binaries, then from the working directory, to the folder that holds Zestway.slnx (tests, <c>dotnet run</c>
/// and the bench).
/// </summary>
public static class AssetsRoot
{
    private const string SolutionFile = "Zestway.slnx";

    /// <summary>The assets folder; it may not exist yet when nothing has been shipped in it.</summary>
    public static string Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("ZESTWAY_ASSETS");
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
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
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        return null;
    }
}
