using System.Numerics;

namespace Engine;

/// <summary>
/// Every object's transform: a rectangle placed by anchors and a pivot inside its parent's rectangle, with a
/// local scale and a rotation about z. Layout is computed on demand from the hierarchy, so any value read
/// reflects every change made before it in the same frame. Depth (z) is ignored for drawing and hit testing.
/// </summary>
public sealed class RectTransform
{
    private readonly List<RectTransform> children = new();
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector3 localScale = Vector3.One;
    private float rotation;
    private int cachedVersion = -1;
    private Matrix3x2 cachedWorld;

    internal RectTransform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public RectTransform? Parent { get; private set; }

    public IReadOnlyList<RectTransform> Children => children;

    public int ChildCount => children.Count;

    public RectTransform GetChild(int index) => children[index];

    private void Touch() => GameObject.World.LayoutVersion++;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; Touch(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; Touch(); }
    }

    /// <summary>Setting the pivot keeps the anchored position, so the rectangle moves around the fixed pivot point.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; Touch(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; Touch(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; Touch(); }
    }

    /// <summary>Local scale; zero and negative components are allowed (zero hides and has no hit area).</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>Rotation about z in degrees. An orientation: it reads back in [0, 360) whatever was set.</summary>
    public float LocalRotation
    {
        get => rotation;
        set { rotation = Angles.Normalize(value); Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0f, 0f, rotation);
        set => LocalRotation = value.Z;
    }

    /// <summary>The parent's rectangle in its own space, or an empty rectangle at the origin for a root.</summary>
    private Rect ParentRect => Parent?.Rect ?? default;

    /// <summary>This rectangle in its own space: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height: the anchors' share of the parent plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return new Vector2((p.Width * (anchorMax.X - anchorMin.X)) + sizeDelta.X, (p.Height * (anchorMax.Y - anchorMin.Y)) + sizeDelta.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var p = ParentRect;
        if (axis == Axis.Horizontal)
        {
            SizeDelta = new Vector2(size - (p.Width * (anchorMax.X - anchorMin.X)), sizeDelta.Y);
        }
        else
        {
            SizeDelta = new Vector2(sizeDelta.X, size - (p.Height * (anchorMax.Y - anchorMin.Y)));
        }
    }

    private Vector2 AnchorReference
    {
        get
        {
            var p = ParentRect;
            var aMin = new Vector2(p.X + (anchorMin.X * p.Width), p.Y + (anchorMin.Y * p.Height));
            var aMax = new Vector2(p.X + (anchorMax.X * p.Width), p.Y + (anchorMax.Y * p.Height));
            return aMin + (pivot * (aMax - aMin));
        }
    }

    /// <summary>The pivot's position in the parent's space (z is always 0).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var lp = AnchorReference + anchoredPosition;
            return new Vector3(lp.X, lp.Y, 0f);
        }
        set => AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
    }

    /// <summary>Local space to parent space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var lp = LocalPosition;
            return Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        }
    }

    /// <summary>Local space to world space; cached until anything in the world's layout changes.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var version = GameObject.World.LayoutVersion;
            if (cachedVersion != version)
            {
                cachedWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                cachedVersion = version;
            }
            return cachedWorld;
        }
    }

    /// <summary>World space to local space; false when a zero scale makes it undefined.</summary>
    public bool TryWorldToLocal(out Matrix3x2 inverse) => Matrix3x2.Invert(LocalToWorld, out inverse) && IsFinite(inverse);

    private static bool IsFinite(Matrix3x2 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M31) && float.IsFinite(m.M32);

    /// <summary>The pivot's world position (z 0). Setting it moves the anchored position to match.</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, 0f);
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            if (!Parent.TryWorldToLocal(out var inv))
            {
                Log.Warning("Cannot place " + GameObject.Name + " in world space: its parent has a zero scale");
                return;
            }
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, 0f);
        }
    }

    /// <summary>The world-space scale along the object's own axes.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            var sx = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
            var det = (m.M11 * m.M22) - (m.M12 * m.M21);
            var sy = sx == 0 ? MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)) : det / sx;
            return new Vector2(sx, sy);
        }
    }

    /// <summary>Whether a world point falls inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 worldPoint)
    {
        if (!TryWorldToLocal(out var inv))
        {
            return false;
        }
        return Rect.Contains(Vector2.Transform(worldPoint, inv));
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.World.RootIndex(GameObject);

    /// <summary>Moves this object among its siblings; later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            GameObject.World.SetRootIndex(GameObject, index);
            Touch();
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this object under a new parent (null for a root). With <paramref name="keepWorldPlace"/> the
    /// position, rotation and scale on screen are kept; otherwise the local layout values are kept.
    /// Entering or leaving an active parent runs the matching lifecycle callbacks.
    /// </summary>
    public void SetParent(RectTransform? newParent, bool keepWorldPlace = false)
    {
        if (newParent == Parent)
        {
            return;
        }
        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("Cannot make " + GameObject.Name + " a child of its own descendant " + newParent!.GameObject.Name);
            }
        }
        var world = LocalToWorld;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent == null)
        {
            GameObject.World.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
        }
        Parent = newParent;
        if (newParent == null)
        {
            GameObject.World.AddRoot(GameObject);
        }
        else
        {
            newParent.children.Add(this);
        }
        // Only what the scene holds counts as new content: building a template's held-back tree changes nothing
        // a renderer shows, and would only make it walk the whole scene again.
        if (GameObject.Live || newParent?.GameObject.Live == true)
        {
            GameObject.World.HierarchyVersion++;
        }
        Touch();
        if (keepWorldPlace)
        {
            KeepWorldPlace(world);
        }
        if (GameObject.Live)
        {
            var nowActive = GameObject.ActiveInHierarchy;
            if (nowActive && !wasActive)
            {
                GameObject.World.Lifecycle.Activate(GameObject);
            }
            else if (wasActive && !nowActive)
            {
                GameObject.World.Lifecycle.Deactivate(GameObject);
            }
        }
    }

    private void KeepWorldPlace(Matrix3x2 world)
    {
        var local = world;
        if (Parent != null)
        {
            if (!Parent.TryWorldToLocal(out var inv))
            {
                Log.Warning("Re-parenting " + GameObject.Name + " under a zero-scale parent keeps its local values");
                return;
            }
            local = world * inv;
        }
        var sx = MathF.Sqrt((local.M11 * local.M11) + (local.M12 * local.M12));
        var det = (local.M11 * local.M22) - (local.M12 * local.M21);
        var sy = sx == 0 ? 0 : det / sx;
        var angle = sx == 0 ? rotation : MathF.Atan2(local.M12, local.M11) * (180f / MathF.PI);
        localScale = new Vector3(sx, sy, localScale.Z);
        rotation = Angles.Normalize(angle);
        LocalPosition = new Vector3(local.M31, local.M32, 0f);
    }

    /// <summary>Sets anchors to stretch over the whole parent with no margins.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Touch();
    }

    internal void DetachFromParentNow()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Touch();
    }

    /// <summary>Copies every layout value from another transform (used when cloning).</summary>
    internal void CopyLayoutFrom(RectTransform other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        anchoredPosition = other.anchoredPosition;
        sizeDelta = other.sizeDelta;
        localScale = other.localScale;
        rotation = other.rotation;
        Touch();
    }
}
