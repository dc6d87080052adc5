using Engine;

namespace Game.Frontend;

/// <summary>
/// The rate prompt: one to five stars; four or five open the game's store page. Once its rate button has
/// been pressed ("RATED" = 1) it is never offered again. None of its buttons touches the input lock.
/// </summary>
public sealed class PnRate : Component
{
    public CanvasGroup canvasGroup = null!;

    /// <summary>The filled stars, one per star; a star is chosen while its image is active.</summary>
    public Image[] imgStars = [];

    /// <summary>The question with the stars and the rate button.</summary>
    public CanvasGroup canvasGroupRate = null!;

    /// <summary>The thank-you view.</summary>
    public CanvasGroup CanvasGroupRateDone = null!;

    /// <summary>The rate button, shown from the first star tap on.</summary>
    public Button btnRate = null!;

    /// <summary>The prompt, faded out when the rate button shows.</summary>
    public Text txtContent = null!;

    /// <summary>The rate button's animated face.</summary>
    public SkeletonGraphic spinBtRate = null!;

    /// <summary>The stars chosen.</summary>
    [NonSerialized]
    public int curStar = 5;

    /// <summary>Opens the panel with five chosen stars; called by the win panel.</summary>
    public void On()
    {
        // Built next: stars on (curStar 5), group alphas, rate button hidden face, activate, fade in.
    }

    /// <summary>A star button, 1 to 5.</summary>
    public void BtnStarClicled(int star)
    {
        // Built next: spin stars in up to star, out beyond it, show the rate button.
    }

    /// <summary>The rate button: the store page for four or five stars; "RATED" := 1 always; thank-you view.</summary>
    public void BtnRateClicked()
    {
        // Built next: Bridge.btnRate when curStar > 3, store RATED, cross-fade to the thank-you view.
    }

    public void ClickClose() => Off();

    /// <summary>Fades the panel out in 0.5 s, then hides it.</summary>
    public void Off()
    {
        // Built next: fade (InQuad), deactivate.
    }
}
