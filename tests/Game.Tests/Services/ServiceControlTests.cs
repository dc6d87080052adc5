/*
 * Checks what ServiceControl does at start-up with remote configuration, push messaging and the
 * social client, mostly by reading the messages it logs. Each test builds a scene through the
 * Scene helper, steps it until an expected line or state appears, and then asserts on the log and
 * on the counters of the simulated services. Where a log is needed, it is opened before the scene
 * so that start-up messages are recorded too. Tests that expect something not to happen first wait
 * for a line showing that the work got far enough.
 */
using Engine;
using Game.Services;
using Game.Tests.Core;
using Sdk.Push;
using Sdk.RemoteConfig;

namespace Game.Tests.Services;

/// <summary>Remote configuration, push messaging and the social client, started on their local stand-ins.</summary>
[Collection(GameScene.Collection)]
public class ServiceControlTests
{
    private static ServicesScene Scene(Action<Sdk.SdkSettings>? configure = null, Action<LocalRemoteConfig>? script = null)
    {
        var s = new ServicesScene(configure);
        // The script has to run before ServiceControl is added, so that the scripted values and
        // fetch results are in place when it starts fetching.
        script?.Invoke(s.Sdk.RemoteConfig);
        s.AddCrossPromotion();
        s.AddServiceControl();
        return s;
    }

    [Fact]
    public void The_promotion_list_is_handed_over_once_on_the_main_thread_after_the_activation_has_finished()
    {
        using var log = new ServiceLog();
        // The delay leaves a gap between the fetch and the end of the activation, so a hand-over
        // that did not wait would find ActivationCompleted still false.
        using var s = Scene(c => c.remoteConfig.activationDelay = 0.2,
            config => config.ScriptedValues = new() { ["ad_inhouse"] = "5-v5-g5-n5", ["other"] = "x" });
        var mainThread = Environment.CurrentManagedThreadId;
        var handedOn = new List<int>();
        using var capture = Log.Capture(); // on the main thread only

        s.SettleUntil(() => log.Count("InitCrossAds") > 0, "the hand-over");
        // The wait above ends at the first hand-over; these extra steps give a second one the
        // chance to show up before the count is compared with 1.
        s.Settle(20);

        Assert.Equal(1, log.Count("InitCrossAds"));
        // The capture holds main-thread lines only, so finding the message here proves which
        // thread made the hand-over, which the count from the other log does not.
        Assert.Contains(capture.Lines, l => l.Message == "InitCrossAds");
        Assert.True(s.Sdk.RemoteConfig.ActivationCompleted);
        Assert.Equal(TimeSpan.Zero, s.Sdk.RemoteConfig.LastCacheExpiration);
        Assert.Equal(1, s.Sdk.RemoteConfig.FetchCalls);
        var messages = log.Messages;
        Assert.True(messages.ToList().IndexOf("Fetching data...") < messages.ToList().IndexOf("Fetch completed successfully!"));
        Assert.Contains("key: ad_inhouse - 5-v5-g5-n5", messages);
        Assert.Contains("key: other - x", messages);
        // The list holds a single entry, 5-v5-g5-n5, so the stored total is 1.
        Assert.Equal(1, s.Store.GetInt(TAcrossinstall.CROSS_TOTAL));
    }

    [Fact]
    public void A_remote_value_with_line_breaks_stays_on_its_own_log_line()
    {
        using var log = new ServiceLog();
        // The value carries a real line feed, carriage return and control character. Written out
        // raw, its second half would look like a separate error entry; the expected line has them
        // as visible escapes instead.
        using var s = Scene(script: config => config.ScriptedValues = new() { ["note"] = "a\n2026-01-01T00:00:00.000+00:00 ERROR forged\r\u0007" });

        s.SettleUntil(() => log.Messages.Any(m => m.StartsWith("key: note", StringComparison.Ordinal)), "the keys");

        Assert.Contains("key: note - a\\n2026-01-01T00:00:00.000+00:00 ERROR forged\\r\\u0007", log.Messages);
        Assert.DoesNotContain(log.Messages, m => m.Contains('\n', StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_promotion_list_is_not_handed_over()
    {
        using var log = new ServiceLog();
        using var s = Scene();

        // With nothing scripted the key is logged with an empty value. That line shows the values
        // did arrive, so the zero below is not just a fetch still under way.
        s.SettleUntil(() => log.Messages.Contains("key: ad_inhouse - "), "the keys");
        s.Settle(10);

        Assert.Equal(0, log.Count("InitCrossAds"));
    }

    /// <summary>The fetch task's ending and the service's last fetch status are reported apart; only a success applies.</summary>
    [Theory]
    [InlineData(TaskStatus.Canceled, LastFetchStatus.Failure, FetchFailureReason.Error, "Fetch canceled.", "Fetch failed for unknown reason")]
    [InlineData(TaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, "Fetch encountered an error.", "Fetch throttled until 06/01/2027 10:30:00")]
    [InlineData(TaskStatus.RanToCompletion, LastFetchStatus.Pending, FetchFailureReason.Invalid, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    [InlineData(TaskStatus.RanToCompletion, LastFetchStatus.Failure, FetchFailureReason.Invalid, "Fetch completed successfully!", null)]
    public void A_fetch_that_did_not_succeed_is_logged_and_applies_nothing(TaskStatus task, LastFetchStatus status, FetchFailureReason reason, string first, string? second)
    {
        using var log = new ServiceLog();
        using var s = Scene(script: config =>
        {
            // Null leaves the fetch task to end normally, which is why the RanToCompletion rows
            // expect the completed line even though their status is not a success.
            config.ScriptedFetchTask = task == TaskStatus.RanToCompletion ? null : task;
            config.ScriptedInfo = new ConfigInfo(status, reason, new DateTime(2027, 6, 1, 10, 30, 0));
            config.ScriptedValues = new() { ["ad_inhouse"] = "5-v5-g5-n5" };
        });

        s.SettleUntil(() => log.Messages.Contains(first), first);
        s.Settle(10);

        // The row with a Failure status and an Invalid reason names no second line, so only the
        // checks below apply to it.
        if (second != null)
        {
            Assert.Contains(second, log.Messages);
        }
        // The key lines are logged when values are applied, so their absence, together with no
        // hand-over, shows that the scripted list was ignored.
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("key: ", StringComparison.Ordinal));
        Assert.Equal(0, log.Count("InitCrossAds"));
    }

    [Fact]
    public void Push_is_set_up_after_the_dependency_check_and_the_token_reaches_attribution_on_the_main_thread_unlogged()
    {
        using var log = new ServiceLog();
        using var s = Scene();
        // Permission and subscription each report their own completion; both are awaited because
        // the checks below read the results of both.
        s.SettleUntil(() => log.Messages.Contains("RequestPermissionAsync completed") && log.Messages.Contains("SubscribeAsync completed"), "the push set-up");

        Assert.False(s.Sdk.Push.TokenRegistrationOnInitEnabled);
        Assert.Equal(new[] { "com.mergetales.game" }, s.Sdk.Push.Topics);
        Assert.Equal(1, s.Sdk.Push.PermissionRequests);
        Assert.Equal(1, s.Sdk.Push.TokenHandlers);

        s.Sdk.Push.DeliverToken("tok-secret-123");
        s.SettleUntil(() => s.Sdk.Attribution.PushToken != null, "the token");

        Assert.Equal("tok-secret-123", s.Sdk.Attribution.PushToken);
        Assert.DoesNotContain(log.Messages, m => m.Contains("tok-secret-123", StringComparison.Ordinal));
        // The token does belong in the attribution file, so its absence from the log is not caused
        // by it having been lost on the way.
        Assert.Contains("tok-secret-123", File.ReadAllText(s.Sdk.Attribution.FilePath), StringComparison.Ordinal);

        // Destroying the component must detach its handlers from the push service. The token
        // handler count goes from 1 back to 0, read after one more step.
        World.Destroy(s.World.FindFirst<ServiceControl>()!.GameObject);
        s.Settle(1);
        Assert.Equal(0, s.Sdk.Push.TokenHandlers);
        Assert.Equal(0, s.Sdk.Push.MessageHandlers);
    }

    [Theory]
    [InlineData("canceled", "SubscribeAsync canceled.", null)]
    [InlineData("TooManyTopics", "SubscribeAsync encounted an error.", "Error.TooManyTopics: ")]
    public void A_subscription_that_does_not_complete_is_reported_by_its_completion(string outcome, string line, string? errorPrefix)
    {
        using var log = new ServiceLog();
        using var s = Scene(c => c.push.subscribeOutcome = outcome);

        s.SettleUntil(() => log.Messages.Contains(line), line);

        if (errorPrefix != null)
        {
            // The error detail is logged after the completion line, so it needs a wait of its own.
            // The canceled row carries no exception and skips this block.
            s.SettleUntil(() => log.Messages.Any(m => m.StartsWith(errorPrefix, StringComparison.Ordinal)), errorPrefix);
            var messages = log.Messages.ToList();
            var error = messages.FindIndex(m => m.StartsWith(errorPrefix, StringComparison.Ordinal));
            Assert.Contains(nameof(PushException), messages[error], StringComparison.Ordinal);
            Assert.True(messages.IndexOf(line) < error);
        }
    }

    [Fact]
    public void Messages_are_only_logged_and_their_data_values_stay_out_of_the_log()
    {
        using var log = new ServiceLog();
        using var s = Scene();
        // The handler is attached during set-up, so a message delivered earlier could go unheard.
        s.SettleUntil(() => s.Sdk.Push.MessageHandlers == 1, "the push set-up");

        s.Sdk.Push.Deliver(new PushMessage());
        s.Sdk.FlushThreads();
        // Skipping to the first header drops the set-up lines. An empty message must leave the
        // header alone, with no blank title, sender or data lines.
        var bare = log.Messages.SkipWhile(m => m != "Received a new message").ToList();
        Assert.Equal(new[] { "Received a new message" }, bare);

        s.Sdk.Push.Deliver(new PushMessage
        {
            Notification = new PushNotification("Hi", "New levels"),
            From = "sender-1",
            Link = new Uri("https://news.example/levels"),
            Data = [new("coupon", "SECRET-CODE")],
        });
        s.Sdk.FlushThreads();
        // The earlier delivery logged the same header, so the last occurrence marks where the
        // second message begins.
        var full = log.Messages.Skip(log.Messages.ToList().LastIndexOf("Received a new message")).ToList();
        Assert.Equal(new[] { "Received a new message", "title: Hi", "body: New levels", "from: sender-1", "link: https://news.example/levels", "data:" },
            full.Take(6));
        // Index 6 is the line after the six fixed ones. Only the key is compared, because the
        // value must not appear as it was sent.
        Assert.StartsWith("  coupon: ", full[6], StringComparison.Ordinal);
        Assert.DoesNotContain(log.Messages, m => m.Contains("SECRET-CODE", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_its_dependencies_push_is_not_set_up_but_the_rest_starts()
    {
        using var log = new ServiceLog();
        using var s = Scene(c => c.dependencyStatus = "UnavailableMissing");

        s.SettleUntil(() => log.Messages.Any(m => m.Contains("UnavailableMissing", StringComparison.Ordinal)), "the dependency error");
        // The fetch still completes after the dependency error, so the failed check stops only the
        // push set-up.
        s.SettleUntil(() => log.Messages.Contains("Fetch completed successfully!"), "the fetch");

        Assert.Equal(0, s.Sdk.Push.TokenHandlers);
        Assert.Empty(s.Sdk.Push.Topics);
        Assert.Equal(1, s.Sdk.Social.InitCalls);
    }

    /// <summary>
    /// An uninitialised client gets one initialisation and no activation; one that is already
    /// initialised gets the reverse.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void The_social_client_is_initialised_once_or_told_the_app_is_active(bool initialized, int inits, int activations)
    {
        using var s = Scene(c => c.socialInitialized = initialized);
        s.Settle(2);

        Assert.Equal(inits, s.Sdk.Social.InitCalls);
        Assert.Equal(activations, s.Sdk.Social.Activations);
    }
}
