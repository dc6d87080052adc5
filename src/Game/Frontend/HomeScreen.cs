using System.Collections;
using Engine;
using Game.Core;

namespace Game.Frontend;

/// <summary>
/// The menu: Play (the current level, behind the fade cover), the level grid, the discovery book, settings,
/// the sound and music icons, the home music and a cross-promotion slot. On the very first start it skips
/// itself and drops the player straight into level 1.
/// </summary>
public sealed class HomeScreen : Component
{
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
        // Built next: BgHomePlay, the stored icon states, ShowCrossAdsHome(rtCrossAds, 0.3) after 0.1 s.
    }

    protected override void OnStarted()
    {
        // Built next: first open goes straight into the current level without the cover.
    }

    protected override void OnDisabled()
    {
        // Built next: contacSetting shrinks the two icons once.
    }

    /// <summary>Shows the screen; called by the level grid's back button and the win panel's Home.</summary>
    public void On()
    {
        // Built next: reset buttons, activate, fade in, release the lock after 0.5 s, settings button spins in.
    }

    /// <summary>Hides the screen.</summary>
    public void Off()
    {
        // Built next: deactivate.
    }

    public void ClickPlay()
    {
        // Built next: lock, Play's pop and spin, ShowLoading(1.25) switching to play under the full cover.
    }

    public void ClickLevel()
    {
        // Built next: lock, button spins out, fade out, level grid after 0.15 s.
    }

    public void ClickItems()
    {
        // Built next: lock, punch (released when the rotation punch ends), open the discovery book.
    }

    public void ClickSetting()
    {
        // Built next: lock, punch, open the settings panel.
    }

    public void ClickToggleSound()
    {
        // Built next: punch imgSound, Sound.Toggle, UpdateState; no lock.
    }

    public void ClickToggleMusic()
    {
        // Built next: punch imgMusic, Music.Toggle, UpdateState; no lock.
    }

    /// <summary>Shows the stored sound and music states on the two icons.</summary>
    public void UpdateState()
    {
        // Built next: sprites by Sound.state and Music.state.
    }

    /// <summary>Routine: the music icon, then the sound icon, scale in (no caller in code).</summary>
    public IEnumerator OnSetting()
    {
        // Built next: OutBack scale-ins 0.2 s apart.
        yield break;
    }

    /// <summary>Routine: the sound icon, then the music icon, scale out (no caller in code).</summary>
    public IEnumerator OffSetting()
    {
        // Built next: InBack scale-outs 0.2 s apart.
        yield break;
    }
}
