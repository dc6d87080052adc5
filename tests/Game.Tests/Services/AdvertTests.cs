/*
 * Runs the real advert manager inside a services scene and checks what it loads, reports and pays
 * out on local main and backup networks. Each test shapes the networks through a settings
 * callback, and Started builds the scene and settles the first load. After that a test either
 * sends one request through Request or drives a held show by hand. The networks answer on their
 * own threads and the answers are handled in frame steps, so results are asserted only after a
 * Settle call. Tests that read start-up log lines open their ServiceLog before calling Started.
 */
using System.Globalization;
using Engine;
using Game.Services;
using Game.Tests.Core;
using Sdk.Adverts;
using TAVRIN.Admob;

namespace Game.Tests.Services;

/// <summary>The advert manager on the local main and backup networks, whose callbacks come on their own threads.</summary>
[Collection(GameScene.Collection)]
public class AdvertTests
{
    /// <summary>
    /// The settings callback goes to the scene's constructor, so the networks are configured before
    /// the manager is added. The settling at the end lets initialization and the first load finish.
    /// The caller owns the returned scene, which is why each test puts it in a using declaration.
    /// </summary>
    private static (ServicesScene S, ShowAds Ads) Started(Action<Sdk.SdkSettings>? configure = null, AdmobSettings? admob = null)
    {
        var s = new ServicesScene(configure);
        var ads = s.AddAds(admob);
        s.Settle();
        return (s, ads);
    }

    /// <summary>Shows an advert for the facade and returns what came back, in order, after the networks answered.</summary>
    private static List<string> Request(ServicesScene s, int frames = 8)
    {
        var happened = new List<string>();
        var asked = s.Bridge.ShowReward(() => happened.Add("reward"), "A hint coming after ads video", () => happened.Add("ended"));
        // Inserting at the front keeps the verdict first in the list, even if a callback ran
        // during the call itself.
        happened.Insert(0, asked ? "shown" : "not shown");
        s.Settle(frames);
        return happened;
    }

    [Theory]
    [InlineData(false, new[] { "SIMULATOR" })]
    [InlineData(true, new[] { "SIMULATOR", "TEST-1" })]
    public void Start_up_sets_consent_and_devices_logs_each_adapter_and_loads_in_the_next_frame(bool inspector, string[] devices)
    {
        // Opened before Started, because the lines checked below are written during start-up.
        // Using declarations are disposed in reverse order, so the scene goes before the log.
        using var log = new ServiceLog();
        var (s, ads) = Started(c => c.adverts.adapters = new() { ["Alpha"] = true, ["Beta"] = false },
            new AdmobSettings { androidRewardedAdUnitID = "u", useBackupAdsNetWork = false, showAdInspector = inspector, testDeviceId = "TEST-1" });
        using var _ = s;

        Assert.True(s.Sdk.Mediation.HasUserConsent);
        Assert.True(s.Sdk.Mediation.DoNotSell);
        Assert.True(s.Sdk.Mediation.Initialized);
        Assert.True(s.Sdk.Adverts.PausesOnBackground);
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, s.Sdk.Adverts.Configuration!.TagForChildDirectedTreatment);
        // The test device ID is set in both rows but counts only when the inspector is on: off
        // gives just SIMULATOR, on gives SIMULATOR followed by TEST-1.
        Assert.Equal(devices, s.Sdk.Adverts.Configuration.TestDeviceIds);
        Assert.True(ads.isInitialized);
        var lines = log.Messages.ToList();
        Assert.Contains("Initialization complete.", lines);
        // Filtering by prefix keeps the order of the log, so the adapters must be reported as
        // Alpha, then Beta.
        Assert.Equal(new[] { "Adapter: Alpha is initialized.", "Adapter: Beta not ready." }, lines.Where(l => l.StartsWith("Adapter: ", StringComparison.Ordinal)));
        Assert.Contains("Rewarded ad loaded.", lines);
        Assert.Equal(1, s.Sdk.Adverts.LoadCalls);
        Assert.Equal(inspector ? 1 : 0, s.Sdk.Adverts.InspectorOpens);
        if (inspector)
        {
            Assert.Contains("Opening Ad inspector.", lines);
            Assert.Contains("Ad inspector opened successfully.", lines);
        }
    }

    [Theory]
    [InlineData("error", "Rewarded ad failed to load with error: No fill.")]
    [InlineData("null", "Rewarded ad failed to load.")]
    public void A_failed_load_is_logged_once_and_never_retried(string kind, string line)
    {
        using var log = new ServiceLog();
        var (s, ads) = Started(c =>
        {
            // A fill rate of zero leaves the load unanswered by an advert; the kind decides which
            // of the two failure lines is expected, the one with an error text or the one without.
            c.adverts.fillRate = 0;
            c.adverts.noFillKind = kind;
        });
        using var _ = s;
        // Thirty more frames give a retry time to appear, so a load count still at one means that
        // the failure was final.
        s.Settle(30);

        Assert.Equal(1, log.Count(line));
        Assert.Equal(1, s.Sdk.Adverts.LoadCalls);
        Assert.Null(ads.rewardedAd);
    }

    /// <summary>
    /// Ways for a show to end. Skip and Fail select their own show mode; the other three share the
    /// "complete" mode and differ only in the two flags set in the test, which both stay false for
    /// Complete.
    /// </summary>
    public enum Watch
    {
        Complete,
        CompleteClosedFirst,
        RewardedTwice,
        Skip,
        Fail,
    }

    /// <summary>
    /// Each show raises the caller's reward at most once, reports its end in every case, and the next advert
    /// is loaded in a frame after the close or the failure; a failed show tells the player there is no advert.
    /// </summary>
    [Theory]
    [InlineData(Watch.Complete, new[] { "shown", "reward", "ended" }, false)]
    [InlineData(Watch.CompleteClosedFirst, new[] { "shown", "ended", "reward" }, false)]
    [InlineData(Watch.RewardedTwice, new[] { "shown", "reward", "ended" }, false)]
    [InlineData(Watch.Skip, new[] { "shown", "ended" }, false)]
    [InlineData(Watch.Fail, new[] { "shown", "ended" }, true)]
    public void Every_show_ends_once_and_pays_out_at_most_once(Watch how, string[] expected, bool notice)
    {
        var (s, ads) = Started(c =>
        {
            c.adverts.showMode = how switch { Watch.Skip => "skip", Watch.Fail => "fail", _ => "complete" };
            // With the close sent first, the caller hears "ended" before "reward", and the late
            // reward must still be paid.
            c.adverts.closeBeforeReward = how == Watch.CompleteClosedFirst;
            c.adverts.doubleReward = how == Watch.RewardedTwice;
        });
        using var _ = s;

        // The comparison covers the whole list, so a second payout for RewardedTwice would show up
        // as an extra "reward" entry and fail.
        Assert.Equal(expected, Request(s));
        Assert.Equal(notice, s.Notice.GameObject.ActiveSelf);
        // One load at start-up and one after the show make two, for a skipped or failed show as
        // well.
        Assert.Equal(2, s.Sdk.Adverts.LoadCalls);
        Assert.True(ads.IsRewardedAdReady());
        // No reward handler may stay behind, or the next show could pay out to this caller.
        Assert.Null(ads.onRewardEarnedEvent);
    }

    [Fact]
    public void A_second_request_while_a_show_is_out_asks_nothing_and_a_late_reward_stays_with_its_own_show()
    {
        // In manual mode a show stays open until the test calls Earn or Close on it, which lets
        // the test overlap two requests.
        var (s, _) = Started(c => c.adverts.showMode = "manual");
        using var _ = s;
        var first = new List<string>();
        var second = new List<string>();

        Assert.True(s.Bridge.ShowReward(() => first.Add("reward"), "t", () => first.Add("ended")));
        // Refused because the first show is still open. The lambdas passed here must be forgotten:
        // the list "second" is shared with the later request, so a stray call would show up at the
        // end.
        Assert.False(s.Bridge.ShowReward(() => second.Add("reward"), "t", () => second.Add("ended")));
        Assert.Equal(1, s.Sdk.Adverts.Shows);

        // The first advert is closed before its (late) reward; a new show starts meanwhile.
        var held = s.Sdk.Adverts.Held!;
        // The reference is held on to because the late Earn must reach this first show after
        // another one has begun.
        held.Close();
        // The close has to be handled and the next advert loaded before the following request can
        // be accepted.
        s.Settle();
        Assert.True(s.Bridge.ShowReward(() => second.Add("reward"), "t", () => second.Add("ended")));
        held.Earn();
        s.Settle();

        // The late reward lands behind its own "ended". The second show is still open at this
        // point, so it has neither paid nor ended.
        Assert.Equal(new[] { "ended", "reward" }, first);
        Assert.Empty(second);
    }

    [Theory]
    [InlineData("completed", new[] { "shown", "reward", "ended" })]
    [InlineData("skipped", new[] { "shown", "ended" })]
    [InlineData("unknown", new[] { "shown", "ended" })]
    public void With_nothing_showable_on_the_main_network_the_backup_serves_and_reloads_after_every_show(string state, string[] expected)
    {
        using var log = new ServiceLog();
        var (s, ads) = Started(c =>
        {
            // The main network does load an advert, as the NotNull check confirms, but refuses to
            // show it. Being loaded is therefore not enough: the manager has to turn to the
            // backup.
            c.adverts.canShow = false;
            c.backupAdverts.showMode = state;
        }, new AdmobSettings { androidRewardedAdUnitID = "u", useBackupAdsNetWork = true });
        using var _ = s;
        Assert.NotNull(ads.rewardedAd);
        Assert.Equal("backup-game-1", s.Sdk.Backup.GameId);
        Assert.False(s.Sdk.Backup.TestMode);
        // Counted after start-up, so the later comparison measures only the reload caused by the
        // show.
        var loadsBefore = s.Sdk.Backup.LoadCalls;

        Assert.Equal(expected, Request(s));
        Assert.Contains("Ad Loaded: Rewarded_Android", log.Messages);
        Assert.Equal(loadsBefore + 1, s.Sdk.Backup.LoadCalls);
        Assert.Equal("A hint coming after ads video", s.NextToast());
    }

    [Fact]
    public void A_backup_show_with_nothing_loaded_fails_is_logged_and_says_no_advert()
    {
        using var log = new ServiceLog();
        var (s, _) = Started(c =>
        {
            // Neither network fills, yet the backup itself has started. It therefore accepts the
            // request, ShowReward returns true, and the failure comes later as "ended" without a
            // reward.
            c.adverts.fillRate = 0;
            c.backupAdverts.fillRate = 0;
        }, new AdmobSettings { androidRewardedAdUnitID = "u", useBackupAdsNetWork = true });
        using var _ = s;

        Assert.Equal(new[] { "shown", "ended" }, Request(s));
        Assert.Contains("Error showing Ad Unit Rewarded_Android: NotReady - No advert is loaded for this unit.", log.Messages);
        Assert.True(s.Notice.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reasons for having no backup, each set by a different switch: Off by the manager's own
    /// setting, Unsupported by the network's support flag, FailedToStart by a non-empty start-up
    /// error.
    /// </summary>
    public enum Backup
    {
        Off,
        Unsupported,
        FailedToStart,
    }

    [Theory]
    [InlineData(Backup.Off)]
    [InlineData(Backup.Unsupported)]
    [InlineData(Backup.FailedToStart)]
    public void With_no_advert_and_no_working_backup_the_request_is_refused_with_the_notice_and_nothing_ever_runs(Backup backup)
    {
        using var log = new ServiceLog();
        var (s, _) = Started(c =>
        {
            c.adverts.fillRate = 0;
            c.backupAdverts.supported = backup != Backup.Unsupported;
            c.backupAdverts.initError = backup == Backup.FailedToStart ? "no network" : "";
        }, new AdmobSettings { androidRewardedAdUnitID = "u", useBackupAdsNetWork = backup != Backup.Off });
        using var _ = s;

        // A refusal is told by the return value alone. Not even the "ended" callback runs, so a
        // caller must not wait for it; thirty frames leave room for a stray one to appear.
        Assert.Equal(new[] { "not shown" }, Request(s, 30));
        Assert.Contains("Rewarded ad is not ready yet.", log.Messages);
        Assert.True(s.Notice.GameObject.ActiveSelf);
        Assert.Null(s.NextToast());
    }

    [Fact]
    public void A_paid_impression_reports_the_float_rounded_value_and_the_network_of_the_advert_that_was_paid()
    {
        var culture = CultureInfo.CurrentCulture;
        // Vietnamese formatting writes a decimal comma, so a log line or record built with the
        // current culture would not match the point expected below.
        CultureInfo.CurrentCulture = new CultureInfo("vi-VN");
        try
        {
            using var log = new ServiceLog();
            var (s, ads) = Started(c =>
            {
                c.adverts.showMode = "manual";
                // 1230 micros are 1230 / 1,000,000 = 0.00123. Held as a float and widened to a
                // double, that reads 0.001230000052601099, the value expected in the record and in
                // the log.
                c.adverts.paidMicros = 1230;
                c.adverts.adSource = "FirstSource";
            });
            using var _ = s;
            s.Bridge.ShowReward(() => { }, "t");
            // A newer advert from another source is loaded before the paid event is handled.
            s.Sdk.Adverts.Settings.adSource = "SecondSource";
            s.Sdk.Adverts.Held!.Close();
            s.Settle();
            // Confirms that the newer advert is in place, so the FirstSource found below cannot
            // have been read from the current advert.
            Assert.NotNull(ads.rewardedAd);

            var record = Assert.Single(s.Sdk.Attribution.Tracked);
            Assert.Equal("admob_sdk", record.Source);
            Assert.Equal(0.001230000052601099, record.Revenue);
            Assert.Equal("USD", record.Currency);
            Assert.Equal("FirstSource", record.Network);
            Assert.Contains("Track Rewarded Ad Revenue: 0.001230000052601099 - FirstSource", log.Messages);
            var line = File.ReadAllLines(s.Sdk.Attribution.FilePath).Single();
            Assert.Contains("\"source\":\"admob_sdk\"", line, StringComparison.Ordinal);
        }
        finally
        {
            // Restored even when an assertion fails, since the culture belongs to the thread and
            // would otherwise leak into later tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void App_states_are_only_logged()
    {
        using var log = new ServiceLog();
        var (s, _) = Started();
        using var _ = s;

        s.Sdk.Adverts.ReportAppState(AppState.Background);
        s.Sdk.Adverts.ReportAppState(AppState.Foreground);
        s.Settle(1);

        Assert.Contains("App State is Background", log.Messages);
        Assert.Contains("App State is Foreground", log.Messages);
        // The single load is the one from start-up: coming back to the foreground must not load
        // anything.
        Assert.Equal(1, s.Sdk.Adverts.LoadCalls);
    }
}
