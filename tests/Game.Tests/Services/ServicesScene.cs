using Engine;
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;
using Sdk;
using Sdk.Net;
using Sdk.Video;
using TAVRIN.Admob;

namespace Game.Tests.Services;

/// <summary>
/// The service objects on the local stand-ins of the outside services, in a small scene: the facade, the
/// notice panel, and, as each test asks, the advert manager, the service starter and the cross-promotion
/// component with its real templates. The stand-ins answer on their own threads; <see cref="Settle"/> steps
/// frames and waits for those threads between them.
/// </summary>
internal sealed class ServicesScene : SceneFixture
{

    public ServicesScene(Action<SdkSettings>? configure = null, IHttpGet? http = null, IVideoDecoder? decoder = null, string? dataDirectory = null)
        : base(new GameScene(dataDirectory: dataDirectory))
    {
        World.Resources.RootDirectory = GameScene.RepositoryResources;
        var settings = AdvertRig.PromptSettings("complete");
        configure?.Invoke(settings);
        Sdk = SdkServices.Register(World, settings, http, decoder ?? new NoVideoDecoder());
        var registry = Scene.AddRegistry(name: "UI", linearCurves: false);
        Notice = Scene.Add<PnNoReward>("NoReward", active: false);
        Notice.imgFog = Scene.Add<Image>("Fog", parent: Notice.GameObject);
        Notice.txtNotice = Scene.Add<Text>("Notice", parent: Notice.GameObject);
        registry.pnNoReward = Notice;
        Bridge = Scene.AddFacade();
    }

    public SdkServices Sdk { get; }

    public Bridge Bridge { get; }

    public PnNoReward Notice { get; }

    public ShowAds? Ads { get; private set; }

    /// <summary>Adds the advert manager with these settings (the backup network off unless they say so).</summary>
    public ShowAds AddAds(AdmobSettings? admob = null)
    {
        var go = new GameObject("ShowAds", World);
        go.SetActive(false);
        var ads = go.AddComponent<ShowAds>();
        ads.admobSettings = admob ?? new AdmobSettings { androidRewardedAdUnitID = "unit-main", useBackupAdsNetWork = false };
        go.SetActive(true);
        Ads = ads;
        return ads;
    }

    public ServiceControl AddServiceControl() => Scene.Add<ServiceControl>("ServiceControl");

    public TAcrossinstall AddCrossPromotion() => Scene.Add<TAcrossinstall>("TAcrossinstall");

    /// <summary>Steps frames, letting every service thread run what it was handed between them.</summary>
    public void Settle(int frames = 6)
    {
        for (var i = 0; i < frames; i++)
        {
            Sdk.FlushThreads();
            Scene.StepFrame();
        }
        Sdk.FlushThreads();
    }

    /// <summary>Steps frames until the condition holds (worker threads answer in their own time).</summary>
    public void SettleUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Sdk.FlushThreads();
            Scene.StepFrame();
            if (!condition())
            {
                Thread.Sleep(2);
            }
        }
        Assert.True(condition(), "still waiting for " + what);
    }

    public string? NextToast() => World.RequireService<IToastService>().TryDequeue(out var t) ? t : null;

    public override void Dispose()
    {
        Sdk.Dispose();
        Scene.Dispose();
    }
}
