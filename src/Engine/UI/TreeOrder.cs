namespace Engine;

/// <summary>Compares two transforms by drawing order: an ancestor before its descendants, siblings by index.</summary>
internal static class TreeOrder
{
    public static int Compare(RectTransform a, RectTransform b)
    {
        if (a == b)
        {
            return 0;
        }
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
        }
        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
        }
        if (x == y)
        {
            // One is the other's ancestor: the ancestor draws first.
            return Depth(a) < Depth(b) ? -1 : 1;
        }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(RectTransform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }
}
