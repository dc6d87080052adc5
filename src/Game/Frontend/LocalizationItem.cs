namespace Game.Frontend;

/// <summary>One line of a language table: the key before the first comma and the text after it.</summary>
public sealed class LocalizationItem
{
    public string key = "";

    public string value = "";
}
