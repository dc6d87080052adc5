using System.Numerics;

namespace Engine;

/// <summary>
/// Clips its own object and the whole subtree below to a shape inside its rectangle. Nested masks intersect:
/// a point is shown, and can be hit, only inside every mask above it. The renderer reads the chain with
/// <see cref="CollectChain"/> (scissor rectangles for rectangles, a stencil for ellipses).
/// </summary>
public abstract class ClipMask : Component
{
    /// <summary>The mask's own switch; off, it clips nothing.</summary>
    public bool Enabled { get; set; } = true;

    public abstract MaskShape ClipShape { get; }

    /// <summary>True while the mask takes part in clipping.</summary>
    public bool IsClipping => Enabled && IsActiveAndEnabled;

    /// <summary>Whether a world point is inside the clip shape. A zero-size or zero-scale mask contains nothing.</summary>
    public bool ContainsWorldPoint(Vector2 worldPoint)
    {
        if (!Transform.TryWorldToLocal(out var inverse))
        {
            return false;
        }
        var local = Vector2.Transform(worldPoint, inverse);
        var rect = Transform.Rect;
        if (ClipShape == MaskShape.Rectangle)
        {
            return rect.Contains(local);
        }
        var rx = rect.Width * 0.5f;
        var ry = rect.Height * 0.5f;
        if (!(rx > 0) || !(ry > 0))
        {
            return false;
        }
        var c = rect.Center;
        var dx = (local.X - c.X) / rx;
        var dy = (local.Y - c.Y) / ry;
        return (dx * dx) + (dy * dy) <= 1f;
    }

    /// <summary>The world-axis bounding box of the mask's rectangle.</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            Transform.GetWorldCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when every clipping mask on the object and above it contains the world point.</summary>
    public static bool IsInsideAll(GameObject go, Vector2 worldPoint)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (!IsInsideOwn(t.GameObject, worldPoint))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when every clipping mask on this one object contains the world point.</summary>
    internal static bool IsInsideOwn(GameObject go, Vector2 worldPoint)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ClipMask m && m.IsClipping && !m.ContainsWorldPoint(worldPoint))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the clipping masks that apply to an object, outermost first (its own
    /// masks last). Returns the intersection of their world bounding boxes, or null when nothing clips it.
    /// </summary>
    public static Rect? CollectChain(GameObject go, List<ClipMask> into)
    {
        into.Clear();
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = components.Count - 1; i >= 0; i--)
            {
                if (components[i] is ClipMask m && m.IsClipping)
                {
                    into.Add(m);
                }
            }
        }
        into.Reverse();
        Rect? bounds = null;
        for (var i = 0; i < into.Count; i++)
        {
            var b = into[i].WorldBounds;
            bounds = bounds == null ? b : Rect.Intersect(bounds.Value, b);
        }
        return bounds;
    }
}
