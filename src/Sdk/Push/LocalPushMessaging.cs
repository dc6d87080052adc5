using Engine;
using Sdk.Threading;

namespace Sdk.Push;

/// <summary>
/// The local push service. Once a token handler is added it hands a device token to it from its own thread
/// after the settings' delay; messages arrive only when something calls <see cref="Deliver"/>. The
/// subscription and permission tasks complete, cancel or fail with a named error code as the settings say.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging, IDisposable
{
    private readonly SdkMainLoop? loop;
    private EventHandler<TokenReceivedEventArgs>? tokenReceived;
    private bool tokenScheduled;

    public LocalPushMessaging(PushSettings settings, SdkMainLoop? loop)
    {
        Settings = settings;
        this.loop = loop;
        Thread = new SdkThread("Push service");
    }

    public PushSettings Settings { get; set; }

    public SdkThread Thread { get; }

    public bool TokenRegistrationOnInitEnabled { get; set; } = true;

    public List<string> Topics { get; } = new();

    public int PermissionRequests { get; private set; }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            tokenReceived += value;
            ScheduleToken();
        }
        remove => tokenReceived -= value;
    }

    public int MessageHandlers => MessageReceived?.GetInvocationList().Length ?? 0;

    public int TokenHandlers => tokenReceived?.GetInvocationList().Length ?? 0;

    public Task SubscribeAsync(string topic)
    {
        lock (Topics)
        {
            Topics.Add(topic);
        }
        return Outcome(Settings.subscribeOutcome);
    }

    public Task RequestPermissionAsync()
    {
        PermissionRequests++;
        return Outcome(Settings.permissionOutcome);
    }

    /// <summary>A message arriving from the service (on its thread).</summary>
    public void Deliver(PushMessage message) => Thread.Post(() => MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message)));

    /// <summary>A (new) device token arriving from the service (on its thread).</summary>
    public void DeliverToken(string token) => Thread.Post(() => tokenReceived?.Invoke(this, new TokenReceivedEventArgs(token)));

    private void ScheduleToken()
    {
        if (tokenScheduled || Settings.tokenDelay < 0)
        {
            return;
        }
        tokenScheduled = true;
        var token = "local-" + Guid.NewGuid().ToString("N");
        if (loop == null || Settings.tokenDelay == 0)
        {
            DeliverToken(token);
            return;
        }
        loop.After(Settings.tokenDelay, () => DeliverToken(token));
    }

    private Task Outcome(string outcome)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Thread.Post(() =>
        {
            if (string.Equals(outcome, "completed", StringComparison.OrdinalIgnoreCase))
            {
                source.SetResult();
            }
            else if (string.Equals(outcome, "canceled", StringComparison.OrdinalIgnoreCase))
            {
                source.SetCanceled();
            }
            else
            {
                var code = Enum.TryParse<PushErrorCode>(outcome, ignoreCase: true, out var c) ? c : PushErrorCode.Unknown;
                source.SetException(new PushException(code, "The push service refused the request (" + code + ")."));
            }
        });
        return source.Task;
    }

    public void Dispose() => Thread.Dispose();
}
