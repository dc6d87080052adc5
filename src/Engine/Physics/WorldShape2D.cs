using System.Numerics;

namespace Engine;

/// <summary>A collider's shape in world units: a circle, or a box aligned with the world axes.</summary>
internal struct WorldShape2D
{
    public bool IsCircle;
    public Vector2 Centre;
    public Vector2 HalfSize;
    public float Radius;

    public static WorldShape2D Circle(Vector2 centre, float radius) => new() { IsCircle = true, Centre = centre, Radius = radius };

    public static WorldShape2D Box(Vector2 centre, Vector2 halfSize) => new() { Centre = centre, HalfSize = halfSize };
}
