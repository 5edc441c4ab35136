using Zestway.Desktop.Rendering;

namespace Zestway.Desktop.UI;

/// <summary>
/// The UI's text font rasterised at a few pixel sizes, each made on first use: a label draws from the smallest size
/// at least as large as it appears on screen, so its glyphs are only ever scaled down a little and stay crisp at
/// any window size.
/// </summary>
public sealed class UIFonts : IDisposable
{
    /// <summary>Pixel sizes the font is rasterised at; text larger than the last is scaled up from it.</summary>
    public static readonly int[] Sizes = { 16, 22, 30, 40, 54, 72, 96, 128 };

    private readonly string _folder;
    private readonly FontAtlas?[] _atlases = new FontAtlas?[Sizes.Length];

    /// <param name="aFontsFolder">The folder with the font subsets and their glyph list (assets/fonts).</param>
    public UIFonts(string aFontsFolder)
    {
        _folder = aFontsFolder;
    }

    /// <summary>Index in <see cref="Sizes"/> of the size used for text <paramref name="aPixels"/> high.</summary>
    public static int SizeIndexFor(float aPixels)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= aPixels)
            {
                return i;
            }
        }
        return Sizes.Length - 1;
    }

    /// <summary>The font for text <paramref name="aPixels"/> high on screen; the first call for a size rasterises it.</summary>
    public FontAtlas For(float aPixels)
    {
        var index = SizeIndexFor(aPixels);
        return _atlases[index] ??= new FontAtlas(_folder, Sizes[index]);
    }

    public void Dispose()
    {
        for (var i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
        }
    }
}
