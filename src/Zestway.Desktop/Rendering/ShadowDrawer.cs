using System.Numerics;
using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// Draws the blob shadows as soft dark discs lying on the ground, after the opaque meshes: tested against depth but
/// not writing it, lifted a hair off the surface so they never flicker into it, and faded with the distance fog so
/// far shadows melt into the haze with the ground under them.
/// </summary>
internal sealed unsafe class ShadowDrawer : IDisposable
{
    private const int TextureSize = 64;

    /// <summary>Lift off the ground along its normal, in world units.</summary>
    private const float Lift = 0.015f;

    private readonly Texture2D _disc;

    public ShadowDrawer()
    {
        var image = new Image
        {
            Width = TextureSize,
            Height = TextureSize,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc(TextureSize * TextureSize * 4),
        };
        var pixels = (byte*)image.Data;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var dx = (x + 0.5f) / TextureSize * 2f - 1f;
                var dy = (y + 0.5f) / TextureSize * 2f - 1f;
                // Full at the centre, easing to nothing at the rim.
                var falloff = MathF.Max(0f, 1f - (dx * dx + dy * dy));
                var k = (y * TextureSize + x) * 4;
                pixels[k] = pixels[k + 1] = pixels[k + 2] = 255;
                pixels[k + 3] = (byte)MathF.Round(255f * falloff * falloff);
            }
        }
        _disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_disc, TextureFilter.Bilinear);
    }

    /// <summary>Draws the shadows the camera sees; returns how many were left out as outside <paramref name="aFrustum"/> (null: no culling).</summary>
    public int Draw(RenderWorld aWorld, Camera aCamera, Frustum? aFrustum)
    {
        var culled = 0;
        var drawn = false;
        var eye = aCamera.Transform.Position;
        var atmosphere = aWorld.Atmosphere;
        for (var i = 0; i < aWorld.ShadowCount; i++)
        {
            var shadow = aWorld.GetShadow(i);
            if (!shadow.IsShown || (aCamera.CullingMask & (1 << shadow.SceneObject.Layer)) == 0)
            {
                continue;
            }
            if (aFrustum is { } frustum && !frustum.Intersects(shadow.WorldBounds))
            {
                culled++;
                continue;
            }
            var opacity = shadow.CurrentOpacity * (1f - (atmosphere?.FogAmount(Vector3.Distance(eye, shadow.Point)) ?? 0f));
            if (opacity <= 0.002f)
            {
                continue;
            }
            if (!drawn)
            {
                drawn = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(_disc.Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            var n = shadow.Normal;
            var across = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ)) * shadow.CurrentRadius;
            var along = Vector3.Cross(n, across);
            var c = shadow.Point + n * Lift;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, (byte)MathF.Round(255f * opacity));
            Vertex(c - across - along, 0f, 0f);
            Vertex(c - across + along, 0f, 1f);
            Vertex(c + across + along, 1f, 1f);
            Vertex(c + across - along, 1f, 0f);
        }
        if (drawn)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        return culled;
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);

    private static void Vertex(Vector3 aPosition, float aU, float aV)
    {
        Rlgl.TexCoord2f(aU, aV);
        Rlgl.Vertex3f(aPosition.X, aPosition.Y, aPosition.Z);
    }
}
