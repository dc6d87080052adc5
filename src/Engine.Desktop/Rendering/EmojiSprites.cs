using System.Text.Json;

namespace Engine.Desktop.Rendering;

/// <summary>Sprites for bare emoji (figures and their mood badges), made once per emoji and kept.</summary>
internal sealed class EmojiSprites
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public Sprite Get(string emoji)
    {
        if (!sprites.TryGetValue(emoji, out var sprite))
        {
            var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["kind"] = "emoji", ["emoji"] = emoji, ["tile"] = false, ["scale"] = 0.95 });
            using var doc = JsonDocument.Parse(json);
            sprite = new Sprite { Name = "figure " + emoji, Path = "figure/" + emoji, Definition = doc.RootElement.Clone() };
            sprites[emoji] = sprite;
        }
        return sprite;
    }
}
