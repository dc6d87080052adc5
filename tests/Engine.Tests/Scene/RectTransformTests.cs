/*
 * Tests the layout arithmetic of RectTransform: anchors, pivot, size, rotation, world position and
 * sibling order. Most tests use a child inside a 400 by 200 parent whose origin is its centre,
 * with y pointing up. Values are read straight after being set, without a world step, so derived
 * positions must be up to date on each read.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Scene;

public class RectTransformTests
{
    /// <summary>
    /// Compares x and y only; z is ignored.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float eps = 1e-3f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps, $"expected {expected}, got {actual}");
    }

    private static (GameObject parent, GameObject child) Pair()
    {
        // The world must exist before the objects, which are made without naming one.
        _ = new World();
        var parent = new GameObject("parent");
        parent.Transform.SizeDelta = new Vector2(400, 200);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        return (parent, child);
    }

    /// <summary>
    /// Row one anchors to the lower left corner, (-200, -100) from the parent's centre, and adds
    /// (10, 20) to get (-190, -80). Row two starts from (200, 100) and subtracts 5 on each axis.
    /// Row three shows that the pivot does not shift the position when both anchors coincide.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0.5f, 10f, 20f, -190f, -80f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 195f, 95f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    public void Local_position_follows_anchors_pivot_and_anchored_position(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float ax, float ay, float ex, float ey)
    {
        var (_, child) = Pair();
        var t = child.Transform;
        t.AnchorMin = new Vector2(aminX, aminY);
        t.AnchorMax = new Vector2(amaxX, amaxY);
        t.Pivot = new Vector2(px, py);
        t.AnchoredPosition = new Vector2(ax, ay);
        Near(new Vector2(ex, ey), t.LocalPosition);
    }

    [Fact]
    public void Stretched_size_and_setting_one_axis_keep_the_anchors()
    {
        var (_, child) = Pair();
        var t = child.Transform;
        t.StretchToParent();
        Assert.Equal(new Vector2(400, 200), t.Size);
        // The height becomes 568 although the anchors still span the parent's 200, so the
        // difference must be held in the size and not in the anchors.
        t.SetSizeWithCurrentAnchors(Axis.Vertical, 568);
        Assert.Equal(new Vector2(400, 568), t.Size);
        Assert.Equal(Vector2.Zero, t.AnchorMin);
        Assert.Equal(Vector2.One, t.AnchorMax);
    }

    [Fact]
    public void Setting_the_pivot_keeps_the_anchored_position_so_the_rect_moves()
    {
        var (_, child) = Pair();
        var t = child.Transform;
        t.SizeDelta = new Vector2(100, 50);
        t.AnchoredPosition = new Vector2(30, 0);
        var before = t.LocalPosition;
        t.Pivot = new Vector2(0f, 1f);
        Assert.Equal(new Vector2(30, 0), t.AnchoredPosition);
        Assert.Equal(before, t.LocalPosition);
        // The rect is measured from the pivot: x = -0 * 100 = 0 and y = -1 * 50 = -50. With the
        // pivot at the centre it began at (-50, -25), so the same position now shows the rect 50
        // further right and 25 lower.
        Assert.Equal(new Rect(0, -50, 100, 50), t.Rect);
    }

    [Theory]
    [InlineData(-1080f, 0f)]
    [InlineData(720f, 0f)]
    [InlineData(-45f, 315f)]
    [InlineData(370f, 10f)]
    [InlineData(360f, 0f)]
    public void Rotation_reads_back_as_an_orientation(float set, float read)
    {
        var (_, child) = Pair();
        child.Transform.LocalRotation = set;
        Assert.Equal(read, child.Transform.LocalRotation, 3);
    }

    [Fact]
    public void World_position_is_current_within_the_frame_and_can_be_set()
    {
        var (parent, child) = Pair();
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        parent.Transform.AnchoredPosition = new Vector2(10, 0);
        child.Transform.AnchoredPosition = new Vector2(100, 40);
        // The parent's scale applies to the child's offset before the parent's own position is
        // added: (100, 40) * 0.5 + (10, 0) = (60, 20).
        Near(new Vector2(60, 20), child.Transform.Position);

        parent.Transform.AnchoredPosition = new Vector2(0, 0);
        Near(new Vector2(50, 20), child.Transform.Position);

        // Setting goes the other way: with the parent at the origin, (-25, 5) / 0.5 gives an
        // anchored position of (-50, 10).
        child.Transform.Position = new Vector3(-25, 5, 0);
        Near(new Vector2(-50, 10), new Vector3(child.Transform.AnchoredPosition, 0));
    }

    [Fact]
    public void Reparenting_can_keep_the_place_rotation_and_scale_on_screen()
    {
        _ = new World();
        var a = new GameObject("a");
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.Transform.AnchoredPosition = new Vector2(100, 0);
        var b = new GameObject("b");
        // The z scale is zero while x and y are not. The matrix still has an inverse in the plane,
        // so the move must not depend on z.
        b.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        b.Transform.LocalRotation = 90;
        b.Transform.AnchoredPosition = new Vector2(-40, 30);
        var x = new GameObject("x");
        x.Transform.SetParent(a.Transform);
        x.Transform.AnchoredPosition = new Vector2(10, 10);
        var before = x.Transform.LocalToWorld;

        // x starts at (100, 0) + 2 * (10, 10) = (120, 20) with scale 2. Under b, turned by 90
        // degrees and scaled by 0.5, its local values must change to keep that result.
        x.Transform.SetParent(b.Transform, keepWorldPlace: true);
        var after = x.Transform.LocalToWorld;
        foreach (var (e, g) in new[] { (before.M11, after.M11), (before.M12, after.M12), (before.M21, after.M21), (before.M22, after.M22), (before.M31, after.M31), (before.M32, after.M32) })
        {
            Assert.Equal(e, g, 3);
        }
    }

    [Fact]
    public void A_zero_scale_parent_never_breaks_world_moves_or_hit_tests()
    {
        var (parent, child) = Pair();
        // With zero scale there is no inverse, so converting a world point to local space would
        // divide by zero. The calls must return, the hit test must say no, and no infinity or NaN
        // may be stored in the position.
        parent.Transform.LocalScale = new Vector3(0, 0, 0);
        using var log = Log.Capture();
        child.Transform.Position = new Vector3(5, 5, 0);
        Assert.False(child.Transform.ContainsWorldPoint(Vector2.Zero));
        child.Transform.SetParent(null, keepWorldPlace: true);
        Assert.All(new[] { child.Transform.AnchoredPosition.X, child.Transform.AnchoredPosition.Y }, v => Assert.True(float.IsFinite(v)));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        _ = new World();
        var p = new GameObject("p");
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject("k" + i)).ToArray();
        foreach (var k in kids)
        {
            k.Transform.SetParent(p.Transform);
        }
        // k0 k1 k2 becomes k0 k2 k1, and moving k0 to the end then gives k2 k1 k0.
        kids[2].Transform.SetSiblingIndex(1);
        kids[0].Transform.SetAsLastSibling();
        Assert.Equal(new[] { "k2", "k1", "k0" }, p.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(2, kids[0].Transform.GetSiblingIndex());
    }
}
