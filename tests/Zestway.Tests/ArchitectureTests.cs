/*
 * Holds the layering rules in two ways: reflection over the built assemblies finds references and
 * the types in signatures, and text searches over the sources find names that signatures do not
 * show. Sources feeds the text searches with comments removed, starting from RepoRoot, so the
 * tests need the repository around their output folder. IsGameplay and GameplayNamespaces decide
 * which types and folders count as gameplay.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Engine;
using Hiveworks.Core;
using Zestway.Core;
using Zestway.Gameplay;

namespace Zestway.Tests;

/// <summary>
/// The arrows between the layers and the game's areas, checked on the built assemblies and on the sources, so that a
/// wrong reference fails here instead of waiting for a review.
/// </summary>
public partial class ArchitectureTests
{
    /// <summary>
    /// Each assembly is reached through one type it contains; moving that type to another assembly
    /// would silently point the checks there.
    /// </summary>
    private static readonly Assembly EngineAssembly = typeof(GameLoop).Assembly;
    private static readonly Assembly FrameworkAssembly = typeof(HiveEngine).Assembly;
    private static readonly Assembly GameAssembly = typeof(GameManager).Assembly;

    /// <summary>The game's areas that play the level; they reach the screens only through the hub and the screen links.</summary>
    private static readonly string[] GameplayNamespaces = ["Zestway.Gameplay", "Zestway.Track", "Zestway.Finish"];

    /// <summary>
    /// Compared as a prefix, so deeper namespaces such as Norvik.Screens.Debriefing count as
    /// screens too.
    /// </summary>
    private const string ScreensNamespace = "Norvik.Screens";

    [Fact]
    public void Only_the_desktop_host_names_Raylib()
    {
        foreach (var assembly in new[] { EngineAssembly, FrameworkAssembly, GameAssembly })
        {
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name!.StartsWith("Raylib", StringComparison.Ordinal));
        }
        // Referenced assemblies cover only what the code really uses. The text search also catches
        // a leftover using line or a name inside a string.
        foreach (var folder in new[] { "src/Engine", "src/Hiveworks", "src/Zestway" })
        {
            foreach (var (path, code) in Sources(folder))
            {
                Assert.False(code.Contains("Raylib", StringComparison.Ordinal), $"{path} names Raylib; only src/Zestway.Desktop may.");
            }
        }
    }

    [Fact]
    public void The_engine_and_the_framework_never_reach_up_into_the_game()
    {
        Assert.DoesNotContain(EngineAssembly.GetReferencedAssemblies(), r => r.Name is "Hiveworks" or "Zestway" or "Zestway.Desktop");
        Assert.DoesNotContain(FrameworkAssembly.GetReferencedAssemblies(), r => r.Name is "Zestway" or "Zestway.Desktop");
        foreach (var (path, code) in Sources("src/Hiveworks"))
        {
            Assert.False(code.Contains("Zestway", StringComparison.Ordinal) || code.Contains("Norvik", StringComparison.Ordinal),
                $"{path} names the game; the framework serves any game.");
        }
        foreach (var assembly in new[] { EngineAssembly, FrameworkAssembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // Types outside any namespace have a null Namespace; the empty string matches
                // neither prefix, so they pass.
                var ns = type.Namespace ?? string.Empty;
                Assert.False(ns.StartsWith("Zestway", StringComparison.Ordinal) || ns.StartsWith("Norvik", StringComparison.Ordinal),
                    $"{type.FullName} sits in the game's namespaces but is built into {assembly.GetName().Name}.");
            }
        }
    }

    [Fact]
    public void Every_game_type_sits_in_the_namespace_of_its_folder()
    {
        foreach (var (path, code) in Sources("src/Zestway"))
        {
            // Screens/Debriefing/X.cs gives the parts Screens and Debriefing and expects
            // Norvik.Screens.Debriefing; Gameplay/Bots/X.cs expects Zestway.Gameplay.Bots. A file
            // directly in src/Zestway would expect "Zestway." with nothing after the dot, which no
            // declaration can match, so each source needs a subfolder.
            var folder = Path.GetDirectoryName(Path.GetRelativePath(Path.Combine(RepoRoot, "src/Zestway"), path))!;
            var parts = folder.Split(Path.DirectorySeparatorChar);
            var root = parts[0] is "Services" or "Audio" or "Persistence" or "Screens" ? "Norvik" : "Zestway";
            var expected = root + "." + string.Join('.', parts);
            var declared = NamespaceLine().Match(code);
            Assert.True(declared.Success, $"{path} declares no namespace.");
            Assert.Equal(expected, declared.Groups[1].Value);
        }
    }

    [Fact]
    public void Gameplay_reaches_the_screens_only_through_the_hub_and_the_screen_links()
    {
        // The allowed screen types are read from the return types of ScreenLinks' public static
        // methods, so adding a method there also permits gameplay to name its type. Nullable value
        // types are unwrapped here and again below, so that both sides compare the same type.
        var links = typeof(ScreenLinks).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Select(m => Nullable.GetUnderlyingType(m.ReturnType) ?? m.ReturnType)
            .ToHashSet();
        // DeclaredOnly leaves inherited members to the type that declares them; otherwise a member
        // of a base class would be reported again for each class derived from it.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in GameAssembly.GetTypes().Where(t => IsGameplay(t.Namespace) && t != typeof(ScreenLinks)))
        {
            var named = new List<(string Member, Type Type)>();
            named.AddRange(type.GetFields(all).Select(f => (f.Name, f.FieldType)));
            named.AddRange(type.GetProperties(all).Select(p => (p.Name, p.PropertyType)));
            foreach (var method in type.GetMethods(all))
            {
                named.Add((method.Name, method.ReturnType));
                named.AddRange(method.GetParameters().Select(p => (method.Name, p.ParameterType)));
            }
            if (type.BaseType != null)
            {
                // GetMethods with DeclaredOnly says nothing about the parent, so deriving from a
                // screen class is checked as a member of its own.
                named.Add(("base type", type.BaseType));
            }
            foreach (var (member, memberType) in named)
            {
                var core = Nullable.GetUnderlyingType(memberType) ?? memberType;
                if (core.Namespace?.StartsWith(ScreensNamespace, StringComparison.Ordinal) == true)
                {
                    Assert.True(links.Contains(core),
                        $"{type.FullName}.{member} names the screen type {core.FullName}; gameplay takes screens from ScreenLinks or talks through the hub's events.");
                }
            }
        }
        // Reflection does not show what a method body calls, so controller lookups are searched
        // for in the text. Zestway.Gameplay becomes src/Zestway/Gameplay, which relies on
        // namespaces following folders.
        foreach (var area in GameplayNamespaces)
        {
            var folder = "src/" + area.Replace('.', '/');
            foreach (var (path, code) in Sources(folder))
            {
                // ScreenLinks is where these lookups belong, so its file is exempt, just as its
                // type is above.
                if (Path.GetFileName(path) == "ScreenLinks.cs")
                {
                    continue;
                }
                Assert.False(code.Contains("GetController<", StringComparison.Ordinal) || code.Contains("Screens.MenuSystem", StringComparison.Ordinal),
                    $"{path} looks a screen controller up itself; gameplay takes screens from ScreenLinks.");
            }
        }
    }

    /// <summary>
    /// The added dot keeps the match on whole names: Zestway.Track.Parts is gameplay,
    /// Zestway.Tracking is not.
    /// </summary>
    private static bool IsGameplay(string? aNamespace) =>
        aNamespace != null && GameplayNamespaces.Any(n => aNamespace == n || aNamespace.StartsWith(n + ".", StringComparison.Ordinal));

    /// <summary>The code of every source file under a folder of the repository, comments left out.</summary>
    private static IEnumerable<(string Path, string Code)> Sources(string aFolder)
    {
        // A folder that was renamed or removed makes the enumeration throw, so a check cannot pass
        // by finding nothing to read there.
        var root = Path.Combine(RepoRoot, aFolder);
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path);
            // Build folders hold generated sources that are not the project's own. Only bin and
            // obj directly under the given folder are skipped.
            if (relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }
            yield return (path, Comment().Replace(File.ReadAllText(path), string.Empty));
        }
    }

    private static string RepoRoot
    {
        get
        {
            // Climbs from the test binaries to the first folder holding Zestway.slnx, so the
            // result does not depend on the working directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zestway.slnx")))
                {
                    return dir.FullName;
                }
            }
            throw new InvalidOperationException("The tests run outside the repository: no Zestway.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// Multiline lets ^ match below the using lines. The closing semicolon is required, so only
    /// file-scoped declarations match; group 1 is the name.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w\.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Singleline lets the dot cross line ends for block comments, and the lazy .*? stops at the
    /// first closing mark. Line comments use [^\n] instead, because a dot would run on to the end
    /// of the file.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();
}
