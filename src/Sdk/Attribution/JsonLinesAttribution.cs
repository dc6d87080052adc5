using System.Text;
using System.Text.Json;
using Engine;

namespace Sdk.Attribution;

/// <summary>
/// The local attribution service: each revenue record and push token becomes one JSON line in
/// attribution.jsonl in the data directory, e.g. {"type":"ad_revenue","source":"admob_sdk","revenue":0.00123,
/// "currency":"USD","network":"SimulatedNetwork"} and {"type":"push_token","token":"..."}. The token file is
/// the player's own machine; the log never carries it.
/// </summary>
public sealed class JsonLinesAttribution : IAttribution
{
    public const string FileName = "attribution.jsonl";

    private readonly object gate = new();
    private bool writeFailed;

    public JsonLinesAttribution(string filePath)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    public List<AdRevenueRecord> Tracked { get; } = new();

    public string? PushToken { get; private set; }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        lock (gate)
        {
            Tracked.Add(record);
        }
        Append(w =>
        {
            w.WriteString("type", "ad_revenue");
            w.WriteString("source", record.Source);
            w.WriteNumber("revenue", record.Revenue);
            w.WriteString("currency", record.Currency);
            w.WriteString("network", record.Network);
        });
    }

    public void SetPushToken(string token)
    {
        PushToken = token;
        Append(w =>
        {
            w.WriteString("type", "push_token");
            w.WriteString("token", token);
        });
    }

    private void Append(Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        lock (gate)
        {
            try
            {
                File.AppendAllText(FilePath, line, new UTF8Encoding(false));
                writeFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!writeFailed)
                {
                    Log.Error("Attribution: cannot write " + FilePath + ". " + e.Message);
                }
                writeFailed = true;
            }
        }
    }
}
