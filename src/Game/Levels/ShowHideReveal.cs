using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// The reveal of levels 52 to 200 (but 112): figures switch from their before- to their after-animation,
/// the <see cref="skeNcShow"/> figures and <see cref="Show"/> pictures fade in, the <see cref="skeNcHide"/>
/// figures and <see cref="Hide"/> pictures fade out, the level's clip plays and the win follows at 2.5 s.
/// All these scenes run one timeline; what differs per level is its row of <see cref="ShowHideRows"/>, which
/// the template names by <see cref="level"/>.
/// <para>
/// The timeline, after the shared prologue (<see cref="RevealScript.Prologue"/>):
/// 0.45 s reveal step — sound; after-animations; skeNcShow to 1 in 0.4 s; skeNcHide to 0 in 0.4 s; a wait of
/// the Show delay (or the Show fade at once); Hide to 0 in 0.4 s.
/// Show step (0.55 s) — Show to 1 over the Show duration.
/// 1.5 s closing step — what the row puts there, then a wait of 1 s to the win.
/// </para>
/// Figures are optional (tested before each use) unless a scene's own step moves them; lists are always
/// present and may be empty; unset list entries are skipped.
/// </summary>
public sealed class ShowHideReveal : Component
{
    /// <summary>The row this template plays; the template's number.</summary>
    public int level;

    public SkeletonGraphic?[] skeNcShow = [];

    public SkeletonGraphic?[] skeNcHide = [];

    public Image?[] Show = [];

    public Image?[] Hide = [];

    [Optional]
    public SkeletonGraphic? skeNc;

    [Optional]
    public SkeletonGraphic? skeNc2;

    [Optional]
    public SkeletonGraphic? skeNc3;

    [Optional]
    public SkeletonGraphic? skeNc4;

    /// <summary>Level 60: the tornado scaled up at the closing step.</summary>
    [Optional]
    public RectTransform? LocXoay;

    /// <summary>Level 67: where <see cref="skeNc"/> walks to.</summary>
    [Optional]
    public RectTransform? posnc;

    /// <summary>Level 67: where <see cref="skeNc2"/> walks to.</summary>
    [Optional]
    public RectTransform? posGirl;

    /// <summary>Level 95: dimmed to half at the Show step.</summary>
    [Optional]
    public Image? Dem2;

    /// <summary>The live level, set by the hook-up.</summary>
    [Optional]
    public LevelContent? levelContent;

    private const float FigureFade = 0.4f;
    private const float HideFade = 0.4f;
    private const float SoundWait = 0.3f;

    private ShowHideRow? row;

    /// <summary>The row played, once the scene has started (null for a level number without one).</summary>
    public ShowHideRow? Row => row;

    protected override void OnStarted()
    {
        row = ShowHideRows.Find(level);
        if (row == null)
        {
            Log.Error(RevealScript.TemplateOf(this) + ": ShowHideReveal has no scene row for level " + level.ToString(CultureInfo.InvariantCulture) + "; it plays the fades and the win only");
        }
        var opening = row == null || row.CallsInitAnim ? InitAnim : (Action?)null;
        levelContent = RevealScript.HookUp(this, NextAnim, opening);
    }

    /// <summary>The opening: each figure of the row's before-animations, if set.</summary>
    public void InitAnim()
    {
        if (row == null)
        {
            return;
        }
        foreach (var anim in row.Before)
        {
            RevealScript.SetAnimIfSet(FigureOf(anim.Field), anim.Name);
        }
    }

    /// <summary>The reveal timeline, raised once when the target is made.</summary>
    public void NextAnim() => RevealScript.Prologue(this, levelContent, RevealStep, ClosingStep);

    // ---- steps ---------------------------------------------------------------------------------------------

    private void RevealStep()
    {
        var r = row;
        switch (r?.SoundAt ?? SoundAt.Reveal)
        {
            case SoundAt.Reveal:
                PlaySound();
                break;
            case SoundAt.RevealWait:
                Utility.Delay(PlaySound, SoundWait);
                break;
        }
        var animatesLate = r != null && r.AnimatesAfterFigureFades;
        if (!animatesLate)
        {
            RevealAnimations();
        }
        RevealScript.FadeAll(skeNcShow, 1f, FigureFade);
        RevealScript.FadeAll(skeNcHide, 0f, FigureFade);
        if (animatesLate)
        {
            RevealAnimations();
        }
        var showDelay = r == null ? 0.1f : r.ShowDelay;
        if (showDelay is float wait)
        {
            Utility.Delay(ShowStep, wait);
        }
        else
        {
            FadeShow();
        }
        RevealScript.FadeAll(Hide, 0f, HideFade);
    }

    private void RevealAnimations()
    {
        var r = row;
        if (r == null)
        {
            return;
        }
        foreach (var anim in r.After)
        {
            if (anim.At != AfterAt.Reveal)
            {
                continue;
            }
            if (r.SecondSkeletonOnly)
            {
                // Only the second figure reacts, and only when both are in the scene.
                if (anim.Field == Figure.skeNc2 && skeNc != null && skeNc2 != null)
                {
                    RevealScript.SetAnimIfSet(skeNc2, anim.Name);
                }
                continue;
            }
            RevealScript.SetAnimIfSet(FigureOf(anim.Field), anim.Name);
            if (anim.Field == Figure.skeNc && r.Extra == SceneExtra.FrontAndDim)
            {
                BringFigureForward();
            }
        }
    }

    private void ShowStep()
    {
        if (row?.Extra == SceneExtra.FrontAndDim)
        {
            RevealScript.Fade(this, Dem2, nameof(Dem2), 0.5f, 0.3f);
        }
        SetAfterAnimations(AfterAt.ShowStep);
        FadeShow();
    }

    private void ClosingStep()
    {
        var r = row;
        switch (r?.SoundAt)
        {
            case SoundAt.Closing:
                PlaySound();
                break;
            case SoundAt.ClosingWait:
                Utility.Delay(PlaySound, SoundWait);
                break;
        }
        switch (r?.Extra)
        {
            case SceneExtra.Tornado:
                GrowTornado();
                break;
            case SceneExtra.TurnAndStepAside:
                TurnAndStepAside();
                break;
            case SceneExtra.WalkToMarks:
                WalkToMarks();
                break;
        }
        SetAfterAnimations(AfterAt.Closing);
        RevealScript.WinAfter(this, levelContent);
    }

    // ---- the scenes' own steps -----------------------------------------------------------------------------

    /// <summary>60: the tornado grows to twice its size in 0.3 s; when it has, the second figure reacts.</summary>
    private void GrowTornado()
    {
        const float grow = 0.3f;
        if (RevealScript.Require(this, LocXoay, nameof(LocXoay)))
        {
            LocXoay!.ScaleTo(new Vector3(2f, 2f, 2f), grow).OnComplete(() => SetAfterAnimations(AfterAt.ExtraTweenDone));
        }
        else
        {
            // Without the tornado the figure still reacts when it would have finished growing.
            Utility.Delay(() => SetAfterAnimations(AfterAt.ExtraTweenDone), grow);
        }
    }

    /// <summary>63: the figure turns round at once and steps half a unit to the left in 0.3 s.</summary>
    private void TurnAndStepAside()
    {
        if (!RevealScript.Require(this, skeNc, nameof(skeNc)))
        {
            return;
        }
        var t = skeNc!.Transform;
        t.ScaleXTo(-t.LocalScale.X, 0f);
        t.MoveXTo(-0.5f, 0.3f).SetRelative();
    }

    /// <summary>67: both figures walk to their marks in 0.5 s.</summary>
    private void WalkToMarks()
    {
        const float walk = 0.5f;
        if (RevealScript.Require(this, skeNc, nameof(skeNc)) && RevealScript.Require(this, posnc, nameof(posnc)))
        {
            skeNc!.Transform.MoveTo(posnc!.Position, walk);
        }
        if (RevealScript.Require(this, skeNc2, nameof(skeNc2)) && RevealScript.Require(this, posGirl, nameof(posGirl)))
        {
            skeNc2!.Transform.MoveTo(posGirl!.Position, walk);
        }
    }

    /// <summary>95: the figure moves to third place among its siblings, in front of the backdrop pieces.</summary>
    private void BringFigureForward()
    {
        if (RevealScript.Require(this, skeNc, nameof(skeNc)))
        {
            skeNc!.Transform.SetSiblingIndex(2);
        }
    }

    // ---- helpers -------------------------------------------------------------------------------------------

    private void SetAfterAnimations(AfterAt at)
    {
        var r = row;
        if (r == null)
        {
            return;
        }
        foreach (var anim in r.After)
        {
            if (anim.At != at)
            {
                continue;
            }
            if (at == AfterAt.ExtraTweenDone)
            {
                // The chained reaction is set without a test: the template must fill the figure.
                RevealScript.SetAnim(this, FigureOf(anim.Field), anim.Field.ToString(), anim.Name);
            }
            else
            {
                RevealScript.SetAnimIfSet(FigureOf(anim.Field), anim.Name);
            }
        }
    }

    private void FadeShow() => RevealScript.FadeAll(Show, 1f, row?.ShowDuration ?? 0.3f);

    private void PlaySound()
    {
        switch (row?.SoundFallback ?? SoundFallback.None)
        {
            case SoundFallback.RandomWinSound:
                RevealScript.PlaySoundOr(levelContent, static m => m.RandomWinSound());
                break;
            case SoundFallback.ItemMoveCount:
                RevealScript.PlaySoundOr(levelContent, static m => m.ItemMoveCount());
                break;
            default:
                RevealScript.PlaySound(levelContent);
                break;
        }
    }

    private SkeletonGraphic? FigureOf(Figure field) => field switch
    {
        Figure.skeNc => skeNc,
        Figure.skeNc2 => skeNc2,
        Figure.skeNc3 => skeNc3,
        _ => skeNc4,
    };
}
