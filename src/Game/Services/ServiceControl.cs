/*
 * Brings the outside services up when the component starts and carries their answers back into the
 * game. OnStarted begins three independent pieces of work: the remote fetch, the dependency check
 * that leads to push messaging, and the social client. The fetch runs as a chain of defaults,
 * fetch, activation and reading, and ends by giving a non-empty promotion list to TAcrossinstall.
 * Work meant for the game's thread is put in ExecuteOnMainThread, which OnFrame drains. A service
 * missing from the World is logged and its part skipped, while the others still start.
 */
using System.Globalization;
using Engine;
using Game.Core;
using Sdk.Attribution;
using Sdk.Dependencies;
using Sdk.Push;
using Sdk.RemoteConfig;
using Sdk.Social;
using Sdk.Threading;

namespace Game.Services;

/// <summary>
/// Starts the remote configuration (defaults, one fetch, activation, the promotion list handed to the
/// cross-promotion component), push messaging after the dependency check (handlers, the topic, the
/// permission, the device token to attribution) and the social client. The services answer on threads of
/// their own; what changes the game comes back through this object's queue.
/// </summary>
public sealed class ServiceControl : Component
{
    /// <summary>
    /// Serves both as the key of the default and as the key read after activation, so the two
    /// cannot drift apart.
    /// </summary>
    public const string AdInhouseKey = "ad_inhouse";

    /// <summary>
    /// Only a cache: Instance checks it at each read, because the object it names may be dead or
    /// belong to another World.
    /// </summary>
    private static ServiceControl? mInstance;

    internal static void ForgetInstance() => mInstance = null;

    /// <summary>The push topic: the application's identifier.</summary>
    public string topic = "com.mergetales.game";

    /// <summary>
    /// Holds UnavailableOther until the check succeeds, and keeps it if the check fails or is
    /// cancelled. OnDependencies writes it from the check's continuation, which is not bound to the
    /// main thread.
    /// </summary>
    [NonSerialized]
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    public readonly MainThreadQueue ExecuteOnMainThread = new();

    /// <summary>
    /// Null until InitializePush finds the service; OnDestroyed takes a non-null value to mean that
    /// there may be handlers to detach.
    /// </summary>
    private IPushMessaging? push;

    public static ServiceControl? Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            // The cached object is used only while it is alive and in the current World; otherwise
            // the World is searched again, inactive objects included. With no current World the
            // search is skipped and the result is null.
            if (mInstance == null || !mInstance.IsAlive || !ReferenceEquals(mInstance.World, world))
            {
                mInstance = world?.FindFirst<ServiceControl>(includeInactive: true);
            }
            return mInstance;
        }
    }

    protected override void OnStarted()
    {
        // A component that loses the claim stops here: it starts no service and is not kept across
        // loads, so the fetch and the push handlers are not set up twice.
        if (!Singleton.Claim(ref mInstance, this))
        {
            return;
        }
        FetchRemote();
        var check = World.GetService<IDependencyCheck>();
        if (check == null)
        {
            Log.Warning("ServiceControl: no dependency check on this machine; push messaging is not set up");
        }
        else
        {
            // TaskScheduler.Default runs the continuation on a pool thread, so OnDependencies and
            // InitializePush run there too. Result is read only after success, since reading it on
            // a failed task would throw.
            check.CheckAndFixDependenciesAsync().ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    OnDependencies(t.Result);
                }
                else
                {
                    Log.Error("ServiceControl: the dependency check failed: " + t.Exception?.GetBaseException().Message);
                }
            }, TaskScheduler.Default);
        }
        StartSocial();
        World.KeepAcrossLoads(GameObject);
    }

    protected override void OnFrame() => ExecuteOnMainThread.Drain(nameof(ServiceControl));

    protected override void OnDestroyed()
    {
        // The handlers are methods of this object, so leaving them attached would let the service
        // keep calling a destroyed component.
        if (push != null)
        {
            push.MessageReceived -= OnMessageReceived;
            push.TokenReceived -= OnTokenReceived;
        }
        // Cleared only by the registered object; a duplicate that lost the claim can be destroyed
        // without making the real one unknown.
        if (mInstance == this)
        {
            mInstance = null;
        }
    }

    // ---- remote configuration -------------------------------------------------------------------------------

    private void FetchRemote()
    {
        var config = World.GetService<IRemoteConfig>();
        var main = World.GetService<IMainThreadPoster>();
        var defaults = new Dictionary<string, object> { [AdInhouseKey] = "" };
        Log.Info("Fetching data...");
        if (config == null || main == null)
        {
            Log.Warning("ServiceControl: no remote configuration on this machine");
            return;
        }
        // The fetch starts from the continuation of the defaults, so they have been dealt with
        // before fetched values can arrive. The outcome of setting them is ignored, and
        // FetchComplete handles only the fetch task.
        config.SetDefaultsAsync(defaults).ContinueWithOnMainThread(main, _ =>
            config.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(main, FetchComplete));
    }

    private void FetchComplete(Task fetchTask)
    {
        var config = World.GetService<IRemoteConfig>();
        // The task's state only chooses the log line; LastFetchStatus below decides whether values
        // are applied. IsCompleted is also true for cancelled and faulted tasks, so it has to be
        // tested last.
        if (fetchTask.IsCanceled)
        {
            Log.Info("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            Log.Info("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
        {
            Log.Info("Fetch completed successfully!");
        }
        if (config == null)
        {
            return;
        }
        var info = config.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Queued rather than called, so the activation begins inside a drain, where an
                // exception is caught and logged.
                ExecuteOnMainThread.Enqueue(() => ApplyFetched(config));
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        Log.Info("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>
    /// Activates the fetched values, then lists them and hands the promotion list over. The keys are read
    /// once the activation has finished, so they are this fetch's values and not the ones before it.
    /// </summary>
    private void ApplyFetched(IRemoteConfig config)
    {
        var main = World.GetService<IMainThreadPoster>();
        var activation = config.ActivateAsync();
        void Apply()
        {
            foreach (var key in config.Keys)
            {
                // Remote text: its line breaks are shown, not kept, so it cannot write lines of its own into the log.
                Log.Info("key: " + OneLine(key) + " - " + OneLine(config.GetValue(key)));
            }
            var value = config.GetValue(AdInhouseKey);
            // An empty value is not passed on: CrossAdsList.Parse would reject it, as splitting it
            // gives one record with a single field where four are needed.
            if (!string.IsNullOrEmpty(value))
            {
                var promotion = TAcrossinstall.instance;
                // The component must be alive and in this object's own World; otherwise the list
                // is dropped with a warning and not kept for later.
                if (promotion == null || !promotion.IsAlive || !ReferenceEquals(promotion.World, World))
                {
                    Log.Warning("ServiceControl: no cross-promotion component for the promotion list");
                    return;
                }
                promotion.InitCrossAds(value);
            }
        }
        if (main == null)
        {
            Apply();
            return;
        }
        activation.ContinueWithOnMainThread(main, t =>
        {
            // A failed activation does not stop the hand-over: Apply is still queued and reads
            // whatever values the configuration then holds.
            if (!t.IsCompletedSuccessfully)
            {
                Log.Warning("ServiceControl: the activation of the fetched values failed; the values in use stay");
            }
            ExecuteOnMainThread.Enqueue(Apply);
        });
    }

    // ---- dependencies and push (service threads) -------------------------------------------------------------

    private void OnDependencies(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            InitializePush();
        }
        else
        {
            Log.Error("ServiceControl: could not resolve all of the services' dependencies: " + status);
        }
    }

    private void InitializePush()
    {
        push = World.GetService<IPushMessaging>();
        if (push == null)
        {
            Log.Warning("ServiceControl: no push messaging on this machine");
            return;
        }
        // Switched off before anything is requested, and both handlers are attached before the
        // subscription and permission calls, so an event raised by either call finds them in
        // place.
        push.TokenRegistrationOnInitEnabled = false;
        push.MessageReceived += OnMessageReceived;
        push.TokenReceived += OnTokenReceived;
        // Neither this task nor the permission request is awaited: they may finish in any order,
        // and a failure of one is only logged and does not hold back the other.
        push.SubscribeAsync(topic).ContinueWith(t => LogTaskCompletion(t, "SubscribeAsync"), TaskScheduler.Default);
        Log.Info("Push messaging initialised");
        push.RequestPermissionAsync().ContinueWith(t => LogTaskCompletion(t, "RequestPermissionAsync"), TaskScheduler.Default);
    }

    /// <summary>
    /// Returns true only for a task that ended successfully; cancelled, faulted and still running
    /// tasks give false. The order of the tests matters, because IsCompleted is true for cancelled
    /// and faulted tasks as well.
    /// </summary>
    public static bool LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            Log.Info(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            Log.Info(operation + " encounted an error.");
            // Flatten unrolls nested aggregate exceptions, so each underlying error gets its own
            // log entry, with the error code in front when it is a PushException.
            foreach (var exception in task.Exception!.Flatten().InnerExceptions)
            {
                var prefix = exception is PushException pushError ? "Error." + pushError.ErrorCode + ": " : "";
                Log.Info(prefix + exception);
            }
            return false;
        }
        if (task.IsCompleted)
        {
            Log.Info(operation + " completed");
            return true;
        }
        return false;
    }

    /// <summary>A push message (the service's thread): logged only, its data values left out.</summary>
    public void OnMessageReceived(object? sender, MessageReceivedEventArgs args)
    {
        var message = args.Message;
        Log.Info("Received a new message");
        if (message.Notification != null)
        {
            Log.Info("title: " + message.Notification.Title);
            Log.Info("body: " + message.Notification.Body);
        }
        if (!string.IsNullOrEmpty(message.From))
        {
            Log.Info("from: " + message.From);
        }
        if (message.Link != null)
        {
            Log.Info("link: " + message.Link);
        }
        if (message.Data.Count > 0)
        {
            Log.Info("data:");
            foreach (var (key, _) in message.Data)
            {
                // The values may carry anything the sender put there; the log keeps only the keys.
                Log.Info("  " + key + ": (" + "not logged" + ")");
            }
        }
    }

    /// <summary>The device token (the service's thread): not logged; handed to attribution on the main thread.</summary>
    public void OnTokenReceived(object? sender, TokenReceivedEventArgs args)
    {
        Log.Info("Push messaging: registration token received");
        // Taken out here so that the queued action holds just the token, not the event's
        // arguments. The attribution service is looked up when the action runs, and if there is
        // none then, the token is dropped.
        var token = args.Token;
        ExecuteOnMainThread.Enqueue(() =>
        {
            var attribution = World.GetService<IAttribution>();
            if (attribution == null)
            {
                Log.Warning("ServiceControl: no attribution service for the push token");
                return;
            }
            attribution.SetPushToken(token);
        });
    }

    // ---- social client --------------------------------------------------------------------------------------

    private void StartSocial()
    {
        var social = World.GetService<ISocialSdk>();
        if (social == null)
        {
            Log.Warning("ServiceControl: no social client on this machine");
            return;
        }
        // Init is called only on a client that is not yet initialised; one that is already up is
        // just told that the app is active.
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Init(() => { }, _ => Log.Info("Social client: the game was hidden or shown by the client"));
        }
    }

    /// <summary><paramref name="text"/> with its control characters written as escapes (a line break as \n).</summary>
    public static string OneLine(string text)
    {
        // Text without control characters, the empty string included, comes back as the same
        // instance with nothing allocated.
        if (!text.Any(char.IsControl))
        {
            return text;
        }
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            _ = c switch
            {
                '\n' => b.Append("\\n"),
                '\r' => b.Append("\\r"),
                '\t' => b.Append("\\t"),
                _ when char.IsControl(c) => b.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)),
                _ => b.Append(c),
            };
        }
        return b.ToString();
    }
}
