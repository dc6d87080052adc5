/*
 * Tests the cross-promotion component from its text list to the view: parsing, downloading into
 * the cache, storing records, and showing and tapping the card. A local HTTP server supplies the
 * videos, and the nested Promotion class builds a scene with the component and a canvas slot. Its
 * List method hands over a list and waits for the downloads, while Seed writes the cache file and
 * record directly for tests that need only the view. Views are driven through the Bridge, with the
 * scene run long enough to pass the delay given to the show call. Two Promotion objects on one
 * data directory stand for two runs of the program.
 */
using System.Numerics;
using Engine;
using Game.Services;
using Game.Tests.Core;
using Sdk.Net;
using Sdk.Video;

namespace Game.Tests.Services;

/// <summary>
/// The cross-promotion component: the remote list, downloads from a server on 127.0.0.1 into the cache, the
/// stored records, and the view in a slot of a canvas.
/// </summary>
[Collection(GameScene.Collection)]
public class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the server's hit counts start
    /// from zero every time.
    /// </summary>
    private readonly LocalHttpServer server = new();
    private readonly string folder = Directory.CreateTempSubdirectory("promo-").FullName;
    private readonly byte[] video;

    public CrossPromotionTests()
    {
        // The same bytes are served as the download and written as ready-made cache files, so one
        // array can be compared with either.
        video = LocalHttpServer.MakeVideo(folder);
        server.Serve("/v3.mp4", video);
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// One run of the program. With a data directory passed in, a later instance finds the store
    /// and cache that an earlier one left behind; the owner of that directory must delete it.
    /// </summary>
    private sealed class Promotion : IDisposable
    {
        public Promotion(string? dataDirectory = null, IHttpGet? http = null, IVideoDecoder? decoder = null)
        {
            // The default decoder only records what it is asked to play, so playback state can be
            // checked without decoding a real video.
            S = new ServicesScene(http: http, decoder: decoder ?? new RecordingVideoDecoder(), dataDirectory: dataDirectory);
            Component = S.AddCrossPromotion();
            var canvas = new GameObject("Canvas", S.World);
            canvas.AddComponent<Canvas>();
            var scaler = canvas.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            // With a reference resolution of 1080 x 1920 the facade leaves the slot at scale 1.
            scaler.ReferenceResolution = new Vector2(1080f, 1920f);
            Slot = new GameObject("Slot", S.World).Transform;
            Slot.SetParent(canvas.Transform);
            Slot.SizeDelta = new Vector2(720f, 200f);
            // Two frames let the component finish its start-up before a test acts on it.
            S.Settle(2);
        }

        public ServicesScene S { get; }

        public TAcrossinstall Component { get; }

        public RectTransform Slot { get; }

        public string Data => S.Host.DataDirectory;

        /// <summary>
        /// Picks out finished cache files and partial downloads and leaves out whatever else is in
        /// the data directory, such as the store. The names are sorted because the file system
        /// promises no order.
        /// </summary>
        public string[] Files() => Directory.GetFiles(Data).Select(Path.GetFileName).Where(f => f!.StartsWith("cache", StringComparison.Ordinal) || f.EndsWith(".part", StringComparison.Ordinal)).Order().ToArray()!;

        /// <summary>Hands a list over and lets every download it starts finish.</summary>
        public void List(string value, ServiceLog log)
        {
            // A download ends with exactly one of these two kinds of line, so counting both lets
            // the wait finish for failures as well as successes.
            static int Ended(ServiceLog l) => l.Messages.Count(m => m == "File Saved!" || m.StartsWith("download error", StringComparison.Ordinal));
            static int Started(ServiceLog l) => l.Messages.Count(m => m.StartsWith("Downloading!", StringComparison.Ordinal));
            // The log may already hold lines from an earlier list, so both counts are compared
            // with their values before the call.
            var ended = Ended(log);
            var started = Started(log);
            Component.InitCrossAds(value);
            S.Settle(2);
            // Counted after two frames, when the starts have been logged. A rejected or fully
            // cached list starts none, and with zero to wait for the condition below holds at
            // once.
            var now = Started(log) - started;
            S.SettleUntil(() => Ended(log) - ended >= now, "the downloads", 3000);
            S.Settle(2);
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void A_listed_game_is_downloaded_once_stored_after_its_video_and_shown_looping_from_the_cache()
    {
        using var log = new ServiceLog();
        // Created outside the scene because it has to survive the first run and be read by the
        // second.
        var data = Directory.CreateTempSubdirectory("promo-data-").FullName;
        try
        {
            // One record is four fields joined by dashes: ID, video address, store link and name.
            var list = "3-" + server.Url("/v3.mp4") + "-https://store.example/three-Three Towers";
            // The block disposes the first run before the second opens the same directory, as a
            // real restart would.
            using (var first = new Promotion(data))
            {
                first.List(list, log);

                Assert.Equal(1, first.S.Store.GetInt("CROSS_TOTAL"));
                Assert.Equal(new[] { "cache3.mp4" }, first.Files());
                Assert.Equal(video, File.ReadAllBytes(Path.Combine(data, "cache3.mp4")));
                // Compared as exact text, which pins the key names and their order. A renamed key
                // would make records stored by earlier runs unreadable.
                Assert.Equal("{\"ID\":3,\"GameUrl\":\"https://store.example/three\",\"videoUrl\":\"" + server.Url("/v3.mp4") + "\",\"NameGame\":\"Three Towers\"}",
                    first.S.Store.GetString("adsInfor0"));
                Assert.Contains("Downloading!" + server.Url("/v3.mp4"), log.Messages);
                Assert.Equal(1, server.Hits("/v3.mp4"));
            }

            // The next start: the same list, the video on disk, nothing fetched; the view plays the cached file.
            using var second = new Promotion(data);
            second.List(list, log);
            // The server still counts the single request of the first run, so the second one used
            // the cached file.
            Assert.Equal(1, server.Hits("/v3.mp4"));

            second.S.Bridge.ShowCrossAdsHome(second.Slot, 0.3f);
            var component = second.Component;
            // Nothing is revealed before the delay of 0.3 seconds. The 0.7 seconds run next cover
            // the delay and the animation, after which scale and alpha have both reached 1.
            Assert.False(component.tv!.ActiveSelf);
            second.S.Scene.Run(0.7f);
            Assert.True(component.tv.ActiveInHierarchy);
            Assert.Equal(1f, component.tv.Transform.LocalScale.X, 3);
            Assert.Equal(1f, component.tvcg!.Alpha, 3);
            Assert.True(component.videoPlayer!.isPlaying);
            Assert.True(component.videoPlayer.isLooping);
            Assert.Equal(Path.Combine(data, "cache3.mp4"), component.videoPlayer.url);
            Assert.Equal("Three Towers", component.txtShowName!.Value);
            Assert.Same(second.Slot, component.crossAdsPrefab!.Transform.Parent);

            // Shown twice, tapped once: the link opens once.
            second.S.Bridge.ShowCrossAds(second.Slot, 0.1f);
            // Half a second is enough to pass the 0.1 second delay of the new show, so the card is
            // up when it is tapped.
            second.S.Scene.Run(0.5f);
            Assert.True(second.S.Host.Tap(component.crossAdsPrefab.GameObject));
            var opener = (RecordingUrlOpener)second.S.World.RequireService<IUrlOpener>();
            Assert.Equal(new[] { "https://store.example/three" }, opener.Opened);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Lists that must open nothing, write nothing outside the cache and cache nothing broken.</summary>
    [Theory]
    [InlineData("../3-{v3}-g-n", "malformed")]
    [InlineData("3-{v3}-g-n;", "malformed")]
    [InlineData("3-{v3}-g-n;;4-{v3}-g-n", "malformed")]
    [InlineData("x3-{v3}-g-n", "malformed")]
    [InlineData("3-{v3}-g", "malformed")]
    [InlineData("3-file:///etc/passwd-g-n", "download")]
    [InlineData("3-{missing}-g-n", "download")]
    [InlineData("3-{broken}-g-n", "download")]
    [InlineData("3-{huge}-g-n", "download")]
    [InlineData("3-{cut}-g-n", "download")]
    public void A_hostile_list_caches_nothing_and_keeps_what_was_stored(string list, string failure)
    {
        using var log = new ServiceLog();
        server.Fail("/broken.mp4", 500);
        server.Endless("/huge.mp4", 400_000);
        server.CutOff("/cut.mp4", 60_000);
        // The rows use placeholders because the server's address is known only at run time.
        // Nothing is registered for /missing.mp4, so that request has no file to return.
        var text = list.Replace("{v3}", server.Url("/v3.mp4")).Replace("{missing}", server.Url("/missing.mp4"))
            .Replace("{broken}", server.Url("/broken.mp4")).Replace("{huge}", server.Url("/huge.mp4")).Replace("{cut}", server.Url("/cut.mp4"));
        // The limit separates two failures: the 400,000 given for the huge file lies above it,
        // while the 60,000 given for the cut one lies below, so the latter must fail because of
        // the broken transfer and not its size.
        using var p = new Promotion(http: new HttpClientGet(TimeSpan.FromSeconds(10), maxBytes: 100_000));
        // An earlier run stored a game and its video.
        File.WriteAllBytes(Path.Combine(p.Data, "cache9.mp4"), video);
        p.S.Store.SetInt("CROSS_TOTAL", 1);
        p.S.Store.SetString("adsInfor0", "{\"ID\":9,\"GameUrl\":\"https://store.example/nine\",\"videoUrl\":\"v\",\"NameGame\":\"Nine\"}");
        // Takes in the whole directory and not just the cache files, so that a stray temporary
        // file or one under an unexpected name is noticed too.
        var before = Directory.GetFiles(p.Data).Select(Path.GetFileName).Order().ToArray();

        p.List(text, log);

        Assert.Equal(new[] { "cache9.mp4" }, p.Files());
        Assert.Equal(video, File.ReadAllBytes(Path.Combine(p.Data, "cache9.mp4")));
        Assert.Equal(before, Directory.GetFiles(p.Data).Select(Path.GetFileName).Order().ToArray());
        // Slot 0 must still hold game 9: a record is stored only after its video has been saved,
        // so a failed download has nothing to replace it with.
        Assert.Contains("ID\":9", p.S.Store.GetString("adsInfor0"), StringComparison.Ordinal);
        if (failure == "malformed")
        {
            Assert.Equal(1, p.S.Store.GetInt("CROSS_TOTAL"));
            // One bad record rejects the whole list. In the row with the doubled semicolon the
            // games 3 and 4 are well formed, yet neither is taken over and no download starts.
            Assert.Empty(p.Component.listCrossInfo);
            Assert.Contains(log.Messages, m => m.Contains("TAcrossinstall: promotion record", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Messages, m => m.StartsWith("Downloading!", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(log.Messages, m => m.StartsWith("download error", StringComparison.Ordinal));
            Assert.DoesNotContain("File Saved!", log.Messages);
        }
        // What the view can still show is the older game.
        p.S.Bridge.ShowCrossAdsHome(p.Slot, 0f);
        p.S.Scene.Run(0.5f);
        Assert.Equal("Nine", p.Component.txtShowName!.Value);
    }

    [Fact]
    public void A_download_cut_short_by_a_killed_program_leaves_nothing_for_the_next_run()
    {
        var data = Directory.CreateTempSubdirectory("promo-data-").FullName;
        try
        {
            // A partial download carries the cache name, a further part and the .part ending.
            // Start-up has to delete it but leave the finished cache4.mp4 alone.
            File.WriteAllBytes(Path.Combine(data, "cache3.mp4.0123abcd.part"), [1, 2]);
            File.WriteAllBytes(Path.Combine(data, "cache4.mp4"), video);

            // Building the scene is the whole test, since the cleaning happens during start-up
            // without any list being handed over.
            using var p = new Promotion(data);

            Assert.Equal(new[] { "cache4.mp4" }, p.Files());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Fields_are_split_at_every_dash_and_a_repeated_id_is_skipped()
    {
        using var log = new ServiceLog();
        var records = CrossAdsList.Parse(" +3 -v-https://store.example/a-b-c-Name;3-w-g-n;12-v12-g12-Twelve-extra");

        // The second record repeats ID 3 and is left out with a log line, while the record after
        // it is still read. Unlike a malformed record, a repeat does not reject the list.
        Assert.Equal(new[] { 3, 12 }, records.Select(r => r.ID));
        Assert.Equal(("v", "https://store.example/a", "b"), (records[0].videoUrl, records[0].GameUrl, records[0].NameGame));
        Assert.Equal("Twelve", records[1].NameGame);
        Assert.Contains(log.Messages, m => m.Contains("repeats the ID 3", StringComparison.Ordinal));
        // The closing semicolon leaves an empty last record, and that makes the whole list
        // malformed.
        Assert.Throws<CrossAdsList.MalformedListException>(() => CrossAdsList.Parse("3-v-g-n;"));
    }

    [Fact]
    public void A_list_of_ten_thousand_games_or_a_stored_count_beyond_any_list_is_cut_to_what_a_list_holds()
    {
        using var log = new ServiceLog();
        // The addresses are never fetched, because the list goes only to the parser and not to the
        // component.
        var list = string.Join(";", Enumerable.Range(0, 10_000).Select(i => i + "-http://127.0.0.1:1/v" + i + ".mp4-g-n"));

        var records = CrossAdsList.Parse(list);

        // The cut keeps the front of the list in its own order, so the IDs run from 0 to one below
        // the limit.
        Assert.Equal(Enumerable.Range(0, CrossAdsList.MaxRecords), records.Select(r => r.ID));
        Assert.Contains(log.Messages, m => m.Contains("has 10000 games", StringComparison.Ordinal));

        // A store written elsewhere counts two billion games: the view still shows the one it holds, at once.
        using var p = new Promotion();
        File.WriteAllBytes(Path.Combine(p.Data, "cache9.mp4"), video);
        // The largest int, 2,147,483,647. A loop that trusted it would look up that many records
        // before the view could appear.
        p.S.Store.SetInt("CROSS_TOTAL", int.MaxValue);
        p.S.Store.SetString("adsInfor0", "{\"ID\":9,\"GameUrl\":\"https://store.example/nine\",\"videoUrl\":\"v\",\"NameGame\":\"Nine\"}");
        p.S.Bridge.ShowCrossAdsHome(p.Slot, 0f);
        p.S.Scene.Run(0.5f);
        Assert.Equal("Nine", p.Component.txtShowName!.Value);
    }

    [Theory]
    [InlineData("Three Towers", "Three Towers")]
    [InlineData("Line\\nbreak\\u202Eturned\\u0000", "Linebreakturned")]
    [InlineData("The Very Long Adventure of Castle Towers and Friends", "The Very Long Adventure of Castle Towers…")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW\\uD83C\\uDFF0", "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW…")]
    public void A_promoted_name_from_the_list_is_shown_without_control_characters_and_cut_to_fit_its_card(string stored, string shown)
    {
        using var p = new Promotion();
        File.WriteAllBytes(Path.Combine(p.Data, "cache9.mp4"), video);
        p.S.Store.SetInt("CROSS_TOTAL", 1);
        // The name is placed into the JSON text as it stands, so its escapes are decoded when the
        // record is read: the line break, the direction override U+202E and the null character
        // reach the name as real characters and must be removed. In the last row the name ends in
        // a surrogate pair, which has to be dropped whole, as half of one is not a valid
        // character.
        p.S.Store.SetString("adsInfor0", "{\"ID\":9,\"GameUrl\":\"https://store.example/nine\",\"videoUrl\":\"v\",\"NameGame\":\"" + stored + "\"}");

        p.S.Bridge.ShowCrossAdsHome(p.Slot, 0f);
        p.S.Scene.Run(0.5f);

        Assert.Equal(shown, p.Component.txtShowName!.Value);
    }

    [Theory]
    [InlineData("{\"ID\":3,\"GameUrl\":\"g\",\"videoUrl\":\"v\",\"NameGame\":\"n\"}", 3)]
    [InlineData("{\"NameGame\":\"n\",\"videoUrl\":\"v\",\"ID\":7,\"GameUrl\":\"g\"}", 7)]
    [InlineData("{\"ID\":\"3\"}", null)]
    [InlineData("{\"ID\":-2}", null)]
    [InlineData("not json", null)]
    [InlineData("[1,2]", null)]
    public void Stored_records_are_read_by_key_name_and_unreadable_ones_count_as_missing(string stored, int? id)
    {
        using var p = new Promotion();
        using var log = new ServiceLog();
        p.S.Store.SetString("adsInfor0", stored);

        // Null stands for a missing record. A quoted ID, a negative ID, text that is no JSON and
        // an array all end that way, while keys in a different order are read normally.
        Assert.Equal(id, p.Component.AdsInfo_Load(0)?.ID);
        // An unreadable record is logged exactly once and a readable one not at all.
        Assert.Equal(id == null ? 1 : 0, log.Count("cant load Ads infor"));
    }

    [Fact]
    public void A_show_hidden_before_its_reveal_plays_nothing_and_the_next_show_starts_from_nothing()
    {
        using var p = new Promotion();
        Seed(p, 5, "https://store.example/five", "Five");
        var c = p.Component;

        p.S.Bridge.ShowCrossAds(p.Slot, 0.5f);
        // Hidden after 0.2 of the 0.5 seconds. The 0.6 seconds run afterwards bring the clock to
        // 0.8, past the moment at which the reveal was due.
        p.S.Scene.Run(0.2f);
        p.S.Bridge.HideCrossAds();
        p.S.Scene.Run(0.6f);

        Assert.False(c.crossAdsPrefab!.GameObject.ActiveSelf);
        Assert.False(c.videoPlayer!.isPlaying);
        // The count tells a cancelled reveal from one that started the video and then stopped it,
        // which isPlaying alone could not.
        Assert.Equal(0, c.videoPlayer.PlayCalls);
        Assert.Equal(0f, c.tvcg!.Alpha);

        // A tap on a view with nothing on show does nothing.
        c.LoadLinkGame();
        Assert.Empty(((RecordingUrlOpener)p.S.World.RequireService<IUrlOpener>()).Opened);

        p.S.Bridge.ShowCrossAdsHome(p.Slot, 0.3f);
        // A new show starts from scale 0, so nothing of the hidden show is visible before its own
        // reveal.
        Assert.Equal(0f, c.tv!.Transform.LocalScale.X);
        p.S.Scene.Run(0.7f);
        Assert.True(c.videoPlayer.isPlaying);
    }

    [Fact]
    public void The_win_panels_late_hide_leaves_the_home_screens_newer_show_alone_and_hiding_stops_the_video()
    {
        using var p = new Promotion();
        Seed(p, 5, "https://store.example/five", "Five");
        var c = p.Component;

        p.S.Bridge.ShowCrossAds(p.Slot, 0f);
        p.S.Bridge.ShowCrossAdsHome(p.Slot, 0f);
        p.S.Scene.Run(0.5f);
        // This hide belongs to ShowCrossAds, but the home screen's show is the newer one and now
        // owns the view, so the call must change nothing. HideAds on the component, called below,
        // takes down whatever is showing.
        p.S.Bridge.HideCrossAds();
        Assert.True(c.crossAdsPrefab!.GameObject.ActiveSelf);
        Assert.True(c.videoPlayer!.isPlaying);

        c.HideAds();
        Assert.False(c.videoPlayer.isPlaying);
    }

    [Theory]
    [InlineData(true, "https://store.example/five", "Five", 1)]
    [InlineData(true, "javascript:alert(1)", "Five", 0)]
    [InlineData(false, "https://store.example/five", "Connect Internet!", 0)]
    public void A_tap_opens_only_a_web_link_and_only_with_a_network(bool network, string link, string caption, int opened)
    {
        using var p = new Promotion();
        // Replaces the scene's network service after the component has started but before the show
        // and the tap.
        p.S.World.SetService<INetworkReachability>(new FixedNetworkReachability(network));
        Seed(p, 5, link, "Five");

        p.S.Bridge.ShowCrossAdsHome(p.Slot, 0f);
        p.S.Scene.Run(0.5f);
        // The card takes the tap in every row; whether a link opens is decided afterwards. So the
        // tap must report true even where nothing is opened.
        Assert.True(p.S.Host.Tap(p.Component.crossAdsPrefab!.GameObject));

        // Without a network the caption changes to tell the player why nothing happened. A link
        // that is not a web address is refused without a message, and the name stays.
        Assert.Equal(caption, p.Component.txtShowName!.Value);
        Assert.Equal(opened, ((RecordingUrlOpener)p.S.World.RequireService<IUrlOpener>()).Opened.Count);
    }

    [Fact]
    public void Without_a_decoder_the_game_shows_on_a_still_card_with_one_log_line()
    {
        using var log = new ServiceLog();
        using var p = new Promotion(decoder: new NoVideoDecoder());
        // The video is in the cache, so the missing decoder is the only reason for the still card.
        Seed(p, 5, "https://store.example/five", "Five");
        var c = p.Component;

        p.S.Bridge.ShowCrossAdsHome(p.Slot, 0f);
        p.S.Scene.Run(0.5f);
        // The second show is there for the log count: the missing decoder must be reported once
        // and not once per show.
        p.S.Bridge.ShowCrossAdsHome(p.Slot, 0f);
        p.S.Scene.Run(0.5f);

        Assert.True(c.crossAdsPrefab!.posterCard!.ActiveInHierarchy);
        Assert.Equal("Five", c.crossAdsPrefab.txtPosterName!.Value);
        Assert.Equal(1, log.Messages.Count(m => m.Contains("no video decoder", StringComparison.Ordinal)));
    }

    /// <summary>A stored game whose video is in the cache, as an earlier run leaves it.</summary>
    private void Seed(Promotion p, int id, string link, string name)
    {
        // The file name has to be built from the same ID as the record, since that is how the view
        // finds the video of a stored game.
        File.WriteAllBytes(Path.Combine(p.Data, "cache" + id + ".mp4"), video);
        // The count is always 1 and the record always goes into slot 0, so a second call would
        // replace the game and not add another.
        p.S.Store.SetInt("CROSS_TOTAL", 1);
        p.S.Store.SetString("adsInfor0", new AdsInfor(id, "v", link, name).ToJson());
    }
}
