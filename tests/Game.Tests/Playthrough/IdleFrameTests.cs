/*
 * Checks that frames of an untouched game allocate nothing, in a started level and on the home and
 * grid screens. Each test first lets game time pass after loading or a screen change, then hands
 * single-frame steps to AllocationMeter with a period of 360 frames, which equals 6 s only because
 * the game is created at 60 frames per second.
 */
using Engine;
using Game.Frontend;
using Game.Tests.Core;

namespace Game.Tests.Playthrough;

[Collection(GameScene.Collection)]
public class IdleFrameTests
{
    /// <summary>The longest repeating effect of any screen: the hint button's wiggle, every 6 s.</summary>
    private const int LongestPeriodFrames = 6 * 60;

    [Fact]
    public void A_level_waiting_for_the_player_allocates_nothing_per_frame()
    {
        using var game = new RealGame(frameRate: 60f);
        game.Boot();
        game.RunUntil(() => game.Live != null, 3f, "the first level");
        game.Host.Run(1f);

        Assert.Equal(0, AllocationMeter.OverPeriods(() => game.Host.StepFrames(1), LongestPeriodFrames));
    }

    [Theory]
    [InlineData("home")]
    [InlineData("grid")]
    public void A_screen_left_alone_allocates_nothing_per_frame(string screen)
    {
        using var game = new RealGame(frameRate: 60f);
        // Has to be stored before Boot: with 0 the start stops at the home screen instead of going
        // into level 1.
        game.Store.SetInt("FIRST_OPEN", 0);
        game.Boot();
        game.Host.Run(1.5f);
        if (screen == "grid")
        {
            Assert.True(game.Host.Tap(UIManager.instance!.homeScreen.btnLv.GameObject));
            game.Host.Run(1.5f);
            Assert.True(UIManager.instance.levelScreen.GameObject.ActiveInHierarchy);
        }

        Assert.Equal(0, AllocationMeter.OverPeriods(() => game.Host.StepFrames(1), LongestPeriodFrames));
    }
}
