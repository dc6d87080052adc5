using Engine;
using Game.Core;
using Game.Frontend;
using Shared;

namespace ScreenTour;

/// <summary>
/// The scripted walk through every screen and panel: home, settings, the book, the level grid, levels of one,
/// two and three steps with their hint panels, a failed pair, a discovery, a kept result, the notice, the win
/// panel and the rate panel. Everything a player can reach is reached by taps; the hint panel, which a player
/// opens only after an advert, is opened by calling it.
/// </summary>
internal sealed class Tour
{
    /// <summary>How long a picked copy flies to its slot.</summary>
    private const double PickFlight = 0.4;

    private readonly WindowDriver d;
    private readonly GameMoves moves;

    public Tour(WindowDriver driver)
    {
        d = driver;
        moves = new GameMoves(driver);
    }

    private static UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager in the scene");

    private static LevelContent? Live => GameplayManager.instance?.curLv;

    public void Run()
    {
        d.Wait(2.0);
        d.Shot("01-home");

        d.Tap(UI.homeScreen.btnSetting.GameObject);
        d.Wait(1.0);
        d.Shot("02-settings");
        Close(UI.pnSetting.GameObject, UI.pnSetting.ClickClose);

        d.Tap(UI.homeScreen.btnItems.GameObject);
        d.Wait(2.0);
        d.Shot("03-book");
        Close(UI.pnItems.GameObject, UI.pnItems.ClickClose);

        d.Tap(UI.homeScreen.btnLv.GameObject);
        d.Wait(1.5);
        d.Shot("04-levels");

        // Level 1: one step, a failed pair, its hint panel, the notice and the win.
        moves.OpenFromGrid(1);
        d.Shot("05-play-one-step");
        FailedPair();
        d.Shot("06-failed-pair");
        moves.WaitForShelf();
        // With hints left, the hint button asks for an advert; there is none, so the notice says so.
        d.Tap(UI.gameplayScreen.btnHint.GameObject);
        d.Wait(0.8);
        d.Shot("07-notice");
        if (UI.pnNoReward != null)
        {
            d.Tap(UI.pnNoReward.GameObject);
            d.Wait(0.8);
        }
        ShowHints("08-hint-one");
        PlayToWin(1);
        d.Shot("09-win");

        // Level 7: two steps, a discovery, a kept result and two hints.
        d.Tap(UI.pnWin.btnHome.GameObject);
        d.Wait(1.5);
        d.Tap(UI.homeScreen.btnLv.GameObject);
        d.Wait(1.5);
        moves.OpenFromGrid(7);
        d.Shot("10-play-two-steps");
        if (Discovery())
        {
            d.Shot("11-discovery");
        }
        moves.WaitForShelf();
        var solution = LevelSolver.Solve(7);
        if (solution != null && solution.Count > 1)
        {
            Pick(solution[0].First, solution[0].Second);
            d.WaitUntil(() => Live != null && !Live.isLockClick && !UI.BlockSpam, 6, "the kept result to land");
            d.Wait(0.3);
            d.Shot("12-kept-result");
        }
        ShowHints("13-hint-two");

        // Level 20: three steps and three hints.
        d.Tap(UI.gameplayScreen.btnBack.GameObject);
        d.Wait(1.5);
        if (!UI.levelScreen.GameObject.ActiveInHierarchy)
        {
            d.Tap(UI.homeScreen.btnLv.GameObject);
            d.Wait(1.5);
        }
        moves.OpenFromGrid(20);
        d.Shot("14-play-three-steps");
        ShowHints("15-hint-three");

        // Level 5 won by a player who has not rated yet: the rate panel follows the win panel.
        d.Tap(UI.gameplayScreen.btnBack.GameObject);
        d.Wait(1.5);
        Prefs.SetInt(PnWin.RATED, 0);
        moves.OpenFromGrid(5);
        PlayToWin(5);
        d.WaitUntil(() => UI.pnRate.GameObject.ActiveInHierarchy, 5, "the rate panel");
        d.Wait(1.2);
        d.Shot("16-rate");
        // A chosen star brings in the rate button with its face. The filled picture sits on the star's own
        // button, which is what a tap reaches.
        if (UI.pnRate.imgStars.Length >= 4 && UI.pnRate.imgStars[3].Transform.Parent is { } star)
        {
            d.Tap(star.GameObject);
            d.Wait(1.0);
            d.Shot("17-rate-chosen");
        }
    }

    /// <summary>Opens the hint panel with every hint of the level shown, shoots it, and closes it by its button.</summary>
    private void ShowHints(string name)
    {
        moves.WaitForShelf();
        var hint = UI.pnHint;
        hint.LoadHint();
        hint.hintShowed = hint.hintQuantity - 1;
        hint.On();
        d.Wait(1.2);
        d.Shot(name);
        Close(hint.GameObject, hint.ClickClose);
        // Back to the hints a player has actually paid for, so the hint button behaves as before.
        hint.LoadHint();
    }

    /// <summary>Two cells that make nothing; waits until the copies are shaking.</summary>
    private void FailedPair()
    {
        var level = Live!;
        var cells = ShelfCells(level);
        for (var i = 0; i < cells.Count; i++)
        {
            for (var j = i; j < cells.Count; j++)
            {
                if (level.FindElixor(cells[i].curItem, cells[j].curItem) < 0)
                {
                    Pick(cells[i].curItem, cells[j].curItem);
                    d.Wait(PickFlight + 0.15);
                    return;
                }
            }
        }
        Log.Warning("Tour: level " + level.lv + " has no failing pair");
    }

    /// <summary>Two cells whose result goes to the book; waits until the new picture is shown big.</summary>
    private bool Discovery()
    {
        var level = Live!;
        var target = LevelList.list[level.lv - 1].results;
        var cells = ShelfCells(level);
        for (var i = 0; i < cells.Count; i++)
        {
            for (var j = i; j < cells.Count; j++)
            {
                var row = level.FindElixor(cells[i].curItem, cells[j].curItem);
                if (row < 0)
                {
                    continue;
                }
                var result = LevelList.elixorList[row].result;
                if (result != target && !level.CheckDiscovery(result, level.lv))
                {
                    Pick(cells[i].curItem, cells[j].curItem);
                    d.Wait(PickFlight + 1.3);
                    return true;
                }
            }
        }
        Log.Warning("Tour: level " + level.lv + " has no pair for the book");
        return false;
    }

    private void PlayToWin(int level)
    {
        foreach (var (first, second) in LevelSolver.Solve(level) ?? [])
        {
            moves.WaitForShelf();
            Pick(first, second);
        }
        d.WaitUntil(() => UI.pnWin.GameObject.ActiveSelf, 10, "the win panel of level " + level);
        d.Wait(1.8);
    }

    private void Pick(string first, string second)
    {
        moves.TapItem(first);
        moves.TapItem(second);
    }

    private static List<ItemCell> ShelfCells(LevelContent level) =>
        level.listItem.FindAll(c => c.IsAlive && c.GameObject.ActiveInHierarchy && !c.IsTargetCell());

    /// <summary>Taps the panel's close button when it has one, else closes it as that button would.</summary>
    private void Close(GameObject panel, Action fallback)
    {
        var button = FindNamed(panel.Transform, "Close");
        if (button == null || !d.Tap(button.GameObject))
        {
            fallback();
        }
        d.Wait(0.8);
    }

    private static RectTransform? FindNamed(RectTransform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.ActiveInHierarchy)
            {
                return child;
            }
            var found = FindNamed(child, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
