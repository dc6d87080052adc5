using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>What a painter draws on and with: the canvas of the whole picture, its scale and its description.</summary>
internal sealed class PaintContext
{
    public PaintContext(SKCanvas canvas, int width, int height, float unitsToPixels, SpriteDefinition definition, ArtFonts fonts, ArtLog log)
    {
        Canvas = canvas;
        Width = width;
        Height = height;
        UnitsToPixels = unitsToPixels;
        Definition = definition;
        Fonts = fonts;
        Log = log;
    }

    public SKCanvas Canvas { get; }

    public int Width { get; }

    public int Height { get; }

    public SKRect Bounds => new(0, 0, Width, Height);

    /// <summary>The shorter side in pixels: round shapes and tiles fit into a square of this size.</summary>
    public float Side => Math.Min(Width, Height);

    /// <summary>Pixels per sprite unit: lengths in descriptions (radius, border, shadow) are in sprite units.</summary>
    public float UnitsToPixels { get; }

    public SpriteDefinition Definition { get; }

    public ArtFonts Fonts { get; }

    public ArtLog Log { get; }

    /// <summary>How log lines name the sprite (its resource path, or its name).</summary>
    public string SpriteName => Definition.SpriteName;

    /// <summary>The sprite's own name: for item pictures the item id, which initials are made from.</summary>
    public string Name { get; init; } = "";

    /// <summary>A length of the description in pixels.</summary>
    public float Units(float length) => length * UnitsToPixels;

    /// <summary>The centred square of the shorter side, for pictures that keep their shape in any box.</summary>
    public static SKRect CentredSquare(SKRect area)
    {
        var side = Math.Min(area.Width, area.Height);
        return SKRect.Create(area.MidX - (side / 2f), area.MidY - (side / 2f), side, side);
    }
}
