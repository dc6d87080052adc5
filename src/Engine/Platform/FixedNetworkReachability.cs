namespace Engine;

/// <summary>Network reachability that tests and the headless host set by hand.</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(bool hasNetwork = true)
    {
        HasNetwork = hasNetwork;
    }

    public bool HasNetwork { get; set; }
}
