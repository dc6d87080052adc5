namespace Engine.Desktop.Text;

/// <summary>One glyph of a laid-out text: its index in the font and its pen position in local units (y up).</summary>
public struct PlacedGlyph
{
    public int Index;

    /// <summary>Left edge of the glyph's advance.</summary>
    public float X;

    /// <summary>Top of its line.</summary>
    public float LineTop;
}
