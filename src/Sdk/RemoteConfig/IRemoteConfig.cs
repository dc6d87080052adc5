namespace Sdk.RemoteConfig;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}

/// <summary>How the last fetch went.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime);

/// <summary>
/// The remote-configuration service: defaults, a fetch with a cache expiry, activation of what was fetched,
/// and the active values as text. Task continuations may ask for the main thread (see MainThreadTasks).
/// </summary>
public interface IRemoteConfig
{
    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    Task FetchAsync(TimeSpan cacheExpiration);

    ConfigInfo Info { get; }

    /// <summary>Makes the fetched values the active ones; true when something changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>Every key with a value, in a fixed order (ordinal).</summary>
    IEnumerable<string> Keys { get; }

    string GetValue(string key);
}
