using System.Numerics;

namespace Engine;

/// <summary>
/// A camera looking along its object's forward (+Z), perspective or orthographic. Viewport points run from (0, 0) at
/// the bottom left to (1, 1) at the top right with z the distance along the forward axis; screen points are pixels
/// from the bottom left of the loop's <see cref="Screen"/>. The camera with the lowest <see cref="Depth"/> among
/// those tagged "MainCamera" is <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.53f, 0.78f, 0.93f);

    /// <summary>Only objects whose layer bit is set are drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width over height of the view: the screen's unless set.</summary>
    [NotCopied]
    public float Aspect
    {
        get => _aspect ?? (float)Loop.Screen.Width / Loop.Screen.Height;
        set => _aspect = value;
    }

    [Copied]
    private float? _aspect;

    /// <summary>The main camera of the current loop, or null; code that has its loop uses <see cref="MainOf"/>.</summary>
    public static Camera? Main => GameLoop.HasCurrent ? MainOf(GameLoop.Current) : null;

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth in a loop, or null.</summary>
    public static Camera? MainOf(GameLoop aLoop)
    {
        var cameras = CameraRegistry.Of(aLoop);
        Camera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.SceneObject.Tag == "MainCamera" && (best == null || c.Depth < best.Depth))
            {
                best = c;
            }
        }
        return best;
    }

    /// <summary>Enabled cameras of a loop, appended in depth order.</summary>
    public static void GetAllCameras(GameLoop aLoop, List<Camera> aResults)
    {
        var cameras = CameraRegistry.Of(aLoop);
        var start = aResults.Count;
        for (var i = 0; i < cameras.Count; i++)
        {
            aResults.Add(cameras[i]);
        }
        aResults.Sort(start, aResults.Count - start, DepthComparer.Instance);
    }

    /// <summary>World to view space: +X right, +Y up, +Z forward, relative to the camera.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 aWorld)
    {
        var v = Vector3.Transform(aWorld, WorldToCameraMatrix);
        if (Orthographic)
        {
            var halfW = OrthographicSize * Aspect;
            return new Vector3(0.5f + v.X / (2f * halfW), 0.5f + v.Y / (2f * OrthographicSize), v.Z);
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        var depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(0.5f + v.X / (2f * depth * tan * Aspect), 0.5f + v.Y / (2f * depth * tan), v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z along the forward axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 aViewport)
    {
        var local = ViewportToCamera(aViewport);
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    public Vector3 WorldToScreenPoint(Vector3 aWorld)
    {
        var v = WorldToViewportPoint(aWorld);
        return new Vector3(v.X * Loop.Screen.Width, v.Y * Loop.Screen.Height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 aScreen) =>
        ViewportToWorldPoint(new Vector3(aScreen.X / Loop.Screen.Width, aScreen.Y / Loop.Screen.Height, aScreen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 aScreen) => new(aScreen.X / Loop.Screen.Width, aScreen.Y / Loop.Screen.Height, aScreen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 aViewport) => new(aViewport.X * Loop.Screen.Width, aViewport.Y * Loop.Screen.Height, aViewport.Z);

    /// <summary>The ray from the camera through a screen pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 aScreen) => ViewportPointToRay(new Vector2(aScreen.X / Loop.Screen.Width, aScreen.Y / Loop.Screen.Height));

    public Ray ViewportPointToRay(Vector2 aViewport)
    {
        var near = ViewportToWorldPoint(new Vector3(aViewport, NearClip));
        var far = ViewportToWorldPoint(new Vector3(aViewport, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    protected internal override void OnEnable() => CameraRegistry.Of(Loop).Add(this);

    protected internal override void OnDisable() => CameraRegistry.Of(Loop).Remove(this);

    private Vector3 ViewportToCamera(Vector3 aViewport)
    {
        if (Orthographic)
        {
            return new Vector3((aViewport.X - 0.5f) * 2f * OrthographicSize * Aspect, (aViewport.Y - 0.5f) * 2f * OrthographicSize, aViewport.Z);
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        return new Vector3((aViewport.X - 0.5f) * 2f * aViewport.Z * tan * Aspect, (aViewport.Y - 0.5f) * 2f * aViewport.Z * tan, aViewport.Z);
    }

    private sealed class DepthComparer : IComparer<Camera>
    {
        public static readonly DepthComparer Instance = new();

        public int Compare(Camera? aA, Camera? aB) => aA!.Depth.CompareTo(aB!.Depth);
    }
}
