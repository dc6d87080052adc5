using System.Text;
using System.Text.Json;
using Engine;
using Sdk.Files;

namespace Sdk.Analytics;

/// <summary>
/// The local stand-in for the analytics service: each event and each user property becomes one JSON line
/// appended to analytics.jsonl in the data directory, and one log line. Lines look like
/// {"type":"event","name":"lv_loaded01"} and {"type":"user_property","name":"lv_loaded","value":"lv01"}.
/// Safe to call from any thread; a file that cannot be written is logged and the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile file;

    public JsonLinesAnalytics(string filePath)
    {
        file = new JsonLinesFile(filePath, "Analytics");
    }

    public string FilePath => file.Path;

    /// <summary>Registers a stand-in writing into the world's data directory as the world's <see cref="IAnalytics"/>.</summary>
    public static JsonLinesAnalytics Register(World world)
    {
        var directory = world.GetService<DataDirectory>();
        var path = directory != null
            ? directory.Combine(FileName)
            : Path.Combine(Path.GetTempPath(), FileName);
        if (directory == null)
        {
            Log.Warning("Analytics: no data directory registered; writing " + path);
        }
        var analytics = new JsonLinesAnalytics(path);
        world.SetService<IAnalytics>(analytics);
        return analytics;
    }

    public void LogEvent(string name)
    {
        Log.Info("Analytics event " + name);
        file.Append(writer =>
        {
            writer.WriteString("type", "event");
            writer.WriteString("name", name);
        });
    }

    public void SetUserProperty(string name, string value)
    {
        Log.Info("Analytics user property " + name + " = " + value);
        file.Append(writer =>
        {
            writer.WriteString("type", "user_property");
            writer.WriteString("name", name);
            writer.WriteString("value", value);
        });
    }

    /// <summary>Every line of an analytics file, for tests and tools; an absent file gives none.</summary>
    public static IReadOnlyList<string> ReadLines(string filePath) =>
        File.Exists(filePath) ? File.ReadAllLines(filePath, Encoding.UTF8) : [];
}
