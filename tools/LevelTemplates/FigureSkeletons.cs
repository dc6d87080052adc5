using System.Globalization;
using System.Text;

namespace LevelTemplates;

/// <summary>
/// The skeleton data of every figure kind in each mood it is used in (resources/Figures/&lt;kind&gt;-&lt;mood&gt;.json):
/// the kind's emoji, and every animation name that any level plays on a figure of that kind in that mood, each
/// with a duration and a look. A before-animation waits, sulks or puzzles with a slow sway or a droop; an
/// after-animation hops or jumps for joy. Levels share names ("g_85_a" plays in eight of them), so one file per
/// kind and mood lets each level give its figure the mood of its story while the kind keeps its one emoji, and
/// the household's figures look the same from level to level. Every file also has the standing animations
/// that listed figures play.
/// </summary>
public sealed class FigureSkeletons
{
    /// <summary>The mood of the data of figures that no script animates (they play the standing animations).</summary>
    public const string StandingMood = "waiting";

    private readonly Dictionary<(string Kind, string Mood), SortedDictionary<string, Look>> byKind = new();
    private readonly List<string> notes = new();

    /// <summary>How an animation is drawn: a mood, a motion and how long it lasts.</summary>
    public readonly record struct Look(string Mood, string Motion, float Duration);

    public static readonly IReadOnlyDictionary<string, Look> Standing = new Dictionary<string, Look>(StringComparer.Ordinal)
    {
        ["idle"] = new("waiting", "sway", 2.6f),
        ["glad"] = new("happy", "hop", 1.6f),
        ["cheer"] = new("celebrating", "jump", 1.2f),
        ["sulk"] = new("sad", "droop", 1.8f),
        ["puzzled"] = new("surprised", "sway", 2.2f),
    };

    /// <summary>Names that two rows wanted to look different on the same data (the first row's look is kept).</summary>
    public IReadOnlyList<string> Notes => notes;

    public static Look Before(string mood) => mood switch
    {
        "sad" => new("sad", "droop", 1.8f),
        "puzzled" => new("surprised", "sway", 2.2f),
        _ => new("waiting", "sway", 2.8f),
    };

    /// <summary>The trouble ends: a sad or puzzled figure jumps for joy, a waiting one hops.</summary>
    public static Look After(string mood) => mood == "waiting" ? new("happy", "hop", 1.6f) : new("celebrating", "jump", 1.2f);

    /// <summary>The skeleton resource of a kind.</summary>
    public static string ResourcePath(string kind, string mood) => "Figures/" + kind + "-" + mood;

    public void Use(string kind, string mood) => Animations(kind, mood);

    public void Add(string kind, string mood, string animation, Look look, int level)
    {
        if (animation.Length == 0)
        {
            return;
        }
        var animations = Animations(kind, mood);
        if (animations.TryGetValue(animation, out var existing))
        {
            if (existing != look)
            {
                notes.Add("level " + level + ": " + kind + " \"" + animation + "\" keeps the look an earlier level gave it");
            }
            return;
        }
        animations[animation] = look;
    }

    /// <summary>(resource path + ".json", text) of every kind used, in name order.</summary>
    public IEnumerable<(string Path, string Text)> Files(IReadOnlyDictionary<string, FigureKind> kinds)
    {
        foreach (var ((kind, mood), animations) in byKind.OrderBy(k => k.Key.Kind + "-" + k.Key.Mood, StringComparer.Ordinal))
        {
            var text = new StringBuilder();
            text.Append("{\n  \"kind\": \"skeleton\",\n  \"emoji\": \"").Append(kinds[kind].Emoji)
                .Append("\",\n  \"defaultAnimation\": \"idle\",\n  \"defaultLoop\": true,\n  \"animations\": [\n");
            var first = true;
            foreach (var (name, look) in animations)
            {
                if (!first)
                {
                    text.Append(",\n");
                }
                first = false;
                text.Append("    { \"name\": \"").Append(name).Append("\", \"duration\": ")
                    .Append(look.Duration.ToString("0.0##", CultureInfo.InvariantCulture))
                    .Append(", \"look\": { \"mood\": \"").Append(look.Mood).Append("\", \"motion\": \"").Append(look.Motion).Append("\" } }");
            }
            text.Append("\n  ]\n}\n");
            yield return (ResourcePath(kind, mood) + ".json", text.ToString());
        }
    }

    private SortedDictionary<string, Look> Animations(string kind, string mood)
    {
        if (!byKind.TryGetValue((kind, mood), out var animations))
        {
            animations = new SortedDictionary<string, Look>(StringComparer.Ordinal);
            foreach (var (name, look) in Standing)
            {
                animations[name] = look;
            }
            byKind[(kind, mood)] = animations;
        }
        return animations;
    }
}
