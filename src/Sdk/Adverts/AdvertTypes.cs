namespace Sdk.Adverts;

/// <summary>An error of the advert SDK, with its message.</summary>
public sealed record AdError(string Message)
{
    public string GetMessage() => Message;

    public override string ToString() => Message;
}

/// <summary>A paid impression's value: micros of the currency.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

/// <summary>The reward an advert grants; the game does not read its type or amount.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>Which adapter served an advert.</summary>
public sealed record AdapterResponseInfo(string AdSourceName);

/// <summary>The response information of a loaded advert.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(AdapterResponseInfo? loaded)
    {
        LoadedAdapterResponseInfo = loaded;
    }

    public AdapterResponseInfo? LoadedAdapterResponseInfo { get; }

    public AdapterResponseInfo? GetLoadedAdapterResponseInfo() => LoadedAdapterResponseInfo;
}

public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>What the initialisation reports: every mediation adapter's name and state, in order.</summary>
public sealed class InitializationStatus
{
    public InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterState>> adapters)
    {
        Adapters = adapters;
    }

    public IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; }

    public IReadOnlyList<KeyValuePair<string, AdapterState>> getAdapterStatusMap() => Adapters;
}

public enum TagForChildDirectedTreatment
{
    Unspecified,
    True,
    False,
}

/// <summary>The request configuration: child-directed treatment and the test devices.</summary>
public sealed class RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; set; } = TagForChildDirectedTreatment.Unspecified;

    public List<string> TestDeviceIds { get; set; } = new();
}

/// <summary>A plain advert request, with no keywords or extras.</summary>
public sealed class AdRequest
{
}

public enum AppState
{
    Background,
    Foreground,
}
