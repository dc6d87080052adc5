using Engine;
using Sdk.Threading;

namespace Sdk.Adverts;

/// <summary>
/// The local main advert network. Calls come from the main thread; every callback goes to the network's own
/// thread after the delay its settings give, like a real network's. A show opens the full-screen overlay (or,
/// for tests, plays out a scripted outcome). Settings may be changed between calls.
/// </summary>
public sealed class SimulatedRewardedAdSdk : IRewardedAdSdk, IDisposable
{
    private readonly World world;
    private readonly SdkMainLoop loop;
    private readonly Random random;
    private readonly object gate = new();
    private int loads;
    private int served;

    public SimulatedRewardedAdSdk(World world, MainAdvertSettings settings, SdkMainLoop loop, int? seed = null)
    {
        this.world = world;
        this.loop = loop;
        Settings = settings;
        random = seed == null ? new Random() : new Random(seed.Value);
        Thread = new SdkThread("Advert SDK");
    }

    public MainAdvertSettings Settings { get; set; }

    public SdkThread Thread { get; }

    public INextFrameExecutor Executor => loop;

    public event Action<AppState>? AppStateChanged;

    public bool? PausesOnBackground { get; private set; }

    public RequestConfiguration? Configuration { get; private set; }

    public int InitializeCalls { get; private set; }

    public int LoadCalls
    {
        get
        {
            lock (gate)
            {
                return loads;
            }
        }
    }

    public int InspectorOpens { get; private set; }

    /// <summary>The overlay now up, if a show uses one.</summary>
    public AdvertOverlay? Overlay { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause) => PausesOnBackground = pause;

    public void SetRequestConfiguration(RequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCalls++;
        var adapters = Settings.adapters
            .Select(a => new KeyValuePair<string, AdapterState>(a.Key, a.Value ? AdapterState.Ready : AdapterState.NotReady))
            .ToList();
        Later(Settings.initDelay, () => onComplete(new InitializationStatus(adapters)));
    }

    public void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        lock (gate)
        {
            loads++;
        }
        var s = Settings;
        Later(s.loadDelay, () =>
        {
            bool fill;
            lock (gate)
            {
                fill = s.fillRate >= 1.0 || (s.fillRate > 0.0 && random.NextDouble() < s.fillRate);
            }
            if (fill)
            {
                var number = Interlocked.Increment(ref served);
                onLoaded(new SimulatedRewardedAd(this, number, s.adSource), null);
            }
            else if (s.noFillKind == "null")
            {
                onLoaded(null, null);
            }
            else
            {
                onLoaded(null, new AdError("No fill."));
            }
        });
    }

    public void OpenAdInspector(Action<AdError?> onClosed)
    {
        InspectorOpens++;
        var error = Settings.inspectorError;
        Later(0, () => onClosed(string.IsNullOrEmpty(error) ? null : new AdError(error)));
    }

    /// <summary>The window lost or got the focus: the app went to the background or came back.</summary>
    public void ReportAppState(AppState state) => Thread.Post(() => AppStateChanged?.Invoke(state));

    /// <summary>Runs <paramref name="callback"/> on the network's thread after <paramref name="seconds"/>.</summary>
    internal void Later(double seconds, Action callback)
    {
        if (seconds <= 0)
        {
            Thread.Post(callback);
            return;
        }
        loop.After(seconds, () => Thread.Post(callback));
    }

    internal World World => world;

    private int shows;
    private HeldShow? held;

    /// <summary>Adverts shown so far.</summary>
    public int Shows => Volatile.Read(ref shows);

    /// <summary>The show of the "manual" mode still waiting for its end, if any.</summary>
    public HeldShow? Held => held;

    internal void CountShow() => Interlocked.Increment(ref shows);

    internal void Hold(HeldShow show) => held = show;

    internal void OverlayOpened(AdvertOverlay? overlay) => Overlay = overlay;

    public void Dispose() => Thread.Dispose();
}
