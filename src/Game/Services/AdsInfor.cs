using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Services;

/// <summary>One promoted game: its number (which names its cached video), store link, video address and name.</summary>
public sealed class AdsInfor
{
    public int ID;

    public string GameUrl = "";

    public string videoUrl = "";

    public string NameGame = "";

    public AdsInfor()
    {
    }

    /// <summary>Note the order: id, video, link, name.</summary>
    public AdsInfor(int i, string vurl, string gurl, string nm)
    {
        ID = i;
        videoUrl = vurl;
        GameUrl = gurl;
        NameGame = nm;
    }

    /// <summary>The stored form: {"ID":3,"GameUrl":"g","videoUrl":"v","NameGame":"n"}, no white space, keys in that order.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("ID", ID);
            w.WriteString("GameUrl", GameUrl);
            w.WriteString("videoUrl", videoUrl);
            w.WriteString("NameGame", NameGame);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A record from its stored JSON, keys matched by name; null when the text is not such a record.</summary>
    public static AdsInfor? FromJson(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var record = new AdsInfor();
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "ID":
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out record.ID))
                        {
                            return null;
                        }
                        break;
                    case "GameUrl":
                        record.GameUrl = StringOf(p.Value);
                        break;
                    case "videoUrl":
                        record.videoUrl = StringOf(p.Value);
                        break;
                    case "NameGame":
                        record.NameGame = StringOf(p.Value);
                        break;
                }
            }
            return record.ID < 0 ? null : record;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string StringOf(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";

    public override string ToString() => "promoted game " + ID.ToString(CultureInfo.InvariantCulture) + " (" + NameGame + ")";
}
