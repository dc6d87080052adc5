/*
 * Checks the rate panel from opening to closing: choosing stars, the rate button, the thank-you
 * view and the fade out. Each test gets a fresh scene from Open, already past the opening, then
 * taps real buttons and compares state at times counted from the click. Pairs of checks just
 * before and just after a moment pin down when an animation ends. The lock on Ui is set in some
 * tests only to show that this panel neither obeys nor changes it.
 */
using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.Panels;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// the other panel tests.
/// </summary>
[Collection(GameScene.Collection)]
public class RatePanelTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    private static PanelScene Open(out double start)
    {
        var scene = new PanelScene();
        start = scene.Now;
        scene.Rate.On();
        scene.RunTo(start, 0.4);
        return scene;
    }

    /// <summary>
    /// A star counts as chosen while its filled image is active, so one that is still spinning out
    /// reads true.
    /// </summary>
    private static bool[] Chosen(PanelScene scene) => scene.Rate.imgStars.Select(s => s.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void Opening_shows_five_whole_stars_and_five_chosen_even_after_a_visit_that_left_fewer()
    {
        using var scene = Open(out _);
        scene.Tap(scene.StarButtons[1]);
        scene.RunTo(scene.Now, 0.5);
        scene.Rate.Off();
        scene.RunTo(scene.Now, 0.6);
        Assert.False(scene.Rate.GameObject.ActiveSelf);

        scene.Rate.On();

        // No frame has run since On, so the whole reset has to happen inside that call and not in
        // a later animation step.
        Assert.Equal(5, scene.Rate.curStar);
        Assert.All(scene.Rate.imgStars, star =>
        {
            Assert.True(star.GameObject.ActiveSelf);
            Assert.Equal(1f, star.Alpha);
            Assert.Equal(Vector3.One, star.Transform.LocalScale);
            Assert.Equal(0f, star.Transform.LocalRotation);
        });
        Assert.Equal(1f, scene.Rate.canvasGroupRate.Alpha);
        Assert.Equal(0f, scene.Rate.CanvasGroupRateDone.Alpha);
    }

    [Fact]
    public void Star_five_then_two_spins_stars_three_to_five_out_and_shows_the_rate_button_once()
    {
        using var scene = Open(out _);
        Assert.False(scene.Rate.btnRate.GameObject.ActiveSelf);

        // All five stars are chosen on opening, so tapping the fifth removes none and only brings
        // up the rate button.
        var t = scene.Tap(scene.StarButtons[4]);
        Assert.True(scene.Rate.btnRate.GameObject.ActiveSelf);
        scene.RunTo(t, 0.36);
        Assert.Equal(1f, scene.Rate.spinBtRate.Alpha, 3);
        Assert.Equal(0f, scene.Rate.txtContent.Alpha, 3);

        t = scene.Tap(scene.StarButtons[1]);
        Assert.Equal(2, scene.Rate.curStar);
        scene.RunTo(t, 0.2);
        Assert.Equal([true, true, true, true, true], Chosen(scene)); // still spinning out
        // Angles read back from 0 to 360, so -45 shows as 315.
        Assert.InRange(scene.Rate.imgStars[4].Transform.LocalRotation, 300f, 359f); // turning back towards -45
        scene.RunTo(t, 0.37);

        Assert.Equal([true, true, false, false, false], Chosen(scene));
        Assert.Equal(1f, scene.Rate.imgStars[0].Alpha);
        Assert.Equal(1f, scene.Rate.spinBtRate.Alpha, 3); // the rate button stays
    }

    [Fact]
    public void A_star_tapped_again_while_spinning_out_comes_back_in()
    {
        using var scene = Open(out _);
        scene.Tap(scene.StarButtons[0]);
        // This click lands two frames, about 0.03 s, after the first, while stars two to five are
        // still spinning out.
        scene.Tap(scene.StarButtons[4]);
        var t = scene.Now;
        // The wait outlasts the first spin-out, so a leftover animation would have switched the
        // stars off by now.
        scene.RunTo(t, 0.4);

        Assert.Equal(5, scene.Rate.curStar);
        Assert.Equal([true, true, true, true, true], Chosen(scene));
        Assert.All(scene.Rate.imgStars, s => Assert.Equal(1f, s.Alpha, 3));
    }

    /// <summary>Stars chosen, whether the store page opens on the rate button.</summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void The_rate_button_opens_the_store_only_for_four_or_five_stars_and_always_marks_rated(int stars, bool opensStore)
    {
        using var scene = Open(out _);
        scene.Ui.BlockSpam = true; // a transition elsewhere holds the lock: the rate panel ignores it
        scene.Tap(scene.StarButtons[stars - 1]);
        scene.RunTo(scene.Now, 0.4);

        var t = scene.Tap(scene.Rate.btnRate);
        scene.RunTo(t, 0.31);

        Assert.Equal(opensStore ? ["https://mergetales.example/store"] : Array.Empty<string>(), scene.Urls.Opened);
        // The mark is expected for low ratings too, when no page opens; a missing key would read
        // 0.
        Assert.Equal(1, scene.Store.GetInt("RATED", 0));
        Assert.Equal(0f, scene.Rate.canvasGroupRate.Alpha, 3);
        Assert.True(scene.Rate.CanvasGroupRateDone.GameObject.ActiveSelf);
        Assert.Equal(1f, scene.Rate.CanvasGroupRateDone.Alpha, 3);
        Assert.True(scene.Rate.GameObject.ActiveSelf); // the thank-you view stays until closed
        Assert.True(scene.Ui.BlockSpam);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Close_fades_the_panel_out_in_half_a_second_and_never_touches_the_lock(bool locked)
    {
        using var scene = Open(out _);
        scene.Ui.BlockSpam = locked;

        var t = scene.Tap(scene.RateClose);
        // The two checks enclose 0.5 s: this one stops after 29 frames at about 0.483 s, the next
        // after 32 at about 0.533 s.
        scene.RunTo(t, 0.48);
        Assert.True(scene.Rate.GameObject.ActiveSelf);
        scene.RunTo(t, 0.52);

        Assert.False(scene.Rate.GameObject.ActiveSelf);
        Assert.Equal(locked, scene.Ui.BlockSpam);
    }
}
