using System.Globalization;
using System.Text.Json;

namespace Engine.Synthesis;

/// <summary>
/// Reads values out of a sound description, tolerating what content gets wrong: a bad or out-of-range value
/// is logged once with the clip's name and replaced by a safe one, so a typo never silences the game.
/// </summary>
internal sealed class DescriptionReader
{
    private readonly bool quiet;

    /// <param name="clipName">The clip whose description is read, named in log lines.</param>
    /// <param name="quiet">Reads without logging, for a look at a description that will be rendered (and reported on) later.</param>
    public DescriptionReader(string clipName, bool quiet = false)
    {
        ClipName = string.IsNullOrEmpty(clipName) ? "(unnamed)" : clipName;
        this.quiet = quiet;
    }

    public string ClipName { get; }

    public void Warn(string message)
    {
        if (!quiet)
        {
            Log.Warning("Synthesizer: clip '" + ClipName + "': " + message);
        }
    }

    public static bool Has(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public float Number(JsonElement obj, string name, float fallback, float minimum, float maximum)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }
        return NumberValue(value, name, fallback, minimum, maximum);
    }

    /// <summary>A number that is itself the element (an item of a list); <paramref name="name"/> is for log lines.</summary>
    public float NumberValue(JsonElement value, string name, float fallback, float minimum, float maximum)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            Warn("'" + name + "' is not a number, using " + Format(fallback));
            return fallback;
        }
        if (number < minimum || number > maximum)
        {
            var clamped = Math.Clamp(number, minimum, maximum);
            Warn("'" + name + "' is " + Format(number) + ", outside " + Format(minimum) + ".." + Format(maximum) + ", using " + Format(clamped));
            return clamped;
        }
        return number;
    }

    public string? Text(JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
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

    /// <summary>A frequency given as hertz (a number) or as a note name ("C5", "A#4").</summary>
    public bool TryFrequency(JsonElement obj, string name, out float frequency)
    {
        frequency = 0f;
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return false;
        }
        if (value.ValueKind == JsonValueKind.Number)
        {
            frequency = NumberValue(value, name, 440f, 1f, 20000f);
            return true;
        }
        if (value.ValueKind == JsonValueKind.String && NoteName.TryParse(value.GetString(), out frequency))
        {
            return true;
        }
        Warn("'" + name + "' is neither hertz nor a note name: " + value.GetRawText());
        return false;
    }

    public static string Format(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
