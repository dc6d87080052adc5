/*
 * Checks which graphic a tap lands on when objects overlap, are switched off, sit on other
 * canvases or are clipped by masks. The table-driven test builds a fresh Layers, lets one case
 * change it, and compares the name hit at the centre with the expected one. The mask tests build
 * smaller scenes and probe points on both sides of a mask's edge. Points are canvas units from the
 * centre, and a full-screen background named Back catches what the upper layers let through. The
 * last test also checks the mask chain and the clip bounds in world units.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>A full-screen background, a 400-unit panel over it and a 200-unit picture on the panel, all at the centre.</summary>
    public sealed class Layers
    {
        /// <summary>
        /// Creation order matters: Panel is added after Back and so lies over it, while Front is
        /// Panel's child and lies over Panel. All three cover the centre, so taking one away
        /// exposes the next.
        /// </summary>
        public Layers()
        {
            Scene = new UiScene();
            Back = Scene.AddBackground();
            Panel = Scene.AddImage("Panel", size: new Vector2(400f, 400f));
            Front = Scene.AddImage("Front", Panel.GameObject, size: new Vector2(200f, 200f));
        }

        public UiScene Scene { get; }

        public Image Back { get; }

        public Image Panel { get; }

        public Image Front { get; }
    }

    /// <summary>
    /// Each row holds a label, a change to a fresh Layers and the name then hit at the centre. A
    /// change to Front alone exposes Panel; one that takes out Panel takes its child Front with it
    /// and exposes Back. Invisible is not the same as untouchable: a clear colour or a group at
    /// alpha 0 still takes the hit. A zero x scale leaves no area to hit, but a zero z scale does
    /// not matter to a flat rectangle.
    /// </summary>
    public static TheoryData<string, Action<Layers>, string?> TreeCases => new()
    {
        { "plain", _ => { }, "Front" },
        { "inactive object", l => l.Front.GameObject.SetActive(false), "Panel" },
        { "inactive parent", l => l.Panel.GameObject.SetActive(false), "Back" },
        { "destroyed object", l => World.Destroy(l.Front.GameObject), "Panel" },
        { "zero scale", l => l.Front.Transform.LocalScale = Vector3.Zero, "Panel" },
        { "zero x scale of a parent", l => l.Panel.Transform.LocalScale = new Vector3(0f, 1f, 1f), "Back" },
        { "zero z scale only", l => l.Front.Transform.LocalScale = new Vector3(1.8f, 1.8f, 0f), "Front" },
        { "graphic switched off", l => l.Front.Enabled = false, "Panel" },
        { "not a raycast target", l => l.Front.RaycastTarget = false, "Panel" },
        { "transparent graphic still blocks", l => l.Front.Color = Color.Clear, "Front" },
        { "group at alpha 0 still takes taps", l => l.Panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f, "Front" },
        { "group letting raycasts through", l => l.Panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false, "Back" },
        { "panel moved under the background", l => l.Panel.Transform.SetAsFirstSibling(), "Back" },
        { "later sibling on top", l => l.Scene.AddImage("Cover", size: new Vector2(50f, 50f)), "Cover" },
        {
            "canvas with a lower order",
            l => { var c = new GameObject("Under", l.Scene.World).AddComponent<Canvas>(); c.SortingOrder = -1; Fill(l, c); },
            "Front"
        },
        {
            "canvas with a higher order",
            l => { var c = new GameObject("Over", l.Scene.World).AddComponent<Canvas>(); c.SortingOrder = 1; Fill(l, c); },
            "Over fill"
        },
        { "later root canvas of the same order", l => Fill(l, new GameObject("Later", l.Scene.World).AddComponent<Canvas>()), "Later fill" },
        { "disabled canvas", l => { var c = new GameObject("Off", l.Scene.World).AddComponent<Canvas>(); Fill(l, c); c.GameObject.SetActive(false); }, "Front" },
    };

    [Theory]
    [MemberData(nameof(TreeCases))]
    public void The_topmost_eligible_graphic_is_hit(string situation, Action<Layers> arrange, string? expected)
    {
        var layers = new Layers();
        arrange(layers);

        // The label goes into the message because the delegate in a row says little about which
        // case failed.
        Assert.True(expected == layers.Scene.HitName(Vector2.Zero), situation + ": expected " + expected + ", hit " + layers.Scene.HitName(Vector2.Zero));
    }

    [Theory]
    // A 200 x 200 mask at the centre over a 600 x 600 picture; points in canvas units from the centre.
    [InlineData(MaskShape.Rectangle, 90f, 90f, "Item")]
    [InlineData(MaskShape.Rectangle, 150f, 0f, "Back")]
    [InlineData(MaskShape.Ellipse, 60f, 60f, "Item")]
    [InlineData(MaskShape.Ellipse, 90f, 90f, "Back")]
    [InlineData(MaskShape.Ellipse, 0f, 95f, "Item")]
    public void Masks_clip_hits_to_their_shape(MaskShape shape, float x, float y, string expected)
    {
        var scene = new UiScene();
        scene.AddBackground();
        var window = scene.AddImage("Window", size: new Vector2(200f, 200f));
        // With its own raycasts off, Window cannot be the answer, so the name hit shows only
        // whether Item was clipped. The ellipse has a radius of 100: (60, 60) is about 85 from the
        // centre and inside, (90, 90) is about 127 away and outside, though still within the
        // square.
        window.RaycastTarget = false;
        window.GameObject.AddComponent<Mask>().Shape = shape;
        scene.AddImage("Item", window.GameObject, size: new Vector2(600f, 600f));

        Assert.Equal(expected, scene.HitName(new Vector2(x, y)));
    }

    [Theory]
    // An outer 200-wide rectangle at the centre; inside it a circle of 200 centred 150 to the right.
    [InlineData(80f, "Item")]    // inside both
    [InlineData(220f, "Back")]   // inside the circle, outside the rectangle
    [InlineData(20f, "Back")]    // inside the rectangle, outside the circle
    public void Nested_masks_intersect(float x, string expected)
    {
        var scene = new UiScene();
        scene.AddBackground();
        var outer = scene.Add("Outer", size: new Vector2(200f, 600f));
        outer.AddComponent<RectMask>();
        // Along y = 0 the outer rectangle covers x from -100 to 100 and the circle from 50 to 250,
        // so Item can be hit only between 50 and 100.
        var circle = scene.Add("Circle", outer, position: new Vector2(150f, 0f), size: new Vector2(200f, 200f));
        circle.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        scene.AddImage("Item", circle, size: new Vector2(800f, 800f));

        Assert.Equal(expected, scene.HitName(new Vector2(x, 0f)));
    }

    [Fact]
    public void Renderer_reads_the_mask_chain_outermost_first_and_a_hidden_mask_graphic_still_blocks()
    {
        var scene = new UiScene();
        var outer = scene.AddImage("Outer", size: new Vector2(400f, 400f));
        var outerMask = outer.GameObject.AddComponent<Mask>();
        outerMask.ShowMaskGraphic = false;
        // Outer spans -200 to 200 on both axes; Inner spans -100 to 300 across and -50 to 50 up.
        // Their overlap is -100 to 200 by -50 to 50, which is the 300 x 100 rectangle expected
        // below.
        var inner = scene.Add("Inner", outer.GameObject, position: new Vector2(100f, 0f), size: new Vector2(400f, 100f));
        var innerMask = inner.AddComponent<RectMask>();
        var item = scene.AddImage("Item", inner, size: new Vector2(50f, 50f));

        var chain = new List<ClipMask>();
        var bounds = ClipMask.CollectChain(item.GameObject, chain);

        Assert.Equal(new ClipMask[] { outerMask, innerMask }, chain);
        // World units per canvas unit: the view is 10 world units high and the canvas 1920 units.
        var k = 10f / 1920f;
        Assert.Equal(new Rect(-100f * k, -50f * k, 300f * k, 100f * k).Min, bounds!.Value.Min, new Vector2Comparer(1e-5f));
        Assert.Equal(new Rect(-100f * k, -50f * k, 300f * k, 100f * k).Max, bounds.Value.Max, new Vector2Comparer(1e-5f));
        Assert.False(outer.ShouldDraw);
        // The point lies inside Outer but left of Inner, whose edge is at -100, so only Outer can
        // answer, although it is not drawn.
        Assert.Equal("Outer", scene.HitName(new Vector2(-150f, 150f)));
    }

    /// <summary>
    /// Covers the whole canvas with an image so that it competes at the centre. The image is named
    /// after the canvas, and the table relies on that for names such as "Over fill".
    /// </summary>
    private static void Fill(Layers layers, Canvas canvas)
    {
        var image = layers.Scene.Add(canvas.GameObject.Name + " fill", canvas.GameObject).AddComponent<Image>();
        image.Transform.StretchToParent();
    }
}
