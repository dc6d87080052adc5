using Engine;
using Game.Core;
using Game.Frontend;
using Shared;

namespace ScreenTour;

/// <summary>
/// Plays chosen levels in the window the way a player does (grid, taps on the shelf) and shoots each stage
/// three times: before the target is made, at the end of its reveal as the win comes, and framed by the
/// win panel. Names: stage-N-1-before, stage-N-2-after, stage-N-3-win.
/// </summary>
internal sealed class StageTour
{
    private readonly WindowDriver d;
    private readonly GameMoves moves;
    private readonly IReadOnlyList<int> levels;

    public StageTour(WindowDriver driver, IReadOnlyList<int> levels)
    {
        d = driver;
        moves = new GameMoves(driver);
        this.levels = levels;
    }

    private static UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager in the scene");

    private static LevelContent? Live => GameplayManager.instance?.curLv;

    public void Run()
    {
        d.Wait(2.0);
        foreach (var level in levels)
        {
            d.WaitUntil(() => UI.homeScreen.GameObject.ActiveInHierarchy && !UI.BlockSpam, 5, "the home screen");
            d.Tap(UI.homeScreen.btnLv.GameObject);
            d.Wait(1.0);
            var screen = UI.levelScreen;
            d.WaitUntil(() => screen.btnLevels.Count >= level && !UI.BlockSpam, 8, "the level grid");
            var button = screen.btnLevels[level - 1].GameObject;
            for (var step = 0; step <= 60 && !d.CanHit(button); step++)
            {
                screen.scroll.VerticalNormalizedPosition = 1f - (step / 60f);
                d.Wait(0.02);
            }
            d.Tap(button);
            d.WaitUntil(() => Live != null && Live.lv == level, 5, "level " + level + " to load");
            d.Wait(2.0);
            var name = "stage-" + level;
            d.Shot(name + "-1-before");
            var revealAt = double.NaN;
            Live!.OnNextAnim += () => revealAt = d.World.Clock.Now;
            foreach (var (first, second) in LevelSolver.Solve(level) ?? [])
            {
                d.WaitUntil(() => Live == null || Live.isEnded || (!Live.isLockClick && !UI.BlockSpam), 8, "the shelf to open");
                moves.TapItem(first);
                moves.TapItem(second);
            }
            // Just before the win at 2.5 s, while the stage is still on the in-play screen: the finished scene.
            d.WaitUntil(() => !double.IsNaN(revealAt) && d.World.Clock.Now >= revealAt + 2.4, 12, "the end of the reveal of level " + level);
            d.Shot(name + "-2-after");
            d.WaitUntil(() => UI.pnWin.GameObject.ActiveSelf, 5, "the win panel of level " + level);
            d.Wait(1.8);
            d.Shot(name + "-3-win");
            d.Tap(UI.pnWin.btnHome.GameObject);
            d.Wait(1.5);
        }
    }
}
