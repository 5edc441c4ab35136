using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// The game's text font: the shipped subsets under assets/fonts (Text.otf, and Symbols.ttf for the few characters
/// the first lacks), rasterised once at <see cref="BaseSize"/> pixels into one atlas with bilinear filtering. The
/// characters loaded are printable ASCII plus those listed in assets/fonts/glyphs.txt; any other character draws as '?'.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallback;

    public FontAtlas(string aFontsFolder, int aBaseSize = 64)
    {
        var wanted = ReadCodepoints(Path.Combine(aFontsFolder, "glyphs.txt"));
        var textFile = File.ReadAllBytes(Path.Combine(aFontsFolder, "Text.otf"));
        var symbolFile = File.ReadAllBytes(Path.Combine(aFontsFolder, "Symbols.ttf"));
        var text = LoadGlyphs(textFile, aBaseSize, wanted);
        var symbols = LoadGlyphs(symbolFile, aBaseSize, wanted);

        // Take each code point from the text font when it has an outline there, else from the symbol font.
        var chosen = new List<GlyphInfo>();
        var seen = new HashSet<int>();
        foreach (var g in text)
        {
            if (HasOutline(g) && seen.Add(g.Value))
            {
                chosen.Add(g);
            }
        }
        foreach (var g in symbols)
        {
            if (HasOutline(g) && seen.Add(g.Value))
            {
                chosen.Add(g);
            }
        }
        Missing = wanted.Where(c => !seen.Contains(c)).ToArray();

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(chosen.Count * sizeof(GlyphInfo)));
        for (var i = 0; i < chosen.Count; i++)
        {
            glyphs[i] = chosen[i];
            _glyphIndex[chosen[i].Value] = i;
        }
        // Free the images of glyphs not taken; the taken ones now belong to the merged array.
        foreach (var g in text.Concat(symbols))
        {
            if (!_glyphIndex.TryGetValue(g.Value, out var index) || glyphs[index].Image.Data != g.Image.Data)
            {
                Raylib.UnloadImage(g.Image);
            }
        }

        Rectangle* recs = null;
        const int padding = 4;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, chosen.Count, aBaseSize, padding, 0);
        Font = new Font
        {
            BaseSize = aBaseSize,
            GlyphCount = chosen.Count,
            GlyphPadding = padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        _fallback = _glyphIndex.GetValueOrDefault('?', 0);
    }

    public Font Font { get; }

    /// <summary>Pixel height of a line at which glyphs were rasterised.</summary>
    public int BaseSize => Font.BaseSize;

    /// <summary>Characters asked for that neither font has (empty when the subsets are up to date).</summary>
    public int[] Missing { get; }

    public bool HasGlyph(int aCodepoint) => _glyphIndex.ContainsKey(aCodepoint);

    /// <summary>Index of the code point's glyph in <see cref="Font"/>, or of '?' for a character not loaded.</summary>
    public int GlyphIndex(int aCodepoint) => _glyphIndex.TryGetValue(aCodepoint, out var i) ? i : _fallback;

    /// <summary>Advance of a glyph in pixels at <see cref="BaseSize"/>.</summary>
    public float Advance(int aGlyphIndex)
    {
        var g = Font.Glyphs[aGlyphIndex];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[aGlyphIndex].Width;
    }

    /// <summary>Width in pixels at <see cref="BaseSize"/> of one line of text starting at <paramref name="aStart"/>, up to a line break.</summary>
    public float MeasureLine(string aText, int aStart)
    {
        var width = 0f;
        for (var i = aStart; i < aText.Length; i++)
        {
            var c = aText[i];
            if (c == '\n')
            {
                break;
            }
            width += Advance(GlyphIndex(ReadCodepoint(aText, ref i)));
        }
        return width;
    }

    /// <summary>Draws screen text with its top left at <paramref name="aPosition"/> (pixels from the top left), <paramref name="aSize"/> pixels high.</summary>
    public void Draw(string aText, Vector2 aPosition, float aSize, Color aColor) =>
        Raylib.DrawTextEx(Font, aText, aPosition, aSize, 0f, aColor);

    /// <summary>The code point at <paramref name="aIndex"/>, stepping over the low half of a surrogate pair.</summary>
    public static int ReadCodepoint(string aText, ref int aIndex)
    {
        var c = aText[aIndex];
        if (char.IsHighSurrogate(c) && aIndex + 1 < aText.Length && char.IsLowSurrogate(aText[aIndex + 1]))
        {
            return char.ConvertToUtf32(c, aText[++aIndex]);
        }
        return c;
    }

    public void Dispose() => Raylib.UnloadFont(Font);

    /// <summary>Printable ASCII plus every character on the non-comment lines of the glyph list.</summary>
    public static int[] ReadCodepoints(string aGlyphList)
    {
        var result = new List<int>();
        for (var c = 0x20; c < 0x7F; c++)
        {
            result.Add(c);
        }
        foreach (var line in File.ReadAllLines(aGlyphList, Encoding.UTF8))
        {
            if (line.StartsWith('#'))
            {
                continue;
            }
            foreach (var rune in line.EnumerateRunes())
            {
                if (!Rune.IsWhiteSpace(rune) && !result.Contains(rune.Value))
                {
                    result.Add(rune.Value);
                }
            }
        }
        return result.ToArray();
    }

    private static bool HasOutline(GlyphInfo aGlyph) => aGlyph.Value == ' ' || (aGlyph.Image.Width > 0 && aGlyph.Image.Data != null);

    private static GlyphInfo[] LoadGlyphs(byte[] aFile, int aSize, int[] aCodepoints)
    {
        fixed (byte* data = aFile)
        fixed (int* codepoints = aCodepoints)
        {
            var glyphs = Raylib.LoadFontData(data, aFile.Length, aSize, codepoints, aCodepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                throw new InvalidDataException("A font file under assets/fonts could not be read.");
            }
            var copy = new GlyphInfo[aCodepoints.Length];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = glyphs[i];
            }
            Raylib.MemFree(glyphs);
            return copy;
        }
    }
}
