using Raylib_cs;
using Zestway.Desktop.Rendering;

namespace Zestway.Desktop.UI;

/// <summary>
/// One rasterised size of the UI font and where its glyphs are: in the UI atlas at an offset, or in its own texture;
/// with the glyphs grown into outlines of a few widths, each made on first use (<see cref="UIFonts.OutlineOf"/>).
/// </summary>
public sealed class UIFontPage
{
    internal UIFontPage(FontAtlas aAtlas, Texture2D aTexture, int aX, int aY, byte[] aCoverage)
    {
        Atlas = aAtlas;
        Texture = aTexture;
        X = aX;
        Y = aY;
        Coverage = aCoverage;
    }

    /// <summary>The glyph coverage of the font's atlas image, row by row from the top.</summary>
    internal byte[] Coverage { get; }

    /// <summary>Outline sheets made so far, by width in font pixels.</summary>
    internal Dictionary<int, UIOutlineSheet> Outlines { get; } = new();

    public FontAtlas Atlas { get; }

    /// <summary>The texture the glyphs are sampled from.</summary>
    public Texture2D Texture { get; }

    /// <summary>Where the font's own atlas begins in <see cref="Texture"/>, in pixels.</summary>
    public int X { get; }

    public int Y { get; }
}

/// <summary>
/// The UI's text font rasterised at a few pixel sizes, each made on first use: a label draws from the smallest size
/// at least as large as it appears on screen, so its glyphs are only ever scaled down a little and stay crisp at
/// any window size. Each size is copied into the UI atlas while there is room, so text and pictures share a texture.
/// </summary>
public sealed unsafe class UIFonts : IDisposable
{
    /// <summary>The widest outline in a page's pixels.</summary>
    public const int MaxOutline = 24;

    /// <summary>Pixel sizes the font is rasterised at; text larger than the last is scaled up from it.</summary>
    public static readonly int[] Sizes = { 16, 22, 30, 40, 54, 72, 96, 128 };

    private readonly string _folder;
    private readonly SpriteAtlas? _atlas;
    private readonly UIFontPage?[] _pages = new UIFontPage?[Sizes.Length];
    private readonly List<Texture2D> _ownTextures = new();

    /// <param name="aFontsFolder">The folder with the font subsets and their glyph list (assets/fonts).</param>
    /// <param name="aAtlas">The UI atlas to copy each size into, or null to keep every size in its own texture.</param>
    public UIFonts(string aFontsFolder, SpriteAtlas? aAtlas = null)
    {
        _folder = aFontsFolder;
        _atlas = aAtlas;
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

    /// <summary>
    /// The outline width, in a page's pixels, of a label whose outline is <paramref name="aOutline"/> UI units wide when
    /// one pixel of the page is <paramref name="aUnitsPerFontPixel"/> units of its text.
    /// </summary>
    public static int OutlineWidthFor(float aOutline, float aUnitsPerFontPixel) => (int)MathF.Round(aOutline / aUnitsPerFontPixel);

    /// <summary>The font for text <paramref name="aPixels"/> high on screen; the first call for a size rasterises it.</summary>
    public UIFontPage For(float aPixels) => Page(SizeIndexFor(aPixels));

    /// <summary>The page of <see cref="Sizes"/>[<paramref name="aIndex"/>]; the first call rasterises it.</summary>
    public UIFontPage Page(int aIndex) => _pages[aIndex] ??= Load(Sizes[aIndex]);

    /// <summary>
    /// True when the page of <see cref="Sizes"/>[<paramref name="aIndex"/>] is made, and, for an outline width above 0,
    /// its sheet of that width (as <see cref="OutlineOf"/> bounds it) too.
    /// </summary>
    public bool IsMade(int aIndex, int aOutline)
    {
        var page = _pages[aIndex];
        return page != null && (aOutline <= 0 || page.Outlines.ContainsKey(Math.Clamp(aOutline, 1, MaxOutline)));
    }

    /// <summary>
    /// The glyphs of <paramref name="aPage"/> grown by <paramref name="aWidth"/> of its pixels (at least one, at most
    /// <see cref="MaxOutline"/>); the first call for a width makes the sheet.
    /// </summary>
    public UIOutlineSheet OutlineOf(UIFontPage aPage, int aWidth)
    {
        aWidth = Math.Clamp(aWidth, 1, MaxOutline);
        if (!aPage.Outlines.TryGetValue(aWidth, out var sheet))
        {
            sheet = UIOutlineSheet.Build(aPage, aWidth, _atlas, _ownTextures);
            aPage.Outlines[aWidth] = sheet;
        }
        return sheet;
    }

    /// <summary>Pages and outline sheets made so far.</summary>
    internal int MadeCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _pages.Length; i++)
            {
                if (_pages[i] is { } page)
                {
                    count += 1 + page.Outlines.Count;
                }
            }
            return count;
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _pages.Length; i++)
        {
            _pages[i]?.Atlas.Dispose();
            _pages[i] = null;
        }
        foreach (var texture in _ownTextures)
        {
            Raylib.UnloadTexture(texture);
        }
        _ownTextures.Clear();
    }

    private UIFontPage Load(int aSize)
    {
        var font = new FontAtlas(_folder, aSize);
        var image = Raylib.LoadImageFromTexture(font.Font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var coverage = new byte[image.Width * image.Height];
            var pixels = (byte*)image.Data;
            for (var i = 0; i < coverage.Length; i++)
            {
                coverage[i] = pixels[i * 4 + 3];
            }
            return _atlas != null && _atlas.TryAdd(image, out var x, out var y)
                ? new UIFontPage(font, _atlas.Texture, x, y, coverage)
                : new UIFontPage(font, font.Font.Texture, 0, 0, coverage);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
