namespace Game.Core;

/// <summary>
/// One recipe: <see cref="item1"/> and <see cref="item2"/> make <see cref="result"/>, in either order.
/// The two ingredients may be the same item (the player picks one cell twice).
/// </summary>
public sealed class Elixor
{
    public string result = "";

    /// <summary>Never set and never read: always null.</summary>
    public string? result2;

    public string item1 = "";

    public string item2 = "";
}
