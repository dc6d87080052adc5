using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll view's content and viewport rectangles, both in the content's parent space, where a change of
/// position is a change of the content's anchored position.
/// </summary>
internal readonly struct ScrollBounds
{
    /// <summary>Below this size difference, in canvas units, an axis does not scroll.</summary>
    public const float Epsilon = 1e-3f;

    private ScrollBounds(Vector2 contentMin, Vector2 contentMax, Vector2 viewMin, Vector2 viewMax, Vector2 pivot)
    {
        ContentMin = contentMin;
        ContentMax = contentMax;
        ViewMin = viewMin;
        ViewMax = viewMax;
        Pivot = pivot;
    }

    public Vector2 ContentMin { get; }

    public Vector2 ContentMax { get; }

    public Vector2 ViewMin { get; }

    public Vector2 ViewMax { get; }

    public Vector2 Pivot { get; }

    public Vector2 ContentSize => ContentMax - ContentMin;

    public Vector2 ViewSize => ViewMax - ViewMin;

    /// <summary>How much content extends past the viewport along an axis; at most zero when it does not scroll.</summary>
    public float Hidden(int axis) => ContentSize[axis] - ViewSize[axis];

    /// <summary>Measures the current rectangles; false when a zero scale leaves the viewport undefined.</summary>
    public static bool TryMeasure(RectTransform content, RectTransform view, out ScrollBounds bounds)
    {
        bounds = default;
        var parent = content.Parent;
        if (parent == null)
        {
            return false;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(content.Rect, corners);
        Extent(corners, content.LocalMatrix, out var contentMin, out var contentMax);
        Corners(view.Rect, corners);
        Matrix3x2 viewToParent;
        if (view == parent)
        {
            viewToParent = Matrix3x2.Identity;
        }
        else
        {
            if (!parent.TryWorldToLocal(out var worldToParent))
            {
                return false;
            }
            viewToParent = view.LocalToWorld * worldToParent;
        }
        Extent(corners, viewToParent, out var viewMin, out var viewMax);
        bounds = new ScrollBounds(contentMin, contentMax, viewMin, viewMax, content.Pivot);
        return true;
    }

    /// <summary>
    /// The move that brings the content, displaced by <paramref name="delta"/>, back inside the viewport on the
    /// enabled axes. Content shorter than the viewport is treated as the viewport's size, grown around its
    /// pivot, so it comes to rest placed by the pivot: 0 at the start, 0.5 centred, 1 at the end.
    /// </summary>
    public Vector2 Offset(Vector2 delta, bool horizontal, bool vertical)
    {
        var offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = AxisOffset(0, delta.X);
        }
        if (vertical)
        {
            offset.Y = AxisOffset(1, delta.Y);
        }
        return offset;
    }

    private float AxisOffset(int axis, float delta)
    {
        var min = ContentMin[axis] + delta;
        var max = ContentMax[axis] + delta;
        var excess = ViewSize[axis] - ContentSize[axis];
        if (excess > 0)
        {
            min -= excess * Pivot[axis];
            max += excess * (1f - Pivot[axis]);
        }
        if (min > ViewMin[axis] + Epsilon)
        {
            return ViewMin[axis] - min;
        }
        if (max < ViewMax[axis] - Epsilon)
        {
            return ViewMax[axis] - max;
        }
        return 0f;
    }

    private static void Corners(Rect r, Span<Vector2> corners)
    {
        corners[0] = new Vector2(r.X, r.Y);
        corners[1] = new Vector2(r.X, r.Y + r.Height);
        corners[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
        corners[3] = new Vector2(r.X + r.Width, r.Y);
    }

    private static void Extent(Span<Vector2> corners, Matrix3x2 m, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < corners.Length; i++)
        {
            var p = Vector2.Transform(corners[i], m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }
}
