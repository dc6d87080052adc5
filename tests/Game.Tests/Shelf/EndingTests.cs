using Engine;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Shelf;

/// <summary>How a level ends: by making its target, or by the target cell's advert; the reveal hook or the default ending.</summary>
[Collection(GameScene.Collection)]
public class EndingTests
{
    private const string DefaultWinLine = "ends without a reveal";

    private static int DefaultWins(LogCapture log) => log.Lines.Count(l => l.Message.Contains(DefaultWinLine));

    /// <summary>
    /// Making the target ends the combination phase at 1.45 s after the landing (the burst of the default
    /// ending shows it), keeps both locks, and records the win 1 s after that, while the level is still live.
    /// </summary>
    [Fact]
    public void Making_the_target_ends_the_level_at_its_moment_and_wins_a_second_later()
    {
        using var s = new ShelfScene();
        using var log = Log.Capture();
        var level = s.Spawn(9);
        var burst = s.Manager.psFusionResult.GameObject;

        var landing = s.Pair("money", "earth");
        s.RunTo(landing);
        Assert.Equal(1, s.Store.GetInt("found_" + s.Manager.GetElixorString(14)));

        s.RunToJustBefore(landing + 1.45);
        Assert.False(burst.ActiveSelf);
        s.RunTo(landing + 1.45);
        Assert.True(burst.ActiveSelf);
        Assert.Equal(level.centerFusionPos.X, s.Manager.psFusionResult.Transform.Position.X, 3);

        s.RunToJustBefore(landing + 2.45);
        Assert.Equal(0, DefaultWins(log));
        s.RunTo(landing + 2.45);
        Assert.Equal(1, DefaultWins(log));

        s.Run(1f);
        Assert.True(s.Ui.BlockSpam);
        Assert.True(level.isLockClick);
        Assert.False(level.imgFog.GameObject.ActiveSelf);
        Assert.Equal(0f, s.Screen.txtTitle.Alpha);
        Assert.Equal(0f, s.Screen.imgBgTitle.Alpha);
        Assert.Equal(1, s.Played("ShowItem"));
        Assert.Equal(0, s.Played("sEffectWin"));
    }

    [Fact]
    public void A_reveal_handler_replaces_the_default_ending()
    {
        using var s = new ShelfScene();
        using var log = Log.Capture();
        var level = s.Spawn(9);
        var raised = new List<double>();
        level.OnNextAnim += () => raised.Add(s.Now);

        var landing = s.Pair("money", "earth");
        s.RunTo(landing + 3);

        Assert.Single(raised);
        Assert.Equal(landing + 1.45, raised[0], 3);
        Assert.Equal(1, s.Played("sEffectWin"));
        Assert.Equal(0, DefaultWins(log));
        Assert.False(s.Manager.psFusionResult.GameObject.ActiveSelf);
        Assert.Equal(0.8f, level.imgFog.Alpha, 3); // the reveal fades the fog itself
    }

    [Fact]
    public void A_level_left_before_its_default_win_records_nothing()
    {
        using var s = new ShelfScene();
        using var log = Log.Capture();
        s.Spawn(9);
        var landing = s.Pair("money", "earth");
        s.RunTo(landing + 1.8);

        s.Manager.UnloadCurLv();
        s.Run(1f);

        Assert.Equal(0, DefaultWins(log));
    }

    [Fact]
    public void Taps_after_the_target_is_made_are_ignored()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(9);
        var landing = s.Pair("money", "earth");
        s.RunTo(landing + 3);
        s.Ui.BlockSpam = false; // even if something else released the global lock
        level.isLockClick = false;
        var pickups = s.Played("sitemPickup");

        s.Tap("wheel");

        Assert.Equal(pickups, s.Played("sitemPickup"));
        Assert.Null(level.lastItemSelect);
    }

    // ---- the target cell's advert -----------------------------------------------------------------------

    /// <summary>After the reward: badge gone and flight at 0.5 s, the level ends at 1.3 s, no recipe recorded.</summary>
    [Fact]
    public void The_advert_unlock_ends_the_level_on_its_timeline()
    {
        using var s = new ShelfScene();
        using var log = Log.Capture();
        var level = s.Spawn(9);
        var target = s.Cell("car");

        s.Tap(target);
        Assert.Single(s.Adverts.Rewards);
        Assert.False(s.Locked); // nothing happens until the reward comes
        s.Adverts.PayLatest();
        s.StepFrame(); // the facade's queue runs the reward at the end of this frame
        var paid = s.Now;
        Assert.True(level.isLockClick);
        Assert.True(s.Ui.BlockSpam);

        s.RunTo(paid + 0.5);
        Assert.False(target.imgads.GameObject.ActiveSelf);
        Assert.Equal(1, s.Played("sstarFly"));
        Assert.True(level.imgFog.GameObject.ActiveSelf);

        s.RunToJustBefore(paid + 1.3);
        Assert.False(s.Manager.psFusionResult.GameObject.ActiveSelf);
        s.RunTo(paid + 1.3);
        Assert.True(s.Manager.psFusionResult.GameObject.ActiveSelf);
        s.RunTo(paid + 2.3);
        Assert.Equal(1, DefaultWins(log));
        Assert.DoesNotContain(s.Store.Keys, k => k.Name.StartsWith("found_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_tap_with_a_first_pick_pending_asks_for_the_advert_and_does_not_combine()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(9);
        s.Tap("money");

        s.Tap("car");
        Assert.Single(s.Adverts.Rewards);
        Assert.Same(s.Cell("money"), level.lastItemSelect);
        Assert.Single(level.listTempItem);
        Assert.False(level.isLockClick);

        s.Adverts.PayLatest();
        s.Run(0.6f);
        Assert.Null(level.lastItemSelect);
        s.Run(0.5f);
        Assert.Empty(level.listTempItem);
    }

    [Fact]
    public void A_second_target_tap_while_the_advert_is_out_asks_nothing_more()
    {
        using var s = new ShelfScene();
        s.Spawn(9);

        s.Tap("car");
        s.Tap("car");

        Assert.Single(s.Adverts.Rewards);
    }

    [Fact]
    public void With_no_advert_to_show_the_next_target_tap_asks_again()
    {
        using var s = new ShelfScene();
        using var log = Log.Capture();
        s.Spawn(9);
        s.Adverts.CanShow = false;

        s.Tap("car");
        s.Tap("car");

        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("Rewarded ad is not ready yet.")));
        Assert.Empty(s.Adverts.Rewards);
        Assert.False(s.Locked);
    }

    public enum LateReward
    {
        AfterLeaving,
        AfterNewSpawn,
        Twice,
        AfterTheTargetWasMade,
        WhileTheWinningPairFlies,
    }

    /// <summary>A reward acts only for the live level that asked and has not ended: never a second ending.</summary>
    [Theory]
    [InlineData(LateReward.AfterLeaving, 0)]
    [InlineData(LateReward.AfterNewSpawn, 0)]
    [InlineData(LateReward.Twice, 1)]
    [InlineData(LateReward.AfterTheTargetWasMade, 1)]
    [InlineData(LateReward.WhileTheWinningPairFlies, 1)]
    public void A_reward_for_a_level_that_is_over_changes_nothing(LateReward when, int wins)
    {
        using var s = new ShelfScene();
        using var log = Log.Capture();
        var asking = s.Spawn(9);
        s.Tap("car");

        switch (when)
        {
            case LateReward.AfterLeaving:
                s.Manager.UnloadCurLv();
                s.Ui.BlockSpam = false;
                break;
            case LateReward.AfterNewSpawn:
                World.Destroy(asking.GameObject);
                s.Spawn(9);
                break;
            case LateReward.Twice:
                s.Adverts.PayLatest();
                s.StepFrame();
                break;
            case LateReward.AfterTheTargetWasMade:
                s.RunTo(s.Pair("money", "earth"));
                break;
            case LateReward.WhileTheWinningPairFlies:
                s.Pair("money", "earth");
                break;
        }
        var live = s.Level;
        var lockClickBefore = live.isLockClick;
        var blockBefore = s.Ui.BlockSpam;
        s.Adverts.PayLatest();
        s.StepFrame();
        if (when is LateReward.AfterLeaving or LateReward.AfterNewSpawn)
        {
            Assert.Equal(lockClickBefore, live.isLockClick);
            Assert.Equal(blockBefore, s.Ui.BlockSpam);
            Assert.False(live.isEnded);
        }
        s.Run(4f);

        Assert.Equal(wins, DefaultWins(log));
        if (when == LateReward.AfterNewSpawn)
        {
            // the new level's shelf still plays
            s.Tap("wheel");
            Assert.Same(s.Cell("wheel"), live.lastItemSelect);
        }
    }

    /// <summary>
    /// A reward that comes while a failed pair is still shaking ends the level; the failure's own end must not
    /// reopen the shelf or release the lock the ending holds.
    /// </summary>
    [Fact]
    public void A_reward_during_a_failed_pair_ends_the_level_once_and_keeps_its_locks()
    {
        using var s = new ShelfScene();
        using var log = Log.Capture();
        var level = s.Spawn(9);
        s.Tap("car");
        var landing = s.Pair("wheel", "earth");
        s.RunTo(landing + 0.3);

        s.Adverts.PayLatest();
        s.Run(3f);

        Assert.Equal(1, DefaultWins(log));
        Assert.True(level.isEnded);
        Assert.True(level.isLockClick);
        Assert.True(s.Ui.BlockSpam);
    }
}
