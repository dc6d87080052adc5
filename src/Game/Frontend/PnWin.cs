using System.Numerics;
using Engine;
using Game.Core;
using Game.Services;

namespace Game.Frontend;

/// <summary>
/// The level-complete panel: frames the finished level inside a circular mask, pops in Replay, Home and Next,
/// pulses Next, asks for a cross-promotion view and, at fixed points of progress, offers the rate panel.
/// <para>
/// Opening, from <see cref="On"/>: fog and circle in by 0.42 s (input free then), content in from 0.4 to 0.65 s,
/// Replay pops at 0.8 s, Home at 1.0 s, Next at 1.2 s and pulses from 2.18 s, the rate offer at 2.5 s.
/// Closing, from <see cref="Off"/>: everything faded and shrunk by 0.45 s (<see cref="CloseTime"/>), when the
/// panel hides; a button's follow-up (replay, next level, released lock) is due at that same moment.
/// </para>
/// </summary>
public sealed class PnWin : Component
{
    /// <summary>Stored once the player has pressed the rate panel's button; the panel is then never offered again.</summary>
    public const string RATED = "RATED";

    // ---- timelines, in seconds -------------------------------------------------------------------------------

    // Opening.
    private const float FogIn = 0.42f;
    private const float CircleIn = 0.42f;
    private const float BodyIn = 0.4f;
    private const float ContentDelay = 0.4f;
    private const float ContentIn = 0.25f;
    private const float ButtonsAt = 0.8f;
    private const float HomeAfterReplay = 0.2f;
    private const float NextAfterReplay = 0.4f;
    private const float ButtonPop = 0.3f;
    private const float PulseDelay = 0.68f;
    private const float PulseHalf = 0.4f;
    private const float RateOfferAt = 2.5f;

    // Closing.
    /// <summary>Seconds from <see cref="Off"/> until the panel is hidden; follow-ups of a close wait this long.</summary>
    public const float CloseTime = 0.45f;
    private const float FadeOutDelay = 0.25f;
    private const float FadeOut = 0.2f;
    private const float CircleOut = 0.4f;
    private const float ShrinkTime = 0.4f;
    private const float ButtonSquash = 0.3f;
    /// <summary>Home opens this long after its tap, while the panel is still closing.</summary>
    private const float HomeOpensAfter = 0.2f;
    private const float ScreenFadeOut = 0.5f;

    /// <summary>The win panel's buttons answer with this squash.</summary>
    private static readonly Vector3 ButtonPunch = new(-0.05f, 0.1f, 0f);

    public Image imgFog = null!;

    /// <summary>The circle that frames the level.</summary>
    public Image imgCircle = null!;

    public CanvasGroup canvasGroup = null!;

    /// <summary>The panel's content.</summary>
    public CanvasGroup cgChildRoot = null!;

    public Button btnReplay = null!;

    public Button btnHome = null!;

    public Button btnNext = null!;

    /// <summary>The slot handed to the cross-promotion view.</summary>
    public RectTransform rtCrossAds = null!;

    /// <summary>The mask the finished level's view is moved into.</summary>
    public RectTransform rtMask = null!;

    /// <summary>Openings so far; a delayed step of an earlier opening knows it is stale.</summary>
    [NonSerialized]
    private int openings;

    /// <summary>Between an opening and the next close.</summary>
    [NonSerialized]
    private bool showing;

    /// <summary>The endless pulse of Next; empty when none runs.</summary>
    [NonSerialized]
    public Tween? tweenerBtnNext;

    /// <summary>Opens the panel; called by the level flow's win.</summary>
    public void On()
    {
        // The lock that the combination engine set when the target was made has no other release: if any
        // step up to the fog's fade fails (a broken scene), it is still released when the fog would have been in.
        Tween? fogIn = null;
        try
        {
            fogIn = Prepare();
        }
        finally
        {
            if (fogIn == null)
            {
                Utility.Delay(UIManager.ReleaseBlockSpam, FogIn);
            }
        }

        imgCircle.FadeTo(1f, CircleIn).SetEase(Ease.InQuad);
        imgCircle.Transform.ScaleTo(1f, CircleIn).SetEase(Ease.InQuad);

        openings++;
        showing = true;
        if (Prefs.GetInt(RATED, 0) == 0)
        {
            // By now the current level is already the one after the win, so 6, 16 and 26 mean "won 5, 15, 25".
            // The offer belongs to this opening: the player may have moved on to another screen by then.
            var opening = openings;
            Utility.Delay(() => OfferRate(opening), RateOfferAt);
        }

        Utility.Delay(PopButtons, ButtonsAt);

        canvasGroup.FadeTo(1f, BodyIn).SetEase(Ease.InQuad);
        cgChildRoot.FadeTo(1f, ContentIn).SetDelay(ContentDelay);

        try
        {
            Bridge.instance?.ShowCrossAds(rtCrossAds, 1.86f);
        }
        catch (Exception e)
        {
            Log.Exception("PnWin: the cross-promotion view could not be asked for", e);
        }
    }

    /// <summary>
    /// The opening up to the fog's fade: the looks reset, the panel shown, the finished level moved into the
    /// mask, the fog faded in. Returns the fog's fade, whose end gives the player input back.
    /// </summary>
    private Tween Prepare()
    {
        imgCircle.Color = Color.White.WithAlpha(0f);
        imgCircle.Transform.LocalScale = new Vector3(1.8f, 1.8f, 0f);
        imgFog.Color = Color.White.WithAlpha(0f);

        canvasGroup.Alpha = 0f;
        cgChildRoot.Alpha = 0f;
        canvasGroup.Transform.LocalScale = Vector3.One;

        btnReplay.Transform.LocalScale = Vector3.Zero;
        btnHome.Transform.LocalScale = Vector3.Zero;
        // The last win's pulse would fight this win's pop.
        KillPulse();
        btnNext.Transform.LocalScale = Vector3.Zero;

        GameObject.SetActive(true);

        MoveLevelIntoMask();

        // The combination engine locked input when the target was made; the player gets it back once the
        // panel covers the level.
        return imgFog.FadeTo(1f, FogIn).SetEase(Ease.InQuad).OnComplete(UIManager.ReleaseBlockSpam);
    }

    /// <summary>Closes the panel.</summary>
    public void Off()
    {
        // Scheduled first so a fault below can never leave the panel up.
        Utility.Delay(Closed, CloseTime);
        showing = false;

        var effectDone = UIManager.instance?.gameplayScreen?.effectDone;
        if (effectDone != null && effectDone.IsAlive)
        {
            effectDone.GameObject.SetActive(false);
        }

        imgFog.FadeTo(0f, FadeOut).SetDelay(FadeOutDelay).SetEase(Ease.InQuad);
        imgCircle.FadeTo(0f, CircleOut);
        canvasGroup.FadeTo(0f, FadeOut).SetDelay(FadeOutDelay).SetEase(Ease.InQuad);

        var curve = UIManager.instance?.curvePanelDown;
        ScaleDown(canvasGroup.Transform, curve);
        // Between levels there is no level view to shrink (and the last one may already be gone).
        var level = LiveLevel();
        if (level != null)
        {
            ScaleDown(level.Transform, curve);
        }
        // The pulse of Next keeps running until the next opening kills it.
    }

    /// <summary>Replay.</summary>
    public void ClickRefresh()
    {
        if (!UIManager.TryLockIfAny())
        {
            return;
        }
        // The replayed level's shelf start releases the lock, so its spawn is scheduled before anything else.
        Utility.Delay(() => GameplayManager.instance?.ReloadLv(), CloseTime);
        Punch(btnReplay);
        Off();
    }

    public void ClickHome()
    {
        if (!UIManager.TryLockIfAny())
        {
            return;
        }
        // The home screen releases the lock 0.5 s after it opens.
        Utility.Delay(() => UIManager.instance?.homeScreen?.On(), HomeOpensAfter);
        Punch(btnHome);
        Off();
        var screen = UIManager.instance?.gameplayScreen;
        if (screen != null)
        {
            screen.canvasGroup.FadeTo(0f, ScreenFadeOut).SetEase(Ease.InQuad).OnComplete(screen.Off);
        }
    }

    public void ClickNext()
    {
        if (!UIManager.TryLockIfAny())
        {
            return;
        }
        // The next level's shelf start (or, after the last level, the level grid) releases the lock.
        Utility.Delay(() => GameplayManager.instance?.LoadNextlv(), CloseTime);
        Punch(btnNext);
        Off();
    }

    /// <summary>Not bound in the scene; if reached, the lock is released when the closing ends.</summary>
    public void ClickClose()
    {
        if (!UIManager.TryLockIfAny())
        {
            return;
        }
        Utility.Delay(UIManager.ReleaseBlockSpam, CloseTime);
        Off();
    }

    // ---- steps ----------------------------------------------------------------------------------------------

    private void MoveLevelIntoMask()
    {
        var level = LiveLevel();
        if (level == null)
        {
            return;
        }
        try
        {
            // The finished scene stays where the player saw it, now framed by the circle.
            level.Transform.SetParent(rtMask, keepWorldPlace: true);
        }
        catch (Exception e)
        {
            Log.Exception("PnWin: the finished level could not be moved into the mask", e);
        }
    }

    private void PopButtons()
    {
        // Replay at 0.8 s, Home at 1.0 s, Next at 1.2 s; Next starts pulsing 0.68 s after its pop ends.
        Pop(btnReplay);
        World.Tweens.Sequence()
            .InsertCallback(HomeAfterReplay, () => Pop(btnHome))
            .InsertCallback(NextAfterReplay, () => Pop(btnNext)?.OnComplete(StartPulse));
    }

    private void StartPulse()
    {
        // A pop left over from an earlier opening must not leave a second pulse running.
        KillPulse();
        tweenerBtnNext = btnNext.Transform.ScaleTo(1.1f, PulseHalf)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InOutQuad)
            .SetDelay(PulseDelay);
    }

    private void KillPulse()
    {
        tweenerBtnNext?.Kill();
        tweenerBtnNext = null;
    }

    private static Tween? Pop(Button button)
    {
        if (button == null || !button.IsAlive)
        {
            return null;
        }
        var pop = button.Transform.ScaleTo(1f, ButtonPop);
        var curve = UIManager.instance?.curvePanel;
        if (curve != null)
        {
            pop.SetEase(curve);
        }
        return pop;
    }

    private static void ScaleDown(RectTransform transform, AnimationCurve? curve)
    {
        var scale = transform.ScaleTo(0f, ShrinkTime);
        if (curve != null)
        {
            scale.SetEase(curve);
        }
    }

    private void OfferRate(int opening)
    {
        var lv = G_Var.curLv;
        if (lv != 6 && lv != 16 && lv != 26)
        {
            return;
        }
        if (!showing || opening != openings || !IsAlive || !GameObject.ActiveInHierarchy)
        {
            Log.Info("PnWin: the win panel that offered the rating has closed; the rate panel is not opened");
            return;
        }
        UIManager.instance?.pnRate?.On();
    }

    private void Closed()
    {
        if (IsAlive)
        {
            GameObject.SetActive(false);
        }
        Bridge.instance?.HideCrossAds();
    }

    private static LevelContent? LiveLevel()
    {
        var level = GameplayManager.instance?.curLv;
        return level != null && level.IsAlive ? level : null;
    }

    /// <summary>The button's squash; decoration only, so a failure is logged and the panel still closes.</summary>
    private static void Punch(Button button)
    {
        try
        {
            button.Transform.PunchScale(ButtonPunch, ButtonSquash, 2, 1f);
        }
        catch (Exception e)
        {
            Log.Exception("PnWin: the button's squash", e);
        }
    }


}
