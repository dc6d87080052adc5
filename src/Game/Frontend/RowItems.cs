using Engine;

namespace Game.Frontend;

/// <summary>One row of the discovery book: the two ingredients and the result of a found recipe.</summary>
public sealed class RowItems : Component
{
    public Image imgItem1 = null!;

    public Image imgItem2 = null!;

    /// <summary>The result's picture.</summary>
    public Image imgItem3 = null!;

    /// <summary>The row's rectangle.</summary>
    public RectTransform rt = null!;

    /// <summary>The recipe key of the row; at most one row per key.</summary>
    [NonSerialized]
    public string elixor = "";

    /// <summary>The row, faded in when made.</summary>
    public CanvasGroup cg = null!;
}
