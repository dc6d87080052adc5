/*
 * Simulates the backup network by keeping a set of loaded placement ids that Load fills and Show
 * empties. Initialize has to succeed first, since a load fills nothing until then. Each answer
 * passes through Later, which waits on the main loop if there is a delay and then posts to the
 * network's thread. Show follows a script named by the settings or, for any other mode, opens an
 * AdvertOverlay and turns its callbacks into listener calls. The gate guards the loaded set and
 * the random draws.
 */
using Engine;
using Sdk.Adverts;
using Sdk.Threading;

namespace Sdk.Backup;

/// <summary>
/// The local backup advert network: initialise, load and show of one rewarded unit, every answer on the
/// network's own thread after its settings' delay. A show with nothing loaded reports a show failure.
/// </summary>
public sealed class SimulatedBackupAdSdk : IBackupAdSdk, IDisposable
{
    private readonly World world;
    private readonly SdkMainLoop loop;
    private readonly Random random;
    private readonly object gate = new();
    /// <summary>
    /// Holds an id once however often it is loaded, so two filled loads of one unit still allow a
    /// single show.
    /// </summary>
    private readonly HashSet<string> loaded = new();
    /// <summary>
    /// Set on the network's thread and read from others without the gate, hence volatile; it does
    /// not go back to false.
    /// </summary>
    private volatile bool initialized;

    public SimulatedBackupAdSdk(World world, BackupAdvertSettings settings, SdkMainLoop loop, int? seed = null)
    {
        this.world = world;
        this.loop = loop;
        Settings = settings;
        random = seed == null ? new Random() : new Random(seed.Value);
        Thread = new SdkThread("Backup advert SDK");
    }

    public BackupAdvertSettings Settings { get; set; }

    public SdkThread Thread { get; }

    public bool isInitialized => initialized;

    public bool isSupported => Settings.supported;

    public string? GameId { get; private set; }

    public bool? TestMode { get; private set; }

    public int LoadCalls { get; private set; }

    public int ShowCalls { get; private set; }

    public AdvertOverlay? Overlay { get; private set; }

    public void Initialize(string gameId, bool testMode, IBackupInitializationListener listener)
    {
        GameId = gameId;
        TestMode = testMode;
        // Read at the call, so a later settings change does not alter the answer to this one.
        var error = Settings.initError;
        Later(() =>
        {
            if (string.IsNullOrEmpty(error))
            {
                initialized = true;
                listener.OnInitializationComplete();
            }
            else
            {
                listener.OnInitializationFailed(BackupInitializationError.InternalError, error);
            }
        });
    }

    public void Load(string placementId, IBackupLoadListener listener)
    {
        LoadCalls++;
        var rate = Settings.fillRate;
        Later(() =>
        {
            bool fill;
            lock (gate)
            {
                // At a rate of 0.3 a draw of 0.2 fills and 0.7 does not; 1 or more fills without a
                // draw, and 0 or less does not fill.
                fill = initialized && (rate >= 1.0 || (rate > 0.0 && random.NextDouble() < rate));
                if (fill)
                {
                    loaded.Add(placementId);
                }
            }
            if (fill)
            {
                listener.OnAdLoaded(placementId);
            }
            else
            {
                listener.OnAdFailedToLoad(placementId, initialized ? BackupLoadError.NoFill : BackupLoadError.Initializing,
                    initialized ? "No fill." : "The network is not initialised.");
            }
        });
    }

    public void Show(string placementId, IBackupShowListener listener)
    {
        ShowCalls++;
        bool ready;
        lock (gate)
        {
            // Removing the id uses the advert up before the show mode is looked at, so even a
            // failed show needs a new Load before the next try.
            ready = loaded.Remove(placementId);
        }
        if (!ready)
        {
            Later(() => listener.OnShowFailure(placementId, BackupShowError.NotReady, "No advert is loaded for this unit."));
            return;
        }
        void Complete(BackupShowCompletionState state) => Later(() => listener.OnShowComplete(placementId, state));
        switch (Settings.showMode)
        {
            case "completed":
                Later(() => listener.OnShowStart(placementId));
                Complete(BackupShowCompletionState.Completed);
                break;
            case "skipped":
                Later(() => listener.OnShowStart(placementId));
                Complete(BackupShowCompletionState.Skipped);
                break;
            case "unknown":
                Later(() => listener.OnShowStart(placementId));
                Complete(BackupShowCompletionState.Unknown);
                break;
            case "fail":
                Later(() => listener.OnShowFailure(placementId, BackupShowError.VideoPlayerError, "The simulated advert failed to show."));
                break;
            default:
                // Queued before the overlay opens, so the start is on its way ahead of any ending
                // the player causes.
                Later(() => listener.OnShowStart(placementId));
                Overlay = AdvertOverlay.Open(world, true, Settings.countdownSeconds,
                    finished: () => { },
                    closed: earned =>
                    {
                        Overlay = null;
                        // With a countdown of 5 seconds, Close after 3 gives Skipped and Close
                        // after 6 gives Completed.
                        Complete(earned ? BackupShowCompletionState.Completed : BackupShowCompletionState.Skipped);
                    },
                    failed: () =>
                    {
                        Overlay = null;
                        Later(() => listener.OnShowFailure(placementId, BackupShowError.VideoPlayerError, "The video did not play."));
                    });
                break;
        }
    }

    private void Later(Action callback)
    {
        // Read for each event, so a changed delay applies from the next one on, even within a
        // running show.
        var delay = Settings.delay;
        if (delay <= 0)
        {
            Thread.Post(callback);
            return;
        }
        loop.After(delay, () => Thread.Post(callback));
    }

    public void Dispose() => Thread.Dispose();
}
