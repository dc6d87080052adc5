using Engine;
using Sdk.Adverts;
using Sdk.Attribution;
using Sdk.Backup;
using Sdk.Dependencies;
using Sdk.Files;
using Sdk.Net;
using Sdk.Push;
using Sdk.RemoteConfig;
using Sdk.Social;
using Sdk.Threading;
using Sdk.Video;

namespace Sdk;

/// <summary>
/// Every local stand-in of the outside services, made from one settings object and registered in a world,
/// where the game's service code finds each by its interface. Nothing is static: each world (each test) gets
/// fresh instances. Dispose stops their threads.
/// </summary>
public sealed class SdkServices : IDisposable
{
    private SdkServices(World world, SdkSettings settings, IHttpGet http, IVideoDecoder decoder)
    {
        Settings = settings;
        Loop = SdkMainLoop.For(world);
        Adverts = new SimulatedRewardedAdSdk(world, settings.adverts, Loop);
        Mediation = new SimulatedMediation();
        Backup = new SimulatedBackupAdSdk(world, settings.backupAdverts, Loop);
        var directory = world.GetService<DataDirectory>();
        Attribution = new JsonLinesAttribution(directory != null
            ? directory.Combine(JsonLinesAttribution.FileName)
            : Path.Combine(Path.GetTempPath(), JsonLinesAttribution.FileName));
        Http = http;
        RemoteConfig = new LocalRemoteConfig(settings.remoteConfig, http);
        Dependencies = new SimulatedDependencyCheck(SimulatedDependencyCheck.Parse(settings.dependencyStatus));
        Push = new LocalPushMessaging(settings.push, Loop);
        Social = new LocalSocialSdk(settings.socialInitialized);
        Files = new LocalFileSystem();
        Decoder = decoder;

        world.SetService<IRewardedAdSdk>(Adverts);
        world.SetService<IMediationConsent>(Mediation);
        world.SetService<IBackupAdSdk>(Backup);
        world.SetService<IAttribution>(Attribution);
        world.SetService<IHttpGet>(Http);
        world.SetService<IRemoteConfig>(RemoteConfig);
        world.SetService<IMainThreadPoster>(Loop);
        world.SetService<IDependencyCheck>(Dependencies);
        world.SetService<IPushMessaging>(Push);
        world.SetService<ISocialSdk>(Social);
        world.SetService<IFileSystem>(Files);
        world.SetService<IVideoDecoder>(Decoder);
    }

    public SdkSettings Settings { get; }

    public SdkMainLoop Loop { get; }

    public SimulatedRewardedAdSdk Adverts { get; }

    public SimulatedMediation Mediation { get; }

    public SimulatedBackupAdSdk Backup { get; }

    public JsonLinesAttribution Attribution { get; }

    public IHttpGet Http { get; }

    public LocalRemoteConfig RemoteConfig { get; }

    public SimulatedDependencyCheck Dependencies { get; }

    public LocalPushMessaging Push { get; }

    public LocalSocialSdk Social { get; }

    public LocalFileSystem Files { get; }

    public IVideoDecoder Decoder { get; }

    /// <summary>
    /// Registers the stand-ins in <paramref name="world"/> (on its main thread). The settings default to the
    /// data directory's sdk-settings.json; the HTTP client and the video decoder to the real ones.
    /// </summary>
    public static SdkServices Register(World world, SdkSettings? settings = null, IHttpGet? http = null, IVideoDecoder? decoder = null)
    {
        var directory = world.GetService<DataDirectory>();
        settings ??= directory != null ? SdkSettings.Load(directory) : new SdkSettings();
        var services = new SdkServices(world, settings, http ?? new HttpClientGet(), decoder ?? (settings.decodeVideos ? new FfmpegVideoDecoder() : new NoVideoDecoder()));
        world.SetService(services);
        return services;
    }

    /// <summary>Waits until every service thread has run what was posted to it (tests).</summary>
    public void FlushThreads()
    {
        Adverts.Thread.Flush();
        Backup.Thread.Flush();
        Push.Thread.Flush();
    }

    public void Dispose()
    {
        Adverts.Dispose();
        Backup.Dispose();
        Push.Dispose();
        (Http as IDisposable)?.Dispose();
    }
}
