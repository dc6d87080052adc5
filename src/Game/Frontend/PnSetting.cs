using Engine;

namespace Game.Frontend;

/// <summary>
/// The settings panel: sound and music switches, the language arrows and the maker's social pages. Every
/// button gives the same small punch; none of them tests the input lock except the close button.
/// </summary>
public sealed class PnSetting : Component
{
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
        // Built next: UpdateState, standard opening, release the lock after 0.41 s.
    }

    /// <summary>Closes the panel under the lock, released at 0.45 s with the deactivation.</summary>
    public void Off()
    {
        // Built next: lock test and set, standard closing with InQuad fades, release and deactivate at 0.45 s.
    }

    public void ClickClose() => Off();

    /// <summary>Shows the stored sound and music states on the two icons.</summary>
    public void UpdateState()
    {
        // Built next: sprites by Sound.state and Music.state.
    }

    public void ClickToggleSound()
    {
        // Built next: punch imgSound, Sound.Toggle, UpdateState.
    }

    public void ClickToggleMusic()
    {
        // Built next: punch imgMusic, Music.Toggle, UpdateState.
    }

    public void ClickFacebook()
    {
        // Built next: punch btnFb, Bridge.OpenFacebook.
    }

    public void ClickInstagram()
    {
        // Built next: punch btnInstagram, Bridge.OpenInstagram.
    }

    public void ClickTwitter()
    {
        // Built next: punch btnTwitter, Bridge.OpenTwitter.
    }

    /// <summary>The next language of <see cref="LocalizationManager.languageArray"/>, wrapping round.</summary>
    public void ClickNext()
    {
        // Built next: load the language after the current one, then punch btnNext.
    }

    /// <summary>The previous language, wrapping round.</summary>
    public void ClickBack()
    {
        // Built next: load the language before the current one, then punch btnBack.
    }
}
