using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Sdk;

/// <summary>
/// How the local stand-ins of the outside services behave: advert fill and timing, the backup network, where
/// the remote configuration comes from, the dependency check and push messages. Read from sdk-settings.json
/// in the data directory; a missing file gives the defaults (an advert is there most of the time), a broken
/// one is logged and gives the defaults too.
/// </summary>
public sealed class SdkSettings
{
    public const string FileName = "sdk-settings.json";

    public MainAdvertSettings adverts { get; set; } = new();

    public BackupAdvertSettings backupAdverts { get; set; } = new();

    public RemoteConfigSettings remoteConfig { get; set; } = new();

    public PushSettings push { get; set; } = new();

    /// <summary>The dependency check's answer: "Available" or the name of an unavailable state.</summary>
    public string dependencyStatus { get; set; } = "Available";

    /// <summary>Whether the social client starts out initialised.</summary>
    public bool socialInitialized { get; set; }

    /// <summary>Promotion videos: whether to decode them at all (off gives the still card).</summary>
    public bool decodeVideos { get; set; } = true;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static SdkSettings Load(DataDirectory directory)
    {
        var path = Path.Combine(directory.Path, FileName);
        if (!File.Exists(path))
        {
            return new SdkSettings();
        }
        try
        {
            return Parse(File.ReadAllText(path)) ?? new SdkSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("SDK settings: cannot read " + path + "; using the defaults. " + e.Message);
            return new SdkSettings();
        }
    }

    /// <summary>The settings in <paramref name="text"/>; null (with a log line) when it is not a settings object.</summary>
    public static SdkSettings? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<SdkSettings>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Warning("SDK settings: " + FileName + " is not valid; using the defaults. " + e.Message);
            return null;
        }
    }
}

/// <summary>The main advert network and its mediation.</summary>
public sealed class MainAdvertSettings
{
    /// <summary>Share of loads that bring an advert, 0 to 1.</summary>
    public double fillRate { get; set; } = 0.9;

    /// <summary>Seconds from a call to its callback.</summary>
    public double initDelay { get; set; } = 0.3;

    public double loadDelay { get; set; } = 0.5;

    /// <summary>A load that fails says so with an error ("error") or with neither advert nor error ("null").</summary>
    public string noFillKind { get; set; } = "error";

    /// <summary>The mediation adapters and whether each is ready, in order.</summary>
    public Dictionary<string, bool> adapters { get; set; } = new() { ["SimulatedNetwork"] = true, ["SimulatedMediation"] = true };

    /// <summary>Name of the ad source that serves a loaded advert ("" gives an advert without response information).</summary>
    public string adSource { get; set; } = "SimulatedNetwork";

    /// <summary>What a show does: "overlay" (the player watches and closes it), "complete", "skip" or "fail".</summary>
    public string showMode { get; set; } = "overlay";

    /// <summary>Seconds the overlay counts down before the reward is earned.</summary>
    public double countdownSeconds { get; set; } = 5;

    /// <summary>For a completed show: the close callback before the reward callback.</summary>
    public bool closeBeforeReward { get; set; }

    /// <summary>Faults of real networks, to prove the game copes: the reward twice, or late.</summary>
    public bool doubleReward { get; set; }

    public double rewardDelay { get; set; }

    /// <summary>Paid event of each shown advert; 0 micros sends none.</summary>
    public long paidMicros { get; set; } = 1230;

    public string currency { get; set; } = "USD";

    /// <summary>Whether a loaded advert stays showable.</summary>
    public bool canShow { get; set; } = true;

    /// <summary>Ad inspector answer: "" opens it, any other text is its error.</summary>
    public string inspectorError { get; set; } = "";
}

/// <summary>The backup advert network.</summary>
public sealed class BackupAdvertSettings
{
    public bool supported { get; set; } = true;

    /// <summary>"" initialises; any other text fails with it.</summary>
    public string initError { get; set; } = "";

    public double fillRate { get; set; } = 0.9;

    public double delay { get; set; } = 0.3;

    /// <summary>"overlay", "completed", "skipped", "unknown" or "fail".</summary>
    public string showMode { get; set; } = "overlay";

    public double countdownSeconds { get; set; } = 5;
}

/// <summary>Where the remote values come from and how the fetch goes.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>A JSON file (an object of key to text) or an http(s) address serving one; "" fetches nothing new.</summary>
    public string source { get; set; } = "";

    /// <summary>Seconds a fetch may take.</summary>
    public double timeoutSeconds { get; set; } = 10;

    /// <summary>Seconds the activation lags behind its call.</summary>
    public double activationDelay { get; set; }
}

/// <summary>Push messaging.</summary>
public sealed class PushSettings
{
    /// <summary>Seconds after set-up until the device token arrives; negative never.</summary>
    public double tokenDelay { get; set; } = 1;

    /// <summary>"completed", "canceled" or an error code name that fails the subscription.</summary>
    public string subscribeOutcome { get; set; } = "completed";

    public string permissionOutcome { get; set; } = "completed";
}
