using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Services;

namespace Game.Frontend;

/// <summary>
/// The in-play screen: the live level sits inside it, and around it the header shows the level label, the
/// title with its backdrop, the back and hint buttons and the step-progress bar (one to three circles that
/// fill as the player makes the level's intermediate items, a marker, and a completion animation).
/// <para>
/// Timelines: showing frees input 0.5 s after <see cref="On"/>; back opens the level grid at 0.2 s and the screen
/// is faded out by 0.5 s; a kept step fills its circle from 1.2 s to 1.5 s after <see cref="ShowStep"/> (the last
/// one's completion at 2.0 s); a made target fills the rest from 1.2 s, 0.3 s per circle, then 0.5 s to the
/// completion animation.
/// </para>
/// </summary>
public sealed class GameplayScreen : Component
{
    /// <summary>The whole screen; the level inside fades with it.</summary>
    public CanvasGroup canvasGroup = null!;

    /// <summary>The level title; written and faded by the combination engine.</summary>
    public Text txtTitle = null!;

    public Button btnHint = null!;

    /// <summary>The title's animated backdrop; faded together with <see cref="txtTitle"/>.</summary>
    public SkeletonGraphic imgBgTitle = null!;

    /// <summary>The level label; written by the level flow.</summary>
    public Text txtLv = null!;

    public Button btnBack = null!;

    /// <summary>The hint button's face: "idle" (the next hint needs an advert) or "idle_no_video".</summary>
    public SkeletonGraphic btAnimHint = null!;

    /// <summary>The step-progress bar.</summary>
    public GameObject Objcheckponit = null!;

    /// <summary>The completion animation shown in place of the bar.</summary>
    public SkeletonGraphic effectDone = null!;

    /// <summary>A reference point for placing <see cref="effectDone"/>.</summary>
    public RectTransform titleWin = null!;

    /// <summary>The one-, two- and three-circle layouts; exactly one is active during a level.</summary>
    public GameObject ObjOneStep = null!;

    public GameObject ObjTwoStep = null!;

    public GameObject ObjThreeStep = null!;

    /// <summary>The data of the three layouts; entry n - 1 belongs to the n-circle layout.</summary>
    public List<ImgDataStep> listdataShowStep = new();

    /// <summary>The circles of the active layout, in order.</summary>
    [NonSerialized]
    public List<Image> ShowNut = new();

    /// <summary>The active layout's marker; empty until the first layout is chosen.</summary>
    [NonSerialized]
    public RectTransform? effectMoveShow;

    /// <summary>The active layout's stops.</summary>
    [NonSerialized]
    public RectTransform[] posMocModel = [];

    /// <summary>The active layout's per-circle effects.</summary>
    [NonSerialized]
    public GameObject?[] xoavien = [];

    /// <summary>The number of circles of the level (1 to 3).</summary>
    [NonSerialized]
    public int modePoint;

    /// <summary>Circles filled so far.</summary>
    [NonSerialized]
    public int nbBuoc;

    /// <summary>The completion animation drawn, 0 to 2.</summary>
    [NonSerialized]
    public int rd;

    /// <summary>The toast promised while the player waits for the advert that pays for a hint.</summary>
    public const string HintToast = "A hint coming after ads video";

    private const string AnimIdle = "idle";
    private const string AnimIdleNoVideo = "idle_no_video";

    private static readonly string[] CompleteIn = ["conplete_1_in", "conplete_2_in", "conplete_3_in"];
    private static readonly string[] CompleteLoop = ["conplete_1_loop", "conplete_2_loop", "conplete_3_loop"];

    // ---- timelines, in seconds -------------------------------------------------------------------------------

    // Showing and leaving.
    private const float InputHold = 0.5f;
    private const float FadeTime = 0.5f;
    private const float GridOpensAfter = 0.2f;

    // The step bar: a circle fills after the step delay, then its effect; the last one brings the completion.
    private const float StepDelaySeconds = 1.2f;
    private const float FillSeconds = 0.3f;
    private const float EffectDelaySeconds = 0.5f;

    // Routine waits are plain values; one each is enough for every routine of every screen.
    private static readonly WaitSeconds StepDelay = new(StepDelaySeconds);
    private static readonly WaitSeconds FillTime = new(FillSeconds);
    private static readonly WaitSeconds EffectDelay = new(EffectDelaySeconds);

    private static readonly Vector3 WigglePunch = new(0f, 0f, 15f);

    /// <summary>Seconds between the starts of two hint wiggles, and how long one shakes.</summary>
    private const float WigglePeriod = 6f;
    private const float WiggleShake = 0.6f;

    /// <summary>
    /// The wiggle as one endless tween: each 6 s loop rests, then shakes in its last 0.6 s with the punch's own
    /// out-quad ease, so the reminder makes nothing new after it starts.
    /// </summary>
    private static readonly AnimationCurve WiggleCurve = new(
        new Keyframe(0f, 0f),
        new Keyframe(1f - (WiggleShake / WigglePeriod), 0f, 0f, 2f * WigglePeriod / WiggleShake),
        new Keyframe(1f, 1f));

    private Tween? wiggle;

    protected override void OnStarted()
    {
        // The completion animation sits halfway between the win title and the bar, measured in the plane, so
        // it covers the bar's place whatever the layouts' authored depth.
        if (effectDone == null || titleWin == null || Objcheckponit == null)
        {
            Log.Warning("GameplayScreen: effectDone, titleWin or Objcheckponit is missing; the completion animation stays where the scene put it");
            return;
        }
        var title = titleWin.Position;
        var bar = Objcheckponit.Transform.Position;
        var distance = Vector2.Distance(new Vector2(title.X, title.Y), new Vector2(bar.X, bar.Y));
        var own = effectDone.Transform.Position;
        effectDone.Transform.Position = new Vector3(own.X, title.Y + 0.5f * distance, 0f);
    }

    /// <summary>Every 6 s while the screen shows, the hint button shakes to remind the player it is there.</summary>
    protected override void OnEnabled()
    {
        wiggle?.Kill(complete: true);
        wiggle = null;
        if (btnHint != null && btnHint.IsAlive)
        {
            // The first shake starts 6 s after the screen shows, like every one after it.
            wiggle = btnHint.Transform.PunchRotation(WigglePunch, WigglePeriod, 12, 1f)
                .SetEase(WiggleCurve).SetLoops(-1).SetDelay(WiggleShake);
        }
    }

    /// <summary>Hiding the screen stops the wiggle for good, with the button back at rest.</summary>
    protected override void OnDisabled()
    {
        wiggle?.Kill(complete: true);
        wiggle = null;
    }

    /// <summary>Shows the screen; a level button fades it in, Play and the first open do not.</summary>
    public void On(bool isCanvasGroupFade)
    {
        // The release comes first: whatever goes wrong below, the player is never left locked out.
        Utility.Delay(UIManager.ReleaseBlockSpam, InputHold);

        if (btnBack != null)
        {
            // The back button may still be spun out and shrunk from the last time the player left a level.
            btnBack.Transform.LocalRotation = 0f;
            var face = btnBack.GetComponent<Image>();
            if (face != null)
            {
                face.Color = Color.White;
            }
            btnBack.Transform.LocalScale = Vector3.One;
        }

        canvasGroup.Alpha = 1f;
        if (isCanvasGroupFade)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.FadeTo(1f, FadeTime);
        }

        GameObject.SetActive(true);
    }


    /// <summary>Forgets the live level and hides the screen.</summary>
    public void Off()
    {
        GameplayManager.instance?.UnloadCurLv();
        GameObject.SetActive(false);
    }

    /// <summary>The back button; also used by the level flow after the last level.</summary>
    public void ClickBack()
    {
        var ui = UIManager.instance;
        if (ui == null)
        {
            Log.Warning("GameplayScreen: no UIManager; the back button does nothing");
            return;
        }
        if (!ui.TryLock())
        {
            return;
        }

        // The level grid (and with it the lock's release) is scheduled before any animation can fail.
        Utility.Delay(OpenLevelGrid, GridOpensAfter);

        if (btnBack != null)
        {
            // Three full turns backwards while it shrinks away.
            btnBack.Transform.ScaleTo(0f, FadeTime).SetEase(Ease.InQuad);
            btnBack.Transform.RotateTo(-1080f, FadeTime, RotateMode.Beyond360).SetEase(Ease.InQuad);
        }
        canvasGroup.FadeTo(0f, FadeTime).SetEase(Ease.InQuad).OnComplete(Off);
    }

    private static void OpenLevelGrid()
    {
        var levels = UIManager.instance?.levelScreen;
        if (levels == null || !levels.IsAlive)
        {
            Log.Error("GameplayScreen: no level screen to go back to; the input lock is released");
            UIManager.ReleaseBlockSpam();
            return;
        }
        levels.On(true);
    }

    /// <summary>The hint button: opens the hint panel, for an advert until every hint has been shown.</summary>
    public void ClickHint()
    {
        var ui = UIManager.instance;
        if (ui == null || ui.BlockSpam)
        {
            return;
        }
        var panel = ui.pnHint;
        if (panel == null)
        {
            Log.Warning("GameplayScreen: no hint panel; the hint button does nothing");
            return;
        }
        if (panel.chekFullHint)
        {
            panel.On();
            return;
        }
        var bridge = Bridge.instance;
        if (bridge == null)
        {
            Log.Warning("GameplayScreen: no services facade; no hint can be bought");
            return;
        }
        // The hint is given only to the level that asked for it: a reward arriving after the player left or
        // changed level must not open the panel over something else.
        var asking = GameplayManager.instance?.curLv;
        if (asking != null && hintAskedBy == asking && asking.IsAlive)
        {
            // One question at a time: a second tap while the advert is out for this level asks nothing more.
            return;
        }
        // Only an advert actually on show leaves a request out, and only until that show is over: closed early,
        // failed or paid out, the button asks again at the next tap.
        hintAskedBy = asking;
        var shown = bridge.ShowReward(() => OpenHintFor(asking), HintToast, () =>
        {
            if (hintAskedBy == asking)
            {
                hintAskedBy = null;
            }
        });
        if (!shown && hintAskedBy == asking)
        {
            hintAskedBy = null;
        }
    }

    /// <summary>The level whose hint advert is out and has not answered yet.</summary>
    private LevelContent? hintAskedBy;

    private void OpenHintFor(LevelContent? asking)
    {
        if (hintAskedBy == asking)
        {
            hintAskedBy = null;
        }
        var live = GameplayManager.instance?.curLv;
        if (asking == null || live != asking || !asking.IsAlive || asking.isEnded)
        {
            Log.Info("GameplayScreen: a hint reward came after its level ended; nothing opens");
            return;
        }
        UIManager.instance?.pnHint?.On();
    }

    /// <summary>Sets the hint button's animation: "idle_no_video" when <paramref name="Check"/>, else "idle".</summary>
    public void ChuyenaniHint(bool Check)
    {
        if (btAnimHint == null)
        {
            Log.Warning("GameplayScreen: no hint button animation to set");
            return;
        }
        btAnimHint.AnimationState.SetAnimation(0, Check ? AnimIdleNoVideo : AnimIdle, true);
    }

    /// <summary>Chooses and resets the bar's layout for a level of <paramref name="nb"/> steps (1 to 3).</summary>
    public void SelectObjStep(int nb)
    {
        if (nb < 1 || nb > 3)
        {
            // Only three layouts exist; the nearest one keeps the bar usable.
            Log.Warning("GameplayScreen: a step count of " + nb.ToString(CultureInfo.InvariantCulture) + " has no layout; the nearest one is used");
            nb = Math.Clamp(nb, 1, 3);
        }

        Objcheckponit.SetActive(true);
        effectDone.GameObject.SetActive(false);

        modePoint = nb;

        ObjOneStep.SetActive(nb == 1);
        ObjTwoStep.SetActive(nb == 2);
        ObjThreeStep.SetActive(nb == 3);

        ShowNut.Clear();
        if (nb - 1 >= listdataShowStep.Count || listdataShowStep[nb - 1] == null)
        {
            Log.Error("GameplayScreen: the " + nb.ToString(CultureInfo.InvariantCulture) + "-circle layout has no data; the bar shows nothing");
            nbBuoc = 0;
            return;
        }
        var layout = listdataShowStep[nb - 1];
        foreach (var circle in layout.ShowCircle)
        {
            if (circle == null)
            {
                continue;
            }
            // Drawn only once it starts to fill.
            circle.Enabled = false;
            circle.FillAmount = 0f;
            ShowNut.Add(circle);
        }

        if (effectMoveShow != null && effectMoveShow.GameObject.IsAlive)
        {
            effectMoveShow.GameObject.SetActive(false);
        }
        effectMoveShow = layout.effectMove;
        posMocModel = layout.posMoc ?? [];
        if (effectMoveShow != null)
        {
            effectMoveShow.GameObject.SetActive(false);
            if (posMocModel.Length > 0 && posMocModel[0] != null)
            {
                effectMoveShow.Position = posMocModel[0].Position;
            }
        }
        xoavien = layout.XoavienData ?? [];
        foreach (var effect in xoavien)
        {
            effect?.SetActive(false);
        }

        nbBuoc = 0;
    }

    /// <summary>Fills the next circle 1.2 s from now.</summary>
    public void ShowStep() => Utility.Delay(FillNextCircle, StepDelaySeconds);

    private void FillNextCircle()
    {
        // A new level, or a completion, may have used up the circles since this step was asked for.
        if (nbBuoc < 0 || nbBuoc >= ShowNut.Count)
        {
            return;
        }

        var circle = ShowNut[nbBuoc];
        circle.Enabled = true;
        circle.FillAmount = 0f;
        circle.FillTo(1f, FillSeconds);

        // Read when it runs: by then nbBuoc counts the circle that has just filled.
        Utility.Delay(ShowFilledCircleEffect, FillSeconds);

        nbBuoc++;

        if (effectMoveShow != null)
        {
            effectMoveShow.GameObject.SetActive(true);
            if (nbBuoc < posMocModel.Length && posMocModel[nbBuoc] != null)
            {
                effectMoveShow.MoveXTo(posMocModel[nbBuoc].Position.X, FillSeconds);
            }
        }

        if (nbBuoc == ShowNut.Count)
        {
            Utility.Delay(ShowEffect, EffectDelaySeconds);
        }
    }

    private void ShowFilledCircleEffect()
    {
        var k = nbBuoc - 1;
        if (xoavien.Length > 0 && k >= 0 && k < xoavien.Length)
        {
            xoavien[k]?.SetActive(true);
        }
    }

    /// <summary>Fills every remaining circle and plays the completion animation.</summary>
    public void DoneStep()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning("GameplayScreen: the target was made while the header is hidden; the bar is not completed");
            return;
        }
        StartRoutine(CompleteBar());
    }

    private IEnumerator CompleteBar()
    {
        yield return StepDelay;

        if (effectMoveShow != null)
        {
            effectMoveShow.GameObject.SetActive(true);
        }
        if (xoavien.Length > 0)
        {
            xoavien[0]?.SetActive(true);
        }
        if (effectMoveShow != null && posMocModel.Length > 0 && posMocModel[^1] != null)
        {
            effectMoveShow.MoveXTo(posMocModel[^1].Position.X, FillSeconds);
        }

        // By index: a new level's layout may replace the list while this waits.
        for (var i = 0; i < ShowNut.Count; i++)
        {
            var circle = ShowNut[i];
            if (circle.FillAmount != 0f)
            {
                continue;
            }
            circle.Enabled = true;
            circle.FillAmount = 0f;
            circle.FillTo(1f, FillSeconds);
            yield return FillTime;
        }

        yield return EffectDelay;
        ShowEffect();
    }

    /// <summary>Shows the completion animation in place of the bar.</summary>
    public void ShowEffect()
    {
        Objcheckponit.SetActive(false);
        effectDone.GameObject.SetActive(true);

        var random = World.GetService<IRandom>();
        rd = random == null ? 0 : Math.Clamp(random.Next(3), 0, 2);

        effectDone.AnimationState.SetAnimation(0, CompleteIn[rd], false);

        if (!GameObject.ActiveInHierarchy)
        {
            // The player has left the level; the next level's layout hides the animation anyway.
            return;
        }
        StartRoutine(LoopCompletion(rd));
    }

    /// <summary>Once the opening animation has played through, the matching loop holds the finished bar.</summary>
    private IEnumerator LoopCompletion(int drawn)
    {
        var current = effectDone.AnimationState.GetCurrent(0);
        var duration = current?.Duration ?? 0f;
        yield return Wait.Seconds(duration);
        effectDone.AnimationState.SetAnimation(0, CompleteLoop[drawn], true);
    }
}
