using System.Text.Json;

namespace Engine;

/// <summary>
/// A figure's animations, loaded from a JSON resource (camelCase, enums by name):
/// <c>{"kind":"skeleton","emoji":"👧","defaultAnimation":"idle","defaultLoop":true,
/// "animations":[{"name":"idle","duration":1.5,"look":{"mood":"waiting","motion":"sway"}}]}</c>.
/// The default animation is what a graphic shows when it names no starting animation of its own.
/// </summary>
public sealed class SkeletonData : Asset
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The figure's emoji (a person, an animal or an object).</summary>
    public string Emoji { get; set; } = "";

    /// <summary>The animation shown from the start; empty for the still set-up pose.</summary>
    public string DefaultAnimation { get; set; } = "";

    public bool DefaultLoop { get; set; }

    public List<SkeletonAnimation> Animations
    {
        get;
        set => field = value ?? new List<SkeletonAnimation>();
    } = new();

    /// <summary>The animation with exactly this name, or null.</summary>
    public SkeletonAnimation? FindAnimation(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        foreach (var a in Animations)
        {
            if (a != null && string.Equals(a.Name, name, StringComparison.Ordinal))
            {
                return a;
            }
        }
        return null;
    }

    /// <summary>Reads skeleton data from JSON; null (with an error naming the source) when it cannot be read.</summary>
    public static SkeletonData? FromJson(string json, string source = "")
    {
        try
        {
            var data = JsonSerializer.Deserialize<SkeletonData>(json, JsonOptions);
            if (data == null)
            {
                Log.Error("Skeleton data is empty: " + source);
                return null;
            }
            data.Path = source;
            return data;
        }
        catch (JsonException e)
        {
            Log.Error("Skeleton data cannot be read: " + source + " at " + (e.Path ?? "$") + ": " + e.Message);
            return null;
        }
    }
}
