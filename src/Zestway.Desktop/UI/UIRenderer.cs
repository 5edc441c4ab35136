using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using Zestway.Desktop.Rendering;

namespace Zestway.Desktop.UI;

/// <summary>
/// Draws the loop's UI over whatever is on screen: the items of the UI pass's public draw list, bottom first, sprites
/// from the <see cref="SpriteAtlas"/> and labels from <see cref="UIFonts"/>, each with its colour and the alpha it
/// was laid out with; clipping panels become scissor rectangles. While the game's cover hides the picture
/// (<see cref="RenderWorld.Covered"/>), each frame also makes some of the font sizes and outlines the UI's labels
/// will need (<see cref="UIFontPreparation"/>), so a screen's first frame finds them made. Needs the window's graphics
/// context; allocates nothing per frame once every picture name and font size in use has been seen.
/// </summary>
public sealed unsafe class UIRenderer : IRenderPass, IDisposable
{
    private const float LineSpacing = 1.15f;

    /// <summary>
    /// Milliseconds of a covered frame spent making font sizes and outlines (at least one item, each some
    /// milliseconds to a few tens), so the cover's ring keeps turning while they are made.
    /// </summary>
    private const double PreparationPerCoveredFrame = 8.0;

    private readonly SpriteAtlas _atlas;
    private readonly UIFonts _fonts;
    private readonly AtlasEntry _white;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly SpriteQuad[] _quads = new SpriteQuad[SpriteMesh.MaxQuads];
    private readonly UIBatch _batch = new();
    private readonly UIFontPreparation _preparation;
    private GlyphQuad[] _glyphs = new GlyphQuad[64];
    private int _height;

    public UIRenderer(SpriteAtlas aAtlas, UIFonts aFonts)
    {
        _atlas = aAtlas;
        _fonts = aFonts;
        _preparation = new UIFontPreparation(aFonts);
        if (!aAtlas.Layout.TryGet(UIPictures.White, out _white))
        {
            throw new InvalidOperationException("The UI atlas has no plain white picture.");
        }
    }

    /// <summary>Makes the atlas (drawn pictures, replaced by images under the assets' ui folder) and the fonts of their fonts folder.</summary>
    public static UIRenderer CreateDefault(string aAssets, Log? aLog = null)
    {
        var atlas = SpriteAtlas.Create(Path.Combine(aAssets, "ui"), m => aLog?.Warning(m));
        return new UIRenderer(atlas, new UIFonts(Path.Combine(aAssets, "fonts"), atlas));
    }

    /// <summary>The host's overlay pass: the UI after the 3D scene.</summary>
    public void Render(RenderContext aContext) => Draw(aContext.Loop);

    /// <summary>Draws the UI of <paramref name="aLoop"/> over its screen; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameLoop aLoop)
    {
        Prepare(aLoop);
        var ui = aLoop.FindService<UISystem>();
        if (ui == null || ui.DrawList.IsEmpty)
        {
            return;
        }
        _height = aLoop.Screen.Height;
        _batch.Begin(aLoop.Screen.Width, aLoop.Screen.Height);
        var list = ui.DrawList;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Alpha <= 0.002f)
            {
                continue;
            }
            SetClip(item);
            if (item.Widget is UISprite sprite)
            {
                DrawSprite(sprite, item, aLoop.Log);
            }
            else if (item.Widget is UILabel label && label.Text.Length > 0)
            {
                DrawLabel(label, item);
            }
        }
        _batch.End();
    }

    /// <summary>Under the cover, lists once what the labels need and makes some of it; once the cover opens, forgets the list.</summary>
    private void Prepare(GameLoop aLoop)
    {
        if (aLoop.FindService<RenderWorld>() is not { Covered: true })
        {
            if (_preparation.Collected)
            {
                _preparation.Forget();
            }
            return;
        }
        if (!_preparation.Collected)
        {
            _preparation.Collect(aLoop);
        }
        _preparation.Work(PreparationPerCoveredFrame);
    }

    /// <summary>Quads and draw calls of the last frame drawn.</summary>
    public (int Quads, int DrawCalls) LastFrameStats => (_batch.QuadCount, _batch.LastRunCount);

    /// <summary>Font sizes and outline sheets made so far, ahead of time or at a label's first draw.</summary>
    internal int FontItemsMade => _fonts.MadeCount;

    public void Dispose()
    {
        _batch.Dispose();
        _atlas.Dispose();
        _fonts.Dispose();
    }

    private void DrawSprite(UISprite aSprite, in UIDrawItem aItem, Log aLog)
    {
        var name = aSprite.SpriteName;
        if (name.Length == 0 || !_atlas.Layout.TryGet(name, out var entry))
        {
            if (name.Length > 0 && _warned.Add(name))
            {
                aLog.Warning($"[UI] There is no picture '{name}' in the UI atlas; '{aSprite.Name}' shows a plain rectangle.");
            }
            entry = _white with { Border = default };
        }
        var count = SpriteMesh.Build(entry, aSprite.Width, aSprite.Height, aSprite.FillAmount, aSprite.FillDirection, aSprite.InvertFill, _quads);
        if (count == 0)
        {
            return;
        }
        var root = aItem.Root;
        var origin = ToScreen(root, aItem.BottomLeft);
        var across = ToScreen(root, aItem.BottomRight) - origin;
        var up = ToScreen(root, aItem.TopLeft) - origin;
        var texture = _atlas.Texture;
        var tw = 1f / texture.Width;
        var th = 1f / texture.Height;
        var color = ToBytes(aSprite.Color, aItem.Alpha);

        _batch.SetTexture(texture.Id);
        for (var i = 0; i < count; i++)
        {
            ref var q = ref _quads[i];
            _batch.Quad(origin + across * q.X0 + up * q.Y1, origin + across * q.X0 + up * q.Y0,
                origin + across * q.X1 + up * q.Y0, origin + across * q.X1 + up * q.Y1,
                q.U0 * tw, q.V1 * th, q.U1 * tw, q.V0 * th, color);
        }
    }

    private void DrawLabel(UILabel aLabel, in UIDrawItem aItem)
    {
        var text = aLabel.Text;
        var root = aItem.Root;
        var axisX = aItem.AxisX;
        var axisY = aItem.AxisY;
        // UI units per local unit along the label's height decides how big the glyphs are on screen.
        var page = _fonts.For(aLabel.FontSize * axisY.Length() * root.PixelsPerUnit);
        var fontAtlas = page.Atlas;
        var size = aLabel.FontSize;

        var lines = 0;
        var widest = 0f;
        for (var start = 0; start <= text.Length; start = NextLine(text, start))
        {
            widest = MathF.Max(widest, fontAtlas.MeasureLine(text, start));
            lines++;
        }
        var unitsPerFontPixel = size / fontAtlas.BaseSize;
        if (aLabel.ShrinkToFit && widest * unitsPerFontPixel > aLabel.Width && widest > 0f)
        {
            unitsPerFontPixel = aLabel.Width / widest;
            size = unitsPerFontPixel * fontAtlas.BaseSize;
        }
        var lineHeight = size * LineSpacing;
        var blockHeight = lines * lineHeight - (lineHeight - size);
        aLabel.GetLocalRect(out var min, out var max);
        var top = (min.Y + max.Y) * 0.5f + blockHeight * 0.5f;

        // Local label space to window pixels: the origin, and one local unit along x and along y.
        var layout = new TextLayout(page, aLabel.Alignment, min.X, max.X, top, lineHeight, unitsPerFontPixel,
            ToScreen(root, aItem.BottomLeft) - ToScreenVector(root, axisX * min.X + axisY * min.Y),
            ToScreenVector(root, axisX), ToScreenVector(root, axisY));
        var color = ToBytes(aLabel.Color, aItem.Alpha);
        var outlined = aLabel.Outline && aLabel.OutlineWidth > 0f;
        var outline = ToBytes(aLabel.OutlineColor, aItem.Alpha);
        // The outline's width in the page's pixels picks its sheet: the glyphs grown by that much, drawn once under them.
        var sheet = outlined ? _fonts.OutlineOf(page, UIFonts.OutlineWidthFor(aLabel.OutlineWidth, unitsPerFontPixel)) : null;
        for (var start = 0; start <= text.Length; start = NextLine(text, start))
        {
            var count = LayOutLine(text, start, layout);
            if (sheet != null)
            {
                _batch.SetTexture(sheet.Texture.Id);
                EmitOutline(count, outline, sheet, layout);
            }
            _batch.SetTexture(page.Texture.Id);
            EmitLine(count, color);
            layout = layout with { Top = layout.Top - layout.LineHeight };
        }
    }

    /// <summary>Places the glyphs of the line at <paramref name="aStart"/> in window pixels; returns how many have a picture.</summary>
    private int LayOutLine(string aText, int aStart, in TextLayout aLayout)
    {
        var page = aLayout.Page;
        var atlas = page.Atlas;
        var font = atlas.Font;
        var padding = font.GlyphPadding;
        var tw = 1f / page.Texture.Width;
        var th = 1f / page.Texture.Height;
        var px = page.X;
        var py = page.Y;
        var scale = aLayout.UnitsPerFontPixel;
        var width = atlas.MeasureLine(aText, aStart) * scale;
        var x = aLayout.Alignment switch
        {
            UIAlignment.Left => aLayout.Left,
            UIAlignment.Right => aLayout.Right - width,
            _ => (aLayout.Left + aLayout.Right - width) * 0.5f,
        };
        var o = aLayout.Origin;
        var ex = aLayout.Ex;
        var ey = aLayout.Ey;
        var aligned = MathF.Abs(ex.Y) < 1e-4f && MathF.Abs(ey.X) < 1e-4f;
        var count = 0;
        for (var i = aStart; i < aText.Length && aText[i] != '\n'; i++)
        {
            var index = atlas.GlyphIndex(FontAtlas.ReadCodepoint(aText, ref i));
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rec.Width > 0 && rec.Height > 0)
            {
                var x0 = x + (glyph.OffsetX - padding) * scale;
                var y0 = aLayout.Top - (glyph.OffsetY - padding) * scale;
                var x1 = x0 + (rec.Width + 2 * padding) * scale;
                var y1 = y0 - (rec.Height + 2 * padding) * scale;
                if (count == _glyphs.Length)
                {
                    Array.Resize(ref _glyphs, count * 2);
                }
                var topLeft = o + ex * x0 + ey * y0;
                // Unturned text starts each glyph on a whole pixel, so its edges fall where the font drew them.
                var snap = aligned ? new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)) - topLeft : Vector2.Zero;
                _glyphs[count++] = new GlyphQuad(index, topLeft + snap, o + ex * x0 + ey * y1 + snap, o + ex * x1 + ey * y1 + snap, o + ex * x1 + ey * y0 + snap,
                    (px + rec.X - padding) * tw, (py + rec.Y - padding) * th, (px + rec.X + rec.Width + padding) * tw, (py + rec.Y + rec.Height + padding) * th);
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
        return count;
    }

    private void EmitLine(int aCount, Raylib_cs.Color aColor)
    {
        for (var i = 0; i < aCount; i++)
        {
            ref var g = ref _glyphs[i];
            _batch.Quad(g.TopLeft, g.BottomLeft, g.BottomRight, g.TopRight, g.U0, g.V0, g.U1, g.V1, aColor);
        }
    }

    /// <summary>Emits the outlines of the laid-out glyphs: each glyph's cell of the sheet, over its quad and the sheet's margin.</summary>
    private void EmitOutline(int aCount, Raylib_cs.Color aColor, UIOutlineSheet aSheet, in TextLayout aLayout)
    {
        var ex = aLayout.Ex;
        var ey = aLayout.Ey;
        var margin = aSheet.Margin * aLayout.UnitsPerFontPixel;
        var width = aSheet.Texture.Width;
        var height = aSheet.Texture.Height;
        for (var i = 0; i < aCount; i++)
        {
            ref var g = ref _glyphs[i];
            var (u0, v0, u1, v1) = aSheet.Cell(g.Glyph);
            var across = (u1 - u0) * width * 2f * aLayout.UnitsPerFontPixel;
            var down = (v1 - v0) * height * 2f * aLayout.UnitsPerFontPixel;
            var topLeft = g.TopLeft - ex * margin + ey * margin;
            _batch.Quad(topLeft, topLeft - ey * down, topLeft + ex * across - ey * down, topLeft + ex * across, u0, v0, u1, v1, aColor);
        }
    }

    /// <summary>The start of the line after the one at <paramref name="aStart"/>, or past the end.</summary>
    private static int NextLine(string aText, int aStart)
    {
        var next = aText.IndexOf('\n', aStart);
        return next < 0 ? aText.Length + 1 : next + 1;
    }

    private void SetClip(in UIDrawItem aItem)
    {
        if (!aItem.IsClipped)
        {
            _batch.SetClip(false, 0, 0, 0, 0);
            return;
        }
        var min = aItem.ClipMin;
        var max = aItem.ClipMax;
        var a = ToScreen(aItem.Root, new Vector2(min.X, max.Y));
        var b = ToScreen(aItem.Root, new Vector2(max.X, min.Y));
        var x = (int)MathF.Floor(a.X);
        var y = (int)MathF.Floor(a.Y);
        _batch.SetClip(true, x, y, (int)MathF.Ceiling(b.X) - x, (int)MathF.Ceiling(b.Y) - y);
    }

    /// <summary>A point of the root's space in window pixels from the top left.</summary>
    private Vector2 ToScreen(UIRoot aRoot, Vector2 aPoint)
    {
        var p = aRoot.UIToScreen(aPoint);
        return new Vector2(p.X, _height - p.Y);
    }

    private static Vector2 ToScreenVector(UIRoot aRoot, Vector2 aVector) => new Vector2(aVector.X, -aVector.Y) * aRoot.PixelsPerUnit;

    /// <summary>Where a label's lines go: its font page and alignment, the rectangle's left and right and the block's top in
    /// local units, the line height, the scale of font pixels, and the local frame in window pixels.</summary>
    private readonly record struct TextLayout(UIFontPage Page, UIAlignment Alignment, float Left, float Right, float Top,
        float LineHeight, float UnitsPerFontPixel, Vector2 Origin, Vector2 Ex, Vector2 Ey);

    /// <summary>One glyph of a line being drawn: its index in the font, its corners in window pixels and its part of the font texture.</summary>
    private readonly record struct GlyphQuad(int Glyph, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, float U0, float V0, float U1, float V1);

    private static Raylib_cs.Color ToBytes(Engine.Color aColor, float aAlpha) => new(
        (byte)Math.Clamp((int)(aColor.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(aColor.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(aColor.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(aAlpha * 255f + 0.5f), 0, 255));
}
