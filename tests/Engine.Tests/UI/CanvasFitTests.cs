using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class CanvasFitTests
{
    [Theory]
    // screen, match → scale factor and canvas size in canvas units
    [InlineData(1080f, 1920f, 0f, 1f, 1080f, 1920f)]
    [InlineData(1536f, 2048f, 1f, 2048f / 1920f, 1440f, 1920f)]
    [InlineData(1536f, 2048f, 0f, 1536f / 1080f, 1080f, 1440f)]
    [InlineData(540f, 960f, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(540f, 960f, 0.5f, 0.5f, 1080f, 1920f)]
    public void Scaled_canvas_fills_the_camera_exactly(float width, float height, float match, float factor, float canvasWidth, float canvasHeight)
    {
        var scene = new UiScene(width, height);
        scene.Scaler.MatchWidthOrHeight = match;

        Assert.Equal(factor, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, scene.Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, scene.Canvas.Size.Y, 2);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), scene.Canvas.Transform.Size, new Vector2Comparer(0.01f));

        // The canvas covers the view: 10 world units high, as wide as the screen's aspect, centred at the origin.
        Span<Vector2> corners = stackalloc Vector2[4];
        scene.Canvas.Transform.GetWorldCorners(corners);
        var halfWidth = 5f * width / height;
        Assert.Equal(new Vector2(-halfWidth, -5f), corners[0], new Vector2Comparer(1e-4f));
        Assert.Equal(new Vector2(halfWidth, 5f), corners[2], new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void Canvas_refits_when_the_screen_or_the_scaler_changes()
    {
        var scene = new UiScene();
        var button = scene.AddImage("Button");
        button.Transform.AnchorMin = button.Transform.AnchorMax = new Vector2(0.5f, 1f);
        button.Transform.AnchoredPosition = new Vector2(0f, -50f);

        scene.World.ScreenSize = new Vector2(1536f, 2048f);
        scene.Step();
        Assert.Equal(new Vector2(1080f, 1440f), scene.Canvas.Size, new Vector2Comparer(0.01f));
        // Laid out against the new canvas at once: a child at the top stays on the top edge of the view.
        Assert.Equal(5f - (50f * 10f / 1440f), button.Transform.Position.Y, 4);

        // The scaler refits immediately, without waiting for a frame, so code reading layout sees it.
        scene.Scaler.MatchWidthOrHeight = 1f;
        Assert.Equal(new Vector2(1440f, 1920f), scene.Canvas.Size, new Vector2Comparer(0.01f));

        scene.Scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scene.Scaler.ScaleFactor = 2f;
        Assert.Equal(new Vector2(768f, 1024f), scene.Canvas.Size, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Canvases_are_ordered_by_sorting_order_then_tree_order()
    {
        var scene = new UiScene();
        var world = scene.World;
        var late = new GameObject("Late", world).AddComponent<Canvas>();
        var low = new GameObject("Low", world).AddComponent<Canvas>();
        low.SortingOrder = -1;
        var holder = new GameObject("Holder", world);
        var nested = new GameObject("Nested", world);
        nested.Transform.SetParent(scene.Canvas.Transform);
        nested.AddComponent<Canvas>();
        var underPlainRoot = new GameObject("UnderPlainRoot", world);
        underPlainRoot.Transform.SetParent(holder.Transform);
        underPlainRoot.AddComponent<Canvas>();

        var names = world.Canvases.InDrawOrder().Select(c => c.GameObject.Name).ToArray();

        // A nested canvas is part of its outer canvas; one under a plain object is a root canvas of its own.
        Assert.Equal(new[] { "Low", "Canvas", "Late", "UnderPlainRoot" }, names);

        late.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "Low", "Late", "Canvas", "UnderPlainRoot" }, world.Canvases.InDrawOrder().Select(c => c.GameObject.Name).ToArray());
    }
}
