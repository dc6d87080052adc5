/*
 * Checks the facade that game code calls for its main-thread queue, level analytics, rewarded
 * adverts, outside links and the promotion slot. Each test builds its own GameScene, registers the
 * services it needs and adds a Bridge through AddBridge, which steps one frame so that the queue
 * is being drained. Work queued on the facade runs only in a frame step, so tests act, step the
 * scene and then look at the result. Advert tests either leave the manager out or add one through
 * AdvertRig, whose callbacks start on a network thread.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;
using Game.Tests.Services;
using Sdk.Analytics;

namespace Game.Tests.Services;

/// <summary>
/// Bridge.instance is static, so scenes with a facade must not run side by side. xUnit runs the
/// tests of one collection one after another, which keeps them apart.
/// </summary>
[Collection(GameScene.Collection)]
public class BridgeTests
{
    private static Bridge AddBridge(GameScene scene)
    {
        var bridge = scene.Add<Bridge>("Bridge");
        scene.StepFrame(); // the frame step that drains the queue runs from the first frame on
        return bridge;
    }

    // ---- main-thread queue ----------------------------------------------------------------------------------

    [Fact]
    public void The_queue_runs_in_order_and_includes_actions_added_while_it_drains()
    {
        using var scene = new GameScene();
        var bridge = AddBridge(scene);
        var ran = new List<string>();
        // An action queued by a running action goes to the tail: the queue holds a and b, running
        // a appends a-added behind b, and the same frame step goes on until nothing is left.
        bridge.ExecuteOnMainThread.Enqueue(() =>
        {
            ran.Add("a");
            bridge.ExecuteOnMainThread.Enqueue(() => ran.Add("a-added"));
        });
        bridge.ExecuteOnMainThread.Enqueue(() => ran.Add("b"));

        scene.StepFrame();

        Assert.Equal(new[] { "a", "b", "a-added" }, ran);
        Assert.Equal(0, bridge.ExecuteOnMainThread.Count);
    }

    [Fact]
    public void A_failing_action_is_logged_and_ends_the_drain_leaving_the_rest_for_the_next_frame()
    {
        using var scene = new GameScene();
        var bridge = AddBridge(scene);
        var ran = new List<string>();
        bridge.ExecuteOnMainThread.Enqueue(() => ran.Add("a"));
        // The throwing action leaves the queue even though it fails: the second step starts at c.
        // If it stayed at the head, it would block everything behind it in every later frame.
        bridge.ExecuteOnMainThread.Enqueue(() => throw new InvalidOperationException("reward handler broke"));
        bridge.ExecuteOnMainThread.Enqueue(() => ran.Add("c"));
        using var log = Log.Capture();

        scene.StepFrame();
        Assert.Equal(new[] { "a" }, ran);
        Assert.Contains(log.Errors, e => e.Contains("reward handler broke", StringComparison.Ordinal));

        scene.StepFrame();
        Assert.Equal(new[] { "a", "c" }, ran);
    }

    [Fact]
    public void Actions_added_from_other_threads_all_run_on_the_main_thread_in_each_threads_order()
    {
        using var scene = new GameScene();
        var bridge = AddBridge(scene);
        var mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock is enough only because the queued actions all run on the
        // main thread; the producers add to the queue and never touch the list.
        var ran = new List<(int Producer, int Index, int Thread)>();
        var producers = Enumerable.Range(0, 4).Select(p => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                // The loop variable is shared by the closures of one loop, so without this copy an
                // action would record whatever value it had reached when the queue was drained.
                var index = i;
                bridge.ExecuteOnMainThread.Enqueue(() => ran.Add((p, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();

        producers.ForEach(t => t.Start());
        // Waiting for the producers makes sure that all 4 x 500 = 2000 actions are queued before
        // the single frame step that has to run them.
        producers.ForEach(t => t.Join());
        scene.StepFrame();

        Assert.Equal(2000, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        // Order is promised only within one producer. How the four interleave depends on thread
        // timing, so each group is compared on its own.
        foreach (var group in ran.GroupBy(r => r.Producer))
        {
            Assert.Equal(Enumerable.Range(0, 500), group.Select(r => r.Index));
        }
    }

    // ---- analytics ------------------------------------------------------------------------------------------

    private static List<JsonElement> AnalyticsLines(GameScene scene) =>
        JsonLinesAnalytics.ReadLines(Path.Combine(scene.Host.DataDirectory, JsonLinesAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>The level, and the digits that follow the prefix in the event and the property.</summary>
    [Theory]
    [InlineData(1, "01")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(270, "270")]
    public void Level_loads_are_reported_as_an_event_and_a_user_property_with_two_digit_numbers(int lv, string digits)
    {
        using var scene = new GameScene();
        JsonLinesAnalytics.Register(scene.World);
        var bridge = AddBridge(scene);

        bridge.LvLoaded(lv);

        var lines = AnalyticsLines(scene);
        // One report writes two lines, the event first and the user property second.
        Assert.Equal(2, lines.Count);
        Assert.Equal("event", lines[0].GetProperty("type").GetString());
        // The event carries the number in its name, while the property keeps a fixed name and
        // carries it in the value: level 9 gives the event lv_loaded09 and the property lv_loaded
        // = lv09. Level 270 keeps its three digits.
        Assert.Equal("lv_loaded" + digits, lines[0].GetProperty("name").GetString());
        Assert.Equal("user_property", lines[1].GetProperty("type").GetString());
        Assert.Equal("lv_loaded", lines[1].GetProperty("name").GetString());
        Assert.Equal("lv" + digits, lines[1].GetProperty("value").GetString());
    }

    [Fact]
    public void Completions_are_appended_after_loads_and_each_report_is_logged()
    {
        using var scene = new GameScene();
        JsonLinesAnalytics.Register(scene.World);
        var bridge = AddBridge(scene);
        using var log = Log.Capture();

        bridge.LvLoaded(10);
        bridge.LvCompleted(10);

        var names = AnalyticsLines(scene).Select(l => l.GetProperty("name").GetString()).ToArray();
        // Two reports of two lines each give four names. Those of the load must still be there
        // after the completion, so the file is appended to and not rewritten.
        Assert.Equal(new[] { "lv_loaded10", "lv_loaded", "lv_completed10", "lv_completed" }, names);
        Assert.Contains(log.Lines, l => l.Message.Contains("lv_completed10", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_analytics_service_reports_are_dropped_with_one_warning()
    {
        using var scene = new GameScene();
        var bridge = AddBridge(scene);
        using var log = Log.Capture();

        // Two reports without a service, but one warning: the second is dropped silently so that a
        // long session does not fill the log.
        bridge.LvLoaded(3);
        bridge.LvCompleted(3);

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    // ---- adverts --------------------------------------------------------------------------------------------

    private static PnNoReward AddNotice(GameScene scene)
    {
        // Builds the smallest interface that can show the "no advert" notice. The panel starts
        // inactive, so finding it active later means that the request opened it, and it is reached
        // through the registry's pnNoReward field.
        var registry = scene.Add<UIManager>("UI");
        var notice = scene.Add<PnNoReward>("NoReward", active: false);
        notice.imgFog = scene.Add<Image>("Fog", parent: notice.GameObject);
        notice.txtNotice = scene.Add<Text>("Notice", parent: notice.GameObject);
        registry.pnNoReward = notice;
        return notice;
    }

    [Fact]
    public void Without_an_advert_manager_the_notice_shows_instead_of_the_toast_and_the_reward_never_runs()
    {
        using var scene = new GameScene();
        var notice = AddNotice(scene);
        var bridge = AddBridge(scene);
        var rewarded = false;
        using var log = Log.Capture();

        bridge.ShowReward(() => rewarded = true, "A hint coming after ads video");
        // A full second of frames gives a wrongly queued reward time to run before the flag is
        // checked.
        scene.Run(1f);

        Assert.False(rewarded);
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Message == "Rewarded ad is not ready yet.");
        // The toast announces a coming hint, so it must not be queued when no advert was shown.
        Assert.False(scene.World.RequireService<IToastService>().TryDequeue(out _));
    }

    [Fact]
    public void A_manager_with_nothing_to_show_counts_as_no_advert()
    {
        using var scene = new GameScene();
        var notice = AddNotice(scene);
        using var adverts = AdvertRig.Add(scene.World);
        // The manager exists and its network fills, but showing is refused. The facade must treat
        // this like having no manager: a false result and the notice.
        adverts.CanShow = false;
        var bridge = AddBridge(scene);

        Assert.False(bridge.ShowReward(() => { }, "Item unlocked after the ads video"));

        Assert.Empty(adverts.Rewards);
        Assert.True(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_earned_on_the_network_thread_runs_the_action_on_the_main_thread_then_reports_the_end()
    {
        using var scene = new GameScene();
        using var adverts = AdvertRig.Add(scene.World);
        var bridge = AddBridge(scene);
        // The network answers the load on its own thread, so the request below would be refused if
        // it came before the advert had arrived.
        adverts.WaitForAdvert(scene.StepFrame);
        var ran = new List<(string What, int Thread)>();

        Assert.True(bridge.ShowReward(() => ran.Add(("reward", Environment.CurrentManagedThreadId)), "Item unlocked after the ads video",
            () => ran.Add(("ended", Environment.CurrentManagedThreadId))));
        // The toast is queued by the request itself, before anything has been earned.
        Assert.True(scene.World.RequireService<IToastService>().TryDequeue(out var toast));
        Assert.Equal("Item unlocked after the ads video", toast);

        adverts.Sdk.Adverts.Held!.Earn();
        adverts.Sdk.Adverts.Held!.Close();
        // Once the network thread is flushed, its callbacks have been delivered. The list is still
        // empty because delivery only queues them, and no frame has been stepped since.
        adverts.Sdk.FlushThreads();
        Assert.Empty(ran);
        // A reward passes through two queues, first the advert manager's and then the facade's.
        // Several frames are stepped so that the result does not depend on which of them is
        // drained first within a frame.
        for (var i = 0; i < 3; i++)
        {
            scene.StepFrame();
        }

        Assert.Equal(new[] { "reward", "ended" }, ran.Select(r => r.What));
        // The test's own thread steps the frames, so it is the main thread that the callbacks have
        // to run on.
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
    }

    // ---- start-up, links, promotion slot --------------------------------------------------------------------

    [Fact]
    public void The_facade_sets_sixty_frames_a_second_and_a_second_one_destroys_itself()
    {
        using var scene = new GameScene();
        var app = scene.World.RequireService<IApplicationInfo>();
        // Set to a different value first, so that the 60 checked below must come from the facade.
        app.TargetFrameRate = 30;

        var first = AddBridge(scene);
        var second = scene.Add<Bridge>("Bridge 2");

        Assert.Equal(60, app.TargetFrameRate);
        // The first facade keeps the static reference; the newcomer gives way at once, without a
        // frame step. As the first one is kept across loads, a scene that brings its own facade
        // does not replace it.
        Assert.Same(first, Bridge.instance);
        Assert.False(second.IsAlive);
        Assert.True(first.GameObject.KeepAcrossLoads);
    }

    [Fact]
    public void Outside_links_open_only_absolute_web_addresses()
    {
        using var scene = new GameScene();
        var bridge = AddBridge(scene);
        // One link that may open and two that may not: a local file address and a text that a
        // launcher could take for a command-line option.
        bridge.links.facebookPage = "https://social.example/maker";
        bridge.links.twitterPage = "file:///etc/passwd";
        bridge.links.instagramPage = "--help";
        var opener = (RecordingUrlOpener)scene.World.RequireService<IUrlOpener>();

        bridge.OpenFacebook();
        bridge.OpenTwitter();
        bridge.OpenInstagram();
        bridge.btnRate();
        bridge.OpenPolicy();
        bridge.OpenYoutube();
        bridge.OpenMoreGame();

        // Seven calls leave five addresses, in the order of the calls; the Twitter and Instagram
        // ones are dropped. The last four links were not changed by the test and keep their
        // default values.
        Assert.Equal(
            new[] { "https://social.example/maker", bridge.links.storePage, bridge.links.privacyPolicy, bridge.links.videoChannel, bridge.links.developerPage },
            opener.Opened);
    }

    /// <summary>
    /// Reports that no process was started, so the real desktop opener goes down its failure path
    /// without launching anything.
    /// </summary>
    private sealed class NoOpener : IProcessStarter
    {
        public bool Start(System.Diagnostics.ProcessStartInfo startInfo) => false;
    }

    /// <summary>A machine without a link opener: the address is logged and the player told, in the game's language.</summary>
    [Theory]
    [InlineData("en", "Could not open the link")]
    [InlineData("vi", "Không mở được liên kết")]
    public void A_link_that_cannot_be_opened_is_logged_and_toasted_in_the_players_language(string systemLanguage, string toast)
    {
        using var scene = new GameScene(systemLanguage);
        // Points at the repository's own resources, so the toast is compared with the real
        // translation tables. It is set before the localization manager is added, which needs
        // them.
        scene.World.Resources.RootDirectory = Path.Combine(Game.Tests.Content.ContentTables.RepositoryRoot(), "resources");
        scene.Add<LocalizationManager>("Localization");
        scene.World.SetService<IUrlOpener>(new DesktopUrlOpener(new NoOpener(), DesktopPlatform.Linux));
        var toasts = new ToastQueue();
        // The test's own queue replaces the scene's toast service before the facade is added, so
        // the message can be read back below.
        scene.World.SetService<IToastService>(toasts);
        var bridge = AddBridge(scene);
        using var log = Log.Capture();

        bridge.OpenFacebook();

        // The warning must name the address, since the toast tells the player only that the link
        // failed.
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(bridge.links.facebookPage, StringComparison.Ordinal));
        Assert.True(toasts.TryDequeue(out var shown));
        Assert.Equal(toast, shown);
    }

    /// <summary>
    /// Reference resolution of the container's canvas (0 x 0: no scaler) and the container's scale: on our own
    /// 1080 x 1920 canvas the slot keeps the size it was laid out at, whatever the window.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 1280, 0.6667f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2160, 3840, 2f)]
    [InlineData(1000, 1000, 0.9259f)]
    [InlineData(0, 0, 1f)]
    public void The_promotion_slot_keeps_its_laid_out_size_on_our_canvas_and_loses_its_placeholder(int rx, int ry, float expected)
    {
        using var scene = new GameScene();
        var bridge = AddBridge(scene);
        var canvas = new GameObject("Canvas", scene.World);
        // The 0 x 0 row adds no scaler at all, and the slot then keeps a scale of 1.
        if (rx > 0)
        {
            var scaler = canvas.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(rx, ry);
        }
        var slot = scene.Add<Image>("Slot", parent: canvas).Transform;

        bridge.ShowCrossAds(slot, 1.86f);

        // In the rows with a scaler the expected scale is the shorter side divided by 1080: 720 /
        // 1080 = 0.6667, 1000 / 1080 = 0.9259, and 1 for 1920 x 1080, whose shorter side is 1080.
        // The 1.86 passed above plays no part in it.
        Assert.Equal(expected, slot.LocalScale.X, 3);
        Assert.Equal(expected, slot.LocalScale.Y, 3);
        // The placeholder picture has to be gone as soon as the call returns, as no frame is
        // stepped in between.
        Assert.Null(slot.GameObject.GetComponent<Image>());
        Assert.Same(slot, bridge.curContainer);
    }
}
