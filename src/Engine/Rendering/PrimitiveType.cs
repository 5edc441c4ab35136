namespace Engine;

/// <summary>
/// The built-in meshes, each centred on its object's origin: a box of 1 x 1 x 1; a sphere of diameter 1; a cylinder
/// and a capsule of diameter 1 and height 2 along Y; a cone of base diameter 1 and height 1 along Y (apex up); a
/// plane of 10 x 10 in XZ facing +Y.
/// </summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
