namespace Engine.Paths;

/// <summary>Where the points of a <see cref="BezierPathComponent"/>'s path live.</summary>
public enum PathCoordinates
{
    /// <summary>In the local space of the component's transform: the path moves and turns with its object.</summary>
    Local,

    /// <summary>In world space, whatever the object's pose.</summary>
    World,
}
