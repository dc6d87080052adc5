using Engine;

namespace Game.Frontend;

/// <summary>
/// The in-play screen: the live level sits inside it, and around it the header shows the level label, the
/// title with its backdrop, the back and hint buttons and the step-progress bar (one to three circles that
/// fill as the player makes the level's intermediate items, a marker, and a completion animation).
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

    protected override void OnStarted()
    {
        // Built next: place effectDone between titleWin and the bar.
    }

    protected override void OnEnabled()
    {
        // Built next: the hint button's wiggle routine, every 6 s while active.
    }

    /// <summary>Shows the screen; a level button fades it in, Play and the first open do not.</summary>
    public void On(bool isCanvasGroupFade)
    {
        // Built next: reset back button, alpha (fade), activate, release the lock after 0.5 s.
    }

    /// <summary>Forgets the live level and hides the screen.</summary>
    public void Off()
    {
        // Built next: GameplayManager.curLv := none; deactivate.
    }

    /// <summary>The back button; also used by the level flow after the last level.</summary>
    public void ClickBack()
    {
        // Built next: lock, back button spins out, fade out then Off, level grid after 0.2 s.
    }

    /// <summary>The hint button: opens the hint panel, for an advert until every hint has been shown.</summary>
    public void ClickHint()
    {
        // Built next: lock test only; chekFullHint opens PnHint, else Bridge.ShowReward with the toast.
    }

    /// <summary>Sets the hint button's animation: "idle_no_video" when <paramref name="Check"/>, else "idle".</summary>
    public void ChuyenaniHint(bool Check)
    {
        // Built next: track 0, looping.
    }

    /// <summary>Chooses and resets the bar's layout for a level of <paramref name="nb"/> steps (1 to 3).</summary>
    public void SelectObjStep(int nb)
    {
        // Built next: layout objects, empty circles, marker at stop 0, effects hidden, nbBuoc 0.
    }

    /// <summary>Fills the next circle 1.2 s from now.</summary>
    public void ShowStep()
    {
        // Built next: fill, effect, marker move, completion when full.
    }

    /// <summary>Fills every remaining circle and plays the completion animation.</summary>
    public void DoneStep()
    {
        // Built next: routine: wait 1.2 s, marker to the end, fill the rest 0.3 s apart, ShowEffect after 0.5 s.
    }

    /// <summary>Shows the completion animation in place of the bar.</summary>
    public void ShowEffect()
    {
        // Built next: random "conplete_N_in", then its "_loop" after the animation's duration.
    }
}
