/*
 * Runs the real game twice on one data folder to check that a promotion video named in the remote
 * values is downloaded, cached and then reused. The first run waits for the cache, plays to a win
 * and inspects the win panel; the second boots on the same folder and inspects the home screen.
 * Register sets up the services for both, and Await steps frames until background work has caught
 * up.
 */
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;
using Game.Tests.Playthrough;
using Sdk;

namespace Game.Tests.Services;

/// <summary>The promotion list from the remote values, its video from a server on 127.0.0.1, in the real game.</summary>
[Collection(GameScene.Collection)]
public class PromotionPlayTests
{
    [Fact]
    public void The_video_is_downloaded_once_and_plays_on_the_win_panel_and_on_the_next_starts_home_screen()
    {
        using var server = new LocalHttpServer();
        var data = Directory.CreateTempSubdirectory("promo-game-").FullName;
        try
        {
            server.Serve("/garden.mp4", LocalHttpServer.MakeVideo(data));
            var remote = Path.Combine(data, "remote.json");
            // Four parts joined by hyphens: 7, the video address, the store address and the name.
            // The 7 comes back in cache7.mp4, the last part in txtShowName.
            File.WriteAllText(remote, "{\"ad_inhouse\":\"7-" + server.Url("/garden.mp4") + "-https://store.example/garden-Puzzle Garden\"}");
            var cache = Path.Combine(data, "cache7.mp4");

            using (var first = new RealGame(data))
            {
                using var sdk = Register(first, remote);
                first.Boot();
                Await(first, () => File.Exists(cache) && first.Store.GetString("adsInfor0").Length > 0, "the video to be cached");
                first.PlayToWin(1);
                first.Host.Run(1f);

                var promotion = TAcrossinstall.instance!;
                Assert.Same(UIManager.instance!.pnWin.rtCrossAds, promotion.crossAdsPrefab!.Transform.Parent);
                Assert.True(promotion.tv!.ActiveInHierarchy);
                Assert.True(promotion.videoPlayer!.isPlaying);
                Assert.Equal(cache, promotion.videoPlayer.url);
                Assert.Equal("Puzzle Garden", promotion.txtShowName!.Value);
            }
            Assert.Equal(1, server.Hits("/garden.mp4"));

            // The cached file and the stored values are already in the folder at this boot, so
            // another download would raise the hit count to 2.
            using var second = new RealGame(data);
            using var sdk2 = Register(second, remote);
            second.Boot();
            Await(second, () => TAcrossinstall.instance?.videoPlayer?.isPlaying == true, "the promotion on the home screen");
            second.Host.Run(2f);

            Assert.Same(UIManager.instance!.homeScreen.rtCrossAds, TAcrossinstall.instance!.crossAdsPrefab!.Transform.Parent);
            Assert.Equal(1, server.Hits("/garden.mp4"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Frames with a pause between them: the fetch and the download answer from worker threads in their own time.</summary>
    private static void Await(RealGame game, Func<bool> condition, string what)
    {
        // The limit is wall-clock time, since the awaited work does not follow the game's frames.
        // The condition is read once more after the loop, so one that comes true on the last step
        // still passes.
        var end = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < end)
        {
            game.Host.StepFrame();
            Thread.Sleep(3);
        }
        Assert.True(condition(), "still waiting for " + what);
    }

    private static SdkServices Register(RealGame game, string remote)
    {
        var settings = new SdkSettings();
        settings.remoteConfig.source = remote;
        settings.adverts.fillRate = 0;
        settings.push.tokenDelay = -1;
        return SdkServices.Register(game.Host.World, settings, decoder: new RecordingVideoDecoder());
    }
}
