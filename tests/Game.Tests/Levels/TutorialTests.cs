using Engine;
using Game.Core;
using Game.Frontend;
using Game.Levels;
using Game.Tests.Core;
using Game.Tests.Playthrough;
using Sdk.Analytics;

namespace Game.Tests.Levels;

/// <summary>
/// The two tutorials as a new player meets them on the real scene: the fog, the hand that leads from cell to
/// cell, the apple that falls on the girl's head, the second tutorial's animator and the win.
/// </summary>
[Collection(GameScene.Collection)]
public sealed class TutorialTests
{
    /// <summary>A fresh game on the given level (1 on a first start), played at the given frame rate.</summary>
    private static RealGame Open(int level, float frameRate = 30f)
    {
        var game = new RealGame(frameRate: frameRate);
        game.Store.SetInt("CUR_LV_PLAY", level);
        game.Store.SetInt("LV_STATE_KEY" + (level - 1), 1);
        game.Store.SetInt("RATED", 1);
        game.Boot();
        game.RunUntil(() => game.Live?.lv == level, 3f, "level " + level);
        return game;
    }

    /// <summary>The cells whose hand is on screen and not on its way out.</summary>
    private static string HandsOn(LevelContent level) =>
        string.Join(" ", level.listItem.Select((c, i) => (c, i)).Where(x => x.c.HandShown).Select(x => x.i));

    public static TheoryData<int, string, string> TapOrders() => new()
    {
        // level, taps (item ids, "fog" for the first tutorial's fog), the cell that shows the hand afterwards
        { 1, "", "0" },
        { 1, "land", "1" },
        { 1, "land water", "0" },
        { 1, "land land", "1" },
        { 1, "apple_seed_lv1", "0" },
        { 1, "water", "0" },
        { 1, "apple_tree_lv1", "0" },
        { 1, "fog", "0" },
        // Tapping the fog after the hand moved on brings it back to the first cell, alone.
        { 1, "land fog", "0" },
        { 1, "apple_seed_lv1 land", "1" },
        { 2, "", "0" },
        { 2, "wood", "2" },
        { 2, "wood metal", "0" },
        { 2, "wood wood", "2" },
        { 2, "metal", "0" },
        { 2, "wheel", "0" },
        { 2, "skateboard", "0" },
    };

    [Theory]
    [MemberData(nameof(TapOrders))]
    public void The_hand_follows_the_taps_and_is_only_ever_on_one_cell(int levelNumber, string taps, string handOn)
    {
        using var game = Open(levelNumber);
        var level = game.Live!;
        game.WaitForShelf(level);
        game.Host.Run(0.6f);
        var picks = 0;
        foreach (var tap in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (tap == "fog")
            {
                Assert.True(game.Host.Tap(level.GameObject.Find("Scene/Fog")!), "the fog takes the tap");
                game.Host.Run(0.8f);
                Assert.False(level.GameObject.Find("Scene/Fog")!.ActiveSelf);
                continue;
            }
            if (picks % 2 == 0)
            {
                game.WaitForShelf(level);
            }
            game.TapItem(level, tap);
            picks++;
            game.Host.Run(0.6f);
            Assert.True(level.listItem.Count(c => c.HandShown) <= 1, "two hands after tapping " + tap + ": " + HandsOn(level));
        }
        Assert.Equal(handOn, HandsOn(level));
    }

    [Fact]
    public void The_hand_comes_a_moment_after_the_level_opens_under_the_fog_and_never_takes_a_tap_from_its_cell()
    {
        using var game = Open(1);
        var level = game.Live!;
        var fog = level.GameObject.Find("Scene/Fog")!;
        Assert.True(fog.ActiveInHierarchy);
        Assert.Equal("", HandsOn(level));
        game.Host.Run(0.6f);
        Assert.Equal("0", HandsOn(level));
        var cell = level.listItem[0];
        // A tap right on the hand lands on the cell under it.
        game.WaitForShelf(level);
        var hit = game.Host.World.Input.HitTest(ScreenMapping.ScreenPointOf(cell.imgHand.Transform))!;
        Assert.NotSame(cell.imgHand.GameObject, hit.GameObject);
        Assert.Same(cell, hit.GameObject.GetComponentInParent<ItemCell>());
        Assert.True(game.Host.Tap(cell.imgHand.GameObject) || hit.GameObject.GetComponentInParent<ItemCell>() == cell);
        game.Host.Run(0.6f);
        Assert.Equal("1", HandsOn(level));
    }

    [Fact]
    public void The_hand_bobs_while_shown_and_is_back_in_its_place_whenever_it_hides()
    {
        using var game = Open(1);
        var cell = game.Live!.listItem[1];
        var rest = cell.imgHand.Transform.AnchoredPosition;
        for (var round = 0; round < 3; round++)
        {
            cell.ShowHand();
            game.Host.Run(0.3f + (0.13f * round));
            Assert.NotEqual(rest, cell.imgHand.Transform.AnchoredPosition);
            cell.HideHand(HandGuide.HideFade);
            game.Host.Run(0.5f);
            Assert.False(cell.imgHand.GameObject.ActiveSelf);
            Assert.Equal(rest, cell.imgHand.Transform.AnchoredPosition);
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(7f)]
    public void The_apple_falls_on_the_girls_head_and_the_level_is_won_once(float frameRate)
    {
        using var game = Open(1, frameRate);
        using var log = Log.Capture();
        var level = game.Live!;
        var script = level.GetComponent<Level1>()!;
        var apple = script.bodyApple.GameObject;
        var start = apple.Transform.Position;
        game.PlayToWin(1);

        Assert.True(apple.Transform.Position.Y < start.Y || !apple.IsAlive, "the apple fell");
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("landed without", StringComparison.Ordinal));
        Assert.Equal("p_02", script.skeGirl.CurrentAnimationName);
        Assert.Equal("p_m_02", script.skeBoy.CurrentAnimationName);
        Assert.Equal("p_1", script.skeNc.CurrentAnimationName);
        // The apple bounces off the head, lands and fades away.
        game.Host.Run(3f);
        Assert.False(apple.IsAlive);
        Assert.Single(JsonLinesAnalytics.ReadLines(game.Analytics.FilePath), l => l.Contains("\"lv_completed01\"", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_player_who_never_taps_the_fog_still_sees_the_apple_fall_and_gets_no_hand_during_the_reveal()
    {
        using var game = Open(1);
        var level = game.Live!;
        var fog = level.GameObject.Find("Scene/Fog")!;
        var revealed = false;
        game.WaitForShelf(level);
        level.OnNextAnim += () => revealed = true;
        game.TapItem(level, "land");
        game.TapItem(level, "apple_seed_lv1");
        game.RunUntil(() => revealed, 5f, "the reveal");
        Assert.True(fog.ActiveInHierarchy, "the fog was never tapped");
        // A late tap on the fading fog must not bring the hand back over the reveal.
        game.Host.Tap(fog);
        // The apple is released at 1.5 s: by then the scene is in view.
        game.Host.Run(1.4f);
        Assert.False(fog.ActiveInHierarchy, "the fog still hides the scene when the apple falls");
        Assert.Equal("", HandsOn(level));
        game.RunUntil(() => UIManager.instance!.pnWin.GameObject.ActiveSelf, 5f, "the win");
        Assert.False(fog.ActiveInHierarchy);
    }

    [Fact]
    public void An_apple_that_misses_the_head_still_ends_the_level_once_when_it_lands()
    {
        using var game = Open(1);
        var level = game.Live!;
        var script = level.GetComponent<Level1>()!;
        level.GameObject.Find("Scene/girl_elixor_head")!.SetActive(false);
        game.PlayToWin(1);

        Assert.Equal("p_02", script.skeGirl.CurrentAnimationName);
        // A late head contact changes nothing: no second set of animations, no second win.
        script.HeadGirlCollision();
        game.Host.Run(2.5f);
        Assert.Equal(0, script.skeGirl.AnimationState.QueuedCount(0));
        Assert.Single(JsonLinesAnalytics.ReadLines(game.Analytics.FilePath), l => l.Contains("\"lv_completed01\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_head_contacts_queue_one_set_of_after_animations_and_one_win()
    {
        using var game = Open(1);
        var level = game.Live!;
        var script = level.GetComponent<Level1>()!;
        // Once the opening animations are over, a queued one starts at once.
        game.Host.Run(1.6f);
        script.HeadGirlCollision();
        script.HeadGirlCollision();
        game.Host.Run(0.3f);
        Assert.Equal("p_02", script.skeGirl.CurrentAnimationName);
        Assert.Equal(0, script.skeGirl.AnimationState.QueuedCount(0));
        game.RunUntil(() => UIManager.instance!.pnWin.GameObject.ActiveSelf, 2.5f, "the win");
        game.Host.Run(2f);
        Assert.Equal(2, game.Store.GetInt("CUR_LV_PLAY", 1));
    }

    [Fact]
    public void The_second_tutorials_animator_puts_the_girl_on_the_skateboard_at_the_reveal()
    {
        using var game = Open(2);
        var level = game.Live!;
        var board = level.GameObject.Find("Scene/Skateboard")!;
        Assert.False(board.ActiveSelf);
        game.PlayToWin(2);
        Assert.True(board.ActiveInHierarchy);
        Assert.True(level.GetComponent<level2>()!.animator.GetBool("iswin"));
        Assert.Equal("win", level.GetComponent<level2>()!.animator.CurrentStateName);
    }
}
