using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineMesh = Engine.Mesh;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Zestway.Desktop.Rendering;

/// <summary>
/// The 3D pass: for every enabled camera in depth order, the loop's mesh renderers with directional lighting and
/// distance fog, then the sky where nothing was drawn (first camera only, when the render world has an
/// <see cref="Atmosphere"/>), blob shadows, see-through meshes back to front, particles and 3D texts. What lies
/// wholly outside a camera's view is skipped (<see cref="FrustumCulling"/>). Opaque meshes that share a mesh and a
/// texture form one batch whatever their colours; a batch with enough instances is drawn in one instanced call.
/// A composite model of opaque coloured parts (trees, houses) is drawn as one mesh of all its parts (<see cref="ModelMeshes"/>).
/// <para>
/// The engine's world is left-handed (+X right, +Y up, +Z forward); OpenGL's eye space looks down -Z. The view
/// matrix therefore ends with a flip of Z, which mirrors the winding of every triangle, so this pass culls front
/// faces in OpenGL's terms, which are the back faces of the engine's meshes.
/// </para>
/// <para>
/// Instance colours ride in the bottom row of each instance's matrix (Raylib's layout), which is (0, 0, 0, 1) for
/// every affine transform: the instanced shader reads the colour from there and restores the row, so batches need
/// no key per colour and a colour that changes every frame allocates nothing.
/// </para>
/// </summary>
public sealed unsafe class SceneRenderer : IRenderPass, IDisposable
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // The surface of a merged model: white and untextured, so its vertex colours show as they are.
    private static readonly Engine.Material VertexColored = new();

    private readonly MeshLibrary _meshes = new();
    private readonly CustomMeshes _custom = new();
    private readonly ModelMeshes _models;
    private readonly LitShaders _shaders = new();
    private readonly SkyDrawer _sky = new();
    private readonly ShadowDrawer _shadows = new();
    private readonly TextureLibrary _textures;
    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _used = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<SingleItem> _singles = new();
    private readonly Action<EngineMesh> _forgetMesh;
    private readonly List<BatchKey> _forgotten = new();
    private float _farDistance = float.PositiveInfinity;
    private Matrix4x4[] _sphereInstances = new Matrix4x4[64];

    public SceneRenderer(GameLoop aLoop)
    {
        _textures = new TextureLibrary(Path.Combine(aLoop.Resources.AssetsDirectory, "textures"), aLoop.Log);
        _forgetMesh = ForgetMesh;
        _models = new ModelMeshes(_meshes);
    }

    /// <summary>Groups with at least this many instances are drawn with one instanced call (default 4).</summary>
    public int InstancingThreshold { get; set; } = 4;

    /// <summary>
    /// Only meshes of at most this many vertices are drawn instanced (default 250: every primitive, the spheres of 117
    /// vertices and the capsules of 130 among them, and small merged models). Measured under llvmpipe, 400 boxes draw
    /// four times faster instanced; with the indexed low-poly primitives the busiest level's frame halves its draw
    /// calls (216 to about 110) at this limit. The thousand-vertex meshes of a generic generator drew slower instanced
    /// than one call each, which is what the limit guards against.
    /// </summary>
    public int InstancingMaxVertices { get; set; } = 250;

    /// <summary>
    /// Past the middle of the fog (half hidden in it), spheres and capsules are drawn with their coarser stand-ins
    /// (<see cref="PrimitiveMeshes.FarOf"/>), which read the same there for a fraction of the vertices (default on).
    /// </summary>
    public bool DistantStandIns { get; set; } = true;

    /// <summary>Skip renderers, texts, particle effects and shadows wholly outside a camera's view (default on).</summary>
    public bool FrustumCulling { get; set; } = true;

    /// <summary>Colour the window is cleared to when there is no camera.</summary>
    public EngineColor NoCameraColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>A world-space offset added to every camera this frame (the desktop's haptic shake).</summary>
    public Vector3 CameraShake { get; set; }

    /// <summary>Draw calls issued by the last frame (single and instanced), for the debug overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers, texts, effects and shadows the last frame left out as outside a camera's view, summed over cameras.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Triangles the last frame's mesh draws sent (each instance of an instanced draw counted).</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw calls of the last frame that drew a batch of instances at once.</summary>
    public int InstancedBatches { get; private set; }

    /// <summary>The last frame's figures together.</summary>
    public RenderStats Stats => new(DrawCalls, Triangles, InstancedBatches, CulledCount);

    /// <summary>Custom meshes uploaded to the GPU now.</summary>
    public int UploadedMeshCount => _custom.Count;

    /// <summary>The renderers the last <see cref="Prepare"/> readied, in view or not.</summary>
    internal int PreparedRendererCount { get; private set; }

    /// <summary>Material textures on the GPU now.</summary>
    public int TextureCount => _textures.Count;

    public void Render(RenderContext aContext)
    {
        DrawCalls = 0;
        CulledCount = 0;
        Triangles = 0;
        InstancedBatches = 0;
        _custom.FreeReleased(_forgetMesh);
        _cameras.Clear();
        Camera.GetAllCameras(aContext.Loop, _cameras);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(ToRay(NoCameraColor));
            return;
        }
        var world = RenderWorld.Of(aContext.Loop);
        var atmosphere = world.Atmosphere;
        Raylib.ClearBackground(ToRay(atmosphere?.HorizonColor ?? _cameras[0].BackgroundColor));
        _shaders.SetLight(world);
        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(_cameras[i], world, aContext, i == 0);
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
        _sky.Dispose();
        _shadows.Dispose();
        _models.Dispose();
        _custom.Dispose();
        _meshes.Dispose();
    }

    private void DrawCamera(Camera aCamera, RenderWorld aWorld, RenderContext aContext, bool aDrawsSky)
    {
        // The camera's own aspect (the screen's unless set), so pictures agree with its screen conversions.
        var aspect = aCamera.Aspect;
        var view = ViewMatrix(aCamera, CameraShake);
        var frustum = Frustum.Of(aCamera, CameraShake);
        // BeginMode3D saves Raylib's 2D matrices and turns on depth testing; the engine camera's own matrices replace its.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ProjectionMatrix(aCamera, aspect));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(0);
        _shaders.SetFog(aWorld.Atmosphere, aCamera.Transform.Position + CameraShake);
        _farDistance = DistantStandIns && aWorld.Atmosphere is { FogEnabled: true } fog ? 0.5f * (fog.FogStart + fog.FogEnd) : float.PositiveInfinity;

        Collect(aCamera, aWorld, view, frustum);
        DrawBatches();
        if (aDrawsSky && aWorld.Atmosphere is { } atmosphere)
        {
            _sky.Draw(aCamera, atmosphere, aContext.Width, aContext.Height);
        }
        CulledCount += _shadows.Draw(aWorld, aCamera, FrustumCulling ? frustum : null);
        DrawTransparent();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        CulledCount += ParticleDrawer.Draw(aWorld, aCamera, this, FrustumCulling ? frustum : null);
        CulledCount += TextDrawer.Draw(aWorld, aCamera, aContext.Font, FrustumCulling ? frustum : null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Makes ready, for every renderer in the world whether it is in view or not, what drawing it will need: its
    /// model's merged meshes (near and far), its mesh on the GPU, and a batch with room for all the renderers that
    /// share it (near and, for primitives with a stand-in, far), so that a level's frames allocate nothing as its
    /// scenery comes into view.
    /// The host calls it once a level has been made, behind the loading cover.
    /// </summary>
    public void Prepare(RenderWorld aWorld)
    {
        foreach (var batch in _batches.Values)
        {
            batch.Count = 0;
        }
        _used.Clear();
        var transparent = 0;
        var parts = 0;
        for (var r = 0; r < aWorld.RendererCount; r++)
        {
            var renderer = aWorld.GetRenderer(r);
            var custom = renderer.Model == null ? renderer.Mesh : null;
            if (custom is { IsDisposed: true })
            {
                continue;
            }
            var merged = renderer.Model is { } model ? _models.Get(model, false) : null;
            custom = merged ?? custom;
            var count = merged != null ? 1 : renderer.PartCount;
            // Scenery past the fog's middle draws with the merge of its parts' stand-ins.
            var farMerged = merged != null ? _models.Get(renderer.Model!, true) : null;
            for (var p = 0; p < count; p++)
            {
                GetSurface(renderer, merged != null, p, out var primitive, out _, out var material);
                parts++;
                if (material.IsTransparent || renderer.Fade < 0.999f)
                {
                    transparent++;
                    continue;
                }
                Reserve(new BatchKey(custom != null ? default : primitive, custom, material.TextureName, false));
                if (farMerged != null && !ReferenceEquals(farMerged, merged))
                {
                    Reserve(new BatchKey(default, farMerged, material.TextureName, false));
                }
                if (custom == null && MeshLibrary.HasStandIn(primitive))
                {
                    Reserve(new BatchKey(primitive, null, material.TextureName, true));
                }
            }
        }
        foreach (var batch in _batches.Values)
        {
            batch.EnsureCapacity(batch.Count);
            batch.Count = 0;
        }
        _used.EnsureCapacity(_batches.Count);
        _singles.EnsureCapacity(parts);
        _transparent.EnsureCapacity(transparent);
        PreparedRendererCount = aWorld.RendererCount;
    }

    /// <summary>Counts one more renderer for a batch in <see cref="Prepare"/>, making the batch and its GPU mesh if needed.</summary>
    private void Reserve(BatchKey aKey)
    {
        if (!_batches.TryGetValue(aKey, out var batch))
        {
            batch = new Batch(aKey);
            _batches.Add(aKey, batch);
            MeshOf(aKey);
        }
        batch.Count++;
    }

    private void Collect(Camera aCamera, RenderWorld aWorld, Matrix4x4 aView, in Frustum aFrustum)
    {
        for (var i = 0; i < _used.Count; i++)
        {
            _used[i].Count = 0;
        }
        _used.Clear();
        _transparent.Clear();
        var mask = aCamera.CullingMask;
        var eye = aCamera.Transform.Position + CameraShake;
        var farSquared = _farDistance * _farDistance;
        for (var r = 0; r < aWorld.RendererCount; r++)
        {
            var renderer = aWorld.GetRenderer(r);
            if (!renderer.IsVisibleTo(mask))
            {
                continue;
            }
            var custom = renderer.Model == null ? renderer.Mesh : null;
            if (custom is { IsDisposed: true })
            {
                continue;
            }
            if (FrustumCulling && !aFrustum.Intersects(renderer.WorldBounds))
            {
                CulledCount++;
                continue;
            }
            // A model merged into one mesh is one draw with its colours in its vertices.
            var merged = renderer.Model is { } model ? _models.Get(model, Vector3.DistanceSquared(renderer.WorldBounds.Center, eye) > farSquared) : null;
            custom = merged ?? custom;
            var parts = merged != null ? 1 : renderer.PartCount;
            for (var p = 0; p < parts; p++)
            {
                GetSurface(renderer, merged != null, p, out var primitive, out var partWorld, out var material);
                // Depth along the view direction: OpenGL's eye space looks down -Z.
                var depth = -Vector3.Transform(partWorld.Translation, aView).Z;
                if (material.IsTransparent || renderer.Fade < 0.999f)
                {
                    var color = material.Color;
                    _transparent.Add(new TransparentItem(primitive, custom, partWorld, material.TextureName, color with { A = color.A * renderer.Fade }, depth));
                    continue;
                }
                var far = custom == null && MeshLibrary.HasStandIn(primitive) && Vector3.DistanceSquared(partWorld.Translation, eye) > farSquared;
                var key = new BatchKey(custom != null ? default : primitive, custom, material.TextureName, far);
                if (!_batches.TryGetValue(key, out var batch))
                {
                    batch = new Batch(key);
                    _batches.Add(key, batch);
                }
                if (batch.Count == 0)
                {
                    _used.Add(batch);
                }
                batch.Add(WithColor(Matrix4x4.Transpose(partWorld), material.Color), depth);
            }
        }
    }

    /// <summary>A renderer's part, or the whole of its merged model: one mesh at the renderer's pose, its colours in its vertices.</summary>
    private static void GetSurface(MeshRenderer aRenderer, bool aMerged, int aPart, out PrimitiveType aPrimitive, out Matrix4x4 aWorld, out Engine.Material aMaterial)
    {
        if (!aMerged)
        {
            aRenderer.GetPart(aPart, out aPrimitive, out aWorld, out aMaterial);
            return;
        }
        aPrimitive = default;
        aWorld = aRenderer.Transform.LocalToWorldMatrix;
        aMaterial = VertexColored;
    }

    private void DrawBatches()
    {
        for (var i = 0; i < _used.Count; i++)
        {
            var batch = _used[i];
            var mesh = MeshOf(batch.Key);
            if (batch.Count >= InstancingThreshold && mesh.VertexCount <= InstancingMaxVertices)
            {
                SetSurface(ref _shaders.Instanced, EngineColor.White, _textures.Get(batch.Key.TextureName));
                Raylib.DrawMeshInstanced(mesh, _shaders.Instanced, batch.Transforms, batch.Count);
                DrawCalls++;
                InstancedBatches++;
                Triangles += mesh.TriangleCount * batch.Count;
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
        RayMesh mesh2 = default;
        var color = new EngineColor(-1f, -1f, -1f, -1f);
        for (var i = 0; i < _singles.Count; i++)
        {
            var item = _singles[i];
            if (item.Batch != current)
            {
                current = item.Batch;
                mesh2 = MeshOf(current.Key);
                _shaders.Single.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(current.Key.TextureName);
            }
            var transform = SplitColor(current.Transforms[item.Index], out var itemColor);
            if (itemColor != color)
            {
                color = itemColor;
                _shaders.Single.Maps[(int)MaterialMapIndex.Albedo].Color = ToRay(color);
            }
            Raylib.DrawMesh(mesh2, _shaders.Single, transform);
            DrawCalls++;
            Triangles += mesh2.TriangleCount;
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
            SetSurface(ref _shaders.Single, item.Color, _textures.Get(item.TextureName));
            var mesh = MeshOf(item.Primitive, item.Mesh);
            Raylib.DrawMesh(mesh, _shaders.Single, Matrix4x4.Transpose(item.World));
            DrawCalls++;
            Triangles += mesh.TriangleCount;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws particles as lit spheres of their size and colour (the sphere's distant stand-in): one instanced call for an effect of
    /// <see cref="InstancingThreshold"/> particles or more (a burst of coins or crumbs at the finish is a hundred).
    /// </summary>
    internal void DrawSpheres(ReadOnlySpan<Particle> aParticles)
    {
        // Particles are crumbs and sparks a few pixels across: the coarse sphere reads the same for half the triangles.
        var sphere = _meshes.GetFar(PrimitiveType.Sphere);
        if (aParticles.Length >= InstancingThreshold)
        {
            if (_sphereInstances.Length < aParticles.Length)
            {
                Array.Resize(ref _sphereInstances, Math.Max(aParticles.Length, _sphereInstances.Length * 2));
            }
            for (var i = 0; i < aParticles.Length; i++)
            {
                ref readonly var p = ref aParticles[i];
                _sphereInstances[i] = WithColor(Matrix4x4.Transpose(SphereWorld(p)), p.Color);
            }
            SetSurface(ref _shaders.Instanced, EngineColor.White, _textures.White);
            Raylib.DrawMeshInstanced(sphere, _shaders.Instanced, _sphereInstances, aParticles.Length);
            DrawCalls++;
            InstancedBatches++;
            Triangles += sphere.TriangleCount * aParticles.Length;
            return;
        }
        for (var i = 0; i < aParticles.Length; i++)
        {
            SetSurface(ref _shaders.Single, aParticles[i].Color, _textures.White);
            Raylib.DrawMesh(sphere, _shaders.Single, Matrix4x4.Transpose(SphereWorld(aParticles[i])));
            DrawCalls++;
            Triangles += sphere.TriangleCount;
        }
    }

    private static Matrix4x4 SphereWorld(in Particle aParticle) => Matrix4x4.CreateScale(aParticle.Size) * Matrix4x4.CreateTranslation(aParticle.Position);

    private RayMesh MeshOf(PrimitiveType aPrimitive, EngineMesh? aMesh) => aMesh != null ? _custom.Get(aMesh) : _meshes.Get(aPrimitive);

    private RayMesh MeshOf(in BatchKey aKey) => aKey.Far ? _meshes.GetFar(aKey.Primitive) : MeshOf(aKey.Primitive, aKey.Mesh);

    /// <summary>Drops the batches of a mesh whose GPU copy is gone, so the table holds only live meshes.</summary>
    private void ForgetMesh(EngineMesh aMesh)
    {
        foreach (var key in _batches.Keys)
        {
            if (ReferenceEquals(key.Mesh, aMesh))
            {
                _forgotten.Add(key);
            }
        }
        for (var i = 0; i < _forgotten.Count; i++)
        {
            _batches.Remove(_forgotten[i]);
        }
        _forgotten.Clear();
    }

    /// <summary>A transposed (Raylib layout) affine matrix with a colour in its bottom row, which is (0, 0, 0, 1) otherwise.</summary>
    internal static Matrix4x4 WithColor(Matrix4x4 aTransposed, EngineColor aColor)
    {
        aTransposed.M41 = aColor.R;
        aTransposed.M42 = aColor.G;
        aTransposed.M43 = aColor.B;
        aTransposed.M44 = aColor.A;
        return aTransposed;
    }

    /// <summary>The colour kept by <see cref="WithColor"/>, and the matrix with its bottom row restored.</summary>
    internal static Matrix4x4 SplitColor(Matrix4x4 aPacked, out EngineColor aColor)
    {
        aColor = new EngineColor(aPacked.M41, aPacked.M42, aPacked.M43, aPacked.M44);
        aPacked.M41 = 0f;
        aPacked.M42 = 0f;
        aPacked.M43 = 0f;
        aPacked.M44 = 1f;
        return aPacked;
    }

    private static void SetSurface(ref RayMaterial aMaterial, EngineColor aColor, Texture2D aTexture)
    {
        aMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRay(aColor);
        aMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = aTexture;
    }

    internal static RayColor ToRay(EngineColor aColor) => new(ToByte(aColor.R), ToByte(aColor.G), ToByte(aColor.B), ToByte(aColor.A));

    private static byte ToByte(float aValue) => (byte)Math.Clamp((int)MathF.Round(aValue * 255f), 0, 255);

    /// <summary>
    /// What a batch shares: a primitive or a custom mesh (the primitive is then unused), a texture, and whether a
    /// primitive is drawn with its distant stand-in.
    /// </summary>
    private readonly record struct BatchKey(PrimitiveType Primitive, EngineMesh? Mesh, string? TextureName, bool Far);

    private readonly record struct TransparentItem(PrimitiveType Primitive, EngineMesh? Mesh, Matrix4x4 World, string? TextureName, EngineColor Color, float Depth);

    // Sorting a span with a cached delegate allocates nothing (List.Sort with a comparer makes a delegate each call).
    private static readonly Comparison<TransparentItem> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);

    private static readonly Comparison<SingleItem> FrontToBack = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly record struct SingleItem(Batch Batch, int Index, float Depth);

    /// <summary>The instances of one mesh and texture this frame, in Raylib's matrix layout with their colours, and their view depths.</summary>
    private sealed class Batch(BatchKey aKey)
    {
        public readonly BatchKey Key = aKey;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public float[] Depths = new float[16];
        public int Count;

        /// <summary>Grows the arrays to hold at least <paramref name="aCount"/> transforms.</summary>
        public void EnsureCapacity(int aCount)
        {
            if (aCount > Transforms.Length)
            {
                Array.Resize(ref Transforms, aCount);
                Array.Resize(ref Depths, aCount);
            }
        }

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
