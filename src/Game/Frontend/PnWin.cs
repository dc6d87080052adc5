using Engine;

namespace Game.Frontend;

/// <summary>
/// The level-complete panel: frames the finished level inside a circular mask, pops in Replay, Home and Next,
/// pulses Next, asks for a cross-promotion view and, at fixed points of progress, offers the rate panel.
/// </summary>
public sealed class PnWin : Component
{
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

    /// <summary>The endless pulse of Next; empty when none runs.</summary>
    [NonSerialized]
    public Tween? tweenerBtnNext;

    /// <summary>Opens the panel; called by the level flow's win.</summary>
    public void On()
    {
        // Built next: reset, activate, level into the mask, fades (lock released at 0.42 s), rate check, pops, pulse, cross ads.
    }

    /// <summary>Closes the panel.</summary>
    public void Off()
    {
        // Built next: effectDone off, fades, scale-downs (the live level's too, when there is one), deactivate and HideCrossAds after 0.45 s.
    }

    /// <summary>Replay.</summary>
    public void ClickRefresh()
    {
        // Built next: lock, punch, Off, ReloadLv after 0.45 s.
    }

    public void ClickHome()
    {
        // Built next: lock, punch, Off, in-play screen fades out and Off, home screen after 0.2 s.
    }

    public void ClickNext()
    {
        // Built next: lock, punch, Off, LoadNextlv after 0.45 s.
    }

    /// <summary>Not bound in the scene; if reached, the lock is released when the closing ends.</summary>
    public void ClickClose()
    {
        // Built next: lock, Off, release the lock at 0.45 s.
    }
}
