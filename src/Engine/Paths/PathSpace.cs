namespace Engine.Paths;

/// <summary>The dimensions a <see cref="BezierPath"/> uses; a flat path ignores the third coordinate of its points.</summary>
public enum PathSpace
{
    /// <summary>Full 3D; the reference axis for normals is +Y.</summary>
    Xyz,

    /// <summary>Flat in the XY plane (z read as 0); the reference axis for normals is -Z.</summary>
    Xy,

    /// <summary>Flat in the XZ plane (y read as 0); the reference axis for normals is +Y.</summary>
    Xz,
}
