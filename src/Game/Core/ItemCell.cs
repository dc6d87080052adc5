using Engine;

namespace Game.Core;

/// <summary>
/// One cell of the shelf: background (its sprite tells the tier, 1 to 5, or marks the target cell), the item's
/// picture and caption, the item id, the advert badge and the tutorial hand. Its button is bound, in the cell
/// template, to <see cref="LevelContent.ClickMaterialItem"/> with the cell itself as the argument.
/// </summary>
public sealed class ItemCell : Component
{
    public Image imgBg = null!;

    public Image imgContent = null!;

    /// <summary>[0] the target cell's background; [1] to [5] the backgrounds of tiers 1 to 5.</summary>
    public Sprite[] sptbg = [];

    public Text txtContent = null!;

    /// <summary>The item id the cell shows.</summary>
    public string curItem = "";

    /// <summary>The advert badge, shown only on the target cell.</summary>
    public Image imgads = null!;

    /// <summary>The pointing hand of the two tutorial levels.</summary>
    public Image imgHand = null!;

    protected override void OnStarted()
    {
        // Built next: caption font size 38.
    }

    /// <summary>1 to 5 when the background is the sprite of that tier (tested in order), otherwise 0.</summary>
    public int GetItemLv()
    {
        // Built next: compare imgBg's sprite with sptbg[1..5], bounds-checked.
        return 0;
    }
}
