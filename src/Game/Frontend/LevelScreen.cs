using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Frontend;

/// <summary>
/// The level-select grid: 270 <see cref="ButtonLevel"/>s in three columns inside a vertical scroll view, built
/// a few per frame once, refreshed whenever the screen opens and scrolled so the current level is in view.
/// </summary>
public sealed class LevelScreen : Component
{
    /// <summary>Columns of the grid.</summary>
    // ---- timelines, in seconds: showing frees input at 0.5 s; back opens the menu at 0.15 s ------------------
    private const float InputHold = 0.5f;
    private const float FadeTime = 0.5f;
    private const float HomeOpensAfter = 0.15f;
    private const float FirstScroll = 0.1f;

    public const int COL = 3;

    /// <summary>Pitch between buttons across and down, in canvas units.</summary>
    public const float D = 305f;

    /// <summary>What the first build takes off the content height for the scroll (about the viewport's height).</summary>
    public const float FirstBuildScrollMargin = 1830f;

    /// <summary>What a refresh takes off the content height for the scroll, one row less than the first build.</summary>
    public const float RefreshScrollMargin = 1525f;

    /// <summary>Levels from this one on scroll the grid; lower ones are in view at the top.</summary>
    public const int FirstScrolledLevel = 9;

    public CanvasGroup canvasGroup = null!;

    /// <summary>The button template, under the content and inactive; its anchored position is level 1's place.</summary>
    public ButtonLevel btnLevelSample = null!;

    /// <summary>The scroll content that receives the buttons.</summary>
    public RectTransform contentScrollView = null!;

    public Button btnBack = null!;

    /// <summary>The buttons made, level n at index n - 1; empty until the first build.</summary>
    [NonSerialized]
    public List<ButtonLevel> btnLevels = new();

    public ScrollRect scroll = null!;

    /// <summary>The drag sound.</summary>
    public AudioClip amthanhDrag = null!;

    // Set when the first build starts: a run that starts meanwhile (the screen opened early) must refresh
    // what is there instead of building a second grid on top of the first.
    [NonSerialized]
    private bool buildStarted;

    /// <summary>The fade of <see cref="Off"/> while it runs.</summary>
    [NonSerialized]
    private Tween? fadeOut;

    /// <summary>Shows the grid; with <paramref name="isBtnBackEff"/> the back button grows and spins in.</summary>
    public void On(bool isBtnBackEff)
    {
        // The lock's release is scheduled before anything else, so a broken back button or a failed
        // animation below never leaves input locked.
        Utility.Delay(UIManager.ReleaseBlockSpam, InputHold);

        // A fade-out still running (the grid was left a moment ago and a level failed to open) must not hide
        // the grid it is being opened again.
        fadeOut?.Kill();
        fadeOut = null;
        GameObject.SetActive(true);
        var back = btnBack.Transform;
        back.LocalRotation = 0f;
        var backImage = btnBack.GetComponent<Image>();
        if (backImage != null)
        {
            backImage.Color = Color.White;
        }
        back.LocalScale = Vector3.One;
        if (isBtnBackEff)
        {
            back.LocalScale = Vector3.Zero;
        }

        canvasGroup.Alpha = 0f;
        StartRoutine(IESpawnBtnLv());
        canvasGroup.FadeTo(1f, FadeTime);

        if (isBtnBackEff)
        {
            back.ScaleTo(1f, FadeTime).SetEase(Ease.InQuad);
            back.RotateTo(720f, FadeTime, RotateMode.Beyond360).SetEase(Ease.InQuad);
        }
    }

    /// <summary>Hides the grid, at once or (with <paramref name="isEffect"/>) after a 0.5 s fade.</summary>
    public void Off(bool isEffect)
    {
        if (!isEffect)
        {
            GameObject.SetActive(false);
            return;
        }
        fadeOut = canvasGroup.FadeTo(0f, FadeTime).SetEase(Ease.InQuad).OnComplete(() =>
        {
            fadeOut = null;
            GameObject.SetActive(false);
        });
    }

    /// <summary>Back to the home screen.</summary>
    public void CLickBack()
    {
        var ui = UIManager.instance;
        if (ui == null)
        {
            Log.Error("LevelScreen: no UIManager; back does nothing");
            return;
        }
        if (!ui.TryLock())
        {
            return;
        }

        // Scheduled first: the home screen (which releases the lock) must come even if an animation fails.
        Utility.Delay(() => ui.homeScreen.On(), HomeOpensAfter);

        btnBack.Transform.ScaleTo(0f, FadeTime).SetEase(Ease.InQuad);
        btnBack.Transform.RotateTo(-1080f, FadeTime, RotateMode.Beyond360).SetEase(Ease.InQuad);
        Off(true);
    }

    /// <summary>The drag sound; bound to the scroll view's begin-drag in the scene.</summary>
    public void DragScroll()
    {
        if (amthanhDrag == null)
        {
            return;
        }
        GameInitialize.instance?.soundSource?.PlayOneShot(amthanhDrag);
    }

    /// <summary>
    /// Routine: the first run makes the 270 buttons (a one-frame wait after every tenth, from the first); later
    /// runs refresh them. Both set the content height and scroll to the current level.
    /// </summary>
    public IEnumerator IESpawnBtnLv()
    {
        if (btnLevels.Count == 0 && !buildStarted)
        {
            return FirstBuild();
        }
        return Refresh();
    }

    private IEnumerator FirstBuild()
    {
        buildStarted = true;
        var origin = btnLevelSample.Transform.AnchoredPosition;
        for (var i = 0; i < G_Var.LV_QUANTITY; i++)
        {
            var button = Templates.Instantiate(btnLevelSample, contentScrollView);
            // Column i mod 3, row i div 3: level 1 at the template's place, rows going down.
            button.Transform.AnchoredPosition = origin + GridOffset(i);
            button.lv = i + 1;
            button.UpdateState();
            button.GameObject.SetActive(true);
            btnLevels.Add(button);
            // Spread over frames: the first frame makes one button, every later frame up to ten.
            if (i % 10 == 0)
            {
                yield return null;
            }
        }

        var height = ContentHeight();
        if (G_Var.curLv >= FirstScrolledLevel)
        {
            scroll.VerticalNormalizedPositionTo(ScrollTo(height, FirstBuildScrollMargin), FirstScroll).SetEase(Ease.Linear);
        }
        yield return null;
    }

    private IEnumerator Refresh()
    {
        for (var i = 0; i < btnLevels.Count; i++)
        {
            btnLevels[i].UpdateState();
        }
        // Height and scroll need the last button and the current level's: while the first build is still
        // making them, it sets both itself when it ends.
        if (btnLevels.Count >= G_Var.LV_QUANTITY)
        {
            var height = ContentHeight();
            if (G_Var.curLv >= FirstScrolledLevel)
            {
                scroll.VerticalNormalizedPosition = ScrollTo(height, RefreshScrollMargin);
            }
        }
        yield return null;
    }

    /// <summary>Where button <paramref name="i"/> (0-based) sits relative to the template.</summary>
    public static Vector2 GridOffset(int i) => new(i % COL * D, -(i / COL) * D);

    /// <summary>Makes the content exactly as tall as the grid (the last row's button included); the width stays.</summary>
    private float ContentHeight()
    {
        var last = btnLevels[G_Var.LV_QUANTITY - 1].Transform.AnchoredPosition.Y;
        var height = MathF.Abs(last - btnLevelSample.Transform.AnchoredPosition.Y) + D;
        contentScrollView.SetSizeWithCurrentAnchors(Axis.Vertical, height);
        return height;
    }

    /// <summary>
    /// The vertical normalised position (1 = top) that brings the current level's row into view: its distance
    /// below the third row over the scrollable height, with the scrollable height taken as height - margin.
    /// </summary>
    private float ScrollTo(float height, float margin)
    {
        var current = btnLevels[G_Var.curLv - 1].Transform.AnchoredPosition.Y;
        var ninth = btnLevels[FirstScrolledLevel - 1].Transform.AnchoredPosition.Y;
        return 1f - (MathF.Abs(current - ninth) / (height - margin));
    }

}
