/*
 * Answers from the system's interface list, read afresh on each call with nothing cached, so two
 * reads can differ.
 */
using System.Net.NetworkInformation;

namespace Engine;

/// <summary>Reachable when any network interface other than loopback is up. Asked at a tap, not per frame.</summary>
public sealed class DesktopNetworkReachability : INetworkReachability
{
    public bool HasNetwork
    {
        get
        {
            try
            {
                foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
                {
                    // Loopback is skipped because it is normally up even on a machine with no
                    // connection; one other adapter that is up settles the answer.
                    if (adapter.OperationalStatus == OperationalStatus.Up
                        && adapter.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    {
                        return true;
                    }
                }
                return false;
            }
            catch (NetworkInformationException e)
            {
                // A failed listing counts as no network, so callers get false instead of this
                // exception.
                Log.Warning("Network: cannot list the network interfaces; reporting no network. " + e.Message);
                return false;
            }
        }
    }
}
