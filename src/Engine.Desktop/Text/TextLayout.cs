namespace Engine.Desktop.Text;

/// <summary>A text laid out once in its rectangle: glyphs with positions in local units, and the scale from font pixels to units.</summary>
public sealed class TextLayout
{
    public List<PlacedGlyph> Glyphs { get; } = new();

    /// <summary>Local units per font pixel.</summary>
    public float Scale { get; set; }

    public int LineCount { get; set; }

    /// <summary>Width of the widest line, in local units.</summary>
    public float Width { get; set; }

    public float LineHeight { get; set; }

    /// <summary>The font size the text was laid out at: the label's own, or smaller when it was shrunk to fit.</summary>
    public float FontSize { get; set; }
}
