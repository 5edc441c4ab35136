using System.Numerics;

namespace Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space. Size and colour are those of its current age.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Diameter (sphere) or edge (quad) in world units.</summary>
    public float Size;

    public Color Color;

    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>What the host draws for each particle: a camera-facing square or a small shaded sphere.</summary>
public enum ParticleShape
{
    Quad,
    Sphere,
}
