using Engine;
using Game.Services;
using Sdk;
using Sdk.Video;
using TAVRIN.Admob;

namespace Game.Tests.Services;

/// <summary>A decoder that decodes nothing but records what it was asked to play.</summary>
internal sealed class RecordingVideoDecoder : IVideoDecoder
{
    public List<string> Started { get; } = new();

    public bool IsAvailable => true;

    public IVideoPlayback Start(string path, int width, int height, bool loop, TextureFrames frames)
    {
        Started.Add(path);
        return new Playback();
    }

    /// <summary>A tenth of a second of a quiet tone.</summary>
    public Task<float[]> DecodeAudioAsync(string path, int sampleRate) =>
        Task.FromResult(Enumerable.Range(0, sampleRate / 10).Select(i => 0.2f * MathF.Sin(i * 0.1f)).ToArray());

    private sealed class Playback : IVideoPlayback
    {
        public long Frames => 0;

        public bool IsRunning { get; private set; } = true;

        public void Dispose() => IsRunning = false;
    }
}

/// <summary>
/// The real advert manager on the local advert networks, for scenes that need adverts: the main network always
/// fills, at once, and holds each show open until the test says how it ends; no backup network. Its callbacks
/// still come on the network's own thread.
/// </summary>
internal sealed class AdvertRig : IDisposable
{
    private AdvertRig(World world, SdkServices sdk, ShowAds ads)
    {
        World = world;
        Sdk = sdk;
        Ads = ads;
    }

    public World World { get; }

    public SdkServices Sdk { get; }

    public ShowAds Ads { get; }

    /// <summary>
    /// Stand-in settings that answer at once: both networks fill every request without delay, the backup one
    /// completes its shows, the main one shows as <paramref name="showMode"/> says, and no push token comes.
    /// </summary>
    public static SdkSettings PromptSettings(string showMode)
    {
        var settings = new SdkSettings();
        settings.adverts.fillRate = 1;
        settings.adverts.initDelay = 0;
        settings.adverts.loadDelay = 0;
        settings.adverts.showMode = showMode;
        settings.backupAdverts.delay = 0;
        settings.backupAdverts.fillRate = 1;
        settings.backupAdverts.showMode = "completed";
        settings.push.tokenDelay = -1;
        return settings;
    }

    /// <summary>Adds the networks and an advert manager; <paramref name="configure"/> may change the settings first.</summary>
    public static AdvertRig Add(World world, Action<SdkSettings>? configure = null, AdmobSettings? admob = null, GameObject? parent = null)
    {
        var settings = PromptSettings("manual");
        settings.adverts.paidMicros = 0;
        configure?.Invoke(settings);
        var sdk = SdkServices.Register(world, settings, decoder: new NoVideoDecoder());
        var go = new GameObject("ShowAds", world);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform);
        }
        go.SetActive(false);
        var ads = go.AddComponent<ShowAds>();
        ads.admobSettings = admob ?? new AdmobSettings { androidRewardedAdUnitID = "unit-main", useBackupAdsNetWork = false };
        go.SetActive(true);
        return new AdvertRig(world, sdk, ads);
    }

    /// <summary>Whether the main network's advert may be shown.</summary>
    public bool CanShow
    {
        get => Sdk.Adverts.Settings.canShow;
        set => Sdk.Adverts.Settings.canShow = value;
    }

    /// <summary>One entry per advert shown so far.</summary>
    public IReadOnlyList<int> Rewards => Enumerable.Range(0, Sdk.Adverts.Shows).ToList();

    /// <summary>Steps frames until the main network holds an advert (it answers on its own thread).</summary>
    public void WaitForAdvert(Action stepFrame)
    {
        for (var i = 0; i < 50 && !Ads.IsRewardedAdReady(); i++)
        {
            stepFrame();
            Sdk.FlushThreads();
        }
        if (!Ads.IsRewardedAdReady())
        {
            throw new InvalidOperationException("The local advert network loaded nothing");
        }
    }

    /// <summary>
    /// The player watches the latest advert to the end (or, asked again, the network rewards once more): the
    /// reward goes through the network's thread and the advert manager's queue, so the caller's action waits
    /// in the facade's queue for its next frame step.
    /// </summary>
    public void PayLatest()
    {
        var held = Sdk.Adverts.Held ?? throw new InvalidOperationException("No advert was shown");
        held.Earn();
        held.Close();
        Sdk.FlushThreads();
        Ads.ExecuteOnMainThread.Drain(nameof(ShowAds));
    }

    /// <summary>The player closes the latest advert early.</summary>
    public void SkipLatest()
    {
        var held = Sdk.Adverts.Held ?? throw new InvalidOperationException("No advert was shown");
        held.Close();
        Sdk.FlushThreads();
        Ads.ExecuteOnMainThread.Drain(nameof(ShowAds));
    }

    public void Dispose() => Sdk.Dispose();
}
