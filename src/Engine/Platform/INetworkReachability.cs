namespace Engine;

/// <summary>Whether the machine has any network connection at all (not whether a server answers).</summary>
public interface INetworkReachability
{
    bool HasNetwork { get; }
}
