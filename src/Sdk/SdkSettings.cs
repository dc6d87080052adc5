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

    /// <summary>Far more than any settings file holds; a larger one (or a device in its place) is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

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
            if (Directory.Exists(path))
            {
                Log.Warning("SDK settings: " + path + " is a folder, not a file; using the defaults.");
            }
            return new SdkSettings();
        }
        try
        {
            return Parse(Files.BoundedFile.ReadText(path, MaxFileBytes, TimeSpan.FromSeconds(2))) ?? new SdkSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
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
            return JsonSerializer.Deserialize<SdkSettings>(text, Json)?.Repaired();
        }
        catch (JsonException e)
        {
            Log.Warning("SDK settings: " + FileName + " is not valid; using the defaults. " + e.Message);
            return null;
        }
    }

    /// <summary>The longest delay or countdown a setting may ask for, in seconds: longer is a typing slip.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>
    /// A hand-edited file may hold null for a section or a text, or numbers no network would ever give: those
    /// fields go back to their defaults (or into their range) with a log line, so the stand-ins never meet them.
    /// </summary>
    private SdkSettings Repaired()
    {
        var fresh = new SdkSettings();
        adverts = Section(adverts, fresh.adverts, nameof(adverts));
        backupAdverts = Section(backupAdverts, fresh.backupAdverts, nameof(backupAdverts));
        remoteConfig = Section(remoteConfig, fresh.remoteConfig, nameof(remoteConfig));
        push = Section(push, fresh.push, nameof(push));
        dependencyStatus = Text(dependencyStatus, fresh.dependencyStatus, nameof(dependencyStatus));

        var a = adverts;
        var da = fresh.adverts;
        a.fillRate = Range(a.fillRate, 0, 1, "adverts.fillRate");
        a.initDelay = Range(a.initDelay, 0, MaxSeconds, "adverts.initDelay");
        a.loadDelay = Range(a.loadDelay, 0, MaxSeconds, "adverts.loadDelay");
        a.countdownSeconds = Range(a.countdownSeconds, 0, MaxSeconds, "adverts.countdownSeconds");
        a.rewardDelay = Range(a.rewardDelay, 0, MaxSeconds, "adverts.rewardDelay");
        a.noFillKind = Text(a.noFillKind, da.noFillKind, "adverts.noFillKind");
        a.adSource = Text(a.adSource, da.adSource, "adverts.adSource");
        a.showMode = Text(a.showMode, da.showMode, "adverts.showMode");
        a.currency = Text(a.currency, da.currency, "adverts.currency");
        a.inspectorError = Text(a.inspectorError, da.inspectorError, "adverts.inspectorError");
        if (a.adapters == null)
        {
            Log.Warning("SDK settings: adverts.adapters is null; using the default");
            a.adapters = da.adapters;
        }

        var b = backupAdverts;
        var db = fresh.backupAdverts;
        b.fillRate = Range(b.fillRate, 0, 1, "backupAdverts.fillRate");
        b.delay = Range(b.delay, 0, MaxSeconds, "backupAdverts.delay");
        b.countdownSeconds = Range(b.countdownSeconds, 0, MaxSeconds, "backupAdverts.countdownSeconds");
        b.initError = Text(b.initError, db.initError, "backupAdverts.initError");
        b.showMode = Text(b.showMode, db.showMode, "backupAdverts.showMode");

        var r = remoteConfig;
        r.source = Text(r.source, fresh.remoteConfig.source, "remoteConfig.source");
        r.timeoutSeconds = Range(r.timeoutSeconds, 0.1, 120, "remoteConfig.timeoutSeconds");
        r.activationDelay = Range(r.activationDelay, 0, MaxSeconds, "remoteConfig.activationDelay");

        var p = push;
        // A negative token delay is meaningful (the token never comes); only the far end is cut.
        p.tokenDelay = Math.Min(p.tokenDelay, MaxSeconds);
        p.subscribeOutcome = Text(p.subscribeOutcome, fresh.push.subscribeOutcome, "push.subscribeOutcome");
        p.permissionOutcome = Text(p.permissionOutcome, fresh.push.permissionOutcome, "push.permissionOutcome");
        return this;
    }

    private static T Section<T>(T? value, T fallback, string name)
        where T : class
    {
        if (value != null)
        {
            return value;
        }
        Log.Warning("SDK settings: " + name + " is null; using its defaults");
        return fallback;
    }

    private static string Text(string? value, string fallback, string name)
    {
        if (value != null)
        {
            return value;
        }
        Log.Warning("SDK settings: " + name + " is null; using the default");
        return fallback;
    }

    private static double Range(double value, double min, double max, string name)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        var kept = double.IsNaN(value) ? min : Math.Clamp(value, min, max);
        Log.Warning("SDK settings: " + name + " = " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " is out of range; using " + kept.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return kept;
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
