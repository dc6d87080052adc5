using Engine;
using Game.Core;

namespace Game.Levels;

/// <summary>
/// The pointing hand of the two tutorials: it waits on the first ingredient's cell, moves to the second once
/// the first is tapped, goes away when the second is tapped, and comes back to the first after any other tap.
/// Only one hand is ever on the shelf: showing it on a cell first sends away the hand of every other cell.
/// </summary>
public sealed class HandGuide
{
    /// <summary>How long a hand takes to go away when it moves elsewhere.</summary>
    public const float HideFade = 0.35f;

    /// <summary>How long the hand of the second cell takes to go away once that cell is tapped.</summary>
    public const float DoneFade = 0.4f;

    private readonly LevelContent level;
    private readonly int second;

    /// <summary>Set once the target is made: the lesson is over and the hand stays away.</summary>
    private bool done;

    /// <param name="level">The tutorial's level.</param>
    /// <param name="second">The shelf index of the second ingredient (the first is always cell 0).</param>
    public HandGuide(LevelContent level, int second)
    {
        this.level = level;
        this.second = second;
    }

    /// <summary>Shows the hand on cell <paramref name="index"/>, if the shelf has that cell.</summary>
    public void ShowOn(int index)
    {
        var cell = Cell(index);
        if (cell == null || done)
        {
            return;
        }
        foreach (var other in level.listItem)
        {
            if (other != cell && other != null && other.IsAlive)
            {
                other.HideHand(HideFade);
            }
        }
        cell.ShowHand();
    }

    /// <summary>
    /// The target is made (by the recipe or by the advert unlock, whose tap on the target cell called the hand
    /// back to the first cell): every hand goes, and no later tap brings one over the reveal.
    /// </summary>
    public void Done()
    {
        done = true;
        if (!level.IsAlive)
        {
            return;
        }
        foreach (var cell in level.listItem)
        {
            if (cell != null && cell.IsAlive)
            {
                cell.HideHand(HideFade);
            }
        }
    }

    /// <summary>The shelf's click callback: moves the hand by the item id of the tapped cell.</summary>
    public void ClickItem(ItemCell itemCell)
    {
        if (itemCell == null || done)
        {
            return;
        }
        if (SameItem(itemCell, 0))
        {
            itemCell.HideHand(HideFade);
            ShowOn(second);
        }
        else if (SameItem(itemCell, second))
        {
            itemCell.HideHand(DoneFade, Ease.InQuad);
        }
        else
        {
            ShowOn(0);
            Cell(second)?.HideHand(HideFade);
        }
    }

    private bool SameItem(ItemCell clicked, int index)
    {
        var cell = Cell(index);
        return cell != null && string.Equals(clicked.curItem, cell.curItem, StringComparison.Ordinal);
    }

    private ItemCell? Cell(int index)
    {
        if (!level.IsAlive || index >= level.listItem.Count)
        {
            return null;
        }
        var cell = level.listItem[index];
        return cell != null && cell.IsAlive ? cell : null;
    }
}
