namespace Engine;

/// <summary>
/// A label drawn in its rectangle. <see cref="Value"/> is shown as written: a '\n' is a line break.
/// Sizes are in canvas units.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";

    /// <summary>The string shown; null reads back as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int FontSize { get; set; } = 40;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines that are wider than the rectangle at spaces.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font's own line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool Bold { get; set; }

    /// <summary>
    /// Shrinks the font size, a unit at a time down to <see cref="MinFontSize"/>, until the text fits its
    /// rectangle: a single long word never runs into a neighbour's label.
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size <see cref="BestFit"/> goes down to; below it the text may overflow again.</summary>
    public int MinFontSize { get; set; } = 10;
}
