using System.Collections;
using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Frontend;

/// <summary>
/// The discovery book: a row of three pictures for every recipe ever made, added lazily at each opening in a
/// quick cascade and kept for later openings, with a caption that counts the rows.
/// </summary>
public sealed class PnItem : Component
{
    /// <summary>The caption shown while the rows are being counted; deliberately not localised.</summary>
    public const string EmptyCaption = "0\nDiscovery items";

    /// <summary>Distance between two rows, downwards, in canvas units.</summary>
    public const float RowPitch = 250f;

    /// <summary>The cascade never runs faster than this, however many rows there are.</summary>
    public const float MinInterval = 0.025f;

    /// <summary>Seconds a newly shown row takes to fade in.</summary>
    private const float RowFadeIn = 0.3f;

    public Image imgFog = null!;

    public CanvasGroup canvasGroup = null!;

    /// <summary>The scroll content that holds the rows; its height follows them.</summary>
    public RectTransform rtScrollContent = null!;

    /// <summary>The row template, under <see cref="rtScrollContent"/>; its anchored position is the first row's place.</summary>
    public RowItems cellbase = null!;

    /// <summary>The rows made so far, in the order made.</summary>
    [NonSerialized]
    public List<RowItems> rowItems = new();

    /// <summary>The caption: a count and a label on two lines.</summary>
    public Text txtDiscovery = null!;

    // The cascade of the current opening; a reopening restarts it so two walks never add rows side by side.
    private Routine? initRoutine;

    protected override void OnStarted()
    {
        // The template only lends its place and looks to the rows; it is never shown itself.
        cellbase.GameObject.SetActive(false);
    }

    /// <summary>Opens the book; the missing rows cascade in once the panel has scaled up.</summary>
    public void On()
    {
        txtDiscovery.Value = EmptyCaption;
        PanelAnimation.Prepare(imgFog, canvasGroup);
        GameObject.SetActive(true);
        PanelAnimation.Play(imgFog, canvasGroup).OnComplete(StartList);
    }

    /// <summary>Closes the book; the cascade stops with it and goes on at the next opening.</summary>
    public void Off() => PanelAnimation.Close(imgFog, canvasGroup, GameObject, fadesInQuad: true);

    public void ClickClose() => Off();

    private void StartList()
    {
        // Closed before the opening finished: the rows wait for the next opening.
        if (!IsActiveAndEnabled)
        {
            return;
        }
        StopRoutine(initRoutine);
        initRoutine = StartRoutine(InitList());
    }

    /// <summary>Routine: walks the recipe table, stores the found count and adds a row for every found recipe without one.</summary>
    public IEnumerator InitList()
    {
        var manager = GameplayManager.instance;
        if (manager == null)
        {
            Log.Error("PnItem: no GameplayManager; the discovery book cannot tell which recipes were found");
            yield break;
        }

        var found = new List<int>();
        for (var i = 0; i < LevelList.elixorList.Length; i++)
        {
            if (manager.IsFoundElixor(manager.GetElixorString(i)))
            {
                found.Add(i);
            }
        }
        // Counts recipes, not rows: two recipes that share a key count twice here.
        G_Var.ElixorFound = found.Count;

        // The whole cascade takes about a second, but never faster than MinInterval a row.
        var interval = found.Count > 0 ? 1f / found.Count : 1f;
        interval = Math.Max(interval, MinInterval);

        foreach (var index in found)
        {
            var key = manager.GetElixorString(index);
            if (HasRow(key))
            {
                continue;
            }
            var recipe = LevelList.elixorList[index];
            var row = Templates.Instantiate(cellbase, cellbase.Transform.Parent);
            row.imgItem1.Sprite = ItemSprite(recipe.item1);
            row.imgItem2.Sprite = ItemSprite(recipe.item2);
            row.imgItem3.Sprite = ItemSprite(recipe.result);
            row.elixor = key;
            rowItems.Add(row);
            ShowCell(row);
            yield return Wait.Seconds(interval);
        }

        if (rowItems.Count == 0)
        {
            yield break;
        }
        txtDiscovery.Value = Caption(rowItems.Count);
        yield return null;
    }

    /// <summary>Places, reveals and counts the row just appended.</summary>
    public void ShowCell(RowItems row)
    {
        var n = rowItems.Count;
        row.cg.Alpha = 0f;

        var last = rowItems[n - 1];
        var start = cellbase.rt.AnchoredPosition;
        last.rt.AnchoredPosition = new System.Numerics.Vector2(start.X, start.Y - (RowPitch * (n - 1)));
        last.GameObject.SetActive(true);
        last.cg.FadeTo(1f, RowFadeIn).SetEase(Ease.InQuad);

        txtDiscovery.Value = Caption(n);

        // Tall enough for every row, measured from the first row's place.
        var height = Math.Abs(last.rt.AnchoredPosition.Y - rowItems[0].rt.AnchoredPosition.Y) + RowPitch;
        rtScrollContent.SetSizeWithCurrentAnchors(Axis.Vertical, height);
    }

    private bool HasRow(string key)
    {
        foreach (var row in rowItems)
        {
            if (row.elixor == key)
            {
                return true;
            }
        }
        return false;
    }

    private Sprite? ItemSprite(string id) => World.Resources.Load<Sprite>("LvItem/" + id);

    private static string Caption(int count)
    {
        var label = LocalizationManager.instance?.GetLocalizedText("discovery_items") ?? LocalizationManager.missingTextString;
        return count.ToString(CultureInfo.InvariantCulture) + "\n" + label;
    }
}
