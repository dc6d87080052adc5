using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;
using Game.Tests.Playthrough;
using Sdk;
using Sdk.Video;

namespace Game.Tests.Services;

/// <summary>The real game with the simulated full-screen advert, played by taps through hit testing.</summary>
[Collection(GameScene.Collection)]
public class RewardedPlayTests
{
    private static (RealGame Game, SdkServices Sdk) Boot()
    {
        var game = new RealGame(frameRate: 30f);
        var settings = new SdkSettings();
        settings.adverts.fillRate = 1;
        settings.adverts.initDelay = 0.1;
        settings.adverts.loadDelay = 0.1;
        settings.adverts.countdownSeconds = 2;
        settings.remoteConfig.source = "";
        var sdk = SdkServices.Register(game.Host.World, settings, decoder: new NoVideoDecoder());
        game.Boot();
        return (game, sdk);
    }

    private static void AdvertReady(RealGame game, SdkServices sdk) =>
        game.RunUntil(() =>
        {
            sdk.FlushThreads();
            return ShowAds.Instance?.IsRewardedAdReady() == true;
        }, 5f, "an advert to load");

    /// <summary>The live level once its shelf takes taps and an advert has loaded.</summary>
    private static LevelContent PlayingWithAnAdvertReady(RealGame game, SdkServices sdk)
    {
        var level = game.Live ?? throw new InvalidOperationException("no level");
        game.WaitForShelf(level);
        AdvertReady(game, sdk);
        return level;
    }

    private static void Frames(RealGame game, SdkServices sdk, int count)
    {
        for (var i = 0; i < count; i++)
        {
            sdk.FlushThreads();
            game.Host.StepFrame();
        }
    }

    [Fact]
    public void An_advert_closed_early_gives_no_hint_and_the_button_asks_again_at_once_while_a_watched_one_opens_the_hints()
    {
        var (game, sdk) = Boot();
        using var _ = game;
        using var __ = sdk;
        var level = PlayingWithAnAdvertReady(game, sdk);
        // The units come from the scene's settings records.
        Assert.Equal("rewarded-main-1", ShowAds.Instance!.rewardedAdUnitId);
        Assert.Equal("Rewarded_Android", ShowAds.Instance.backupAdsRewardedAdUnitId);
        Assert.Equal("backup-game-1", sdk.Backup.GameId);
        var ui = UIManager.instance!;
        var hintButton = ui.gameplayScreen.btnHint.GameObject;

        Assert.True(game.Host.Tap(hintButton));
        var overlay = sdk.Adverts.Overlay ?? throw new InvalidOperationException("no advert on screen");
        // The advert covers the game: the back button under it cannot be touched.
        Assert.False(game.Host.Tap(ui.gameplayScreen.btnBack.GameObject));
        Assert.True(game.Host.Tap(overlay.CloseButton));
        Frames(game, sdk, 6);
        Assert.False(ui.pnHint.GameObject.ActiveSelf);

        AdvertReady(game, sdk);
        Assert.True(game.Host.Tap(hintButton));
        overlay = sdk.Adverts.Overlay ?? throw new InvalidOperationException("the hint button did not ask again");
        Assert.Equal(2, sdk.Adverts.Shows);
        game.Host.Run(2.2f);
        Assert.True(overlay.Finished);
        Assert.True(game.Host.Tap(overlay.CloseButton));
        Frames(game, sdk, 6);

        Assert.True(ui.pnHint.GameObject.ActiveSelf);
        Assert.Equal(1, ui.pnHint.hintShowed);
    }

    [Fact]
    public void A_target_advert_closed_early_leaves_the_level_playing_and_the_next_tap_unlocks_it()
    {
        var (game, sdk) = Boot();
        using var _ = game;
        using var __ = sdk;
        var level = PlayingWithAnAdvertReady(game, sdk);
        var target = level.listItem.First(c => c.IsAlive && c.IsTargetCell());

        game.TapItem(level, target.curItem);
        Assert.True(game.Host.Tap(sdk.Adverts.Overlay!.CloseButton));
        Frames(game, sdk, 6);
        Assert.False(level.isEnded);
        Assert.False(level.isRewardPending);

        AdvertReady(game, sdk);
        game.TapItem(level, target.curItem);
        var overlay = sdk.Adverts.Overlay ?? throw new InvalidOperationException("the target cell did not ask again");
        game.Host.Run(2.2f);
        Assert.True(game.Host.Tap(overlay.CloseButton));
        Frames(game, sdk, 6);

        Assert.True(level.isEnded);
        game.RunUntil(() => UIManager.instance!.pnWin.GameObject.ActiveSelf, 8f, "the win panel");
    }

    [Fact]
    public void The_first_tutorials_hand_and_fog_go_when_its_target_is_unlocked_through_an_advert()
    {
        var (game, sdk) = Boot();
        using var _ = game;
        using var __ = sdk;
        var level = PlayingWithAnAdvertReady(game, sdk);
        game.Host.Run(0.6f);
        var target = level.listItem.First(c => c.IsAlive && c.IsTargetCell());

        // The tap on the target cell calls the hand back to the first cell, as any other cell does.
        game.TapItem(level, target.curItem);
        var overlay = sdk.Adverts.Overlay ?? throw new InvalidOperationException("no advert on screen");
        game.Host.Run(2.2f);
        // The reward earned at the countdown's end reaches the game before the close, at any pace of the
        // advert's own thread: the ending below then starts at the same moment on every run.
        Frames(game, sdk, 6);
        Assert.True(game.Host.Tap(overlay.CloseButton));
        Frames(game, sdk, 6);
        Assert.True(level.isEnded);

        // The reveal plays in view, with no hand pointing at a cell that no longer matters.
        game.Host.Run(1.5f);
        Assert.DoesNotContain(level.listItem, c => c.IsAlive && c.HandShown);
        Assert.False(level.GameObject.Find("Scene/Fog")!.ActiveInHierarchy);
        game.RunUntil(() => UIManager.instance!.pnWin.GameObject.ActiveSelf, 8f, "the win panel");
    }
}
