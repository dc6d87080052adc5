/*
 * Finds whether two shapes overlap and the shortest push that parts them, which the physics step
 * adds to a dynamic body's position. Test picks a routine by the kinds of the two shapes, and each
 * routine measures from its first argument, so the normal points towards that one. A miss, which
 * includes shapes that only touch, gives a zero normal and depth.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Overlap tests between world shapes. The normal points from <c>other</c> towards <c>mover</c>: moving the
/// mover by normal × depth separates them.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape2D mover, in WorldShape2D other, out Vector2 normal, out float depth)
    {
        if (mover.IsCircle && other.IsCircle)
        {
            return Circles(mover, other, out normal, out depth);
        }
        if (mover.IsCircle)
        {
            return CircleBox(mover, other, out normal, out depth);
        }
        if (other.IsCircle)
        {
            // The circle has to go first, so the roles are swapped and the normal is flipped to
            // point at the mover again.
            var hit = CircleBox(other, mover, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return Boxes(mover, other, out normal, out depth);
    }

    private static bool Circles(in WorldShape2D a, in WorldShape2D b, out Vector2 normal, out float depth)
    {
        var d = a.Centre - b.Centre;
        var reach = a.Radius + b.Radius;
        var distanceSquared = d.LengthSquared();
        if (distanceSquared >= reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        var distance = MathF.Sqrt(distanceSquared);
        // Coincident centres give no direction, and dividing by a near-zero distance would be
        // unstable, so up is used.
        normal = distance > 1e-6f ? d / distance : Vector2.UnitY;
        depth = reach - distance;
        return true;
    }

    /// <summary>Circle <paramref name="c"/> against box <paramref name="b"/>; the normal points towards the circle.</summary>
    private static bool CircleBox(in WorldShape2D c, in WorldShape2D b, out Vector2 normal, out float depth)
    {
        var min = b.Centre - b.HalfSize;
        var max = b.Centre + b.HalfSize;
        var closest = Vector2.Clamp(c.Centre, min, max);
        var d = c.Centre - closest;
        var distanceSquared = d.LengthSquared();
        // Clamping leaves a centre within the box unchanged, so a zero distance means it is inside
        // or on the edge.
        if (distanceSquared > 0f)
        {
            if (distanceSquared >= c.Radius * c.Radius)
            {
                normal = default;
                depth = 0f;
                return false;
            }
            var distance = MathF.Sqrt(distanceSquared);
            normal = d / distance;
            depth = c.Radius - distance;
            return true;
        }
        // The centre is inside the box: leave by the nearest side.
        var left = c.Centre.X - min.X;
        var right = max.X - c.Centre.X;
        var bottom = c.Centre.Y - min.Y;
        var top = max.Y - c.Centre.Y;
        var least = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
        // The exact comparison works because least is a copy of one of the four distances; ties go
        // to top, then bottom, then right.
        normal = least == top ? Vector2.UnitY : least == bottom ? -Vector2.UnitY : least == right ? Vector2.UnitX : -Vector2.UnitX;
        // The centre must reach the side and then clear it by the radius: 0.2 inside with radius
        // 0.5 gives 0.7.
        depth = least + c.Radius;
        return true;
    }

    private static bool Boxes(in WorldShape2D a, in WorldShape2D b, out Vector2 normal, out float depth)
    {
        var d = a.Centre - b.Centre;
        var px = a.HalfSize.X + b.HalfSize.X - MathF.Abs(d.X);
        var py = a.HalfSize.Y + b.HalfSize.Y - MathF.Abs(d.Y);
        if (px <= 0f || py <= 0f)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        // The axis with less overlap is the shorter way out: overlaps of 0.5 in x and 1.8 in y
        // push sideways by 0.5. Equal overlaps push vertically.
        if (px < py)
        {
            normal = new Vector2(d.X < 0f ? -1f : 1f, 0f);
            depth = px;
        }
        else
        {
            normal = new Vector2(0f, d.Y < 0f ? -1f : 1f);
            depth = py;
        }
        return true;
    }
}
