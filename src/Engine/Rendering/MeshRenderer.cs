using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a primitive mesh, a custom <see cref="Engine.Mesh"/> or a <see cref="Model"/> of several primitives at its
/// object's transform with a <see cref="Material"/>. Only enabled renderers on active objects are drawn, only by
/// cameras whose culling mask includes the object's layer, and only when <see cref="WorldBounds"/> meets the camera's
/// view. While drawable, the renderer is listed in its loop's <see cref="RenderWorld"/>, which the host walks each frame.
/// </summary>
public sealed class MeshRenderer : Component, IRenderListItem
{
    private int _slot = -1;
    private PrimitiveType _primitive = PrimitiveType.Box;
    private Mesh? _mesh;
    private Model? _model;
    private Bounds _worldBounds;
    private int _boundsVersion = -1;
    private bool _boundsStale = true;

    ref int IRenderListItem.RenderSlot => ref _slot;

    public PrimitiveType Primitive
    {
        get => _primitive;
        set
        {
            _primitive = value;
            _boundsStale = true;
        }
    }

    /// <summary>A custom mesh drawn instead of <see cref="Primitive"/>, or null.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _boundsStale = true;
        }
    }

    /// <summary>A composite model drawn instead of <see cref="Primitive"/> and <see cref="Mesh"/>, or null.</summary>
    public Model? Model
    {
        get => _model;
        set
        {
            _model = value;
            _boundsStale = true;
        }
    }

    /// <summary>
    /// How opaque the renderer draws, from 0 to 1 (default 1), multiplying its material's alpha: below 1 it is drawn
    /// see-through, after the opaque scene, as a transparent material would be. For fading out what stands in the way.
    /// </summary>
    public float Fade
    {
        get => _fade;
        set => _fade = Math.Clamp(value, 0f, 1f);
    }

    private float _fade = 1f;

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    public Bounds LocalBounds => _model?.Bounds ?? _mesh?.Bounds ?? PrimitiveBounds(_primitive);

    /// <summary>The world-space box around what is drawn, recomputed only after the object or a parent moved or the shape changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var version = Transform.Version;
            if (_boundsStale || version != _boundsVersion)
            {
                _worldBounds = LocalBounds.Transformed(Transform.LocalToWorldMatrix);
                _boundsVersion = version;
                _boundsStale = false;
            }
            return _worldBounds;
        }
    }

    /// <summary>The box around a primitive in its own space (see <see cref="PrimitiveType"/> for the sizes).</summary>
    public static Bounds PrimitiveBounds(PrimitiveType aPrimitive) => aPrimitive switch
    {
        PrimitiveType.Cylinder or PrimitiveType.Capsule => new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveType.Plane => new Bounds(Vector3.Zero, new Vector3(5f, 0f, 5f)),
        _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
    };

    /// <summary>The surface; shared by reference. Never null: assigning null restores a white material.</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? new Material();
    }

    private Material _material = new();

    /// <summary>True when a camera with this culling mask draws the renderer (its object's layer bit is set).</summary>
    public bool IsVisibleTo(int aCullingMask) => (aCullingMask & (1 << SceneObject.Layer)) != 0;

    /// <summary>Number of primitives drawn: the model's parts, or 1.</summary>
    public int PartCount => Model?.PartCount ?? 1;

    /// <summary>The primitive, world matrix and material of one drawn part (for a custom mesh, <see cref="Mesh"/> is drawn instead of the primitive).</summary>
    public void GetPart(int aIndex, out PrimitiveType aPrimitive, out Matrix4x4 aWorld, out Material aMaterial)
    {
        var world = Transform.LocalToWorldMatrix;
        if (Model == null)
        {
            aPrimitive = Primitive;
            aWorld = world;
            aMaterial = _material;
            return;
        }
        var part = Model.GetPart(aIndex);
        aPrimitive = part.Primitive;
        aWorld = part.LocalMatrix * world;
        aMaterial = part.Material ?? _material;
    }

    protected internal override void OnEnable() => RenderWorld.Of(Loop).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Loop).Remove(this);
}
