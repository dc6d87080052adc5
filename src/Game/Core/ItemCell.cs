using Engine;

namespace Game.Core;

/// <summary>
/// One cell of the shelf: background (its sprite tells the tier, 1 to 5, or marks the target cell), the item's
/// picture and caption, the item id, the advert badge and the tutorial hand. Its button is bound, in the cell
/// template, to <see cref="LevelContent.ClickMaterialItem"/> with the cell itself as the argument.
/// </summary>
public sealed class ItemCell : Component
{
    /// <summary>The caption size every cell uses, whatever the template says.</summary>
    public const int CaptionFontSize = 38;

    /// <summary>The entry of <see cref="sptbg"/> that marks the target cell.</summary>
    public const int TargetBackground = 0;

    /// <summary>The highest tier a cell can show.</summary>
    public const int MaxTier = 5;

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

    /// <summary>The fade the hand is running, so a new show or hide replaces it instead of racing it.</summary>
    private Tween? handFade;

    private bool handHiding;

    /// <summary>Whether the hand is on screen and not on its way out.</summary>
    public bool HandShown => imgHand != null && imgHand.GameObject.ActiveSelf && !handHiding;

    /// <summary>Shows the tutorial hand: from white with alpha 0 it fades to 1 in 0.4 s (InQuad).</summary>
    public void ShowHand()
    {
        if (imgHand == null)
        {
            return;
        }
        // A hide still fading must not switch the hand off after it was shown again.
        handFade?.Kill();
        handHiding = false;
        imgHand.Color = new Color(1f, 1f, 1f, 0f);
        handFade = imgHand.FadeTo(1f, 0.4f).SetEase(Ease.InQuad);
        imgHand.GameObject.SetActive(true);
    }

    /// <summary>Hides the tutorial hand: it fades to 0 in <paramref name="duration"/> s, then switches off.</summary>
    public void HideHand(float duration, Ease? ease = null)
    {
        if (!HandShown)
        {
            return;
        }
        handFade?.Kill();
        handHiding = true;
        var hand = imgHand;
        var fade = hand.FadeTo(0f, duration);
        if (ease is { } e)
        {
            fade.SetEase(e);
        }
        handFade = fade.OnComplete(() =>
        {
            handHiding = false;
            hand.GameObject.SetActive(false);
        });
    }

    protected override void OnStarted()
    {
        if (txtContent != null)
        {
            txtContent.FontSize = CaptionFontSize;
        }
    }

    /// <summary>1 to 5 when the background is the sprite of that tier (tested in order), otherwise 0.</summary>
    public int GetItemLv()
    {
        var shown = imgBg?.Sprite;
        if (shown == null)
        {
            return 0;
        }
        // A short sptbg simply has fewer tiers to match; reading past its end must never throw mid-combination.
        var last = Math.Min(MaxTier, sptbg.Length - 1);
        for (var tier = 1; tier <= last; tier++)
        {
            if (sptbg[tier] != null && shown == sptbg[tier])
            {
                return tier;
            }
        }
        return 0;
    }

    /// <summary>True when the background is the target cell's.</summary>
    public bool IsTargetCell()
    {
        var target = Background(TargetBackground, logMissing: false);
        return target != null && imgBg?.Sprite == target;
    }

    /// <summary>
    /// Entry <paramref name="index"/> of <see cref="sptbg"/>, or null with one log line when the template's
    /// list is too short or the entry is unset (the cell then keeps whatever background it shows).
    /// </summary>
    public Sprite? Background(int index, bool logMissing = true)
    {
        if ((uint)index < (uint)sptbg.Length && sptbg[index] != null)
        {
            return sptbg[index];
        }
        if (logMissing)
        {
            Log.Error("ItemCell: the cell template has no background " + index.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " (it needs six: the target's and tiers 1 to 5)");
        }
        return null;
    }

    /// <summary>Shows background <paramref name="index"/>; a missing entry leaves the current one.</summary>
    public void SetBackground(int index)
    {
        var sprite = Background(index);
        if (sprite != null && imgBg != null)
        {
            imgBg.Sprite = sprite;
        }
    }
}
