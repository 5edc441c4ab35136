using System.Numerics;
using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// Draws live particles inside the 3D pass: quads face the camera and, being small and often fading, are tested
/// against the depth buffer without writing it, their colours fogged as the lit shader fogs surfaces; spheres are lit
/// meshes, an effect's drawn in one instanced call.
/// </summary>
internal static class ParticleDrawer
{
    /// <summary>Draws the effects the camera sees; returns how many were left out as outside <paramref name="aFrustum"/> (null: no culling).</summary>
    public static int Draw(RenderWorld aWorld, Camera aCamera, SceneRenderer aRenderer, Frustum? aFrustum)
    {
        var right = aCamera.Transform.Right * 0.5f;
        var up = aCamera.Transform.Up * 0.5f;
        var culled = 0;
        for (var e = 0; e < aWorld.EffectCount; e++)
        {
            var effect = aWorld.GetEffect(e);
            if (effect.ParticleCount == 0 || (aCamera.CullingMask & (1 << effect.SceneObject.Layer)) == 0)
            {
                continue;
            }
            if (aFrustum is { } frustum && !frustum.Intersects(effect.WorldBounds))
            {
                culled++;
                continue;
            }
            var particles = effect.Particles;
            if (effect.Shape == ParticleShape.Sphere)
            {
                aRenderer.DrawSpheres(particles);
                continue;
            }
            Rlgl.DisableDepthMask();
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = SceneRenderer.ToRay(TextDrawer.Fogged(p.Color, p.Position, aCamera, aWorld.Atmosphere));
                var r = right * p.Size;
                var u = up * p.Size;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position - r + u);
                Vertex(p.Position - r - u);
                Vertex(p.Position + r - u);
                Vertex(p.Position + r + u);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        return culled;
    }

    private static void Vertex(Vector3 aPosition)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(aPosition.X, aPosition.Y, aPosition.Z);
    }
}
