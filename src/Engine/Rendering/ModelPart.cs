using System.Numerics;

namespace Engine;

/// <summary>
/// One primitive of a <see cref="Model"/>, placed relative to the renderer's object. A null material uses the
/// renderer's own.
/// </summary>
public readonly record struct ModelPart(PrimitiveType Primitive, Vector3 Position, Quaternion Rotation, Vector3 Scale, Material? Material = null)
{
    public ModelPart(PrimitiveType aPrimitive, Vector3 aPosition, Vector3 aScale, Material? aMaterial = null)
        : this(aPrimitive, aPosition, Quaternion.Identity, aScale, aMaterial)
    {
    }

    /// <summary>The part's pose in the renderer object's local space (scale, then rotation, then position).</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
