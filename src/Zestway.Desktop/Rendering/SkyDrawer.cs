using System.Numerics;
using Engine;
using Raylib_cs;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// Draws the sky of an <see cref="Atmosphere"/> as the given camera sees it: each pixel takes the colour of its view
/// ray's elevation above the horizon (the horizon colour below it), the same rule as
/// <see cref="Atmosphere.SkyColorAt"/>, so the sky stays put as the camera pitches and meets the fog (found at the
/// corners of a fine grid and blended between them). It is drawn
/// after the opaque meshes, on the far plane with the depth test on, so only pixels nothing covers are shaded.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    // The colour is found per vertex of a grid of strips (fine enough that the gradient's curve shows no facets)
    // rather than per pixel: under a software rasteriser the pixels of the sky are a large share of the frame.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 viewSize;
        uniform vec3 cameraForward;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec2 tanHalfView;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform float gradientAngle;
        out vec3 skyColor;
        void main()
        {
            // Window pixels from the top left straight to the far plane, whatever the current matrices.
            vec2 ndc = vec2(vertexPosition.x / viewSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / viewSize.y * 2.0);
            vec3 ray = normalize(cameraForward + cameraRight * (ndc.x * tanHalfView.x) + cameraUp * (ndc.y * tanHalfView.y));
            float elevation = degrees(asin(clamp(ray.y, -1.0, 1.0)));
            float t = gradientAngle > 0.0 ? clamp(elevation / gradientAngle, 0.0, 1.0) : step(0.0, elevation);
            skyColor = mix(horizonColor, zenithColor, t);
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(skyColor, 1.0);
        }
        """;

    /// <summary>Rows and columns of the grid the sky's colours are found at.</summary>
    private const int Rows = 48;
    private const int Columns = 6;

    private readonly Shader _shader;
    private readonly int _viewSize;
    private readonly int _forward;
    private readonly int _right;
    private readonly int _up;
    private readonly int _tanHalf;
    private readonly int _zenith;
    private readonly int _horizon;
    private readonly int _gradient;

    public SkyDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(_shader))
        {
            throw new InvalidOperationException("The sky shader did not compile; --verbose shows Raylib's log of it.");
        }
        _viewSize = Raylib.GetShaderLocation(_shader, "viewSize");
        _forward = Raylib.GetShaderLocation(_shader, "cameraForward");
        _right = Raylib.GetShaderLocation(_shader, "cameraRight");
        _up = Raylib.GetShaderLocation(_shader, "cameraUp");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalfView");
        _zenith = Raylib.GetShaderLocation(_shader, "zenithColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _gradient = Raylib.GetShaderLocation(_shader, "gradientAngle");
    }

    /// <summary>Draws the sky where the depth buffer is still clear; inside the 3D pass, after the opaque meshes.</summary>
    public void Draw(Camera aCamera, Atmosphere aAtmosphere, int aWidth, int aHeight)
    {
        var t = aCamera.Transform;
        var rotation = t.Rotation;
        var tanY = aCamera.Orthographic ? 0f : MathF.Tan(aCamera.FieldOfView * 0.5f * Rotations.Deg2Rad);
        Raylib.SetShaderValue(_shader, _viewSize, new Vector2(aWidth, aHeight), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _forward, Vector3.Transform(Vector3.UnitZ, rotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _right, Vector3.Transform(Vector3.UnitX, rotation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, Vector3.Transform(Vector3.UnitY, rotation), ShaderUniformDataType.Vec3);
        // An orthographic camera looks along one direction everywhere: one sky colour.
        Raylib.SetShaderValue(_shader, _tanHalf, new Vector2(tanY * aCamera.Aspect, tanY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _zenith, Rgb(aAtmosphere.ZenithColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, Rgb(aAtmosphere.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _gradient, aAtmosphere.GradientAngle, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var r = 0; r < Rows; r++)
        {
            var top = (float)aHeight * r / Rows;
            var bottom = (float)aHeight * (r + 1) / Rows;
            for (var c = 0; c < Columns; c++)
            {
                var left = (float)aWidth * c / Columns;
                var right = (float)aWidth * (c + 1) / Columns;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Vertex2f(left, top);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.Vertex2f(right, top);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private static Vector3 Rgb(Engine.Color aColor) => new(aColor.R, aColor.G, aColor.B);
}
