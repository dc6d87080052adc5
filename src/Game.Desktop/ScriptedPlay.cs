using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Frontend;

namespace Game.Desktop;

/// <summary>
/// A tool for the headless program (--autoplay): plays on its own the way a player does, tapping through hit
/// testing: a recipe pair on the shelf that makes the target, else one whose result stays on the shelf, else
/// any pair; Next on the win panel, Close on a panel, Play on the home screen. It prints every progress value
/// the store holds once it holds it ("ack KEY VALUE"), so a test that kills the program at any moment knows
/// which values were acknowledged and must survive.
/// </summary>
internal sealed class ScriptedPlay
{
    private const string AckPrefix = "ack ";

    private readonly World world;
    private readonly Random random;
    private readonly Dictionary<string, int> acknowledged = new(StringComparer.Ordinal);
    private Vector2? pendingUp;
    private ItemCell? pendingSecond;
    private int wait;
    private int frame;

    public ScriptedPlay(World world, int seed)
    {
        this.world = world;
        random = new Random(seed);
    }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        frame++;
        if (frame % 3 == 0)
        {
            Acknowledge();
        }
        if (pendingUp is { } up)
        {
            // A tap is a press in one frame and its release in the next.
            world.Input.PointerUp(up);
            pendingUp = null;
            return;
        }
        if (wait > 0)
        {
            wait--;
            return;
        }
        var ui = UIManager.instance;
        if (ui == null || ui.BlockSpam)
        {
            return;
        }
        var level = GameplayManager.instance?.curLv;
        if (level != null && level.IsAlive && level.GameObject.ActiveInHierarchy && !level.isEnded && !level.isLockClick
            && !(ui.pnWin != null && ui.pnWin.GameObject.ActiveInHierarchy))
        {
            PlayShelf(level);
            return;
        }
        pendingSecond = null;
        var button = Reachable(ui.pnWin?.btnNext) ?? NamedButton("Close") ?? NamedButton("TapToClose") ?? Reachable(ui.homeScreen?.btnPlay);
        if (button != null)
        {
            Tap(ScreenMapping.ScreenPointOf(button.Transform));
            wait = 20;
        }
    }

    private void PlayShelf(LevelContent level)
    {
        if (pendingSecond != null)
        {
            // Tried again next frame while something (the loading cover) is over it.
            if (TapCell(level, pendingSecond))
            {
                pendingSecond = null;
                wait = 5;
            }
            return;
        }
        var cells = level.listItem.Where(c => c != null && c.IsAlive && c.GameObject.ActiveInHierarchy && !c.IsTargetCell()).ToList();
        if (cells.Count == 0)
        {
            return;
        }
        if (level.lastItemSelect != null)
        {
            // A first pick is waiting (its partner's tap was lost): any cell ends it, and play goes on.
            TapCell(level, cells[random.Next(cells.Count)]);
            wait = 5;
            return;
        }
        var (first, second) = ChoosePair(level, cells);
        if (TapCell(level, first))
        {
            pendingSecond = second;
            wait = 5;
        }
    }

    private (ItemCell, ItemCell) ChoosePair(LevelContent level, List<ItemCell> cells)
    {
        var target = LevelList.list[Math.Clamp(level.lv, 1, LevelList.list.Length) - 1].results;
        (ItemCell, ItemCell)? kept = null;
        for (var i = 0; i < cells.Count; i++)
        {
            for (var j = i; j < cells.Count; j++)
            {
                // The game takes the first recipe row of a pair, so that is the result this pair will make.
                var row = level.FindElixor(cells[i].curItem, cells[j].curItem);
                if (row < 0)
                {
                    continue;
                }
                var result = LevelList.elixorList[row].result;
                if (result == target)
                {
                    return (cells[i], cells[j]);
                }
                if (kept == null && !cells.Exists(c => c.curItem == result) && level.CheckDiscovery(result, level.lv))
                {
                    kept = (cells[i], cells[j]);
                }
            }
        }
        return kept ?? (cells[random.Next(cells.Count)], cells[random.Next(cells.Count)]);
    }

    /// <summary>Taps a cell where a finger can reach it; false while something covers it.</summary>
    private bool TapCell(LevelContent level, ItemCell cell)
    {
        if (!cell.IsAlive)
        {
            return true;
        }
        // What a drag along the shelf would do: bring the cell where a finger can reach it.
        for (var step = 0; step <= 20 && !Hits(cell.Transform); step++)
        {
            level.scrollRect.HorizontalNormalizedPosition = step / 20f;
        }
        if (!Hits(cell.Transform))
        {
            return false;
        }
        Tap(ScreenMapping.ScreenPointOf(cell.Transform));
        return true;
    }

    private void Tap(Vector2 point)
    {
        world.Input.PointerDown(point);
        pendingUp = point;
    }

    private Button? NamedButton(string name) =>
        world.FindAll<Button>().FirstOrDefault(b => b.GameObject.Name == name && Reachable(b) != null);

    private Button? Reachable(Button? button) =>
        button != null && button.IsAlive && button.IsActiveAndEnabled && button.Interactable && Hits(button.Transform) ? button : null;

    private bool Hits(RectTransform transform)
    {
        var hit = world.Input.HitTest(ScreenMapping.ScreenPointOf(transform));
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Prints each progress value the store now holds that was not printed with this value before.</summary>
    private void Acknowledge()
    {
        var store = world.GetService<IKeyValueStore>();
        if (store == null || !store.CanSave)
        {
            return;
        }
        foreach (var key in store.Keys)
        {
            if (key.Kind != StoredValueKind.Int || !IsProgress(key.Name))
            {
                continue;
            }
            var value = store.GetInt(key.Name);
            if (acknowledged.TryGetValue(key.Name, out var last) && last == value)
            {
                continue;
            }
            acknowledged[key.Name] = value;
            Console.Out.WriteLine(AckPrefix + key.Name + " " + value.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static bool IsProgress(string key) =>
        key == G_DEFINE.CUR_LV_PLAY || key.StartsWith("LV_STATE_KEY", StringComparison.Ordinal)
        || key.StartsWith(GameplayManager.foundElixor, StringComparison.Ordinal);
}
