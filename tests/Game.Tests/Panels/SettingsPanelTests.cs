/*
 * Checks the settings panel: its opening and closing under the lock, the sound and music toggles,
 * the language arrows and the social links. Tests of the opening call OpenFromHome and time it
 * themselves; the others use OpenAndSettle, which waits until the lock is free again. Taps go
 * through the scene's real buttons, and the outcome is read from the store, the icons, the label,
 * the localization or the recorded URLs. Opening, closing and toggles treat the lock differently,
 * so a test sets it on purpose where it matters.
 */
using System.Numerics;
using Engine;
using Game.Frontend;
using Game.Tests.Core;

namespace Game.Tests.Panels;

[Collection(GameScene.Collection)]
public class SettingsPanelTests
{
    /// <summary>Opens the panel as the home screen's settings button does: under the lock.</summary>
    private static double OpenFromHome(PanelScene scene)
    {
        // The caller takes the lock, not On; the panel's opening gives it back. The start is read
        // before On so that the release can be timed from the call.
        scene.Ui.BlockSpam = true;
        var start = scene.Now;
        scene.Setting.On();
        return start;
    }

    private static PanelScene OpenAndSettle(string language = "en", Action<IKeyValueStore>? stored = null)
    {
        var scene = new PanelScene(language, stored);
        var start = OpenFromHome(scene);
        // Half a second is past the 0.41 s for which the opening holds the lock, so a close tapped
        // afterwards is accepted.
        scene.RunTo(start, 0.5);
        return scene;
    }

    /// <summary>Stored sound and music switches (0 on, 1 off) and the faces the icons show on opening.</summary>
    [Theory]
    [InlineData(0, 0, "sound_on", "music_on")]
    [InlineData(1, 0, "sound_off", "music_on")]
    [InlineData(0, 1, "sound_on", "music_off")]
    public void Opening_shows_the_stored_switches(int sound, int music, string soundFace, string musicFace)
    {
        // The switches are written through the scene's early hook, so they count as saved by an
        // earlier run and not as a change made while the panel is up.
        using var scene = OpenAndSettle(stored: s =>
        {
            s.SetInt("SOUND_STATE_KEY", sound);
            s.SetInt("MUSIC_STATE_KEY", music);
        });

        Assert.Equal(soundFace, scene.Setting.imgSound.Sprite?.Name);
        Assert.Equal(musicFace, scene.Setting.imgMusic.Sprite?.Name);
    }

    [Fact]
    public void The_opening_holds_the_lock_for_0_41_s_and_a_close_tapped_before_then_does_nothing()
    {
        using var scene = new PanelScene();
        var start = OpenFromHome(scene);
        scene.RunTo(start, 0.3);

        // The tap starts at 0.3 s and is over by about 0.333 s, well inside the locked time.
        scene.Tap(scene.SettingClose);
        scene.RunTo(start, 0.39);
        Assert.True(scene.Ui.BlockSpam);
        scene.RunTo(start, 0.42);
        Assert.False(scene.Ui.BlockSpam);
        // The long wait shows that the early tap was dropped and not kept until the lock came
        // free.
        scene.RunTo(start, 1.5);

        Assert.True(scene.Setting.GameObject.ActiveSelf);
        Assert.Equal(1f, scene.Setting.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void A_broken_icon_in_the_opening_still_frees_the_lock_on_time()
    {
        using var scene = new PanelScene();
        // Without this image On throws partway through its work. The lock must come free all the
        // same, or input would stay blocked.
        scene.Setting.imgMusic = null!;

        var start = scene.Now;
        scene.Ui.BlockSpam = true;
        // ThrowsAny accepts any exception type, because only the failure matters here and not its
        // kind.
        Assert.ThrowsAny<Exception>(scene.Setting.On);
        scene.RunTo(start, 0.42);

        Assert.False(scene.Ui.BlockSpam);
    }

    [Fact]
    public void Two_quick_close_taps_close_once_and_the_lock_is_free_0_45_s_after_the_first()
    {
        using var scene = OpenAndSettle();

        // The time of the first click is kept and the second is ignored, since the closing is
        // measured from the first. The checks stop at about 0.433 s and 0.483 s, on either side of
        // 0.45 s.
        var first = scene.Tap(scene.SettingClose);
        Assert.True(scene.Ui.BlockSpam);
        scene.Tap(scene.SettingClose);
        scene.RunTo(first, 0.43);
        Assert.True(scene.Ui.BlockSpam);
        Assert.True(scene.Setting.GameObject.ActiveSelf);
        scene.RunTo(first, 0.47);

        Assert.False(scene.Ui.BlockSpam);
        Assert.False(scene.Setting.GameObject.ActiveSelf);
        Assert.Equal(0f, scene.Setting.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void Each_toggle_flips_and_stores_its_switch_with_a_punch_even_under_the_lock()
    {
        using var scene = OpenAndSettle();
        // The settled opening has freed the lock, so it is taken again to show that toggles work
        // regardless of it.
        scene.Ui.BlockSpam = true;
        var icon = scene.Setting.imgSound.Transform;

        var t = scene.Tap(scene.SoundToggle);
        // The default of -1 tells a switch that was not stored from one stored as 0.
        Assert.Equal(1, scene.Store.GetInt("SOUND_STATE_KEY", -1));
        Assert.Equal("sound_off", scene.Setting.imgSound.Sprite?.Name);
        Assert.NotEqual(Vector3.One, icon.LocalScale);
        scene.RunTo(t, 0.31);
        Assert.Equal(Vector3.One, icon.LocalScale); // a punch ends where it started

        scene.Tap(scene.SoundToggle);
        Assert.Equal(0, scene.Store.GetInt("SOUND_STATE_KEY", -1));
        Assert.Equal("sound_on", scene.Setting.imgSound.Sprite?.Name);
        Assert.NotEqual(Vector3.One, icon.LocalScale);

        scene.Tap(scene.MusicToggle);
        Assert.Equal(1, scene.Store.GetInt("MUSIC_STATE_KEY", -1));
        Assert.Equal("music_off", scene.Setting.imgMusic.Sprite?.Name);
        // The sound face is read again to show that the music toggle leaves the other switch
        // alone.
        Assert.Equal("sound_on", scene.Setting.imgSound.Sprite?.Name);
        Assert.True(scene.Ui.BlockSpam); // no toggle touches the lock
    }

    /// <summary>Language at start, the arrow tapped, the language then current, stored and shown on the label.</summary>
    [Theory]
    [InlineData("en", "Next", "vn", "Tiếng Việt")]
    [InlineData("vn", "Next", "en", "English")]
    [InlineData("en", "Back", "vn", "Tiếng Việt")]
    [InlineData("vn", "Back", "en", "English")]
    public void The_arrows_cycle_the_languages_and_every_shown_text_follows_at_once(string from, string arrow, string to, string label)
    {
        // The stored language decides the start, even though the scene itself is built with "en".
        // With two languages the list wraps, so Next and Back from "vn" both lead to "en".
        using var scene = OpenAndSettle(stored: s => s.SetString("CUR_LANGUAGE", from));
        Assert.Equal(from, scene.Localization.currentLanguage);
        var button = arrow == "Next" ? scene.Setting.btnNext : scene.Setting.btnBack;

        scene.Tap(button);

        Assert.Equal(to, scene.Localization.currentLanguage);
        Assert.Equal(to, scene.Store.GetString("CUR_LANGUAGE", ""));
        Assert.Equal(label, scene.Setting.txtLanguage!.Value);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void An_arrow_with_a_current_language_outside_the_list_loads_nothing_but_still_punches()
    {
        using var scene = OpenAndSettle();
        // Setting the field directly loads no table, so the one kept in the next line is still the
        // table from the start.
        scene.Localization.currentLanguage = "fr";
        var before = scene.Localization.localizedText;

        scene.Tap(scene.Setting.btnNext);

        // Same compares references, so even a reload with equal contents would fail here.
        Assert.Same(before, scene.Localization.localizedText);
        // The empty default shows that "en" is really in the store and that "fr" did not replace
        // it.
        Assert.Equal("en", scene.Store.GetString("CUR_LANGUAGE", ""));
        Assert.NotEqual(Vector3.One, scene.Setting.btnNext.Transform.LocalScale);
    }

    /// <summary>
    /// The rows hold field names and not buttons, because the buttons exist only once a test has
    /// built its scene.
    /// </summary>
    public static TheoryData<string, string> Socials => new()
    {
        { nameof(PnSetting.btnFb), "https://mergetales.example/facebook" },
        { nameof(PnSetting.btnInstagram), "https://mergetales.example/instagram" },
        { nameof(PnSetting.btnTwitter), "https://mergetales.example/twitter" },
    };

    [Theory]
    [MemberData(nameof(Socials))]
    public void A_social_button_opens_its_page_and_punches(string field, string url)
    {
        using var scene = OpenAndSettle();
        // The last arm takes every other name, so a new row in Socials needs its own arm here or
        // it would tap the Twitter button.
        var button = field switch
        {
            nameof(PnSetting.btnFb) => scene.Setting.btnFb,
            nameof(PnSetting.btnInstagram) => scene.Setting.btnInstagram,
            _ => scene.Setting.btnTwitter,
        };

        scene.Tap(button);

        // The whole list is compared, so a second page opened by the same tap would fail as well.
        Assert.Equal([url], scene.Urls.Opened);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
    }
}
