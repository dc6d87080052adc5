/*
 * Goes back from level 1 to the level grid, then sends one wheel notch each way at the centre of
 * the list. The content's vertical position is read after a stepped frame and compared with its
 * start, within a tolerance of 1.
 */
using Engine;
using Game.Frontend;
using Game.Tests.Core;

namespace Game.Tests.Playthrough;

/// <summary>The mouse wheel over the real scene's lists: one notch moves a list by one row.</summary>
[Collection(GameScene.Collection)]
public class WheelTests
{
    [Fact]
    public void One_notch_scrolls_the_level_grid_by_one_row_each_way()
    {
        using var game = new RealGame();
        game.Boot();
        // The back button is tapped only once the input lock is off.
        game.RunUntil(() => game.Live != null && UIManager.instance?.BlockSpam == false, 5f, "level 1 to start");
        Assert.True(game.Host.Tap(UIManager.instance!.gameplayScreen.btnBack.GameObject));
        game.Host.Run(2f);
        var scroll = game.Host.World.Find("Canvas/Levels/Scroll")!.GetComponent<ScrollRect>()!;
        var content = scroll.Content!;
        var centre = ScreenMapping.ScreenPointOf(scroll.Transform);
        var start = content.AnchoredPosition.Y;

        game.Host.World.Input.Wheel(centre, -1f);
        game.Host.StepFrame();
        var down = content.AnchoredPosition.Y - start;
        game.Host.World.Input.Wheel(centre, 1f);
        game.Host.StepFrame();

        // A notch of -1 raises the content's Y by LevelScreen.D, and +1 returns it to the start.
        Assert.Equal(LevelScreen.D, down, 1f);
        Assert.Equal(start, content.AnchoredPosition.Y, 1f);
    }
}
