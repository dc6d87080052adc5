namespace Engine;

/// <summary>A text resource, decoded as UTF-8 with a byte-order mark stripped and nothing else rewritten.</summary>
public sealed class TextAsset : Asset
{
    public string Text { get; set; } = "";
}
