using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Core;
using Game.Tests.Playthrough;
using Shared;

namespace Game.Tests.Robustness;

/// <summary>
/// A step that throws while a transition holds the input lock or the shelf lock, in the real scene: one log
/// line names the step and both locks come back, so the player is never left with dead buttons.
/// </summary>
[Collection(GameScene.Collection)]
public class LockRecoveryTests
{
    [Fact]
    public void A_combination_whose_step_throws_frees_the_shelf_and_input_and_the_level_plays_on()
    {
        using var game = new RealGame();
        game.Boot();
        game.RunUntil(() => game.Live != null, 3f, "level 1");
        var level = game.Live!;
        game.WaitForShelf(level);
        var (first, second) = LevelSolver.Solve(1)![0];
        var slot = level.pos2Item;
        level.pos2Item = null!; // the second pick's flight has nowhere to go

        using var log = Log.Capture();
        game.TapItem(level, first);
        game.TapItem(level, second);

        var line = Assert.Single(log.Errors);
        Assert.Contains("the pick of level 1 failed", line, StringComparison.Ordinal);
        Assert.False(level.isLockClick);
        Assert.False(UIManager.instance!.BlockSpam);
        Assert.Null(level.lastItemSelect);
        Assert.Empty(level.listTempItem);

        // Mended, the same pair wins the level: nothing was left half-done.
        level.pos2Item = slot;
        game.PlayToWin(1);
    }

    [Fact]
    public void A_level_that_fails_to_start_hands_the_player_the_grid_with_input_free()
    {
        using var game = new RealGame();
        game.Store.SetInt("FIRST_OPEN", 0);
        game.Store.SetInt("FIRST_TIME_INSTALL", 1);
        game.Store.SetInt("LV_STATE_KEY0", 1);
        game.Boot();
        game.Host.Run(1f);
        var ui = UIManager.instance!;
        // The template loads and passes its checks; its copy then cannot build a shelf.
        var template = game.Host.World.Resources.LoadValidated<LevelContent>("Level/" + LevelList.list[0].id)!;
        var content = template.rtContent;
        template.rtContent = null!;
        try
        {
            using var log = Log.Capture();
            Assert.True(game.Host.Tap(ui.homeScreen.btnPlay.GameObject));
            game.Host.Run(2f);

            Assert.Contains(log.Errors, e => e.Contains("Level 1 failed to start; back to the level grid", StringComparison.Ordinal));
            Assert.Null(game.Live);
            Assert.False(ui.BlockSpam);
            Assert.True(ui.levelScreen.GameObject.ActiveInHierarchy, "the grid is not showing");
            Assert.False(ui.gameplayScreen.GameObject.ActiveInHierarchy);
            Assert.Equal(1, game.Store.GetInt("CUR_LV_PLAY", 1));
        }
        finally
        {
            template.rtContent = content;
        }
    }
}
