using Engine;

namespace TAVRIN.Admob;

/// <summary>
/// The main advert network's settings record, the resource "AdmobSettings": the rewarded unit, the ad
/// inspector switch, the backup-network switch and the test device that goes with the inspector.
/// </summary>
public sealed class AdmobSettings
{
    public const string ResourceName = "AdmobSettings";

    private static AdmobSettings? _settings;
    private static Resources? _loadedFrom;

    internal static void ForgetCache()
    {
        _settings = null;
        _loadedFrom = null;
    }

    public bool showAdInspector;

    public string androidRewardedAdUnitID = "";

    public bool useBackupAdsNetWork = true;

    /// <summary>The advertising test-device id listed while the inspector is on.</summary>
    public string testDeviceId = "";

    /// <summary>The record, loaded on first use and kept; loaded again only when the cached one is gone (another world's).</summary>
    public static AdmobSettings? Settings
    {
        get
        {
            var resources = World.CurrentOrNull?.Resources;
            if (_settings == null || !ReferenceEquals(_loadedFrom, resources))
            {
                _settings = resources?.Load<AdmobSettings>(ResourceName);
                _loadedFrom = resources;
            }
            return _settings;
        }
    }
}
