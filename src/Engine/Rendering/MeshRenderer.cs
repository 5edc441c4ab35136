using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a primitive mesh (or a <see cref="Model"/> of several) at its object's transform with a <see cref="Material"/>.
/// Only enabled renderers on active objects are drawn, and only by cameras whose culling mask includes the object's
/// layer. While drawable, the renderer is listed in its loop's <see cref="RenderWorld"/>, which the host walks each frame.
/// </summary>
public sealed class MeshRenderer : Component, IRenderListItem
{
    private int _slot = -1;

    ref int IRenderListItem.RenderSlot => ref _slot;

    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;

    /// <summary>A composite model drawn instead of <see cref="Primitive"/>, or null.</summary>
    public Model? Model { get; set; }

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

    /// <summary>The primitive, world matrix and material of one drawn part.</summary>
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
