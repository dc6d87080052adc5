namespace Game.Frontend;

/// <summary>A parsed language table: one item per line that has a comma, in file order.</summary>
public sealed class LocalizationData
{
    public LocalizationItem[] items = [];
}
