/*
 * Checks the home screen: when the first start skips it, how its buttons lead to the level, the
 * grid and the book, and how its sound and music icons follow the stored switches. The tests tap
 * through hit testing, then use RunUntil to look just before and just after the moment something
 * should happen. The thread through most of them is UI.BlockSpam, the input lock: a transition
 * takes it at the tap and must give it back on time, even when a button is broken. Two tests run
 * two scenes on one data directory to show what is kept between runs.
 */
using Engine;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>
/// GridBuildTests is in the same collection, so xUnit does not run the two classes side by side on
/// the shared static state.
/// </summary>
[Collection(GameScene.Collection)]
public class HomeScreenTests
{
    /// <summary>
    /// Stored "FIRST_OPEN" (null: a fresh install), whether another transition already holds the lock at the
    /// start; then whether the menu is skipped.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(null, true, false)] // the flag is spent even when the lock keeps the jump from happening
    public void Only_the_first_start_skips_the_menu_and_never_behind_the_cover(int? firstOpen, bool lockHeld, bool skipsMenu)
    {
        using var scene = new MenuScene();
        // With null the key is left out of the store altogether, which is how a fresh install
        // looks.
        if (firstOpen is { } f)
        {
            scene.Store.SetInt("FIRST_OPEN", f);
        }
        scene.Build();
        // The lock has to be set between Build, which creates UI, and the first frame, which
        // decides whether to skip the menu.
        scene.UI.BlockSpam = lockHeld;

        scene.StepFrame();

        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, scene.Store.GetInt("FIRST_OPEN", -1));
        Assert.Equal(!skipsMenu, scene.Home.GameObject.ActiveSelf);
        if (lockHeld)
        {
            Assert.True(scene.UI.BlockSpam); // left to whoever holds it
        }
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.False(scene.Cover.imgLoading.GameObject.ActiveSelf);
            scene.StepFrame();
        }
    }

    [Fact]
    public void A_second_start_on_the_same_data_shows_the_menu_with_the_home_music()
    {
        var data = Path.Combine(Path.GetTempPath(), "menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first scene is disposed at the end of this block, before the second one opens
            // the same directory.
            using (var first = new MenuScene(data))
            {
                first.Build();
                first.StepFrame();
                Assert.False(first.Home.GameObject.ActiveSelf);
            }

            // Declared inside the try, so it is disposed before the finally block deletes its
            // directory. FIRST_OPEN is not seeded: the first run has already set it to 0.
            using var second = new MenuScene(data);
            second.Build();
            second.StepFrame();
            second.Host.Run(1f);

            Assert.True(second.Home.GameObject.ActiveSelf);
            Assert.False(second.UI.BlockSpam);
            Assert.Same(second.HomeMusic, second.Init.musicSource.Clip);
            Assert.Equal(1, second.PlayedCount(second.HomeMusic));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Play_switches_to_the_current_level_under_the_full_cover()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Store.SetInt("CUR_LV_PLAY", 37);
        scene.Build();
        scene.Host.Run(0.5f);
        // A frame lasts 0.0125 s, so 0.6 s is frame 48, 0.625 s is frame 50 and 1.25 s is frame
        // 100.
        scene.Host.FrameRate = 80f; // 0.6 s and 0.625 s fall on frame boundaries

        var tapped = scene.Tap(scene.Home.btnPlay);

        Assert.True(scene.UI.BlockSpam);
        Assert.True(scene.Cover.imgLoading.GameObject.ActiveSelf);
        scene.RunUntil(tapped + 0.1);
        Assert.Equal(1.1f, scene.Home.btnPlay.Transform.LocalScale.X, 3);
        // The menu is still there at 0.6 s and gone at 0.625 s, when the cover is practically
        // opaque, so the player does not see the switch.
        scene.RunUntil(tapped + 0.6);
        Assert.True(scene.Home.GameObject.ActiveSelf);
        scene.RunUntil(tapped + 0.625);
        Assert.False(scene.Home.GameObject.ActiveSelf);
        Assert.Equal(1f, scene.Cover.imgLoading.Alpha, 2);
        scene.RunUntil(tapped + 1.25);
        Assert.False(scene.Cover.imgLoading.GameObject.ActiveSelf);
    }

    [Fact]
    public void Play_with_a_broken_button_still_goes_into_the_level_and_frees_input()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Build();
        scene.Host.Run(0.5f);
        scene.Home.btnPlay = null!; // a scene fault: the button's own animation cannot run
        var start = scene.Now;

        // Called directly, because a tap needs the button that was just removed. The exception
        // reaches the test, yet the steps below still happen on time, so ClickPlay must have them
        // scheduled before it touches the button.
        Assert.ThrowsAny<Exception>(scene.Home.ClickPlay);
        scene.RunUntil(start + 0.65);
        Assert.False(scene.Home.GameObject.ActiveSelf);
        scene.RunUntil(start + 1.2);
        Assert.False(scene.UI.BlockSpam);
    }

    /// <summary>
    /// Each row: the button tapped first (which takes the lock), the moment its own transition frees input,
    /// and a second button tapped at once, whose effect must not happen.
    /// </summary>
    [Theory]
    [InlineData("Levels", 0.65, "Book")]
    [InlineData("Book", 0.3, "Levels")]
    [InlineData("Book", 0.3, "Play")]
    public void A_second_menu_tap_while_the_first_transition_runs_does_nothing(string first, double releasedAt, string second)
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Build();
        scene.Host.Run(0.6f);

        var tapped = scene.Tap(Button(scene, first));
        // Tap itself asserts that the click reached this button, so it is the held lock, not a
        // missed hit, that keeps the second action from running.
        scene.Tap(Button(scene, second));

        // Had the second tap run, the book's twist would free input at 0.3 s, Play would bring the cover
        // and the level button would open the grid.
        scene.RunUntil(tapped + releasedAt - 0.03);
        // The release is bracketed by 0.03 s on each side: for "Levels" input is still locked at
        // 0.62 s and free at 0.68 s.
        Assert.True(scene.UI.BlockSpam);
        scene.RunUntil(tapped + releasedAt + 0.03);
        Assert.False(scene.UI.BlockSpam);
        Assert.False(scene.Cover.imgLoading.GameObject.ActiveSelf);
        scene.RunUntil(tapped + 1.0);
        // Only the grid replaces the menu; after "Book" the home screen stays active and the grid
        // closed.
        Assert.Equal(first == "Levels", scene.Levels.GameObject.ActiveSelf);
        Assert.Equal(first != "Levels", scene.Home.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_grid_and_back_each_free_input_when_the_next_screen_has_faded_in()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Build();
        // The whole grid is finished first, so that btnLevels[0] exists for the late tap below.
        scene.FinishGrid();

        var tapped = scene.Tap(scene.Home.btnLv);
        // The grid appears between 0.13 s and 0.15 s after the tap, while the menu may stay active
        // until 0.5 s to fade out.
        scene.RunUntil(tapped + 0.13);
        Assert.False(scene.Levels.GameObject.ActiveSelf);
        scene.RunUntil(tapped + 0.15);
        Assert.True(scene.Levels.GameObject.ActiveSelf);
        scene.RunUntil(tapped + 0.5);
        Assert.False(scene.Home.GameObject.ActiveSelf);
        scene.RunUntil(tapped + 0.7);
        Assert.False(scene.UI.BlockSpam);

        var back = scene.Tap(scene.Levels.btnBack);
        scene.Tap(scene.Levels.btnLevels[0].btnCur); // too late: the grid is on its way out
        scene.RunUntil(back + 0.15);
        Assert.True(scene.Home.GameObject.ActiveSelf);
        // The select sound stands for the level click: a count of 0 shows that the late tap did
        // nothing.
        Assert.Equal(0, scene.PlayedCount(scene.SelectSound));
        // The release is expected near 0.65 s: the menu opens by about 0.15 s and frees input 0.5
        // s after it opens.
        scene.RunUntil(back + 0.62);
        Assert.True(scene.UI.BlockSpam);
        scene.RunUntil(back + 0.68);
        Assert.False(scene.UI.BlockSpam);
        Assert.False(scene.Levels.GameObject.ActiveSelf);
        // Coming back, the settings button has grown in with two whole turns.
        Assert.Equal(1f, scene.Home.btnSetting.Transform.LocalScale.X, 3);
        Assert.Equal(0f, scene.Home.btnSetting.Transform.LocalRotation, 2);
    }

    /// <summary>
    /// A screen that opens with a broken button (a scene fault) still hands input back on time: the release
    /// must not depend on the resets and animations that come before it.
    /// </summary>
    [Theory]
    [InlineData("Home")]
    [InlineData("Levels")]
    public void A_screen_opening_with_a_broken_button_still_frees_input_at_0_5_s(string screen)
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Build();
        scene.FinishGrid();
        Action open;
        if (screen == "Home")
        {
            scene.Home.btnLv = null!;
            open = scene.Home.On;
        }
        else
        {
            scene.Levels.btnBack = null!;
            open = () => scene.Levels.On(true);
        }
        // No tap precedes this opening, so the test takes the lock that a transition would be
        // holding.
        scene.UI.BlockSpam = true;
        using var log = Log.Capture();

        // Opened from a timed step, as every transition does.
        var start = scene.Now;
        // The screen opens at 0.1 s and should free input 0.5 s later, at 0.6 s, between the
        // checks at 0.55 s and 0.65 s.
        Utility.Delay(open, 0.1f);
        scene.RunUntil(start + 0.55);
        Assert.True(scene.UI.BlockSpam);
        scene.RunUntil(start + 0.65);

        // Proves that the broken button really raised an error; without this the test could pass
        // with the fault never reached.
        Assert.NotEmpty(log.Errors);
        Assert.False(scene.UI.BlockSpam);
    }

    [Fact]
    public void The_sound_and_music_icons_toggle_while_input_is_locked_and_the_switches_outlive_the_run()
    {
        var data = Path.Combine(Path.GetTempPath(), "menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var scene = new MenuScene(data))
            {
                scene.Store.SetInt("FIRST_OPEN", 0);
                scene.Build();
                scene.Host.Run(0.5f);
                // The book button is used just to take the lock; its transition holds it for 0.3
                // s, and both icons are tapped straight away.
                scene.Tap(scene.Home.btnItems);
                Assert.True(scene.UI.BlockSpam);

                scene.Tap(scene.SoundIcon);
                scene.Tap(scene.MusicIcon);

                // A stored 1 means switched off: it goes with the off sprite and a muted source,
                // and 0 with the on sprite.
                Assert.Equal(1, scene.Store.GetInt("SOUND_STATE_KEY", -1));
                Assert.Equal(1, scene.Store.GetInt("MUSIC_STATE_KEY", -1));
                Assert.Same(scene.SoundOff, scene.Home.imgSound.Sprite);
                Assert.Same(scene.MusicOff, scene.Home.imgMusic.Sprite);
                Assert.True(scene.Init.soundSource.Mute);
                Assert.True(scene.Init.musicSource.Mute);

                // Sound alone is switched back, so the next run has to restore two different
                // values, sound 0 and music 1, and cannot pass by mixing up the keys.
                scene.Tap(scene.SoundIcon);
                Assert.Equal(0, scene.Store.GetInt("SOUND_STATE_KEY", -1));
                Assert.Same(scene.SoundOn, scene.Home.imgSound.Sprite);
            }

            // FIRST_OPEN is still 0 in the shared data, so this start shows the menu without
            // seeding.
            using var next = new MenuScene(data);
            next.Build();
            next.StepFrame();

            Assert.Same(next.SoundOn, next.Home.imgSound.Sprite);
            Assert.Same(next.MusicOff, next.Home.imgMusic.Sprite);
            Assert.False(next.Init.soundSource.Mute);
            Assert.True(next.Init.musicSource.Mute);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_icons_show_the_stored_switches_each_time_the_menu_shows()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        // Music is left unset, so the check below also covers the default, which is on.
        scene.Store.SetInt("SOUND_STATE_KEY", 1);
        scene.Build();
        scene.Host.Run(0.5f);
        Assert.Same(scene.SoundOff, scene.Home.imgSound.Sprite);
        Assert.Same(scene.MusicOn, scene.Home.imgMusic.Sprite);

        scene.Tap(scene.Home.btnLv);
        scene.Host.Run(1f);
        // Toggling directly bypasses the icons' click handlers, so the sprites can be right
        // afterwards only if opening the menu reads the switches again.
        Sound.Toggle(); // changed elsewhere (the settings panel) while the menu was hidden
        Music.Toggle();
        scene.Tap(scene.Levels.btnBack);
        // 0.3 s is enough, as the menu is active about 0.15 s after the back tap.
        scene.Host.Run(0.3f);

        Assert.True(scene.Home.GameObject.ActiveSelf);
        Assert.Same(scene.SoundOn, scene.Home.imgSound.Sprite);
        Assert.Same(scene.MusicOff, scene.Home.imgMusic.Sprite);
    }

    /// <summary>
    /// Turns the names in the theory rows into buttons, since attributes can hold only constants.
    /// Call it after Build, which creates them; an unknown name throws, so a mistyped row fails at
    /// once.
    /// </summary>
    private static Button Button(MenuScene scene, string name) => name switch
    {
        "Levels" => scene.Home.btnLv,
        "Book" => scene.Home.btnItems,
        "Play" => scene.Home.btnPlay,
        _ => throw new ArgumentException(name),
    };
}
