/*
 * Keeps configuration text in three layers: defaults, fetched values that wait, and active values
 * that override the defaults. The usual order is SetDefaultsAsync, FetchAsync, then ActivateAsync,
 * which moves the waiting values into the active layer; GetValue and Keys see only the defaults
 * and the active layer. The layers and the fetch status are shared between worker tasks and
 * readers, so they are touched only while holding gate.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Sdk.Files;
using Sdk.Net;

namespace Sdk.RemoteConfig;

/// <summary>
/// The local remote configuration. A fetch reads a JSON object of key to text from a file or from an http(s)
/// address (its settings' source), on a worker thread, with a timeout and a size limit; the values become
/// active only when activated. Scriptable for tests: the fetch task's outcome and the last fetch status can be
/// set apart, and the activation can lag.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    public const long MaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means that nothing waits for activation.
    /// </summary>
    private Dictionary<string, string>? fetched;
    private ConfigInfo info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue);

    public LocalRemoteConfig(RemoteConfigSettings settings, IHttpGet? http = null)
    {
        Settings = settings;
        Http = http;
    }

    public RemoteConfigSettings Settings { get; set; }

    public IHttpGet? Http { get; }

    /// <summary>For tests: a fetch that ends cancelled or faulted instead of fetching.</summary>
    public TaskStatus? ScriptedFetchTask { get; set; }

    /// <summary>For tests: the status reported after a fetch, whatever it did.</summary>
    public ConfigInfo? ScriptedInfo { get; set; }

    /// <summary>For tests: values served instead of reading the source.</summary>
    public Dictionary<string, string>? ScriptedValues { get; set; }

    public int FetchCalls { get; private set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    public bool ActivationCompleted { get; private set; }

    public ConfigInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    public IEnumerable<string> Keys
    {
        get
        {
            lock (gate)
            {
                // ToList runs the query inside the lock; a lazy sequence would read the
                // dictionaries after the lock was released.
                return defaults.Keys.Union(active.Keys).Distinct().OrderBy(k => k, StringComparer.Ordinal).ToList();
            }
        }
    }

    public string GetValue(string key)
    {
        lock (gate)
        {
            // An active value wins even when it is empty. A key in neither layer gives an empty
            // text, not an error.
            if (active.TryGetValue(key, out var v))
            {
                return v;
            }
            return defaults.TryGetValue(key, out var d) ? d : "";
        }
    }

    /// <summary>
    /// Adds to or overwrites earlier defaults and removes none. The caller's dictionary is read on
    /// the worker, so leave it unchanged until the task ends.
    /// </summary>
    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        return Task.Run(() =>
        {
            lock (gate)
            {
                foreach (var (k, v) in defaults)
                {
                    // The invariant culture keeps numbers alike on every machine: 1.5 becomes
                    // "1.5". A boolean true becomes "True", whereas a JSON true from a fetch
                    // arrives as "true".
                    this.defaults[k] = Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
                }
            }
        });
    }

    /// <summary>
    /// The expiry is only recorded and never causes a fetch to be skipped.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCalls++;
        LastCacheExpiration = cacheExpiration;
        // Settings and scripted values are copied before the worker starts, so changing them later
        // affects the next fetch, not this one.
        var scriptedTask = ScriptedFetchTask;
        var scriptedInfo = ScriptedInfo;
        var scriptedValues = ScriptedValues;
        var source = Settings.source;
        // Values outside the range are pulled in: 0 gives 0.1 s and 500 gives 120 s.
        var timeout = TimeSpan.FromSeconds(Math.Clamp(Settings.timeoutSeconds, 0.1, 120));
        return Task.Run(async () =>
        {
            if (scriptedTask == TaskStatus.Canceled)
            {
                // The status is set before the throw, so code that continues after the task
                // already sees it in Info.
                SetInfo(scriptedInfo ?? new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue));
                // Leaving an async lambda with this exception ends the task as Canceled; the
                // exception in the next branch ends it as Faulted.
                throw new OperationCanceledException("The fetch was cancelled.");
            }
            if (scriptedTask == TaskStatus.Faulted)
            {
                SetInfo(scriptedInfo ?? new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue));
                throw new InvalidOperationException("The fetch failed.");
            }
            Dictionary<string, string>? values;
            try
            {
                values = scriptedValues ?? await ReadSource(source, timeout).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or HttpGetException or InvalidDataException
                or ArgumentException or NotSupportedException)
            {
                Log.Warning("Remote configuration (local): cannot read " + source + ". " + e.Message);
                SetInfo(scriptedInfo ?? new ConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue));
                // Rethrown so that the task faults as well. The waiting values are untouched, so
                // those of an earlier fetch can still be activated.
                throw;
            }
            lock (gate)
            {
                // Replaces the waiting set as a whole: a second fetch before activation drops what
                // the first one brought.
                fetched = values;
            }
            // Set after the values are stored, so whoever sees this status can activate them. The
            // failure reason is a mere filler on success.
            SetInfo(scriptedInfo ?? new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue));
        });
    }

    public Task<bool> ActivateAsync()
    {
        var lag = Settings.activationDelay;
        return Task.Run(async () =>
        {
            if (lag > 0)
            {
                // The waiting values are looked at only after the delay, so a fetch that ends
                // meanwhile is activated too.
                await Task.Delay(TimeSpan.FromSeconds(lag)).ConfigureAwait(false);
            }
            bool changed;
            lock (gate)
            {
                // True means that at least one fetched key was waiting; values are not compared,
                // so fetching and activating the same {"a":"1"} twice gives true both times.
                changed = fetched != null && fetched.Count > 0;
                if (fetched != null)
                {
                    // Merged key by key: an active key that the new fetch lacks keeps its old
                    // value.
                    foreach (var (k, v) in fetched)
                    {
                        active[k] = v;
                    }
                    // Emptied so that another activation without a new fetch returns false.
                    fetched = null;
                }
                ActivationCompleted = true;
            }
            return changed;
        });
    }

    private void SetInfo(ConfigInfo value)
    {
        lock (gate)
        {
            info = value;
        }
    }

    private async Task<Dictionary<string, string>?> ReadSource(string source, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(source))
        {
            // A blank source counts as a successful fetch of nothing, and the activation after it
            // returns false.
            return new Dictionary<string, string>();
        }
        string text;
        if (source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || source.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            if (Http == null)
            {
                // Thrown as a type that FetchAsync catches, so a missing client is logged and
                // reported like any failed fetch.
                throw new HttpGetException("no HTTP client");
            }
            text = await Http.GetTextAsync(source, timeout, MaxBytes).ConfigureAwait(false);
        }
        else
        {
            // Read under the same limits as a download: a device or a pipe named as the source never ends.
            text = await BoundedFile.ReadTextAsync(source, MaxBytes, timeout).ConfigureAwait(false);
        }
        return ParseValues(text);
    }

    /// <summary>A JSON object's members as texts (strings as they are, other values as their JSON).</summary>
    public static Dictionary<string, string> ParseValues(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // An array or a bare value at the root ends here, which FetchAsync treats as a failed
            // fetch.
            throw new InvalidDataException("the values are not a JSON object");
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // For example {"a":"x","b":1.50,"c":null} gives "x", "1.50" and "null". When a name
            // occurs twice the last one wins.
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
        }
        return values;
    }
}
