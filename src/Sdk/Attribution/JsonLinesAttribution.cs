using System.Text;
using System.Text.Json;
using Engine;
using Sdk.Files;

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
    private readonly JsonLinesFile file;

    public JsonLinesAttribution(string filePath)
    {
        file = new JsonLinesFile(filePath, "Attribution");
    }

    public string FilePath => file.Path;

    public List<AdRevenueRecord> Tracked { get; } = new();

    public string? PushToken { get; private set; }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        lock (gate)
        {
            Tracked.Add(record);
        }
        file.Append(w =>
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
        file.Append(w =>
        {
            w.WriteString("type", "push_token");
            w.WriteString("token", token);
        });
    }
}
