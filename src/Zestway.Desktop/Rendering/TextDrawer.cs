/*
 * Lays texts out glyph by glyph in world space and feeds them to Rlgl as quads. Draw picks the
 * texts to show, and DrawText settles each one's axes, line height and fogged colours before
 * opening a run of quads. Inside that run EmitText repeats the same layout for each outline copy
 * and then for the text itself, differing only in origin and colour. Texture and colour are state
 * held by Rlgl, so Begin, End and the texture reset have to stay paired.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Rendering;

/// <summary>Draws the loop's 3D texts as textured quads from the font atlas, inside the 3D pass, fogged like surfaces.</summary>
internal static unsafe class TextDrawer
{
    private const float LineSpacing = 1.15f;

    /// <summary>
    /// Diagonals, so a copy moves by the outline width along both axes: a width of 0.02 shifts it
    /// about 0.028 in all, before the text's scale.
    /// </summary>
    private static readonly Vector2[] OutlineDirections = { new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f) };

    /// <summary>Draws the texts the camera sees; returns how many were left out as outside <paramref name="aFrustum"/> (null: no culling).</summary>
    public static int Draw(RenderWorld aWorld, Camera aCamera, FontAtlas aFont, Frustum? aFrustum)
    {
        var culled = 0;
        for (var i = 0; i < aWorld.TextCount; i++)
        {
            var text = aWorld.GetText(i);
            // Empty texts and those on layers the camera skips are passed over before the frustum
            // test, so they do not add to the culled count.
            if (text.Text.Length == 0 || !text.IsVisibleTo(aCamera.CullingMask))
            {
                continue;
            }
            if (aFrustum is { } frustum && !frustum.Intersects(text.WorldBounds))
            {
                culled++;
                continue;
            }
            DrawText(text, aCamera, aFont, aWorld.Atmosphere);
        }
        return culled;
    }

    private static void DrawText(TextMesh aText, Camera aCamera, FontAtlas aFont, Atmosphere? aAtmosphere)
    {
        var t = aText.Transform;
        var scale = t.LossyScale;
        // Only the axes come from the camera; position and scale remain the text's own.
        var basis = aText.FacesCamera ? aCamera.Transform : t;
        var right = basis.Right * scale.X;
        var up = basis.Up * scale.Y;
        var origin = t.Position;
        var s = aText.Text;

        var lines = 1;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '\n')
            {
                lines++;
            }
        }
        // With font size 1 and two lines the pitch is 1.15 and the block 2.15 high, as no gap
        // follows the last line; the first line then starts 1.075 above the origin.
        var lineHeight = aText.FontSize * LineSpacing;
        // The block is centred vertically on the origin; y runs up from there.
        var top = (lines * lineHeight - (lineHeight - aText.FontSize)) * 0.5f;

        Rlgl.SetTexture(aFont.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (aText.OutlineWidth > 0f)
        {
            // Four shifted copies behind the text; a hair further from the viewer, so the text itself always wins the depth test.
            var outline = SceneRenderer.ToRay(Fogged(aText.OutlineColor, origin, aCamera, aAtmosphere));
            var behind = origin + basis.Forward * (aText.FontSize * 0.02f);
            var w = aText.OutlineWidth;
            for (var d = 0; d < OutlineDirections.Length; d++)
            {
                var shift = OutlineDirections[d];
                EmitText(aText, aFont, behind + right * (shift.X * w) + up * (shift.Y * w), right, up, top, lineHeight, outline);
            }
        }
        // Fog is taken once, at the origin, so a long text has one even tone from end to end.
        EmitText(aText, aFont, origin, right, up, top, lineHeight, SceneRenderer.ToRay(Fogged(aText.Color, origin, aCamera, aAtmosphere)));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The glyph quads of the whole text in one colour, laid out from <paramref name="aOrigin"/>.</summary>
    private static void EmitText(TextMesh aText, FontAtlas aFont, Vector3 aOrigin, Vector3 aRight, Vector3 aUp, float aTop, float aLineHeight,
        Raylib_cs.Color aColor)
    {
        // World units per atlas pixel, before the scale that aRight and aUp already carry.
        var pixel = aText.FontSize / aFont.BaseSize;
        var font = aFont.Font;
        var padding = font.GlyphPadding;
        var texWidth = (float)font.Texture.Width;
        var texHeight = (float)font.Texture.Height;
        var s = aText.Text;
        var top = aTop;
        Rlgl.Color4ub(aColor.R, aColor.G, aColor.B, aColor.A);
        var lineStart = 0;
        // The bound is inclusive so that a text ending in a newline gets its last, empty line,
        // matching the line count in DrawText. For "a\n" lineStart goes 0, 2, 3 and the loop ends.
        while (lineStart <= s.Length)
        {
            var width = aFont.MeasureLine(s, lineStart) * pixel;
            var x = aText.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            var i = lineStart;
            for (; i < s.Length && s[i] != '\n'; i++)
            {
                // ReadCodepoint may move i itself and the loop's i++ still follows, so it must
                // leave i on the last char it read.
                var index = aFont.GlyphIndex(FontAtlas.ReadCodepoint(s, ref i));
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                // A glyph with no area, such as a blank, draws nothing but still advances x below.
                if (rec.Width > 0 && rec.Height > 0)
                {
                    // The quad and its texture rectangle grow by the same padding on each side, so
                    // the glyph keeps its size: 20 pixels wide with padding 4 gives a quad of 28.
                    var x0 = x + (glyph.OffsetX - padding) * pixel;
                    var y0 = top - (glyph.OffsetY - padding) * pixel;
                    var x1 = x0 + (rec.Width + 2 * padding) * pixel;
                    var y1 = y0 - (rec.Height + 2 * padding) * pixel;
                    var u0 = (rec.X - padding) / texWidth;
                    var v0 = (rec.Y - padding) / texHeight;
                    var u1 = (rec.X + rec.Width + padding) / texWidth;
                    var v1 = (rec.Y + rec.Height + padding) / texHeight;
                    // Makes room for all four vertices first, so a full batch is flushed between
                    // quads and not inside one.
                    Rlgl.CheckRenderBatchLimit(4);
                    Vertex(aOrigin + aRight * x0 + aUp * y0, u0, v0);
                    Vertex(aOrigin + aRight * x0 + aUp * y1, u0, v1);
                    Vertex(aOrigin + aRight * x1 + aUp * y1, u1, v1);
                    Vertex(aOrigin + aRight * x1 + aUp * y0, u1, v0);
                }
                x += aFont.Advance(index) * pixel;
            }
            top -= aLineHeight;
            lineStart = i + 1;
        }
    }

    /// <summary>A colour seen through the fog at a point, as the lit shader fogs surfaces (alpha kept).</summary>
    internal static Engine.Color Fogged(Engine.Color aColor, Vector3 aPoint, Camera aCamera, Atmosphere? aAtmosphere)
    {
        if (aAtmosphere == null)
        {
            return aColor;
        }
        var fog = aAtmosphere.FogAmount(Vector3.Distance(aPoint, aCamera.Transform.Position));
        // The fog colour takes on the text's alpha before blending, so fog changes the hue and
        // never the transparency.
        return fog <= 0f ? aColor : Engine.Color.Lerp(aColor, aAtmosphere.FogColor.WithAlpha(aColor.A), fog);
    }

    private static void Vertex(Vector3 aPosition, float aU, float aV)
    {
        // Rlgl attaches the current texture coordinate to the next vertex, so it has to be set
        // first.
        Rlgl.TexCoord2f(aU, aV);
        Rlgl.Vertex3f(aPosition.X, aPosition.Y, aPosition.Z);
    }
}
