using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Services;

namespace Game.Frontend;

/// <summary>
/// The rate prompt: one to five stars; four or five open the game's store page. Once its rate button has
/// been pressed ("RATED" = 1) it is never offered again. None of its buttons touches the input lock.
/// </summary>
public sealed class PnRate : Component
{
    /// <summary>A star leaves turning this far back (and comes in from there).</summary>
    private const float StarOutAngle = -45f;

    // ---- timelines, in seconds: the panel fades in in 0.35 s; each star turns, fades and scales in 0.35 s;
    // the thanks cross-fade in 0.3 s; the close fades out in 0.5 s, when the panel hides.
    private const float FadeIn = 0.35f;
    private const float StarTime = 0.35f;
    private const float ThanksFade = 0.3f;
    private const float FadeOut = 0.5f;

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

    // Stars whose spin-out has not finished yet; a star tap may call them back before they go.
    private readonly HashSet<Image> leaving = new();

    /// <summary>Opens the panel with five chosen stars; called by the win panel.</summary>
    public void On()
    {
        // All five stars show, so the choice they stand for is five too; a star left spun out by an
        // earlier visit is brought back whole.
        foreach (var star in imgStars)
        {
            if (star == null)
            {
                continue;
            }
            World.Tweens.KillAll(star.GameObject);
            star.Color = Color.White;
            star.Transform.LocalScale = Vector3.One;
            star.Transform.LocalRotation = 0f;
            star.GameObject.SetActive(true);
        }
        leaving.Clear();
        curStar = 5;

        canvasGroup.Alpha = 0f;
        canvasGroupRate.Alpha = 1f;
        CanvasGroupRateDone.Alpha = 0f;
        SetRateButtonFace(Color.White.WithAlpha(0f));

        GameObject.SetActive(true);
        canvasGroup.FadeTo(1f, FadeIn).SetEase(Ease.InQuad);
    }

    /// <summary>A star button, 1 to 5.</summary>
    public void BtnStarClicled(int star)
    {
        if (star < 1 || star > imgStars.Length)
        {
            Log.Warning("PnRate: no star " + star.ToString(CultureInfo.InvariantCulture) + "; the nearest star is taken");
            star = Math.Clamp(star, 1, Math.Max(1, imgStars.Length));
        }
        curStar = star;

        for (var i = 0; i < star && i < imgStars.Length; i++)
        {
            var img = imgStars[i];
            // A star still spinning out is not chosen any more: it comes back in.
            if (img.GameObject.ActiveSelf && !IsLeaving(img))
            {
                continue;
            }
            World.Tweens.KillAll(img.GameObject);
            leaving.Remove(img);
            img.Color = Color.White.WithAlpha(0f);
            img.Transform.LocalScale = Vector3.Zero;
            img.Transform.LocalRotation = StarOutAngle;
            img.GameObject.SetActive(true);
            img.Transform.RotateTo(0f, StarTime);
            img.FadeTo(1f, StarTime);
            img.Transform.ScaleTo(1f, StarTime);
        }

        for (var i = star; i < imgStars.Length; i++)
        {
            var img = imgStars[i];
            if (!img.GameObject.ActiveSelf || IsLeaving(img))
            {
                continue;
            }
            img.Transform.RotateTo(StarOutAngle, StarTime);
            img.Transform.ScaleTo(0f, StarTime);
            leaving.Add(img);
            img.FadeTo(0f, StarTime).OnComplete(() =>
            {
                leaving.Remove(img);
                img.GameObject.SetActive(false);
            });
        }

        if (!btnRate.GameObject.ActiveSelf)
        {
            SetRateButtonFace(Color.White.WithAlpha(0f));
            btnRate.GameObject.SetActive(true);
            spinBtRate.FadeTo(1f, StarTime);
            txtContent.FadeTo(0f, StarTime);
        }
    }

    /// <summary>The rate button: the store page for four or five stars; "RATED" := 1 always; thank-you view.</summary>
    public void BtnRateClicked()
    {
        if (Bridge.instance != null && curStar > 3)
        {
            Bridge.instance.btnRate();
        }
        Prefs.SetInt(PnWin.RATED, 1);
        canvasGroupRate.FadeTo(0f, ThanksFade);
        CanvasGroupRateDone.GameObject.SetActive(true);
        CanvasGroupRateDone.FadeTo(1f, ThanksFade);
    }

    public void ClickClose() => Off();

    /// <summary>Fades the panel out in 0.5 s, then hides it.</summary>
    public void Off()
    {
        canvasGroup.FadeTo(0f, FadeOut).SetEase(Ease.InQuad).OnComplete(() => GameObject.SetActive(false));
    }

    private bool IsLeaving(Image star) => leaving.Contains(star);

    private void SetRateButtonFace(Color color)
    {
        // The button's own image is only its hit area; the skeleton on top is what the player sees.
        var face = btnRate.GetComponent<Image>();
        if (face != null)
        {
            face.Color = color;
        }
    }
}
