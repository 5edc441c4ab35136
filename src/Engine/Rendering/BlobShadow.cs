using System.Numerics;
using Engine.Physics;

namespace Engine;

/// <summary>
/// A soft round shadow on the ground under its object (the runner, food on the track, a customer), which grounds it
/// without a shadow map. Once a frame, at the end of the frame when everything has moved, a ray is cast straight
/// down from the object's position (plus <see cref="Offset"/>) onto the colliders of <see cref="GroundMask"/>. On a
/// hit within <see cref="MaxHeight"/> the shadow lies on the hit surface, as wide as <see cref="Radius"/> and as dark
/// as <see cref="Opacity"/> when the object touches the ground, shrinking towards <see cref="ScaleAtMaxHeight"/>
/// times that and fading out as the object rises to <see cref="MaxHeight"/>. The host draws it after the opaque
/// meshes without writing depth, so shadows never hide each other or what stands on them.
/// </summary>
public sealed class BlobShadow : Component, IRenderListItem
{
    /// <summary>The layer the ground's colliders are on by default.</summary>
    public const int GroundLayer = 3;

    /// <summary>How far above the object's point the ray starts, so an object resting on the ground still finds it.</summary>
    private const float RayLift = 0.25f;

    private int _slot = -1;
    private float _radius = 0.5f;
    private float _maxHeight = 4f;

    ref int IRenderListItem.RenderSlot => ref _slot;

    /// <summary>Radius of the shadow in world units when the object is on the ground.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value, nameof(Radius));
    }

    /// <summary>Height above the ground at which the shadow has faded out (and beyond which none is cast).</summary>
    public float MaxHeight
    {
        get => _maxHeight;
        set => _maxHeight = Positive(value, nameof(MaxHeight));
    }

    /// <summary>Darkness at the centre when the object is on the ground, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>The shadow's size at <see cref="MaxHeight"/> as a fraction of its size on the ground.</summary>
    public float ScaleAtMaxHeight { get; set; } = 0.5f;

    /// <summary>Layers the ray looks for ground on (default: <see cref="GroundLayer"/> only).</summary>
    public int GroundMask { get; set; } = 1 << GroundLayer;

    /// <summary>Where the ray starts relative to the object's position, in world units (the object's base, say).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>True when ground was found under the object within <see cref="MaxHeight"/> at the last update.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The shadow's centre on the ground.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The ground's unit normal at <see cref="Point"/>; the shadow lies flat on it.</summary>
    public Vector3 Normal { get; private set; } = Vector3.UnitY;

    /// <summary>The object's height above the ground.</summary>
    public float Height { get; private set; }

    /// <summary>The shadow's radius now.</summary>
    public float CurrentRadius { get; private set; }

    /// <summary>The shadow's darkness now, 0 to 1.</summary>
    public float CurrentOpacity { get; private set; }

    /// <summary>The world box around the shadow's disc.</summary>
    public Bounds WorldBounds => new(Point, new Vector3(CurrentRadius));

    /// <summary>
    /// Casts the ray and places the shadow; the render world calls it at the end of every frame. Frames nobody draws
    /// (<see cref="Application.DrawsFrames"/>) leave the shadow where it was.
    /// </summary>
    public void UpdateShadow()
    {
        var physics = PhysicsWorld.Of(Loop);
        if (!Loop.App.DrawsFrames)
        {
            // The ray would have brought the physics world up to date here; it still is, so the rest of the frame
            // meets the same world drawn or not.
            physics.SyncTransforms();
            return;
        }
        var start = Transform.Position + Offset;
        var origin = start + Vector3.UnitY * RayLift;
        if (!physics.Raycast(origin, -Vector3.UnitY, out var hit, _maxHeight + RayLift, GroundMask))
        {
            IsShown = false;
            CurrentOpacity = 0f;
            return;
        }
        var height = MathF.Max(0f, hit.Distance - RayLift);
        var t = Math.Clamp(height / _maxHeight, 0f, 1f);
        IsShown = t < 1f;
        Point = hit.Point;
        Normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        Height = height;
        CurrentRadius = _radius * (1f + (ScaleAtMaxHeight - 1f) * t);
        CurrentOpacity = Math.Clamp(Opacity, 0f, 1f) * (1f - t);
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Loop).Add(this);
        UpdateShadow();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(Loop).Remove(this);
        IsShown = false;
    }

    private static float Positive(float aValue, string aName)
    {
        if (!(aValue > 0f) || float.IsInfinity(aValue))
        {
            throw new ArgumentOutOfRangeException(aName, aValue, "A blob shadow's sizes are positive numbers of world units.");
        }
        return aValue;
    }
}
