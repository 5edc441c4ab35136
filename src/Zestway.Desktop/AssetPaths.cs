namespace Zestway.Desktop;

/// <summary>
/// Finds the repository's assets folder: copied beside the program by the build (for tests, benchmarks and
/// <c>dotnet run</c>), or else found by walking up from the program's folder and the working folder.
/// </summary>
public static class AssetPaths
{
    private const string Marker = "fonts/glyphs.txt";
    private static string? _root;

    /// <summary>The assets folder; throws with the places searched when there is none.</summary>
    public static string Root => _root ??= Find();

    public static string Get(string aRelative) => Path.Combine(Root, aRelative);

    private static string Find()
    {
        var tried = new List<string>();
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, Marker)))
                {
                    return candidate;
                }
                tried.Add(candidate);
            }
        }
        throw new DirectoryNotFoundException("The game's assets folder (with " + Marker + ") was not found; looked in: " + string.Join(", ", tried));
    }
}
