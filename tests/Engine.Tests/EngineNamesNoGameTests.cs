/*
 * Reads the files under the two engine projects, skipping build output, and searches their text
 * for two names regardless of case. Matches are gathered and asserted on once at the end, so a
 * single failing run lists them all.
 */
namespace Engine.Tests;

/// <summary>The engine serves any game: its sources and project files name none, nor its data folder or assets settings.</summary>
public class EngineNamesNoGameTests
{
    [Fact]
    public void No_engine_source_or_project_file_names_the_game()
    {
        var repository = Path.GetDirectoryName(AssetsRoot.Find())!;
        var offenders = new List<string>();
        foreach (var project in new[] { "Engine", "Engine.Testing" })
        {
            var folder = Path.Combine(repository, "src", project);
            // Throws if the folder does not exist, so a renamed project fails the test instead of
            // passing with nothing read.
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(repository, file);
                // The separators on both sides match whole folder names only; a folder called
                // Robin is still searched.
                if (relative.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
                {
                    continue;
                }
                var text = File.ReadAllText(file);
                foreach (var name in new[] { "Zestway", "Norvik" })
                {
                    if (text.Contains(name, StringComparison.OrdinalIgnoreCase))
                    {
                        offenders.Add($"{relative} names {name}");
                    }
                }
            }
        }
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }
}
