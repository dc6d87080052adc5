using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>A world with one scaled root canvas, plus the few moves a player makes: tap, press, drag, wheel.</summary>
public sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public UiScene(float width = 1080f, float height = 1920f)
    {
        World = new World { ScreenSize = new Vector2(width, height) };
        var root = new GameObject("Canvas", World);
        Canvas = root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public EventSystem Input => World.Input;

    /// <summary>A child rectangle with point anchors at the parent's centre, placed by its pivot.</summary>
    public GameObject Add(string name, GameObject? parent = null, Vector2 position = default, Vector2? size = null)
    {
        var go = new GameObject(name, World);
        go.Transform.SetParent((parent ?? Canvas.GameObject).Transform);
        go.Transform.AnchoredPosition = position;
        go.Transform.SizeDelta = size ?? new Vector2(100f, 100f);
        return go;
    }

    /// <summary>A child with an image, so that it can be hit.</summary>
    public Image AddImage(string name, GameObject? parent = null, Vector2 position = default, Vector2? size = null) =>
        Add(name, parent, position, size).AddComponent<Image>();

    /// <summary>A full-screen image behind everything added later.</summary>
    public Image AddBackground()
    {
        var image = AddImage("Back");
        image.Transform.StretchToParent();
        return image;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>The screen pixel of a point given in canvas units from the canvas centre.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => ScreenMapping.LocalToScreen(Canvas.Transform, canvasPoint);

    public string? HitName(Vector2 canvasPoint) => Input.HitTest(Screen(canvasPoint))?.GameObject.Name;

    public void Tap(GameObject go)
    {
        Input.Tap(ScreenMapping.ScreenPointOf(go.Transform));
        Step();
    }

    /// <summary>Presses at a screen point, moves by <paramref name="by"/> pixels in equal steps (one per frame), and releases.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 10, bool release = true)
    {
        Input.PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.PointerMove(from + (by * i / steps));
            Step();
        }
        if (release)
        {
            Input.PointerUp(from + by);
            Step();
        }
    }
}
