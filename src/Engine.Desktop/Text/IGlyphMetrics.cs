namespace Engine.Desktop.Text;

/// <summary>What text layout needs from a font: which glyph shows a code point, and how far it advances.</summary>
public interface IGlyphMetrics
{
    /// <summary>The pixel size the advances are measured at.</summary>
    int BaseSize { get; }

    /// <summary>The glyph index of a code point, or -1 when the font has none.</summary>
    int IndexOf(int codepoint);

    /// <summary>The advance of a glyph at <see cref="BaseSize"/>.</summary>
    float AdvanceOf(int index);
}
