using Raylib_cs;

namespace Zestway.Desktop.UI;

/// <summary>
/// The glyphs of one font page grown into outlines of one width, at half the page's resolution: a grown glyph is a
/// soft blob that the bilinear filter doubles without a visible step, and the half size leaves the atlas room for a
/// few widths. Each glyph has its own cell with room for the growth, so an outline never reaches into a neighbour's.
/// Drawn once under the text it gives an even rim all round.
/// </summary>
public sealed unsafe class UIOutlineSheet
{
    private const int RowWidth = 512;

    private readonly float[] _uv;

    private UIOutlineSheet(Texture2D aTexture, float[] aUv, int aMargin)
    {
        Texture = aTexture;
        _uv = aUv;
        Margin = aMargin;
    }

    /// <summary>The texture the outlines are sampled from.</summary>
    public Texture2D Texture { get; }

    /// <summary>How far, in the page's pixels, a glyph's outline cell reaches beyond the glyph's own quad on each side.</summary>
    public int Margin { get; }

    /// <summary>Texture coordinates of glyph <paramref name="aGlyph"/>'s cell: left, top, right, bottom.</summary>
    public (float U0, float V0, float U1, float V1) Cell(int aGlyph)
    {
        var i = aGlyph * 4;
        return (_uv[i], _uv[i + 1], _uv[i + 2], _uv[i + 3]);
    }

    /// <summary>
    /// Grows the glyphs of <paramref name="aPage"/> by <paramref name="aWidth"/> of its pixels and copies the sheet
    /// into <paramref name="aAtlas"/> when it has room, else into a texture of its own (added to <paramref name="aOwned"/>).
    /// </summary>
    internal static UIOutlineSheet Build(UIFontPage aPage, int aWidth, SpriteAtlas? aAtlas, List<Texture2D> aOwned)
    {
        var font = aPage.Atlas.Font;
        var pad = font.GlyphPadding;
        var page = font.Texture;
        // Half-resolution pixels of room around each glyph's quad: the growth plus one for the soft edge.
        var room = (int)MathF.Ceiling(aWidth * 0.5f) + 1;
        var count = font.GlyphCount;
        var cells = new (int X, int Y, int W, int H, int SrcX, int SrcY, int SrcW, int SrcH)[count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = font.Recs[i];
            var srcX = (int)rec.X - pad;
            var srcY = (int)rec.Y - pad;
            var srcW = (int)rec.Width + 2 * pad;
            var srcH = (int)rec.Height + 2 * pad;
            var w = (srcW + 1) / 2 + 2 * room;
            var h = (srcH + 1) / 2 + 2 * room;
            if (x + w > RowWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            cells[i] = (x, y, w, h, srcX, srcY, srcW, srcH);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        var width = RowWidth;
        var height = y + rowHeight;
        var half = new byte[width * height];
        for (var i = 0; i < count; i++)
        {
            var c = cells[i];
            for (var row = 0; row < c.SrcH; row++)
            {
                var sy = c.SrcY + row;
                if (sy < 0 || sy >= page.Height)
                {
                    continue;
                }
                for (var column = 0; column < c.SrcW; column++)
                {
                    var sx = c.SrcX + column;
                    if (sx < 0 || sx >= page.Width)
                    {
                        continue;
                    }
                    // The brightest of each two by two keeps hairline strokes inside.
                    ref var target = ref half[(c.Y + room + row / 2) * width + c.X + room + column / 2];
                    target = Math.Max(target, aPage.Coverage[sy * page.Width + sx]);
                }
            }
        }
        var grown = GlyphOutline.Grow(half, width, height, aWidth * 0.5f - 0.25f);
        var image = Raylib.GenImageColor(width, height, new Color(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        for (var i = 0; i < grown.Length; i++)
        {
            pixels[i * 4 + 3] = grown[i];
        }
        Texture2D texture;
        int ox = 0, oy = 0;
        if (aAtlas != null && aAtlas.TryAdd(image, out ox, out oy))
        {
            texture = aAtlas.Texture;
        }
        else
        {
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            aOwned.Add(texture);
        }
        Raylib.UnloadImage(image);
        var uv = new float[count * 4];
        var tw = 1f / texture.Width;
        var th = 1f / texture.Height;
        for (var i = 0; i < count; i++)
        {
            var c = cells[i];
            uv[i * 4] = (ox + c.X) * tw;
            uv[i * 4 + 1] = (oy + c.Y) * th;
            uv[i * 4 + 2] = (ox + c.X + c.W) * tw;
            uv[i * 4 + 3] = (oy + c.Y + c.H) * th;
        }
        return new UIOutlineSheet(texture, uv, room * 2);
    }
}
