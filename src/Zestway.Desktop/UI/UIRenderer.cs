using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using Zestway.Desktop.Rendering;

namespace Zestway.Desktop.UI;

/// <summary>
/// Draws the loop's UI over whatever is on screen: the widgets of the UI pass's draw list, bottom first, sprites
/// from the <see cref="SpriteAtlas"/> and labels from <see cref="UIFonts"/>, each with its colour and the alpha it
/// was laid out with; clipping panels become scissor rectangles. Needs the window's graphics context; allocates
/// nothing per frame once every picture name and font size in use has been seen.
/// </summary>
public sealed unsafe class UIRenderer : IRenderPass, IDisposable
{
    private const float LineSpacing = 1.15f;
    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly SpriteAtlas _atlas;
    private readonly UIFonts _fonts;
    private readonly AtlasEntry _white;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly SpriteQuad[] _quads = new SpriteQuad[SpriteMesh.MaxQuads];
    private bool _scissor;
    private Vector2 _scissorMin;
    private Vector2 _scissorMax;
    private int _height;

    public UIRenderer(SpriteAtlas aAtlas, UIFonts aFonts)
    {
        _atlas = aAtlas;
        _fonts = aFonts;
        if (!aAtlas.Layout.TryGet(UIPictures.White, out _white))
        {
            throw new InvalidOperationException("The UI atlas has no plain white picture.");
        }
    }

    /// <summary>Makes the atlas (drawn pictures, replaced by images under assets/ui) and the fonts of assets/fonts.</summary>
    public static UIRenderer CreateDefault(Log? aLog = null)
    {
        var assets = AssetsRoot.Find();
        var atlas = SpriteAtlas.Create(Path.Combine(assets, "ui"), m => aLog?.Warning(m));
        return new UIRenderer(atlas, new UIFonts(Path.Combine(assets, "fonts")));
    }

    /// <summary>The host's overlay pass: the UI after the 3D scene.</summary>
    public void Render(RenderContext aContext) => Draw(aContext.Loop);

    /// <summary>Draws the UI of <paramref name="aLoop"/> over its screen; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameLoop aLoop)
    {
        var ui = aLoop.FindService<UISystem>();
        if (ui == null || ui.DrawCount == 0)
        {
            return;
        }
        _height = aLoop.Screen.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < ui.DrawCount; i++)
        {
            var widget = ui.GetDrawn(i);
            var root = widget._root;
            if (root == null || widget._drawAlpha <= 0.002f)
            {
                continue;
            }
            SetClip(widget, root);
            if (widget is UISprite sprite)
            {
                DrawSprite(sprite, root, aLoop.Log);
            }
            else if (widget is UILabel label && label.Text.Length > 0)
            {
                DrawLabel(label, root);
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (_scissor)
        {
            Raylib.EndScissorMode();
            _scissor = false;
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _fonts.Dispose();
    }

    private void DrawSprite(UISprite aSprite, UIRoot aRoot, Log aLog)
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
        var origin = ToScreen(aRoot, aSprite._c0);
        var across = ToScreen(aRoot, aSprite._c3) - origin;
        var up = ToScreen(aRoot, aSprite._c1) - origin;
        var texture = _atlas.Texture;
        var tw = 1f / texture.Width;
        var th = 1f / texture.Height;
        var color = ToBytes(aSprite.Color, aSprite._drawAlpha);

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            ref var q = ref _quads[i];
            Vertex(origin + across * q.X0 + up * q.Y1, q.U0 * tw, q.V1 * th);
            Vertex(origin + across * q.X0 + up * q.Y0, q.U0 * tw, q.V0 * th);
            Vertex(origin + across * q.X1 + up * q.Y0, q.U1 * tw, q.V0 * th);
            Vertex(origin + across * q.X1 + up * q.Y1, q.U1 * tw, q.V1 * th);
        }
        Rlgl.End();
    }

    private void DrawLabel(UILabel aLabel, UIRoot aRoot)
    {
        var text = aLabel.Text;
        var axisX = aLabel._axisX;
        var axisY = aLabel._axisY;
        // UI units per local unit along the label's height decides how big the glyphs are on screen.
        var unitScale = axisY.Length();
        var pixelsPerUnit = aRoot.PixelsPerUnit;
        var fontAtlas = _fonts.For(aLabel.FontSize * unitScale * pixelsPerUnit);
        var font = fontAtlas.Font;
        var size = aLabel.FontSize;

        var lines = 0;
        var widest = 0f;
        for (var start = 0; start <= text.Length; start = NextLine(text, start))
        {
            widest = MathF.Max(widest, fontAtlas.MeasureLine(text, start));
            lines++;
        }
        var unitsPerFontPixel = size / font.BaseSize;
        if (aLabel.ShrinkToFit && widest * unitsPerFontPixel > aLabel.Width && widest > 0f)
        {
            unitsPerFontPixel = aLabel.Width / widest;
            size = unitsPerFontPixel * font.BaseSize;
        }
        var lineHeight = size * LineSpacing;
        var blockHeight = lines * lineHeight - (lineHeight - size);
        aLabel.GetLocalRect(out var min, out var max);
        var top = (min.Y + max.Y) * 0.5f + blockHeight * 0.5f;

        // Local label space to screen pixels: origin, then one local unit along x and along y.
        var origin = ToScreen(aRoot, aLabel._c0) - ToScreenVector(aRoot, axisX * min.X + axisY * min.Y);
        var ex = ToScreenVector(aRoot, axisX);
        var ey = ToScreenVector(aRoot, axisY);

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (aLabel.Outline && aLabel.OutlineWidth > 0f)
        {
            var outline = ToBytes(aLabel.OutlineColor, aLabel._drawAlpha);
            Rlgl.Color4ub(outline.R, outline.G, outline.B, outline.A);
            for (var d = 0; d < OutlineDirections.Length; d++)
            {
                var shift = OutlineDirections[d] * aLabel.OutlineWidth;
                Glyphs(text, fontAtlas, aLabel.Alignment, min.X + shift.X, max.X + shift.X, top + shift.Y, lineHeight, unitsPerFontPixel, origin, ex, ey);
            }
        }
        var color = ToBytes(aLabel.Color, aLabel._drawAlpha);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Glyphs(text, fontAtlas, aLabel.Alignment, min.X, max.X, top, lineHeight, unitsPerFontPixel, origin, ex, ey);
        Rlgl.End();
    }

    private static void Glyphs(string aText, FontAtlas aAtlas, UIAlignment aAlignment, float aLeft, float aRight, float aTop,
        float aLineHeight, float aUnitsPerFontPixel, Vector2 aOrigin, Vector2 aEx, Vector2 aEy)
    {
        var font = aAtlas.Font;
        var padding = font.GlyphPadding;
        var tw = 1f / font.Texture.Width;
        var th = 1f / font.Texture.Height;
        var lineTop = aTop;
        for (var start = 0; start <= aText.Length; start = NextLine(aText, start))
        {
            var width = aAtlas.MeasureLine(aText, start) * aUnitsPerFontPixel;
            var x = aAlignment switch
            {
                UIAlignment.Left => aLeft,
                UIAlignment.Right => aRight - width,
                _ => (aLeft + aRight - width) * 0.5f,
            };
            for (var i = start; i < aText.Length && aText[i] != '\n'; i++)
            {
                var index = aAtlas.GlyphIndex(FontAtlas.ReadCodepoint(aText, ref i));
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (rec.Width > 0 && rec.Height > 0)
                {
                    var x0 = x + (glyph.OffsetX - padding) * aUnitsPerFontPixel;
                    var y0 = lineTop - (glyph.OffsetY - padding) * aUnitsPerFontPixel;
                    var x1 = x0 + (rec.Width + 2 * padding) * aUnitsPerFontPixel;
                    var y1 = y0 - (rec.Height + 2 * padding) * aUnitsPerFontPixel;
                    var u0 = (rec.X - padding) * tw;
                    var v0 = (rec.Y - padding) * th;
                    var u1 = (rec.X + rec.Width + padding) * tw;
                    var v1 = (rec.Y + rec.Height + padding) * th;
                    Vertex(aOrigin + aEx * x0 + aEy * y0, u0, v0);
                    Vertex(aOrigin + aEx * x0 + aEy * y1, u0, v1);
                    Vertex(aOrigin + aEx * x1 + aEy * y1, u1, v1);
                    Vertex(aOrigin + aEx * x1 + aEy * y0, u1, v0);
                }
                x += aAtlas.Advance(index) * aUnitsPerFontPixel;
            }
            lineTop -= aLineHeight;
        }
    }

    /// <summary>The start of the line after the one at <paramref name="aStart"/>, or past the end.</summary>
    private static int NextLine(string aText, int aStart)
    {
        var next = aText.IndexOf('\n', aStart);
        return next < 0 ? aText.Length + 1 : next + 1;
    }

    private void SetClip(UIWidget aWidget, UIRoot aRoot)
    {
        var clipped = aWidget.IsClipped(out var min, out var max);
        if (clipped == _scissor && (!clipped || (min == _scissorMin && max == _scissorMax)))
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (_scissor)
        {
            Raylib.EndScissorMode();
        }
        _scissor = clipped;
        _scissorMin = min;
        _scissorMax = max;
        if (clipped)
        {
            var a = ToScreen(aRoot, new Vector2(min.X, max.Y));
            var b = ToScreen(aRoot, new Vector2(max.X, min.Y));
            Raylib.BeginScissorMode((int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Ceiling(b.X - a.X), (int)MathF.Ceiling(b.Y - a.Y));
        }
    }

    /// <summary>A point of the root's space in window pixels from the top left.</summary>
    private Vector2 ToScreen(UIRoot aRoot, Vector2 aPoint)
    {
        var p = aRoot.UIToScreen(aPoint);
        return new Vector2(p.X, _height - p.Y);
    }

    private static Vector2 ToScreenVector(UIRoot aRoot, Vector2 aVector) => new Vector2(aVector.X, -aVector.Y) * aRoot.PixelsPerUnit;

    private static void Vertex(Vector2 aPosition, float aU, float aV)
    {
        Rlgl.TexCoord2f(aU, aV);
        Rlgl.Vertex2f(aPosition.X, aPosition.Y);
    }

    private static Raylib_cs.Color ToBytes(Engine.Color aColor, float aAlpha) => new(
        (byte)Math.Clamp((int)(aColor.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(aColor.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(aColor.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(aAlpha * 255f + 0.5f), 0, 255));
}
