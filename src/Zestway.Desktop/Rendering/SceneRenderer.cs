using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// The 3D pass: for every enabled camera in depth order, draws the loop's mesh renderers with directional
/// lighting, then see-through meshes back to front, then particles and 3D texts. Opaque primitives that share a
/// mesh, colour and texture are drawn in one instanced call when there are enough of them.
/// <para>
/// The engine's world is left-handed (+X right, +Y up, +Z forward); OpenGL's eye space looks down -Z. The view
/// matrix therefore ends with a flip of Z, which mirrors the winding of every triangle, so this pass culls front
/// faces in OpenGL's terms, which are the back faces of the engine's meshes.
/// </para>
/// </summary>
public sealed unsafe class SceneRenderer : IRenderPass, IDisposable
{

    private const int MaxBatchKinds = 512;

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly MeshLibrary _meshes = new();
    private readonly LitShaders _shaders = new();
    private readonly TextureLibrary _textures;
    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _used = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<SingleItem> _singles = new();

    public SceneRenderer(GameLoop aLoop)
    {
        _textures = new TextureLibrary(Path.Combine(AssetsRoot.Find(), "textures"), aLoop.Log);
    }

    /// <summary>Groups with at least this many instances are drawn with one instanced call (default 4).</summary>
    public int InstancingThreshold { get; set; } = 4;

    /// <summary>
    /// Only meshes of at most this many vertices are drawn instanced (default 100: boxes and planes). Measured under
    /// llvmpipe, 400 boxes draw four times faster instanced, but spheres, cylinders and capsules draw slower instanced
    /// than one call each.
    /// </summary>
    public int InstancingMaxVertices { get; set; } = 100;

    /// <summary>Colour the window is cleared to when there is no camera.</summary>
    public EngineColor NoCameraColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>A world-space offset added to every camera this frame (the desktop's haptic shake).</summary>
    public Vector3 CameraShake { get; set; }

    /// <summary>Draw calls issued by the last frame (single and instanced), for the debug overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }

    public void Render(RenderContext aContext)
    {
        DrawCalls = 0;
        _cameras.Clear();
        Camera.GetAllCameras(aContext.Loop, _cameras);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(ToRay(NoCameraColor));
            return;
        }
        Raylib.ClearBackground(ToRay(_cameras[0].BackgroundColor));
        var world = RenderWorld.Of(aContext.Loop);
        _shaders.SetLight(world);
        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(_cameras[i], world, aContext);
        }
    }

    /// <summary>The view matrix OpenGL needs for an engine camera, in System.Numerics' row-vector convention.</summary>
    public static Matrix4x4 ViewMatrix(Camera aCamera, Vector3 aShake)
    {
        var pose = Matrix4x4.CreateFromQuaternion(aCamera.Transform.Rotation) * Matrix4x4.CreateTranslation(aCamera.Transform.Position + aShake);
        Matrix4x4.Invert(pose, out var view);
        return view * FlipZ;
    }

    /// <summary>The projection matrix of an engine camera, in Raylib's layout.</summary>
    public static Matrix4x4 ProjectionMatrix(Camera aCamera, float aAspect)
    {
        if (aCamera.Orthographic)
        {
            var h = aCamera.OrthographicSize;
            var w = h * aAspect;
            return Raymath.MatrixOrtho(-w, w, -h, h, aCamera.NearClip, aCamera.FarClip);
        }
        return Raymath.MatrixPerspective(aCamera.FieldOfView * Rotations.Deg2Rad, aAspect, aCamera.NearClip, aCamera.FarClip);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
    }

    private void DrawCamera(Camera aCamera, RenderWorld aWorld, RenderContext aContext)
    {
        // The camera's own aspect (the screen's unless set), so pictures agree with its screen conversions.
        var aspect = aCamera.Aspect;
        var view = ViewMatrix(aCamera, CameraShake);
        // BeginMode3D saves Raylib's 2D matrices and turns on depth testing; the engine camera's own matrices replace its.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ProjectionMatrix(aCamera, aspect));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(0);

        Collect(aCamera, aWorld, view);
        DrawBatches();
        DrawTransparent();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ParticleDrawer.Draw(aWorld, aCamera, this);
        TextDrawer.Draw(aWorld, aCamera, aContext.Font);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void Collect(Camera aCamera, RenderWorld aWorld, Matrix4x4 aView)
    {
        for (var i = 0; i < _used.Count; i++)
        {
            _used[i].Count = 0;
        }
        _used.Clear();
        _transparent.Clear();
        // Colours that change every frame (a tweened material) would otherwise grow the table without end.
        if (_batches.Count > MaxBatchKinds)
        {
            _batches.Clear();
        }
        var mask = aCamera.CullingMask;
        for (var r = 0; r < aWorld.RendererCount; r++)
        {
            var renderer = aWorld.GetRenderer(r);
            if (!renderer.IsVisibleTo(mask))
            {
                continue;
            }
            var parts = renderer.PartCount;
            for (var p = 0; p < parts; p++)
            {
                renderer.GetPart(p, out var primitive, out var partWorld, out var material);
                var world = _meshes.BaseMatrix(primitive) * partWorld;
                // Depth along the view direction: OpenGL's eye space looks down -Z.
                var depth = -Vector3.Transform(partWorld.Translation, aView).Z;
                if (material.IsTransparent)
                {
                    _transparent.Add(new TransparentItem(primitive, world, material, depth));
                    continue;
                }
                var key = new BatchKey(primitive, material.Color, material.TextureName);
                if (!_batches.TryGetValue(key, out var batch))
                {
                    batch = new Batch(key);
                    _batches.Add(key, batch);
                }
                if (batch.Count == 0)
                {
                    _used.Add(batch);
                }
                batch.Add(Matrix4x4.Transpose(world), depth);
            }
        }
    }

    private void DrawBatches()
    {
        for (var i = 0; i < _used.Count; i++)
        {
            var batch = _used[i];
            var mesh = _meshes.Get(batch.Key.Primitive);
            var texture = _textures.Get(batch.Key.TextureName);
            if (batch.Count >= InstancingThreshold && mesh.VertexCount <= InstancingMaxVertices)
            {
                SetSurface(ref _shaders.Instanced, batch.Key.Color, texture);
                Raylib.DrawMeshInstanced(mesh, _shaders.Instanced, batch.Transforms, batch.Count);
                DrawCalls++;
                continue;
            }
            for (var k = 0; k < batch.Count; k++)
            {
                _singles.Add(new SingleItem(batch, k, batch.Depths[k]));
            }
        }
        // Nearest first, so the depth test spares the pixels of what is hidden behind.
        CollectionsMarshal.AsSpan(_singles).Sort(FrontToBack);
        Batch? current = null;
        for (var i = 0; i < _singles.Count; i++)
        {
            var item = _singles[i];
            if (item.Batch != current)
            {
                current = item.Batch;
                SetSurface(ref _shaders.Single, current.Key.Color, _textures.Get(current.Key.TextureName));
            }
            Raylib.DrawMesh(_meshes.Get(current.Key.Primitive), _shaders.Single, current.Transforms[item.Index]);
            DrawCalls++;
        }
        _singles.Clear();
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }
        CollectionsMarshal.AsSpan(_transparent).Sort(BackToFront);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
        {
            var item = _transparent[i];
            SetSurface(ref _shaders.Single, item.Material.Color, _textures.Get(item.Material.TextureName));
            Raylib.DrawMesh(_meshes.Get(item.Primitive), _shaders.Single, Matrix4x4.Transpose(item.World));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws one lit sphere (sphere particles).</summary>
    internal void DrawSphere(Vector3 aCentre, float aDiameter, EngineColor aColor)
    {
        SetSurface(ref _shaders.Single, aColor, _textures.White);
        var world = Matrix4x4.CreateScale(aDiameter) * Matrix4x4.CreateTranslation(aCentre);
        Raylib.DrawMesh(_meshes.Get(PrimitiveType.Sphere), _shaders.Single, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private static void SetSurface(ref RayMaterial aMaterial, EngineColor aColor, Texture2D aTexture)
    {
        aMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRay(aColor);
        aMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = aTexture;
    }

    internal static RayColor ToRay(EngineColor aColor) => new(ToByte(aColor.R), ToByte(aColor.G), ToByte(aColor.B), ToByte(aColor.A));

    private static byte ToByte(float aValue) => (byte)Math.Clamp((int)MathF.Round(aValue * 255f), 0, 255);

    private readonly record struct BatchKey(PrimitiveType Primitive, EngineColor Color, string? TextureName);

    private readonly record struct TransparentItem(PrimitiveType Primitive, Matrix4x4 World, Engine.Material Material, float Depth);

    // Sorting a span with a cached delegate allocates nothing (List.Sort with a comparer makes a delegate each call).
    private static readonly Comparison<TransparentItem> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);

    private static readonly Comparison<SingleItem> FrontToBack = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly record struct SingleItem(Batch Batch, int Index, float Depth);

    /// <summary>The instances of one mesh, colour and texture this frame, in Raylib's matrix layout, with their view depths.</summary>
    private sealed class Batch(BatchKey aKey)
    {
        public readonly BatchKey Key = aKey;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public float[] Depths = new float[16];
        public int Count;

        public void Add(Matrix4x4 aTransform, float aDepth)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
                Array.Resize(ref Depths, Count * 2);
            }
            Transforms[Count] = aTransform;
            Depths[Count++] = aDepth;
        }
    }
}
