using System.Numerics;

namespace Engine;

/// <summary>
/// A box collider. It collides as its bounding box in world axes, which is exact for the unrotated and
/// quarter-turned boxes levels use.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units; zero uses the object's rectangle.</summary>
    public Vector2 Size { get; set; }

    internal override WorldShape2D WorldShape()
    {
        var size = Size.X > 0f && Size.Y > 0f ? Size : Transform.Size;
        var m = Transform.LocalToWorld;
        var half = size * 0.5f;
        var extent = new Vector2(
            MathF.Abs(m.M11 * half.X) + MathF.Abs(m.M21 * half.Y),
            MathF.Abs(m.M12 * half.X) + MathF.Abs(m.M22 * half.Y));
        return WorldShape2D.Box(Vector2.Transform(LocalCentre, m), extent);
    }
}
