using Engine;

namespace TAVRIN.BackupAds;

/// <summary>The backup advert network's settings record, the resource "BackupAdsSettings".</summary>
public sealed class BackupAdsSettings
{
    public const string ResourceName = "BackupAdsSettings";

    private static BackupAdsSettings? _settings;
    private static Resources? _loadedFrom;

    internal static void ForgetCache()
    {
        _settings = null;
        _loadedFrom = null;
    }

    public string androidGameID = "";

    public string androidRewardedAdUnitID = "";

    /// <summary>The record, loaded on first use and kept; loaded again only when the cached one is gone (another world's).</summary>
    public static BackupAdsSettings? Settings
    {
        get
        {
            var resources = World.CurrentOrNull?.Resources;
            if (_settings == null || !ReferenceEquals(_loadedFrom, resources))
            {
                _settings = resources?.Load<BackupAdsSettings>(ResourceName);
                _loadedFrom = resources;
            }
            return _settings;
        }
    }
}
