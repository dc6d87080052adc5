using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// The combination engine of one level, on the root of every level template: the shelf of item cells, the two
/// picks, the recipe lookup, the three outcomes (target, kept, discovery), the failure, the target's rewarded
/// unlock and the hooks the level scene scripts use (<see cref="OnNextAnim"/>, <see cref="OnClickItem"/>,
/// <see cref="FadeOutFog"/>, <see cref="centerFusionPos"/>, <see cref="amthanh"/>, <see cref="resultItem"/>,
/// <see cref="listItem"/>).
/// </summary>
public sealed class LevelContent : Component
{
    /// <summary>The level number; set by the level flow before the object is activated.</summary>
    public int lv = 1;

    /// <summary>The cell template, a child of <see cref="rtContent"/>; hidden when the level starts.</summary>
    public ItemCell cellBase = null!;

    /// <summary>The template's rectangle: the place of cell 0.</summary>
    [NonSerialized]
    public RectTransform? rtCellBase;

    /// <summary>Horizontal distance between neighbouring cells, in canvas units.</summary>
    public float D = 212f;

    /// <summary>The shelf's cells in order: the start items, the target cell, then every item added in play.</summary>
    [NonSerialized]
    public List<ItemCell> listItem = new();

    /// <summary>The shelf scroll view's content that holds the cells.</summary>
    public RectTransform rtContent = null!;

    public ScrollRect scrollRect = null!;

    /// <summary>Pictures of the reveal: made transparent at start, faded in by the level scripts.</summary>
    public Image[] resultItem = [];

    /// <summary>The darkening layer behind the picked items.</summary>
    public Image imgFog = null!;

    /// <summary>Rest slots of the first and the second pick; hidden, used for their positions only.</summary>
    public RectTransform pos1Item = null!;

    public RectTransform pos2Item = null!;

    /// <summary>The world point midway between the two slots where a pair merges.</summary>
    [NonSerialized]
    public Vector2 centerFusionPos;

    /// <summary>Raised on every accepted tap, after the pick-up sound and before the pick or the target test.</summary>
    public Action<ItemCell>? OnClickItem;

    /// <summary>Extra width added to the shelf content.</summary>
    public const float OFFSET = 250f;

    /// <summary>The first pick; empty while no pick is pending.</summary>
    [NonSerialized]
    public ItemCell? lastItemSelect;

    /// <summary>The flying copies of the current picks (zero, one or two).</summary>
    [NonSerialized]
    public List<Image> listTempItem = new();

    /// <summary>The shelf's own lock for the length of a combination.</summary>
    [NonSerialized]
    public bool isLockClick;

    /// <summary>The reveal hook, raised once when the target has been made. Scripts add to it; they never replace it.</summary>
    public Action? OnNextAnim;

    /// <summary>The picture of the result last shown large at the fusion point.</summary>
    [NonSerialized]
    public Sprite? itemWinShow;

    /// <summary>The level's reveal sound; the reveal scripts play it, this engine never does.</summary>
    [Optional]
    public AudioClip? amthanh;

    protected override void OnStarted()
    {
        // Built next: remember and hide the cell template, InitLevel, write the title and fade it in.
    }

    // ---- shelf ----------------------------------------------------------------------------------------------

    /// <summary>Fills the shelf from the catalogue entry; called once when the level starts.</summary>
    public void InitLevel()
    {
        // Built next: start items, target cell with badge, content size, fog and slots hidden, fusion point, lock release, pivot.
    }

    /// <summary>Appends a cell showing <paramref name="item"/> (isNativeSize is false at every call).</summary>
    public ItemCell SpawnNewItem(string item, bool isActive, bool isNativeSize)
    {
        // Built next: copy the template under the content, picture, place, tier-1 background, caption.
        return null!;
    }

    /// <summary>Sets the content width to the span of the cells plus <see cref="OFFSET"/>.</summary>
    public void RenewContentSize()
    {
        // Built next: |x(last) - x(first)| + OFFSET.
    }

    /// <summary>How far the content can scroll: |content width - viewport width|.</summary>
    public float GetScrollableWidth()
    {
        // Built next: compare with the parent's rectangle.
        return 0f;
    }

    /// <summary>The row index of the first recipe that makes the pair, in either order, or -1.</summary>
    public int FindElixor(string item1, string item2)
    {
        // Built next: walk LevelList.elixorList in order, exact comparison.
        return -1;
    }

    /// <summary>The tap handler of every cell.</summary>
    public void ClickMaterialItem(ItemCell itemCell)
    {
        // Built next: gates, pick-up sound and hook, punch, target test, first pick, second pick and landing.
    }

    // ---- outcomes -------------------------------------------------------------------------------------------

    /// <summary>Whether a result stays on the shelf (it leads towards the target) rather than going to the book.</summary>
    public bool CheckDiscovery(string resultdata, int idlvdata)
    {
        // Built next: the two level rules, then the recipes of the target.
        return false;
    }

    /// <summary>True when no shelf cell shows a picture whose sprite is named <paramref name="imgFusiondata"/>.</summary>
    public bool chekStep(string imgFusiondata)
    {
        // Built next: scan listItem's pictures by sprite name.
        return true;
    }

    /// <summary>The merge of the two copies at the fusion point, then <paramref name="OnDone"/> (with the new picture, or none for the target).</summary>
    public void ShowFusionEffect(Action<Image?> OnDone, bool isBigEff, string itemID)
    {
        // Built next: converge and fade the copies; burst and new picture unless isBigEff.
    }

    /// <summary>Puts a kept result on the shelf: a new cell of tier <paramref name="nextItemlv"/>, or a punch of the existing one.</summary>
    public void FusionSucess(string item, int nextItemlv, Image imgFusion)
    {
        // Built next: find or add the cell, scroll to it, fly the particle, release both locks.
    }

    /// <summary>Sends a result to the discovery book.</summary>
    public void FusionSucessDiscovery(string resultdata)
    {
        // Built next: grow, converge, large picture, flight to the book button, release both locks.
    }

    /// <summary>The tap on the target cell: a rewarded advert unlocks the target.</summary>
    public void ResultItem(ItemCell itemCell)
    {
        // Built next: ask Bridge.ShowReward; on the reward, badge out, copy flies to the fusion point, ShowResult.
    }

    /// <summary>Ends the combination phase: the reveal hook when a script listens, else the default ending.</summary>
    public void ShowResult()
    {
        // Built next: EffectWin and OnNextAnim, or fog out, burst and DOWin after 1 s; fade the title out.
    }

    /// <summary>Fades the fog to alpha 0 in 0.2 s, then hides it.</summary>
    public void FadeOutFog()
    {
        // Built next: fade imgFog, then deactivate it.
    }
}
