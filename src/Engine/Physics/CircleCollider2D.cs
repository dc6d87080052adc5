using System.Numerics;

namespace Engine;

/// <summary>A circle collider; an unevenly scaled object keeps it round, sized by its larger scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units; zero fits the object's rectangle (half its shorter side).</summary>
    public float Radius { get; set; }

    internal override WorldShape2D WorldShape()
    {
        var m = Transform.LocalToWorld;
        var radius = Radius;
        if (radius <= 0f)
        {
            var size = Transform.Size;
            radius = MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        }
        var scale = MathF.Max(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));
        return WorldShape2D.Circle(Vector2.Transform(LocalCentre, m), radius * scale);
    }
}
