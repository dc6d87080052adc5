using Engine;
using Game.Core;
using Game.Frontend;
using Shared;

namespace ScreenTour;

/// <summary>
/// A new player's first minutes in the window, on a fresh data directory: the first tutorial under its fog,
/// the hand on each cell, the falling apple and the win; the second tutorial with its hand, the animator's
/// change and the win; then ten hand-made scenes shot before their target is made and just before their win.
/// </summary>
internal sealed class SceneTour
{
    /// <summary>Play levels of ten hand-made scenes (level 4 plays the balloon scene of template "lv25").</summary>
    private static readonly int[] Scenes = [4, 5, 6, 8, 10, 11, 19, 20, 25, 38];

    private readonly WindowDriver d;
    private readonly GameMoves moves;

    public SceneTour(WindowDriver driver)
    {
        d = driver;
        moves = new GameMoves(driver);
    }

    private static UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager in the scene");

    private static LevelContent? Live => GameplayManager.instance?.curLv;

    public void Run()
    {
        d.WaitUntil(() => Live?.lv == 1, 5, "the first level");
        d.Wait(1.0);
        d.Shot("t01-fog");
        var fog = Live!.GameObject.Find("Scene/Fog");
        if (fog != null)
        {
            d.Tap(fog);
        }
        d.Wait(0.9);
        d.Shot("t02-hand-on-land");
        moves.WaitForShelf();
        moves.TapItem("land");
        d.Wait(0.7);
        d.Shot("t03-hand-on-seed");
        double? reveal = null;
        Live!.OnNextAnim += () => reveal = d.World.Clock.Now;
        moves.TapItem("apple_seed_lv1");
        d.WaitUntil(() => reveal != null, 5, "the apple tree");
        d.Wait(1.75);
        d.Shot("t04-apple-falling");
        d.Wait(0.3);
        d.Shot("t05-apple-on-her-head");
        d.WaitUntil(() => UI.pnWin.GameObject.ActiveSelf, 5, "the win of level 1");
        d.Wait(1.6);
        d.Shot("t06-win-level-1");

        d.Tap(UI.pnWin.btnNext.GameObject);
        d.WaitUntil(() => Live?.lv == 2, 5, "the second level");
        moves.WaitForShelf();
        d.Wait(0.8);
        d.Shot("t07-hand-on-wood");
        moves.TapItem("wood");
        d.Wait(0.7);
        d.Shot("t08-hand-on-wheel");
        reveal = null;
        Live!.OnNextAnim += () => reveal = d.World.Clock.Now;
        moves.TapItem("wheel");
        d.WaitUntil(() => reveal != null, 5, "the skateboard");
        d.Wait(2.9);
        d.Shot("t09-skateboard-iswin");
        d.WaitUntil(() => UI.pnWin.GameObject.ActiveSelf, 5, "the win of level 2");
        d.Wait(1.6);
        d.Shot("t10-win-level-2");

        foreach (var level in Scenes)
        {
            Scene(level);
        }
    }

    /// <summary>Opens a level as its grid button would, shoots it, plays it and shoots its scene just before the win.</summary>
    private void Scene(int level)
    {
        d.WaitUntil(() => !UI.BlockSpam, 3, "the input lock");
        UI.pnWin.GameObject.SetActive(false);
        GameplayManager.instance!.SpawnLv(level);
        d.WaitUntil(() => Live?.lv == level, 5, "level " + level);
        moves.WaitForShelf();
        d.Wait(1.0);
        var name = "s" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "-" + Live!.GameObject.Name;
        d.Shot(name + "-before");
        var solution = LevelSolver.Solve(level);
        if (solution == null)
        {
            return;
        }
        var won = false;
        var live = Live!;
        for (var i = 0; i < solution.Count; i++)
        {
            moves.WaitForShelf();
            if (i == solution.Count - 1)
            {
                live.OnNextAnim += () => won = true;
            }
            moves.TapItem(solution[i].First);
            moves.TapItem(solution[i].Second);
        }
        d.WaitUntil(() => won, 6, "the reveal of level " + level);
        // The scene as it stands just before the win panel opens over it: shot again every quarter second.
        for (var i = 0; i < 24 && !UI.pnWin.GameObject.ActiveSelf; i++)
        {
            d.Shot(name + "-after");
            d.Wait(0.25);
        }
        d.Wait(1.6);
    }
}
