/*
 * Guards the chain from the game's texts to the shipped fonts in two steps. The first test
 * collects characters from string literals under src and from the JSON assets and looks them up in
 * the glyph list. The second loads the font files with that same list and checks that each listed
 * character gets an image from at least one of them. Together they show that a character used in
 * those texts can be drawn. Neither test opens a window, so they also run without a display.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Raylib_cs;
using Zestway.Desktop.Rendering;

namespace Zestway.Desktop.Tests.Rendering;

/// <summary>
/// The shipped font must draw every text the game has: each character outside ASCII in a string literal of the
/// game's code or in its assets is listed in assets/fonts/glyphs.txt, and each listed character has an outline in
/// one of the two font files (so the host never falls back to '?').
/// </summary>
public class FontCoverageTests
{
    private static readonly string Assets = AssetsRoot.Find();
    /// <summary>
    /// The parent of the assets folder. Static fields are set in the order they are written, so
    /// this must stay below Assets.
    /// </summary>
    private static readonly string Repository = Path.GetDirectoryName(Assets)!;

    [Fact]
    public void Every_character_of_the_games_texts_is_in_the_glyph_list()
    {
        var listed = FontAtlas.ReadCodepoints(Path.Combine(Assets, "fonts", "glyphs.txt")).ToHashSet();
        var missing = new SortedDictionary<string, string>();
        // Matches a quoted string within one line. A backslash takes the next character with it,
        // so an escaped quote does not end the match.
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repository, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output is skipped, so generated sources there add no characters of their own.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            {
                continue;
            }
            foreach (Match m in literal.Matches(File.ReadAllText(file, Encoding.UTF8)))
            {
                Check(m.Value, file);
            }
        }
        foreach (var file in Directory.EnumerateFiles(Assets, "*.json", SearchOption.AllDirectories))
        {
            Check(File.ReadAllText(file, Encoding.UTF8), file);
        }
        Assert.True(missing.Count == 0, "Not in assets/fonts/glyphs.txt (add them and run tools/fonts/make-font-subset.sh): "
            + string.Join(", ", missing.Select(kv => $"{kv.Key} ({Path.GetRelativePath(Repository, kv.Value)})")));

        void Check(string aText, string aFile)
        {
            foreach (var rune in aText.EnumerateRunes())
            {
                // Works on whole code points, so a character stored as a surrogate pair is looked
                // up once by its full value. 0x7E is '~', the last printable ASCII character.
                if (rune.Value > 0x7E && !Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && !listed.Contains(rune.Value))
                {
                    // TryAdd keeps the first file a character was found in, so each one is
                    // reported once.
                    missing.TryAdd(rune.ToString(), aFile);
                }
            }
        }
    }

    [Fact]
    public unsafe void Every_listed_character_has_an_outline_in_a_shipped_font_file()
    {
        var wanted = FontAtlas.ReadCodepoints(Path.Combine(Assets, "fonts", "glyphs.txt"));
        // A space has nothing to draw, so it counts as covered from the start.
        var drawn = new HashSet<int> { ' ' };
        foreach (var name in new[] { "Text.otf", "Symbols.ttf" })
        {
            var file = File.ReadAllBytes(Path.Combine(Assets, "fonts", name));
            // The native loader reads through raw pointers, so both arrays are pinned until it and
            // the unload are done.
            fixed (byte* data = file)
            fixed (int* codepoints = wanted)
            {
                var glyphs = Raylib.LoadFontData(data, file.Length, 32, codepoints, wanted.Length, FontType.Default);
                Assert.True(glyphs != null, $"{name} could not be read");
                for (var i = 0; i < wanted.Length; i++)
                {
                    if (glyphs[i].Image.Data != null && glyphs[i].Image.Width > 0)
                    {
                        // Both fonts add to the same set, so a character missing from one file may
                        // come from the other.
                        drawn.Add(glyphs[i].Value);
                    }
                }
                Raylib.UnloadFontData(glyphs, wanted.Length);
            }
        }
        var missing = wanted.Where(c => !drawn.Contains(c)).Select(char.ConvertFromUtf32).ToArray();
        Assert.True(missing.Length == 0, "No outline for: " + string.Join(' ', missing));
        // An empty list would have nothing missing, so two known characters must be in it.
        Assert.Contains('关', wanted);
        Assert.Contains('卡', wanted);
        Assert.True(File.Exists(Path.Combine(Assets, "fonts", "OFL.txt")), "the fonts' licence must ship beside them");
    }
}
