using System.Collections;
using Engine;

namespace Game.Frontend;

/// <summary>
/// The discovery book: a row of three pictures for every recipe ever made, added lazily at each opening in a
/// quick cascade and kept for later openings, with a caption that counts the rows.
/// </summary>
public sealed class PnItem : Component
{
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

    protected override void OnStarted()
    {
        // Built next: hide the row template.
    }

    /// <summary>Opens the book; the missing rows cascade in once the panel has scaled up.</summary>
    public void On()
    {
        // Built next: "0\nDiscovery items", standard opening, InitList when the scale tween completes.
    }

    /// <summary>Closes the book; the cascade stops with it and goes on at the next opening.</summary>
    public void Off()
    {
        // Built next: standard closing with InQuad fades, deactivate after 0.45 s.
    }

    public void ClickClose() => Off();

    /// <summary>Routine: walks the recipe table, stores the found count and adds a row for every found recipe without one.</summary>
    public IEnumerator InitList()
    {
        // Built next: found indices, ElixorFound, interval, rows one by one, caption.
        yield break;
    }

    /// <summary>Places, reveals and counts the row just appended.</summary>
    public void ShowCell(RowItems row)
    {
        // Built next: 250 below the previous row, fade in, caption, content height.
    }
}
