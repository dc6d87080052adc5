using Engine;

namespace Game.Frontend;

/// <summary>One level button of the grid: shows its level's state and starts the level.</summary>
public sealed class ButtonLevel : Component
{
    /// <summary>Background of the current level.</summary>
    public Sprite sptSelected = null!;

    /// <summary>Background of an open or passed level.</summary>
    public Sprite sptUnlock = null!;

    /// <summary>Background of a locked level.</summary>
    public Sprite sptLock = null!;

    public Image imgBG = null!;

    /// <summary>Always hidden.</summary>
    public Image imgTick = null!;

    /// <summary>The padlock of a locked level.</summary>
    public Image imgLock = null!;

    /// <summary>The target item's picture of a passed level.</summary>
    public Image imgItem = null!;

    /// <summary>The level number, plain style.</summary>
    public Text txtLevel = null!;

    /// <summary>The level number, passed style.</summary>
    public Text txtLvPass = null!;

    /// <summary>The level number, 1 to 270; set by the grid builder.</summary>
    public int lv;

    /// <summary>The button itself; its click is bound to <see cref="ClickLevel"/> on the template.</summary>
    public Button btnCur = null!;

    protected override void OnEnabled()
    {
        // Built next: scale back to 1 (its own click shrank it).
    }

    /// <summary>Shows the level's state: locked, open, passed (with the target's picture) or current.</summary>
    public void UpdateState()
    {
        // Built next: texts, hide all, look by state (UnclockAll counts as passed), current level selected.
    }

    /// <summary>Starts this button's level.</summary>
    public void ClickLevel()
    {
        // Built next: lock, LevelSelect sound, pop and spin out, grid off, in-play screen and SpawnLv after 0.2 s.
    }
}
