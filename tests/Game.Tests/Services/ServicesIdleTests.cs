/*
 * Boots the real game with a cross-promotion video and a rewarded advert both live, then checks
 * that stepping further frames allocates nothing. Service answers arrive on other threads, so the
 * wait flushes them before each look at the state.
 */
using Engine;
using Game.Core;
using Game.Services;
using Game.Tests.Core;
using Game.Tests.Playthrough;
using Sdk;

namespace Game.Tests.Services;

[Collection(GameScene.Collection)]
public class ServicesIdleTests
{
    [Fact]
    public void The_home_screen_with_a_promotion_playing_and_an_advert_loaded_allocates_nothing_per_frame()
    {
        using var game = new RealGame(frameRate: 60f);
        var settings = new SdkSettings();
        settings.adverts.fillRate = 1;
        settings.adverts.initDelay = 0;
        settings.adverts.loadDelay = 0;
        settings.push.tokenDelay = -1;
        using var sdk = SdkServices.Register(game.Host.World, settings, decoder: new RecordingVideoDecoder());
        game.Store.SetInt(G_DEFINE.FIRST_OPEN, 0);
        // The 4 matches the first argument of the AdsInfor saved below. Four bytes are enough
        // because the recording decoder replaces a real one.
        File.WriteAllBytes(Path.Combine(game.Host.DataDirectory, "cache4.mp4"), [0, 0, 0, 1]);
        game.Store.SetInt(TAcrossinstall.CROSS_TOTAL, 1);
        game.Store.SetString(TAcrossinstall.CROSS_INFO + "0", new AdsInfor(4, "v", "https://store.example/four", "Four").ToJson());
        game.Boot();
        game.RunUntil(() =>
        {
            sdk.FlushThreads();
            return TAcrossinstall.instance?.videoPlayer?.isPlaying == true && ShowAds.Instance?.IsRewardedAdReady() == true;
        }, 5f, "the promotion to play and an advert to load");
        // One more second lets start-up work finish, so the meter sees steady frames only.
        game.Host.Run(1f);

        Assert.Equal(0, AllocationMeter.SteadyStateBytes(() => game.Host.StepFrames(30), roundsPerWindow: 1));
    }
}
