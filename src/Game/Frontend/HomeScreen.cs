using System.Collections;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Services;

namespace Game.Frontend;

/// <summary>
/// The menu: Play (the current level, behind the fade cover), the level grid, the discovery book, settings,
/// the sound and music icons, the home music and a cross-promotion slot. On the very first start it skips
/// itself and drops the player straight into level 1.
/// <para>
/// Timelines: showing frees input at 0.5 s and asks for the cross-promotion slot at 0.1 s; Play lowers the
/// 1.25 s cover (the switch at its middle, 0.625 s) while the button pops for 0.1 s and shrinks from 0.4 s to
/// 1.2 s; the level grid opens at 0.15 s while the menu fades out by 0.5 s; the book frees input when its
/// 0.3 s twist ends.
/// </para>
/// </summary>
public sealed class HomeScreen : Component
{
    // ---- timelines, in seconds -------------------------------------------------------------------------------

    // Showing.
    private const float InputHold = 0.5f;
    private const float FadeTime = 0.5f;
    private const float CrossAdsAfter = 0.1f;
    private const float CrossAdsFade = 0.3f;

    // Play under the cover.
    private const float CoverTime = 1.25f;
    private const float PlayPop = 0.1f;
    private const float PlayShrinkDelay = 0.3f;
    private const float PlayShrink = 0.8f;

    // To the level grid.
    private const float GridOpensAfter = 0.15f;

    // Button feedback and the two unused icon routines.
    private const float ButtonPunch = 0.3f;
    private const float IconScale = 0.3f;
    private const float IconStagger = 0.2f;

    /// <summary>The small buttons' feedback: a scale punch...</summary>
    private static readonly Vector3 PunchScaleStrength = new(0.18f, 0.18f, 0f);

    /// <summary>...and, for settings and the book, a little twist.</summary>
    private static readonly Vector3 PunchTwist = new(0f, 0f, -25f);

    public Button btnSetting = null!;

    /// <summary>Play; its image is reset to opaque white by <see cref="On"/>.</summary>
    public Button btnPlay = null!;

    /// <summary>The level grid.</summary>
    public Button btnLv = null!;

    /// <summary>The discovery book.</summary>
    public Button btnItems = null!;

    public CanvasGroup canvasGroup = null!;

    /// <summary>Plays the home music on every enable.</summary>
    public GameplayManager managergame = null!;

    /// <summary>The cross-promotion slot.</summary>
    public RectTransform rtCrossAds = null!;

    /// <summary>When true, the first disable shrinks the sound and music icons (the scene keeps it false).</summary>
    public bool contacSetting;

    public Image imgMusic = null!;

    public Image imgSound = null!;

    public Sprite sptSoundOn = null!;

    public Sprite sptSoundOff = null!;

    public Sprite sptMusicOn = null!;

    public Sprite sptMusicOff = null!;

    protected override void OnEnabled()
    {
        var manager = managergame ?? GameplayManager.instance;
        if (manager != null)
        {
            manager.BgHomePlay();
        }
        else
        {
            Log.Warning("HomeScreen: no GameplayManager; the home music stays silent");
        }

        // The icons follow the stored switches every time the screen shows, not only after a toggle: the
        // settings panel (or an earlier run) may have changed them meanwhile.
        UpdateState();

        var slot = rtCrossAds;
        Utility.Delay(() => Bridge.instance?.ShowCrossAdsHome(slot, CrossAdsFade), CrossAdsAfter);
    }

    protected override void OnStarted()
    {
        // The very first start skips the menu and drops the player into the current level (1 on a fresh
        // install) without the cover. The flag is spent whether or not the jump happens.
        if (!G_Var.IsFirstOpen)
        {
            // Play, Continue and the grid's highlighted button all open the current level: it is read and
            // built while the menu shows, and with it what every level shares, once the menu's own start
            // (its first pictures and its buttons) is over, so that no frame of it grows.
            Utility.Delay(() => GameplayManager.instance?.PreloadLv(G_Var.curLv), 1f);
            return;
        }
        G_Var.IsFirstOpen = false;

        var ui = UIManager.instance;
        if (ui == null)
        {
            Log.Error("HomeScreen: no UIManager; the first level is not opened");
            return;
        }
        if (!ui.TryLock())
        {
            return;
        }

        UIManager.RunLocked("HomeScreen: opening the first level", () =>
        {
            Off();
            ui.gameplayScreen.On(false);
            GameplayManager.instance?.SpawnLv(G_Var.curLv);
        });
    }

    protected override void OnDisabled()
    {
        if (!contacSetting)
        {
            return;
        }
        contacSetting = false;
        imgSound.Transform.LocalScale = Vector3.Zero;
        imgMusic.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Shows the screen; called by the level grid's back button and the win panel's Home.</summary>
    public void On()
    {
        // The release is scheduled before anything else so a broken button or a failed animation below never
        // leaves input locked.
        Utility.Delay(UIManager.ReleaseBlockSpam, InputHold);

        btnLv.Transform.LocalScale = Vector3.One;
        btnSetting.Transform.LocalScale = Vector3.Zero;
        btnSetting.Transform.LocalRotation = 0f;
        canvasGroup.Alpha = 0f;
        btnPlay.Transform.LocalScale = Vector3.One;
        var playImage = btnPlay.GetComponent<Image>();
        if (playImage != null)
        {
            playImage.Color = Color.White;
        }

        GameObject.SetActive(true);
        canvasGroup.FadeTo(1f, FadeTime);

        // The settings button grows in spinning two turns forwards.
        btnSetting.Transform.ScaleTo(1f, FadeTime).SetEase(Ease.InQuad);
        btnSetting.Transform.RotateTo(720f, FadeTime, RotateMode.Beyond360).SetEase(Ease.InQuad);
    }

    /// <summary>Hides the screen.</summary>
    public void Off() => GameObject.SetActive(false);

    public void ClickPlay()
    {
        if (!TryLock(out _))
        {
            return;
        }

        // The screen change happens under the full cover (0.625 s); the in-play screen releases the lock.
        // Started before the button's animation, so a broken Play button never keeps the player (and input)
        // on the menu.
        var cover = LoadingScreen.intance;
        if (cover == null)
        {
            Log.Warning("HomeScreen: no loading cover; Play switches without it");
            GoToPlay();
        }
        else
        {
            cover.ShowLoading(null, GoToPlay, CoverTime);
        }

        // Play pops, then shrinks away with one backward turn while the cover comes down.
        var play = btnPlay.Transform;
        play.ScaleTo(1.1f, PlayPop).OnComplete(() =>
        {
            play.ScaleTo(0f, PlayShrink).SetDelay(PlayShrinkDelay);
            play.RotateTo(-360f, PlayShrink, RotateMode.Beyond360).SetDelay(PlayShrinkDelay);
        });
    }

    public void ClickLevel()
    {
        if (!TryLock(out var ui))
        {
            return;
        }

        // Scheduled first: the level grid (which releases the lock) must open even if an animation fails.
        Utility.Delay(() => ui.levelScreen.On(false), GridOpensAfter);

        btnLv.Transform.ScaleTo(0f, FadeTime).SetEase(Ease.InQuad);
        btnLv.Transform.RotateTo(-1080f, FadeTime, RotateMode.Beyond360).SetEase(Ease.InQuad);
        canvasGroup.FadeTo(0f, FadeTime).SetEase(Ease.InQuad).OnComplete(Off);
    }

    public void ClickItems()
    {
        if (!TryLock(out var ui))
        {
            return;
        }
        // The book has no release of its own: the end of the twist frees input.
        UIManager.RunLocked("HomeScreen: opening the discovery book", () =>
        {
            Punch(btnItems.Transform).OnComplete(UIManager.ReleaseBlockSpam);
            ui.pnItems.On();
        });
    }

    public void ClickSetting()
    {
        if (!TryLock(out var ui))
        {
            return;
        }
        // The settings panel clears the lock itself once it is open.
        UIManager.RunLocked("HomeScreen: opening the settings", () =>
        {
            Punch(btnSetting.Transform);
            ui.pnSetting.On();
        });
    }

    public void ClickToggleSound()
    {
        imgSound.Transform.PunchScale(PunchScaleStrength, ButtonPunch, 10, 1f);
        Sound.Toggle();
        UpdateState();
    }

    public void ClickToggleMusic()
    {
        imgMusic.Transform.PunchScale(PunchScaleStrength, ButtonPunch, 10, 1f);
        Music.Toggle();
        UpdateState();
    }

    /// <summary>Shows the stored sound and music states on the two icons.</summary>
    public void UpdateState()
    {
        if (imgSound != null)
        {
            imgSound.Sprite = Sound.state == Sound.STATE.OFF ? sptSoundOff : sptSoundOn;
        }
        if (imgMusic != null)
        {
            imgMusic.Sprite = Music.state == Music.STATE.OFF ? sptMusicOff : sptMusicOn;
        }
    }

    /// <summary>Routine: the music icon, then the sound icon, scale in (no caller in code).</summary>
    public IEnumerator OnSetting()
    {
        imgMusic.Transform.ScaleTo(1f, IconScale).SetEase(Ease.OutBack);
        yield return Wait.Seconds(IconStagger);
        imgSound.Transform.ScaleTo(1f, IconScale).SetEase(Ease.OutBack);
    }

    /// <summary>Routine: the sound icon, then the music icon, scale out (no caller in code).</summary>
    public IEnumerator OffSetting()
    {
        imgSound.Transform.ScaleTo(0f, IconScale).SetEase(Ease.InBack);
        yield return Wait.Seconds(IconStagger);
        imgMusic.Transform.ScaleTo(0f, IconScale).SetEase(Ease.InBack);
    }

    /// <summary>Under the full cover: leave the menu and start the current level.</summary>
    private void GoToPlay() => UIManager.RunLocked("HomeScreen: Play", () =>
    {
        Off();
        UIManager.instance?.gameplayScreen.On(false);
        GameplayManager.instance?.SpawnLv(G_Var.curLv);
    });

    /// <summary>
    /// The settings and book buttons' feedback: scale and rotation punches over 0.3 s (vibrato 2). Returns the
    /// rotation punch, whose end is the moment the book frees input.
    /// </summary>
    private static Tween Punch(RectTransform button)
    {
        button.PunchScale(PunchScaleStrength, ButtonPunch, 2, 1f);
        return button.PunchRotation(PunchTwist, ButtonPunch, 2, 1f);
    }

    /// <summary>The input lock's test and set: false (and nothing happens) while another transition runs.</summary>
    private static bool TryLock(out UIManager ui)
    {
        ui = UIManager.instance!;
        if (ui == null)
        {
            Log.Error("HomeScreen: no UIManager; the tap does nothing");
            return false;
        }
        return ui.TryLock();
    }

}
