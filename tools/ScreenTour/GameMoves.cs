using Engine;
using Game.Core;
using Game.Frontend;

namespace ScreenTour;

/// <summary>The moves every tour makes in the game: open a level from the grid, wait for its shelf, tap an item.</summary>
internal sealed class GameMoves
{
    private readonly WindowDriver d;

    public GameMoves(WindowDriver driver)
    {
        d = driver;
    }

    private static UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager in the scene");

    private static LevelContent? Live => GameplayManager.instance?.curLv;

    /// <summary>Taps a level's button on the grid, scrolling the grid until the button can be touched.</summary>
    public void OpenFromGrid(int level)
    {
        var screen = UI.levelScreen;
        d.WaitUntil(() => screen.btnLevels.Count >= level && !UI.BlockSpam, 5, "the level grid");
        var button = screen.btnLevels[level - 1].GameObject;
        for (var step = 0; step <= 40 && !d.CanHit(button); step++)
        {
            screen.scroll.VerticalNormalizedPosition = 1f - (step / 40f);
            d.Wait(0.02);
        }
        d.Tap(button);
        d.WaitUntil(() => Live != null && Live.lv == level, 5, "level " + level + " to load");
        d.Wait(0.6);
        WaitForShelf();
    }

    public void WaitForShelf() =>
        d.WaitUntil(() => Live == null || Live.isEnded || (!Live.isLockClick && !UI.BlockSpam), 8, "the shelf to open");

    /// <summary>Taps the live level's cell holding <paramref name="item"/>, scrolling the shelf until it can be touched.</summary>
    public void TapItem(string item)
    {
        var level = Live!;
        var cell = level.listItem.Find(c => c.IsAlive && c.GameObject.ActiveInHierarchy && c.curItem == item);
        if (cell == null)
        {
            Log.Warning("Tour: no cell of " + item + " on level " + level.lv);
            return;
        }
        for (var step = 0; step <= 20 && !d.CanHit(cell.GameObject); step++)
        {
            level.scrollRect.HorizontalNormalizedPosition = step / 20f;
        }
        d.Tap(cell.GameObject);
    }
}
