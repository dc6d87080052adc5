using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Frontend;
using Game.Services;

namespace Game.Core;

/// <summary>
/// The combination engine of one level, on the root of every level template: the shelf of item cells, the two
/// picks, the recipe lookup, the three outcomes (target, kept, discovery), the failure, the target's rewarded
/// unlock and the hooks the level scene scripts use (<see cref="OnNextAnim"/>, <see cref="OnClickItem"/>,
/// <see cref="FadeOutFog"/>, <see cref="centerFusionPos"/>, <see cref="amthanh"/>, <see cref="resultItem"/>,
/// <see cref="listItem"/>).
/// <para>
/// Milestones of a combination, counted from the second copy's landing (second tap + 0.4 s):
/// <list type="table">
/// <item>failure: shelf free at landing + 1.3 s (shake 0.6, fade 0.5, fog out 0.2)</item>
/// <item>target: the reveal starts at landing + 1.45 s (merge 0.65, growth 0.4, fade 0.1 + 0.3)</item>
/// <item>kept: new picture shown at landing + 1.65 s (merge 0.65, fade-in 0.5 + 0.5); shelf free at landing + 3.09 s
/// (flight wait 0.34, particle 0.4, fog out 0.5 + 0.2)</item>
/// <item>discovery: to the book at landing + 2.25 s (merge 0.65, growth 0.3, fade 1 + 0.3); shelf free at landing
/// + 3.47 s (particle 0.4, fog out 0.5 + 0.32)</item>
/// <item>target by advert: the reveal starts at reward + 1.3 s (badge 0.25 + 0.25, flight 0.4, fade 0.1 + 0.3)</item>
/// <item>default ending: win 1 s after the reveal would have started</item>
/// </list>
/// </para>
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


    /// <summary>
    /// Set once the level's end has begun (the target made, or its advert reward accepted): the shelf takes no
    /// more taps, no later reward acts, and no combination still animating releases the locks the ending holds.
    /// </summary>
    [NonSerialized]
    public bool isEnded;

    /// <summary>A rewarded advert was asked for the target cell and has not answered yet.</summary>
    [NonSerialized]
    public bool isRewardPending;

    /// <summary>The text written when the target is unlocked by an advert.</summary>
    public const string RewardToast = "Item unlocked after the ads video";

    // ---- timelines: every duration of this class, in seconds, once -------------------------------------------

    // Level start.
    private const float TitleFadeIn = 0.1f;
    private const float SpawnLockHold = 0.5f;

    // A pick: the copy is lifted to its slot while the fog comes in.
    private const float PickScale = 1.5f;
    private const float PickFlight = 0.4f;
    private const float PickPunch = 0.8f;
    private const float FogAlpha = 0.8f;
    private const float FogIn = 0.35f;
    private const float FogOut = 0.2f;

    // The merge, shared by the target, kept and discovery outcomes: wait, copies converge, wait.
    private const float MergeWait = 0.35f;
    private const float ConvergeMove = 0.3f;
    private const float ConvergeFade = 0.68f;
    private const float MergedWait = 0.3f;

    // Failure: the copies shake, fade, then the fog goes.
    private const float FailShake = 0.6f;
    private const float FailFade = 0.5f;

    // Target: the picture grows at the fusion point and fades, then the reveal.
    private const float TargetGrowth = 0.4f;
    private const float TargetFadeDelay = 0.1f;
    private const float TargetFade = 0.3f;

    // Kept: the new picture fades in, then a particle carries it to its shelf cell.
    private const float NewPictureDelay = 0.5f;
    private const float NewPictureFade = 0.5f;
    private const float FusionShrink = 0.4f;
    private const float ShelfScroll = 0.32f;
    private const float ShelfFlightWait = 0.34f;
    private const float ParticleFlight = 0.4f;
    private const float ArrivalFogDelay = 0.5f;
    private const float ArrivalSoundDelay = 0.2f;
    private const float NewCellScaleIn = 0.5f;
    private const float CellPunch = 0.4f;

    // Discovery: the copies swell and merge, the picture grows, holds, fades and flies to the book.
    private const float DiscoverySwell = 0.35f;
    private const float DiscoveryGrowth = 0.3f;
    private const float DiscoveryHold = 1f;
    private const float DiscoveryFade = 0.3f;
    private const float BookFogDelay = 0.5f;
    private const float BookFogOut = 0.32f;
    private const float BookPunch = 0.3f;

    // Target by advert: the badge pops, the target flies to the fusion point and fades like a made target.
    private const float BadgeGrow = 0.25f;
    private const float BadgeShrink = 0.25f;
    private const float RewardFlight = 0.4f;
    private const float PicksFade = 0.5f;

    // Ending.
    private const float DefaultWinDelay = 1f;
    private const float TitleFadeOut = 0.5f;

    /// <summary>Pictures of ids the content lacks, made once per level so each missing id is reported once.</summary>
    private readonly Dictionary<string, Sprite> fallbackPictures = new(StringComparer.Ordinal);

    protected override void OnStarted()
    {
        if (cellBase == null || rtContent == null)
        {
            Log.Error("LevelContent: the level template has no cell template or shelf content");
            LeaveBroken(null);
            return;
        }
        try
        {
            rtCellBase = cellBase.Transform;
            cellBase.GameObject.SetActive(false);
            InitLevel();
        }
        catch (Exception e)
        {
            // A shelf that could not be filled cannot be played: the player goes back to the grid, input free.
            LeaveBroken(e);
            return;
        }

        var screen = UIManager.instance?.gameplayScreen;
        if (screen == null)
        {
            return;
        }
        if (screen.txtTitle != null)
        {
            screen.txtTitle.Value = Localized(Info.id + "_tit");
            screen.txtTitle.FadeTo(1f, TitleFadeIn);
        }
        screen.imgBgTitle?.FadeTo(1f, TitleFadeIn);
    }

    // ---- shelf ----------------------------------------------------------------------------------------------

    /// <summary>Fills the shelf from the catalogue entry; called once when the level starts.</summary>
    public void InitLevel()
    {
        var info = Info;
        try
        {
            foreach (var id in info.items)
            {
                SpawnNewItem(id, true, false);
            }

            var target = SpawnNewItem(info.results, true, false);
            target.SetBackground(ItemCell.TargetBackground);
            target.imgads?.GameObject.SetActive(true);
            RenewContentSize();

            foreach (var image in resultItem)
            {
                if (image != null)
                {
                    image.Color = Color.White.WithAlpha(0f);
                }
            }

            imgFog?.GameObject.SetActive(false);
            pos1Item?.GameObject.SetActive(false);
            pos2Item?.GameObject.SetActive(false);
            if (pos1Item != null && pos2Item != null)
            {
                var p1 = pos1Item.Position;
                centerFusionPos = new Vector2((p1.X + pos2Item.Position.X) * 0.5f, p1.Y);
            }
        }
        finally
        {
            // The control that started the level holds the input lock; a shelf that failed to fill must still give it back.
            Utility.Delay(ReleaseSpawnLock, SpawnLockHold);
        }

        // A short shelf stays centred; a longer one starts at its left end. Every child counts, the template too.
        rtContent.Pivot = rtContent.ChildCount <= 6 ? new Vector2(0.5f, 1f) : new Vector2(0f, 1f);
        ShowTargetCell();
    }

    /// <summary>
    /// A shelf wider than its view starts scrolled to its right end when the pivot alone would leave the
    /// target cell (the last one at the start) partly or wholly out of view: the player must see what to make.
    /// </summary>
    private void ShowTargetCell()
    {
        var viewport = rtContent.Parent;
        if (scrollRect == null || viewport == null || listItem.Count == 0 || GetScrollableWidth() <= 0f
            || rtContent.Rect.Width <= viewport.Rect.Width)
        {
            return;
        }
        if (!InView(listItem[^1].Transform, viewport))
        {
            scrollRect.StopMovement();
            scrollRect.HorizontalNormalizedPosition = 1f;
        }
    }

    /// <summary>Whether a cell lies whole inside the view, horizontally.</summary>
    private static bool InView(RectTransform cell, RectTransform viewport)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Span<Vector2> v = stackalloc Vector2[4];
        cell.GetWorldCorners(c);
        viewport.GetWorldCorners(v);
        const float slack = 0.001f;
        return MathF.Min(c[0].X, c[2].X) >= MathF.Min(v[0].X, v[2].X) - slack
            && MathF.Max(c[0].X, c[2].X) <= MathF.Max(v[0].X, v[2].X) + slack;
    }

    /// <summary>Appends a cell showing <paramref name="item"/> (isNativeSize is false at every call).</summary>
    public ItemCell SpawnNewItem(string item, bool isActive, bool isNativeSize)
    {
        rtCellBase ??= cellBase.Transform;
        var cell = Templates.Instantiate(cellBase, rtContent);
        listItem.Add(cell);
        var k = listItem.Count - 1;

        if (cell.imgContent != null)
        {
            cell.imgContent.Sprite = ItemPicture(item);
            if (isNativeSize)
            {
                cell.imgContent.SetNativeSize();
            }
        }

        var origin = rtCellBase.AnchoredPosition;
        cell.Transform.AnchoredPosition = new Vector2(origin.X + (D * k), origin.Y);
        cell.SetBackground(1);
        if (isActive)
        {
            cell.GameObject.SetActive(true);
        }

        cell.curItem = item;
        if (cell.txtContent != null)
        {
            cell.txtContent.Value = Localized(item);
        }
        return cell;
    }

    /// <summary>Sets the content width to the span of the cells plus <see cref="OFFSET"/>.</summary>
    public void RenewContentSize()
    {
        if (listItem.Count == 0)
        {
            return;
        }
        var span = Math.Abs(listItem[^1].Transform.AnchoredPosition.X - listItem[0].Transform.AnchoredPosition.X);
        rtContent.SetSizeWithCurrentAnchors(Axis.Horizontal, span + OFFSET);
    }

    /// <summary>How far the content can scroll: |content width - viewport width|.</summary>
    public float GetScrollableWidth()
    {
        var viewport = rtContent.Parent;
        return viewport == null ? 0f : Math.Abs(rtContent.Rect.Width - viewport.Rect.Width);
    }

    /// <summary>The row index of the first recipe that makes the pair, in either order, or -1.</summary>
    public int FindElixor(string item1, string item2)
    {
        var rows = LevelList.elixorList;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if ((string.Equals(row.item1, item1, StringComparison.Ordinal) && string.Equals(row.item2, item2, StringComparison.Ordinal))
                || (string.Equals(row.item1, item2, StringComparison.Ordinal) && string.Equals(row.item2, item1, StringComparison.Ordinal)))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The tap handler of every cell.</summary>
    public void ClickMaterialItem(ItemCell itemCell)
    {
        if (itemCell == null || UIManager.instance?.BlockSpam == true || isLockClick || isEnded)
        {
            return;
        }
        try
        {
            Pick(itemCell);
        }
        catch (Exception e)
        {
            FailedStep("the pick", e);
        }
    }

    private void Pick(ItemCell itemCell)
    {
        Sound(static m => m.ItemPickup());
        OnClickItem?.Invoke(itemCell);

        var picture = itemCell.imgContent.Transform;
        World.Tweens.KillAll(picture.GameObject);
        picture.LocalScale = Vector3.One;
        picture.PunchScale(new Vector3(-0.15f, -0.15f, 0f), PickPunch, 9, 1f);

        if (itemCell.IsTargetCell())
        {
            ResultItem(itemCell);
            return;
        }

        // The player went on with the shelf: an advert that never answered no longer holds the target cell.
        isRewardPending = false;

        if (lastItemSelect == null)
        {
            FirstPick(itemCell);
        }
        else
        {
            SecondPick(itemCell);
        }
    }

    private void FirstPick(ItemCell itemCell)
    {
        lastItemSelect = itemCell;
        var copy = CopyPicture(itemCell);
        listTempItem.Add(copy);
        FlyToSlot(copy, pos1Item);

        imgFog.Color = Color.Black.WithAlpha(0f);
        imgFog.FadeTo(FogAlpha, FogIn);
        imgFog.GameObject.SetActive(true);
        // No lock: the second pick may come while this copy is still flying.
    }

    private void SecondPick(ItemCell itemCell)
    {
        var first = lastItemSelect!;
        var copy = CopyPicture(itemCell);
        isLockClick = true;
        SetBlockSpam(true);
        listTempItem.Add(copy);

        var index = FindElixor(first.curItem, itemCell.curItem);
        if (index >= 0)
        {
            Sound(static m => m.ItemMoveCount());
        }
        FlyToSlot(copy, pos2Item).OnComplete(Guarded("the landing", () => Landing(index, first, itemCell)));
    }

    /// <summary>The second copy has arrived: store the recipe and choose the outcome.</summary>
    private void Landing(int index, ItemCell first, ItemCell second)
    {
        var result = "";
        if (index < 0)
        {
            Sound(static m => m.ConbineFail());
        }
        else
        {
            result = LevelList.elixorList[index].result;
        }

        if (result != "")
        {
            StoreFound(index);
        }

        if (isEnded)
        {
            // The advert ended the level while this pair was flying; the ending owns the shelf and the win.
            FailurePath();
        }
        else if (result == Info.results)
        {
            TargetOutcome(result);
        }
        else if (result == "")
        {
            FailurePath();
        }
        else if (CheckDiscovery(result, lv))
        {
            ShowFusionEffect(imgFusion => KeptOutcome(result, first, second, imgFusion), false, result);
        }
        else
        {
            FusionSucessDiscovery(result);
        }
    }

    /// <summary>The pair has no recipe: the copies shake and fade, then the shelf opens again.</summary>
    private void FailurePath()
    {
        foreach (var copy in listTempItem)
        {
            var c = copy;
            c.Transform.PunchRotation(new Vector3(0f, 0f, 15f), FailShake, 12, 1f).OnComplete(Guarded("the failed pair's shake", () =>
                c.FadeTo(0f, FailFade).OnComplete(Guarded("the failed pair's fade", () =>
                {
                    World.Destroy(c.GameObject);
                    // With two copies this runs twice; the second run changes nothing.
                    imgFog.FadeTo(0f, FogOut).OnComplete(ReleaseShelf);
                }))));
        }
        lastItemSelect = null;
        listTempItem.Clear();
    }

    // ---- outcomes -------------------------------------------------------------------------------------------

    /// <summary>Whether a result stays on the shelf (it leads towards the target) rather than going to the book.</summary>
    public bool CheckDiscovery(string resultdata, int idlvdata)
    {
        // The level's own kept results belong to this level; the target to the level asked about (always this one).
        var asked = InfoOf(idlvdata);
        return ShelfRule.StaysOnShelf(resultdata, idlvdata == lv ? asked : Info, asked.results, ShelfShows);
    }

    /// <summary>True when no shelf cell shows a picture whose sprite is named <paramref name="imgFusiondata"/>.</summary>
    public bool chekStep(string imgFusiondata) => !ShelfShows(imgFusiondata);

    /// <summary>The merge of the two copies at the fusion point, then <paramref name="OnDone"/> (with the new picture, or none for the target).</summary>
    public void ShowFusionEffect(Action<Image?> OnDone, bool isBigEff, string itemID)
    {
        Utility.Delay(Guarded("the copies' merge", () =>
        {
            ConvergeCopies();
            Utility.Delay(Guarded("the merged picture", () =>
            {
                if (isBigEff)
                {
                    Utility.Delay(Guarded("the target's showing", () => OnDone(null)), 0f);
                    return;
                }

                var picture = NewPicture(ItemPicture(itemID));
                picture.Color = Color.White.WithAlpha(0f);
                picture.FadeTo(1f, NewPictureFade).SetDelay(NewPictureDelay).OnComplete(Guarded("the new item's showing", () =>
                {
                    Sound(static m => m.StarMove());
                    OnDone(picture);
                }));
                Sound(static m => m.EffectNewItem());
                Burst(GameplayManager.instance?.psFusionItem);
            }), MergedWait);
        }), MergeWait);
    }

    private void TargetOutcome(string result)
    {
        // From here the level is ending: no tap, reward or late combination step may undo that.
        isEnded = true;
        ShowFusionEffect(_ =>
        {
            itemWinShow = ItemPicture(result);
            SetBlockSpam(true);
            var picture = NewPicture(itemWinShow);
            picture.Transform.ScaleTo(2.5f, TargetGrowth).OnComplete(Guarded("the target's growth", () =>
                picture.FadeTo(0f, TargetFade).SetDelay(TargetFadeDelay).OnComplete(Guarded("the ending", () =>
                {
                    ShowResult();
                    lastItemSelect = null;
                    listTempItem.Clear();
                }))));
            Screen?.DoneStep();
            Sound(static m => m.ItemNewScale2());
        }, true, result);
    }

    private void KeptOutcome(string result, ItemCell first, ItemCell second, Image? imgFusion)
    {
        if (isEnded)
        {
            // The level was ended by its advert meanwhile; the ending owns the shelf now.
            if (imgFusion != null)
            {
                World.Destroy(imgFusion.GameObject);
            }
            return;
        }

        try
        {
            UIManager.instance?.pnHint?.CrackHint();
            var screen = Screen;
            if (screen != null && screen.ObjOneStep != null && !screen.ObjOneStep.ActiveSelf && chekStep(result))
            {
                SetBlockSpam(true);
                if (screen.nbBuoc < screen.modePoint - 1)
                {
                    screen.ShowStep();
                }
            }
        }
        catch (Exception e)
        {
            // The hint panel and the step bar are decoration here; the shelf must still be updated and unlocked.
            Log.Exception("LevelContent: kept result", e);
        }

        var tier = Math.Max(first.GetItemLv(), second.GetItemLv()) + 1;
        FusionSucess(result, tier, imgFusion!);
        lastItemSelect = null;
        listTempItem.Clear();
    }

    /// <summary>Puts a kept result on the shelf: a new cell of tier <paramref name="nextItemlv"/>, or a punch of the existing one.</summary>
    public void FusionSucess(string item, int nextItemlv, Image imgFusion)
    {
        ItemCell? tmp = null;
        foreach (var cell in listItem)
        {
            if (cell.curItem == item)
            {
                tmp = cell;
                break;
            }
        }

        bool isNew;
        if (tmp == null)
        {
            tmp = SpawnNewItem(item, false, false);
            tmp.Transform.LocalScale = Vector3.Zero;
            tmp.GameObject.SetActive(true);
            RenewContentSize();
            tmp.SetBackground(Math.Min(nextItemlv, ItemCell.MaxTier));
            isNew = true;
        }
        else
        {
            isNew = false;
        }

        var psMove = GameplayManager.instance?.psMove;
        if (imgFusion != null)
        {
            imgFusion.FadeTo(0f, FusionShrink);
            var fusion = imgFusion;
            imgFusion.Transform.ScaleTo(0f, FusionShrink).OnComplete(() => World.Destroy(fusion.GameObject));
            if (psMove != null)
            {
                psMove.Transform.Position = imgFusion.Transform.Position;
            }
        }

        var dx = tmp.Transform.AnchoredPosition.X - listItem[^1].Transform.AnchoredPosition.X;
        scrollRect?.NormalizedPositionTo(new Vector2(ScrollTarget(dx, GetScrollableWidth()), 0f), ShelfScroll);

        var reached = tmp;
        Utility.Delay(Guarded("the flight to the shelf", () =>
        {
            if (psMove == null || !psMove.IsAlive)
            {
                // Without the particle the cell still has to be reached, on the particle's own time.
                Utility.Delay(Guarded("the arrival on the shelf", () => KeptArrival(reached, isNew, null)), ParticleFlight);
                return;
            }
            psMove.GameObject.SetActive(true);
            psMove.Transform.MoveTo(reached.Transform.Position, ParticleFlight).OnComplete(Guarded("the arrival on the shelf", () => KeptArrival(reached, isNew, psMove)));
        }), ShelfFlightWait);
    }

    /// <summary>
    /// Where the shelf scrolls to show a cell <paramref name="dx"/> units left of the last one: the last cell is
    /// at the right end (1), and a cell further back moves the view back by that share of the scrollable width.
    /// A shelf that cannot scroll takes the limit (right end for the last cell, left end otherwise) rather than NaN.
    /// </summary>
    public static float ScrollTarget(float dx, float scrollableWidth)
    {
        float share;
        if (scrollableWidth == 0f || !float.IsFinite(scrollableWidth))
        {
            share = dx == 0f ? 0f : 1f;
        }
        else
        {
            share = Math.Min(Math.Abs(dx / scrollableWidth), 1f);
        }
        return 1f - share;
    }

    private void KeptArrival(ItemCell tmp, bool isNew, ParticleSystem? psMove)
    {
        // The release is scheduled before the effects, so a failing sound or curve cannot keep the shelf locked.
        imgFog.FadeTo(0f, FogOut).SetDelay(ArrivalFogDelay).OnComplete(ReleaseShelf);
        Utility.Delay(static () => Sound(static m => m.ItemNewScale()), ArrivalSoundDelay);
        psMove?.GameObject.SetActive(false);
        if (isNew)
        {
            tmp.Transform.ScaleTo(Vector3.One, NewCellScaleIn).SetEase(UIManager.instance?.curvePanel);
        }
        else
        {
            tmp.Transform.PunchScale(new Vector3(0.12f, 0.12f, 0.12f), CellPunch, 14, 1f);
        }
    }

    /// <summary>Sends a result to the discovery book.</summary>
    public void FusionSucessDiscovery(string resultdata)
    {
        foreach (var copy in listTempItem)
        {
            copy.Transform.ScaleTo(1.2f, DiscoverySwell);
        }

        Utility.Delay(Guarded("the copies' merge", () =>
        {
            ConvergeCopies();
            Utility.Delay(Guarded("the discovery's showing", () =>
            {
                itemWinShow = ItemPicture(resultdata);
                var picture = NewPicture(itemWinShow);
                picture.Transform.ScaleTo(2.5f, DiscoveryGrowth).OnComplete(Guarded("the discovery's growth", () =>
                    picture.FadeTo(0f, DiscoveryFade).SetDelay(DiscoveryHold).OnComplete(Guarded("the flight to the book", FlyToBook))));
                Sound(static m => m.EffectNewItem());
                Burst(GameplayManager.instance?.psFusionItem);
            }), MergedWait);
        }), DiscoverySwell);
    }

    /// <summary>The discovery's particle flies to the book button; then the shelf opens again.</summary>
    private void FlyToBook()
    {
        var manager = GameplayManager.instance;
        var psMove = manager?.psMove;
        var book = manager?.btBookDiscovery;
        var fusion = FusionPoint;

        void Arrive()
        {
            imgFog.FadeTo(0f, BookFogOut).SetDelay(BookFogDelay).OnComplete(() =>
            {
                lastItemSelect = null;
                listTempItem.Clear();
                if (psMove != null && psMove.IsAlive)
                {
                    psMove.Transform.Position = fusion;
                }
                ReleaseShelf();
            });
            if (book != null && book.IsAlive)
            {
                book.Transform.PunchScale(new Vector3(0.25f, 0.25f, 0.25f), BookPunch, 1, 0.1f);
            }
            psMove?.GameObject.SetActive(false);
        }

        if (psMove == null || !psMove.IsAlive || book == null || !book.IsAlive)
        {
            Log.Warning("LevelContent: no particle or book button for a discovery; the flight is skipped");
            Utility.Delay(Guarded("the arrival at the book", Arrive), ParticleFlight);
            return;
        }
        psMove.Transform.Position = fusion;
        psMove.GameObject.SetActive(true);
        psMove.Transform.MoveTo(book.Transform.Position, ParticleFlight).OnComplete(Guarded("the arrival at the book", Arrive));
        Sound(static m => m.StarMove());
    }

    /// <summary>The tap on the target cell: a rewarded advert unlocks the target.</summary>
    public void ResultItem(ItemCell itemCell)
    {
        if (isRewardPending)
        {
            // One question at a time: a second tap while the advert is out asks nothing more.
            return;
        }
        var bridge = Bridge.instance;
        if (bridge == null || !bridge.IsAlive)
        {
            Log.Warning("LevelContent: no services facade; the target cannot be unlocked by an advert");
            return;
        }
        // Only an advert actually on show leaves a request out, and only until that show is over: closed early,
        // failed or paid out, the next tap may ask again.
        isRewardPending = bridge.ShowReward(() => OnTargetReward(itemCell), RewardToast, () => isRewardPending = false);
    }

    /// <summary>The reward for the target cell: the target flies to the fusion point and the level ends.</summary>
    private void OnTargetReward(ItemCell itemCell)
    {
        isRewardPending = false;
        if (!IsAlive || isEnded || GameplayManager.instance?.curLv != this || itemCell == null || !itemCell.IsAlive)
        {
            Log.Info("LevelContent: a reward came for a level that is over or gone; it is ignored");
            return;
        }
        isEnded = true;
        isLockClick = true;
        SetBlockSpam(true);

        var badge = itemCell.imgads.Transform;
        badge.ScaleTo(1.5f, BadgeGrow).OnComplete(Guarded("the advert badge", () => badge.ScaleTo(0f, BadgeShrink).OnComplete(Guarded("the rewarded target", () =>
        {
            badge.GameObject.SetActive(false);
            var pickPending = lastItemSelect != null;
            if (!pickPending)
            {
                // Whatever fog fade a combination left running gives way to the ending's.
                World.Tweens.KillAll(imgFog.GameObject);
                imgFog.Color = Color.Black.WithAlpha(0f);
                imgFog.FadeTo(FogAlpha, FogIn);
                imgFog.GameObject.SetActive(true);
            }

            var copy = CopyPicture(itemCell);
            copy.Transform.ScaleTo(2.5f, RewardFlight);
            copy.Transform.MoveTo(FusionPoint, RewardFlight).OnComplete(Guarded("the rewarded target's flight", () =>
                copy.FadeTo(0f, TargetFade).SetDelay(TargetFadeDelay).OnComplete(Guarded("the ending", ShowResult))));
            Screen?.DoneStep();
            Sound(static m => m.StarMove());

            if (pickPending)
            {
                foreach (var pick in listTempItem)
                {
                    pick.FadeTo(0f, PicksFade);
                }
                Utility.Delay(() => listTempItem.Clear(), PicksFade);
                lastItemSelect = null;
            }
        }))));
    }

    /// <summary>Ends the combination phase: the reveal hook when a script listens, else the default ending.</summary>
    public void ShowResult()
    {
        if (OnNextAnim != null)
        {
            Sound(static m => m.EffectWin());
            try
            {
                OnNextAnim();
            }
            catch (Exception e)
            {
                Log.Exception("LevelContent: reveal of level " + lv.ToString(CultureInfo.InvariantCulture), e);
            }
        }
        else
        {
            // The win is scheduled before the effects, so a failing burst cannot lose it.
            Utility.Delay(DefaultWin, DefaultWinDelay);
            FadeOutFog();
            Burst(GameplayManager.instance?.psFusionResult);
        }

        var screen = Screen;
        screen?.imgBgTitle?.FadeTo(0f, TitleFadeOut);
        screen?.txtTitle?.FadeTo(0f, TitleFadeOut);
    }

    /// <summary>The default ending's win, only for the level that is still live.</summary>
    private void DefaultWin()
    {
        var manager = GameplayManager.instance;
        if (manager == null || manager.curLv != this)
        {
            Log.Info("LevelContent: level " + lv.ToString(CultureInfo.InvariantCulture) + " was left before its win; nothing is recorded");
            return;
        }
        Log.Info("LevelContent: level " + lv.ToString(CultureInfo.InvariantCulture) + " ends without a reveal");
        manager.DOWin();
    }

    /// <summary>Fades the fog to alpha 0 in 0.2 s, then hides it.</summary>
    public void FadeOutFog()
    {
        var fog = imgFog;
        fog.FadeTo(0f, FogOut).OnComplete(() => fog.GameObject.SetActive(false));
    }

    // ---- helpers --------------------------------------------------------------------------------------------

    private LVInfo Info => InfoOf(lv);

    /// <summary>The catalogue entry of a level; a number outside the catalogue reads the nearest level, with a log line.</summary>
    private static LVInfo InfoOf(int level)
    {
        var list = LevelList.list;
        if (level >= 1 && level <= list.Length)
        {
            return list[level - 1];
        }
        Log.Error("LevelContent: no level " + level.ToString(CultureInfo.InvariantCulture) + " in the catalogue; the nearest one is used");
        return list[Math.Clamp(level, 1, list.Length) - 1];
    }

    private static GameplayScreen? Screen => UIManager.instance?.gameplayScreen;

    private Vector3 FusionPoint => new(centerFusionPos.X, centerFusionPos.Y, 0f);

    private static void SetBlockSpam(bool value)
    {
        if (UIManager.instance != null)
        {
            UIManager.instance.BlockSpam = value;
        }
    }

    private static void ReleaseSpawnLock() => SetBlockSpam(false);

    /// <summary>This level cannot be played: the level flow takes the player back to the grid.</summary>
    private void LeaveBroken(Exception? cause)
    {
        var manager = GameplayManager.instance;
        if (manager != null && manager.IsAlive)
        {
            manager.AbandonLevel(this, cause);
        }
        else
        {
            ReleaseSpawnLock();
        }
    }

    /// <summary>
    /// One step of a combination, run so that a step that throws (a broken picture, a missing part of the
    /// level) is logged by name and gives the player the shelf and every button back, instead of leaving
    /// input locked for good.
    /// </summary>
    private Action Guarded(string step, Action action) => () =>
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            FailedStep(step, e);
        }
    };

    /// <summary>A step failed: the picks are dropped, the fog hidden and both locks released.</summary>
    private void FailedStep(string step, Exception e)
    {
        Log.Exception("LevelContent: " + step + " of level " + lv.ToString(CultureInfo.InvariantCulture)
            + " failed; the shelf and input are freed", e);
        try
        {
            lastItemSelect = null;
            foreach (var copy in listTempItem)
            {
                if (copy != null && copy.IsAlive)
                {
                    World.Destroy(copy.GameObject);
                }
            }
            listTempItem.Clear();
            if (imgFog != null && imgFog.IsAlive)
            {
                imgFog.GameObject.SetActive(false);
            }
        }
        finally
        {
            isLockClick = false;
            SetBlockSpam(false);
        }
    }

    /// <summary>The end of a combination: both locks cleared and the fog hidden, unless the level is ending.</summary>
    private void ReleaseShelf()
    {
        if (isEnded)
        {
            return;
        }
        SetBlockSpam(false);
        imgFog.GameObject.SetActive(false);
        isLockClick = false;
    }

    private static string Localized(string key) =>
        LocalizationManager.instance?.GetLocalizedText(key) ?? LocalizationManager.missingTextString;

    /// <summary>Plays one of the manager's named sounds; a sound that fails is logged and the step goes on.</summary>
    private static void Sound(Action<GameplayManager> play)
    {
        var manager = GameplayManager.instance;
        if (manager == null)
        {
            return;
        }
        try
        {
            play(manager);
        }
        catch (Exception e)
        {
            Log.Exception("LevelContent: sound", e);
        }
    }

    private void StoreFound(int index)
    {
        try
        {
            GameplayManager.instance?.FoundNewElixor(index);
        }
        catch (Exception e)
        {
            // A store that fails must not leave the combination half done and the shelf locked.
            Log.Exception("LevelContent: storing a found recipe", e);
        }
    }

    /// <summary>Whether some cell of the shelf shows a picture whose sprite has this name.</summary>
    private bool ShelfShows(string spriteName)
    {
        foreach (var cell in listItem)
        {
            var sprite = cell.imgContent?.Sprite;
            if (sprite != null && sprite.Name == spriteName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The picture of an item. A missing one (reported once by the resource library) is replaced by a lettered
    /// tile that still carries the id as its name, so the shelf rules that compare pictures keep working.
    /// </summary>
    private Sprite ItemPicture(string item)
    {
        if (fallbackPictures.TryGetValue(item, out var known))
        {
            return known;
        }
        var sprite = World.Resources.Load<Sprite>("LvItem/" + item);
        if (sprite != null)
        {
            return sprite;
        }
        var fallback = new Sprite { Name = item, Path = "LvItem/" + item, Size = new Vector2(200f, 200f), Definition = InitialsTile(item) };
        fallbackPictures[item] = fallback;
        return fallback;
    }

    private static JsonElement InitialsTile(string item)
    {
        var letters = item.Length <= 2 ? item : item[..2];
        using var document = JsonDocument.Parse(JsonSerializer.Serialize(new Dictionary<string, string> { ["kind"] = "initials", ["text"] = letters.ToUpperInvariant() }));
        return document.RootElement.Clone();
    }

    /// <summary>A copy of a cell's picture under the level root, where the picture is, that never takes a tap.</summary>
    private Image CopyPicture(ItemCell cell)
    {
        var source = cell.imgContent;
        var copy = Templates.Instantiate(source.GameObject, Transform, source.Transform.Position).GetComponent<Image>()!;
        // A flying copy drawn over the shelf must not swallow the tap meant for the cell under it.
        copy.RaycastTarget = false;
        return copy;
    }

    /// <summary>A copy of the cell template's picture at the fusion point, showing <paramref name="sprite"/>.</summary>
    private Image NewPicture(Sprite? sprite)
    {
        var source = cellBase.imgContent;
        var copy = Templates.Instantiate(source.GameObject, Transform, FusionPoint).GetComponent<Image>()!;
        copy.RaycastTarget = false;
        copy.Sprite = sprite;
        return copy;
    }

    /// <summary>Lifts a copy to a slot: 1.5 times larger, moved in 0.4 s with an accelerating ease.</summary>
    private static Tween FlyToSlot(Image copy, RectTransform slot)
    {
        var t = copy.Transform;
        var scale = t.LocalScale;
        t.ScaleTo(new Vector3(PickScale * scale.X, PickScale * scale.Y, 0f), PickFlight);
        return t.AnchorTo(slot.AnchoredPosition, PickFlight).SetEase(Ease.InQuad);
    }

    /// <summary>The copies of the pair meet at the fusion point and fade away.</summary>
    private void ConvergeCopies()
    {
        var copies = listTempItem.ToArray();
        var target = FusionPoint;
        foreach (var copy in copies)
        {
            var c = copy;
            c.Transform.MoveTo(target, ConvergeMove);
            c.FadeTo(0f, ConvergeFade).OnComplete(() => World.Destroy(c.GameObject));
        }
    }

    /// <summary>Shows a burst at the fusion point.</summary>
    private void Burst(ParticleSystem? burst)
    {
        if (burst == null || !burst.IsAlive)
        {
            return;
        }
        burst.GameObject.SetActive(true);
        burst.Transform.Position = FusionPoint;
        burst.Play();
    }
}
