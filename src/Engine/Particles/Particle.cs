using System.Numerics;

namespace Engine;

/// <summary>One live particle, in world units. The renderer draws it as a fading sprite of <see cref="Size"/>.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    public float Lifetime;

    /// <summary>Diameter in world units, interpolated over its life.</summary>
    public float Size;

    /// <summary>Degrees about z.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>Colour and alpha now, interpolated over its life.</summary>
    public Color Color;

    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
