using System.Numerics;
using Engine;
using Game.Core;
using Game.Services;

namespace Game.Frontend;

/// <summary>
/// The settings panel: sound and music switches, the language arrows and the maker's social pages. Every
/// button gives the same small punch; none of them tests the input lock except the close button.
/// </summary>
public sealed class PnSetting : Component
{
    // ---- timelines, in seconds: the opening holds the lock until 0.41 s; the close is the shared one --------
    private const float OpeningLock = 0.41f;
    private const float ButtonPunchTime = 0.3f;

    private static readonly Vector3 ButtonPunch = new(0.18f, 0.18f, 0f);

    public Image imgFog = null!;

    public CanvasGroup canvasGroup = null!;

    public Image imgSound = null!;

    public Image imgMusic = null!;

    public Sprite sptSoundOn = null!;

    public Sprite sptSoundOff = null!;

    public Sprite sptMusicOn = null!;

    public Sprite sptMusicOff = null!;

    /// <summary>The language label; no code writes it (the scene makes it a localised text).</summary>
    [Optional]
    public Text? txtLanguage;

    public Button btnFb = null!;

    public Button btnInstagram = null!;

    public Button btnTwitter = null!;

    /// <summary>The language arrows.</summary>
    public Button btnNext = null!;

    public Button btnBack = null!;

    /// <summary>Opens the panel; the home screen set the lock, released here after 0.41 s.</summary>
    public void On()
    {
        // The release is scheduled before anything that could fail, so the home screen never stays locked.
        Utility.Delay(UIManager.ReleaseBlockSpam, OpeningLock);
        UpdateState();
        PanelAnimation.Prepare(imgFog, canvasGroup);
        GameObject.SetActive(true);
        PanelAnimation.Play(imgFog, canvasGroup);
    }

    /// <summary>Closes the panel under the lock, released at 0.45 s with the deactivation.</summary>
    public void Off()
    {
        // Also keeps the close from cutting the opening short: the lock is still set for its first 0.41 s.
        if (!UIManager.TryLockIfAny())
        {
            return;
        }
        UIManager.RunLocked("PnSetting: closing", () =>
            PanelAnimation.Close(imgFog, canvasGroup, GameObject, fadesInQuad: true, closed: UIManager.ReleaseBlockSpam));
    }

    public void ClickClose() => Off();

    /// <summary>Shows the stored sound and music states on the two icons.</summary>
    public void UpdateState()
    {
        imgSound.Sprite = Sound.state == Sound.STATE.OFF ? sptSoundOff : sptSoundOn;
        imgMusic.Sprite = Music.state == Music.STATE.OFF ? sptMusicOff : sptMusicOn;
    }

    public void ClickToggleSound()
    {
        Punch(imgSound.Transform);
        Sound.Toggle();
        UpdateState();
    }

    public void ClickToggleMusic()
    {
        Punch(imgMusic.Transform);
        Music.Toggle();
        UpdateState();
    }

    public void ClickFacebook()
    {
        Punch(btnFb.Transform);
        Bridge.instance?.OpenFacebook();
    }

    public void ClickInstagram()
    {
        Punch(btnInstagram.Transform);
        Bridge.instance?.OpenInstagram();
    }

    public void ClickTwitter()
    {
        Punch(btnTwitter.Transform);
        Bridge.instance?.OpenTwitter();
    }

    /// <summary>The next language of <see cref="LocalizationManager.languageArray"/>, wrapping round.</summary>
    public void ClickNext()
    {
        StepLanguage(+1);
        Punch(btnNext.Transform);
    }

    /// <summary>The previous language, wrapping round.</summary>
    public void ClickBack()
    {
        StepLanguage(-1);
        Punch(btnBack.Transform);
    }

    /// <summary>
    /// Loads the language <paramref name="step"/> places along the list from the current one, wrapping at
    /// both ends. A current language that is not in the list loads nothing.
    /// </summary>
    private static void StepLanguage(int step)
    {
        var manager = LocalizationManager.instance;
        var languages = LocalizationManager.languageArray;
        if (manager == null || languages.Length == 0)
        {
            Log.Warning("PnSetting: no localisation manager or no languages; the language stays as it is");
            return;
        }
        var i = Array.IndexOf(languages, manager.currentLanguage);
        if (i < 0)
        {
            return;
        }
        var next = (i + step + languages.Length) % languages.Length;
        manager.LoadLocalizedFile(languages[next]);
    }

    private static void Punch(RectTransform transform) => transform.PunchScale(ButtonPunch, ButtonPunchTime, 10, 1f);

}
