/*
 * Gives painters typed, checked access to the JSON description of one sprite. SpriteRasterizer
 * builds an instance for a drawing, picks the painter from Kind, and the painter then asks for the
 * fields it needs, passing its own defaults and ranges. The typed readers go through TryGet, which
 * decides what counts as present, then check the JSON kind and report a mismatch through Warn.
 * Values are read on demand and not kept, so a field nobody asks for is not checked, and the JSON
 * document behind Element must stay undisposed while painting runs.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// Reads the fields of a sprite's description. A missing field takes its default quietly; a field of the
/// wrong kind is reported once (naming the sprite and the field) and takes its default too.
/// </summary>
internal sealed class SpriteDefinition
{
    private readonly ArtLog log;

    public SpriteDefinition(JsonElement element, string spriteName, ArtLog log)
    {
        Element = element;
        SpriteName = spriteName;
        this.log = log;
    }

    public JsonElement Element { get; }

    public string SpriteName { get; }

    public bool IsObject => Element.ValueKind == JsonValueKind.Object;

    public string? Kind => Text("kind");

    public void Warn(string message) => log.WarnOnce("Sprite " + SpriteName + ": " + message);

    public bool Has(string name) => TryGet(name, out _);

    /// <summary>
    /// An explicit JSON null counts as missing, so "radius": null takes the default without a
    /// warning. IsObject has to be tested first because TryGetProperty throws on an element that is
    /// not an object.
    /// </summary>
    public bool TryGet(string name, out JsonElement value)
    {
        // Assigned up front because the && below can stop before TryGetProperty fills the out
        // value.
        value = default;
        return IsObject && Element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>A nested object ("shadow", "border"…), read with the same sprite name.</summary>
    public SpriteDefinition? Child(string name) =>
        TryGet(name, out var value) && value.ValueKind == JsonValueKind.Object ? new SpriteDefinition(value, SpriteName, log) : null;

    /// <summary>
    /// Null stands for both a missing field and one of the wrong kind, so a caller needs a single
    /// ?? fallback; only the second case is reported.
    /// </summary>
    public string? Text(string name)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            Warn("'" + name + "' is not a text");
            return null;
        }
        return value.GetString();
    }

    public float Number(string name, float fallback, float minimum, float maximum)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }
        // The kind is tested first because TryGetSingle throws on a value that is not a JSON
        // number. IsFinite then turns away a literal such as 1e999, which parses to infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            Warn("'" + name + "' is not a number");
            return fallback;
        }
        if (number < minimum || number > maximum)
        {
            Warn("'" + name + "' is " + number.ToString("0.###", CultureInfo.InvariantCulture) + ", outside "
                + minimum.ToString("0.###", CultureInfo.InvariantCulture) + ".." + maximum.ToString("0.###", CultureInfo.InvariantCulture));
            // Out of range moves to the nearer limit, not to the fallback: with limits 0..1000, a
            // value of 1200 is reported and gives 1000. The fallback itself is not held to the
            // limits.
            return Math.Clamp(number, minimum, maximum);
        }
        return number;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }
        Warn("'" + name + "' is not true or false");
        return fallback;
    }

    public SKColor Color(string name, SKColor fallback) => TryColor(name, out var color) ? color : fallback;

    public bool TryColor(string name, out SKColor color)
    {
        color = SKColors.White;
        if (!TryGet(name, out var value))
        {
            return false;
        }
        if (value.ValueKind == JsonValueKind.String && ArtColors.TryParse(value.GetString(), out color))
        {
            return true;
        }
        Warn("'" + name + "' is not a colour like #RRGGBB or #RRGGBBAA");
        return false;
    }

    /// <summary>A list of at least two colours ("gradient": ["#top", "#bottom"]), or null.</summary>
    public SKColor[]? Colors(string name)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() >= 2)
        {
            var colors = new SKColor[value.GetArrayLength()];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                // One bad entry gives up the whole list, so a caller gets either all the colours
                // or null.
                if (item.ValueKind != JsonValueKind.String || !ArtColors.TryParse(item.GetString(), out colors[i]))
                {
                    Warn("'" + name + "' has an entry that is not a colour like #RRGGBB");
                    return null;
                }
                i++;
            }
            return colors;
        }
        Warn("'" + name + "' is not a list of two or more colours");
        return null;
    }

    /// <summary>A pair [x, y] of numbers.</summary>
    public SKPoint Vector(string name, SKPoint fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }
        // Exactly two elements are needed: [1, 2, 3] is reported and gives the fallback. There is
        // no range check here, unlike Number.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].TryGetSingle(out var x) && value[1].TryGetSingle(out var y) && float.IsFinite(x) && float.IsFinite(y))
        {
            return new SKPoint(x, y);
        }
        Warn("'" + name + "' is not a pair [x, y]");
        return fallback;
    }
}
