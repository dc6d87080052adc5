using System.Globalization;
using Engine;
using Game.Core;
using Sdk.Adverts;
using Sdk.Attribution;
using Sdk.Backup;
using TAVRIN.Admob;
using TAVRIN.BackupAds;

namespace Game.Services;

/// <summary>
/// The advert manager: starts the main advert network (with its mediation) and, when its settings ask for it,
/// the backup network; keeps one rewarded advert loaded, shows it when the facade asks, falls back to the
/// backup network when the main one has nothing showable, raises the show's completion event once the player
/// has earned the reward, reports the end of every show, and reports the revenue of every paid impression.
/// The networks call back on their own threads: those callbacks only log, keep the loaded advert, or hand work
/// to this object's queue or the network's next-frame executor.
/// </summary>
public sealed class ShowAds : Component, IBackupInitializationListener, IBackupLoadListener, IBackupShowListener
{
    public const string RevenueSource = "admob_sdk";

    private static ShowAds? mInstance;

    internal static void ForgetInstance() => mInstance = null;

    /// <summary>The advert manager's main-thread action queue.</summary>
    public readonly MainThreadQueue ExecuteOnMainThread = new();

    [NonSerialized]
    public AdmobSettings? admobSettings;

    [NonSerialized]
    public string rewardedAdUnitId = "";

    [NonSerialized]
    public bool isShowAdInspector;

    [NonSerialized]
    public bool isUseBackupAdsNetwork;

    [NonSerialized]
    public string backupAdsGameId = "";

    [NonSerialized]
    public string backupAdsRewardedAdUnitId = "";

    // Written on a network's thread, read on the main thread: each is read and written whole.
    private volatile bool initialized;
    private volatile IRewardedAd? loadedAd;

    private IRewardedAdSdk? sdk;
    private IBackupAdSdk? backup;

    /// <summary>The show now out, holding its own completion event; none between shows.</summary>
    [NonSerialized]
    public RewardedShow? onRewardEarnedEvent;

    /// <summary>The advert manager: the one known, else the first found in the scene.</summary>
    public static ShowAds? Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            if (mInstance == null || !mInstance.IsAlive || !ReferenceEquals(mInstance.World, world))
            {
                mInstance = world?.FindFirst<ShowAds>(includeInactive: true);
            }
            return mInstance;
        }
    }

    public bool isInitialized => initialized;

    /// <summary>The rewarded advert held (replaced by each successful load, never cleared).</summary>
    public IRewardedAd? rewardedAd => loadedAd;

    protected override void OnCreated()
    {
        if (!Singleton.Claim(ref mInstance, this))
        {
            return;
        }
        // A settings record set on the object before it was created (a test, a tool) is kept.
        admobSettings ??= AdmobSettings.Settings;
        if (admobSettings == null)
        {
            Log.Warning("ShowAds: no \"" + AdmobSettings.ResourceName + "\" settings; no advert unit to load");
            admobSettings = new AdmobSettings { useBackupAdsNetWork = false };
        }
        isShowAdInspector = admobSettings.showAdInspector;
        isUseBackupAdsNetwork = admobSettings.useBackupAdsNetWork;
        rewardedAdUnitId = admobSettings.androidRewardedAdUnitID;
        if (isUseBackupAdsNetwork)
        {
            var backupSettings = BackupAdsSettings.Settings;
            if (backupSettings == null)
            {
                Log.Warning("ShowAds: no \"" + BackupAdsSettings.ResourceName + "\" settings; the backup network is not used");
                isUseBackupAdsNetwork = false;
            }
            else
            {
                backupAdsGameId = backupSettings.androidGameID;
                backupAdsRewardedAdUnitId = backupSettings.androidRewardedAdUnitID;
            }
        }
    }

    protected override void OnStarted()
    {
        sdk = World.GetService<IRewardedAdSdk>();
        backup = World.GetService<IBackupAdSdk>();
        if (isUseBackupAdsNetwork)
        {
            if (backup == null)
            {
                Log.Warning("ShowAds: no backup advert network on this machine");
            }
            else if (!backup.isInitialized && backup.isSupported)
            {
                backup.Initialize(backupAdsGameId, false, this);
            }
        }
        if (isInitialized)
        {
            return;
        }
        if (sdk == null)
        {
            Log.Warning("ShowAds: no advert network on this machine; no advert will load");
            return;
        }
        var mediation = World.GetService<IMediationConsent>();
        if (mediation != null)
        {
            mediation.SetHasUserConsent(true);
            mediation.SetDoNotSell(true);
            mediation.Initialize();
        }
        sdk.SetiOSAppPauseOnBackground(true);
        var deviceIds = new List<string> { "SIMULATOR" };
        if (isShowAdInspector && !string.IsNullOrEmpty(admobSettings?.testDeviceId))
        {
            deviceIds.Add(admobSettings.testDeviceId);
        }
        sdk.SetRequestConfiguration(new RequestConfiguration
        {
            TagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified,
            TestDeviceIds = deviceIds,
        });
        sdk.Initialize(OnInitializationComplete);
        sdk.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnFrame() => ExecuteOnMainThread.Drain(nameof(ShowAds));

    protected override void OnDestroyed()
    {
        if (sdk != null)
        {
            sdk.AppStateChanged -= OnAppStateChanged;
        }
        if (mInstance == this)
        {
            mInstance = null;
        }
    }

    // ---- main network ---------------------------------------------------------------------------------------

    /// <summary>The network's initialisation callback (its thread): logs, the flag, then the first load next frame.</summary>
    private void OnInitializationComplete(InitializationStatus status)
    {
        Log.Info("Initialization complete.");
        initialized = true;
        foreach (var (name, state) in status.getAdapterStatusMap())
        {
            Log.Info(state == AdapterState.NotReady
                ? "Adapter: " + name + " not ready."
                : "Adapter: " + name + " is initialized.");
        }
        sdk?.Executor.ExecuteInUpdate(() =>
        {
            LoadRewardedAd();
            if (isShowAdInspector)
            {
                OpenAdInspector();
            }
        });
    }

    public AdRequest CreateAdRequest() => new();

    public void LoadRewardedAd()
    {
        if (sdk == null)
        {
            return;
        }
        sdk.LoadRewardedAd(rewardedAdUnitId, CreateAdRequest(), OnRewardedAdLoaded);
    }

    /// <summary>The load result (the network's thread): logs, keeps the advert and attaches its handlers.</summary>
    private void OnRewardedAdLoaded(IRewardedAd? ad, AdError? error)
    {
        if (error != null)
        {
            Log.Info("Rewarded ad failed to load with error: " + error.GetMessage());
            return;
        }
        if (ad == null)
        {
            Log.Info("Rewarded ad failed to load.");
            return;
        }
        Log.Info("Rewarded ad loaded.");
        // The serving network of this advert, taken now: a paid event must name the advert that raised it.
        var network = ad.GetResponseInfo()?.GetLoadedAdapterResponseInfo()?.AdSourceName ?? "";
        ad.OnAdFullScreenContentClosed += () =>
        {
            ExecuteOnMainThread.Enqueue(() => EndShow(ad, RewardedShowEnd.Skipped));
            sdk?.Executor.ExecuteInUpdate(LoadRewardedAd);
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            ExecuteOnMainThread.Enqueue(() => EndShow(ad, RewardedShowEnd.Failed));
            sdk?.Executor.ExecuteInUpdate(LoadRewardedAd);
        };
        ad.OnAdPaid += value => ExecuteOnMainThread.Enqueue(() => ReportRevenue(value, network));
        loadedAd = ad;
    }

    public bool IsRewardedAdReady()
    {
        var ad = loadedAd;
        return ad != null && ad.CanShowAd();
    }

    /// <summary>
    /// Shows a rewarded advert for <paramref name="completeEvent"/>, which is raised on the main thread when
    /// the reward is earned, at most once. <paramref name="ended"/> runs on the main thread when the show is
    /// over, whether it paid out or not. While a show is out, another request asks nothing more.
    /// </summary>
    public RewardedShowResult ShowRewardedAd(BoundEvent completeEvent, Action<RewardedShowEnd>? ended = null)
    {
        System.Diagnostics.Debug.Assert(!Sdk.Threading.SdkThread.IsServiceThread, "ShowRewardedAd on a service thread");
        if (onRewardEarnedEvent != null && !onRewardEarnedEvent.IsOver)
        {
            Log.Info("ShowAds: an advert is already on show; nothing more is asked");
            return RewardedShowResult.Busy;
        }
        var ad = loadedAd;
        if (ad != null && ad.CanShowAd())
        {
            var show = new RewardedShow(completeEvent, ended) { Advert = ad };
            onRewardEarnedEvent = show;
            ad.Show(_ => ExecuteOnMainThread.Enqueue(show.Reward));
            return RewardedShowResult.Shown;
        }
        // A backup network that never came up (not supported here, or its start failed) has nothing to show:
        // asking it would only promise the player a reward and then fail.
        if (isUseBackupAdsNetwork && backup != null && backup.isInitialized)
        {
            onRewardEarnedEvent = new RewardedShow(completeEvent, ended);
            Log.Info("Backup network: showing the rewarded advert " + backupAdsRewardedAdUnitId);
            backup.Show(backupAdsRewardedAdUnitId, this);
            return RewardedShowResult.Shown;
        }
        Log.Warning("Rewarded ad is not ready yet.");
        return RewardedShowResult.NotReady;
    }

    /// <summary>Ends the show now out when it is the one of <paramref name="advert"/> (null: the backup network's).</summary>
    private void EndShow(object? advert, RewardedShowEnd how)
    {
        var show = onRewardEarnedEvent;
        if (show == null || show.IsOver || !ReferenceEquals(show.Advert, advert))
        {
            return;
        }
        show.End(how);
        onRewardEarnedEvent = null;
    }

    /// <summary>One paid impression to the attribution service (main thread, from the queue).</summary>
    private void ReportRevenue(AdValue value, string network)
    {
        System.Diagnostics.Debug.Assert(!Sdk.Threading.SdkThread.IsServiceThread, "a revenue report on a service thread");
        var attribution = World.GetService<IAttribution>();
        var record = new AdRevenueRecord(RevenueSource);
        // The value in 32-bit float arithmetic, widened afterwards, as the reports have always carried it.
        var revenue = (double)((float)value.Value / 1000000f);
        record.SetRevenue(revenue, value.CurrencyCode);
        record.Network = network;
        if (attribution == null)
        {
            Log.Warning("ShowAds: no attribution service; the revenue is not reported");
        }
        else
        {
            attribution.TrackAdRevenue(record);
        }
        Log.Info("Track Rewarded Ad Revenue: " + revenue.ToString(CultureInfo.InvariantCulture) + " - " + network);
    }

    public void OpenAdInspector()
    {
        Log.Info("Opening Ad inspector.");
        sdk?.OpenAdInspector(error =>
        {
            Log.Info(error != null
                ? "Ad inspector failed to open with error: " + error
                : "Ad inspector opened successfully.");
        });
    }

    private void OnAppStateChanged(AppState state) => Log.Info("App State is " + state);

    // ---- backup network listener (its thread) ---------------------------------------------------------------

    public void OnInitializationComplete()
    {
        Log.Info("Backup network: initialisation complete");
        Log.Info("Backup network: loading the rewarded advert " + backupAdsRewardedAdUnitId);
        backup?.Load(backupAdsRewardedAdUnitId, this);
    }

    public void OnInitializationFailed(BackupInitializationError error, string message) =>
        Log.Info("Backup network: initialisation failed: " + error + " - " + message);

    public void OnAdLoaded(string placementId) => Log.Info("Ad Loaded: " + placementId);

    public void OnAdFailedToLoad(string placementId, BackupLoadError error, string message) =>
        Log.Info("Error loading Ad Unit " + placementId + ": " + error + " - " + message);

    public void OnShowFailure(string placementId, BackupShowError error, string message)
    {
        Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        ExecuteOnMainThread.Enqueue(() => EndShow(null, RewardedShowEnd.Failed));
    }

    public void OnShowStart(string placementId)
    {
    }

    public void OnShowClick(string placementId)
    {
    }

    public void OnShowComplete(string placementId, BackupShowCompletionState state)
    {
        if (placementId != backupAdsRewardedAdUnitId)
        {
            return;
        }
        if (state == BackupShowCompletionState.Completed)
        {
            Log.Info("Backup network: rewarded advert completed");
            ExecuteOnMainThread.Enqueue(() =>
            {
                var show = onRewardEarnedEvent;
                if (show != null && show.Advert == null)
                {
                    show.Reward();
                }
            });
        }
        ExecuteOnMainThread.Enqueue(() =>
        {
            backup?.Load(backupAdsRewardedAdUnitId, this);
            EndShow(null, RewardedShowEnd.Skipped);
        });
    }
}
