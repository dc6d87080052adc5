namespace Engine;

/// <summary>
/// The enabled canvases of one world. Hands out the root canvases in drawing order (sorting order, then
/// tree order), refitting each to the screen first, so drawing and hit testing always agree.
/// </summary>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> enabled = new();
    private readonly List<Canvas> ordered = new();

    internal CanvasRegistry()
    {
    }

    internal void Add(Canvas canvas)
    {
        if (!enabled.Contains(canvas))
        {
            enabled.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => enabled.Remove(canvas);

    /// <summary>
    /// The enabled root canvases, bottom first. Refits any whose screen or scaler changed. The list is reused:
    /// read it before the next call.
    /// </summary>
    public IReadOnlyList<Canvas> InDrawOrder()
    {
        ordered.Clear();
        for (var i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (c.IsAlive && c.IsRootCanvas)
            {
                c.FitIfChanged();
                ordered.Add(c);
            }
        }
        // Insertion sort: stable, allocation-free, and linear on the nearly sorted list of every frame.
        for (var i = 1; i < ordered.Count; i++)
        {
            var item = ordered[i];
            var j = i - 1;
            while (j >= 0 && Compare(ordered[j], item) > 0)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = item;
        }
        return ordered;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var bySorting = a.SortingOrder.CompareTo(b.SortingOrder);
        return bySorting != 0 ? bySorting : TreeOrder.Compare(a.Transform, b.Transform);
    }
}
