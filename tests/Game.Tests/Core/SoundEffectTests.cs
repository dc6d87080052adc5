/*
 * Runs the sound methods of GameplayManager in a GameScene and judges them by the voices the
 * scene's audio host lists and by the clip set on the music source. Each test first adds the
 * GameInitialize object, whose soundSource and musicSource are the two outputs, and then a manager
 * whose clip fields it fills itself. Effects are looked up as voices on soundSource, while level
 * and home music are checked through musicSource. Clips carry names, so a voice can be traced back
 * to the field or pool it came from.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

[Collection(GameScene.Collection)]
public class SoundEffectTests
{
    /// <summary>
    /// These strings go to GetField, so each must match a public GameplayManager field exactly; a
    /// renamed field makes the lookup return null and SetValue throw.
    /// </summary>
    private static readonly string[] ClipFields =
    [
        "slevelSelect", "sitemPickup", "siteamMoveCount", "sconbineFail", "sEffectNewItem", "sstarFly", "sItemNewScale",
        "ShowItem", "sEffectWin", "sbuttonClose", "sbounsItem", "sbuttonDiscoverybook", "shint", "smainButton", "sminiButton",
    ];

    /// <summary>A manager whose every one-shot clip is a distinct clip named after its field.</summary>
    private static GameplayManager ManagerWithClips(GameScene scene)
    {
        var manager = scene.Add<GameplayManager>("GameplayManager");
        foreach (var field in ClipFields)
        {
            typeof(GameplayManager).GetField(field)!.SetValue(manager, GameScene.Clip(field));
        }
        return manager;
    }

    /// <summary>
    /// Keeps the order of VoicesOf, which the pool test relies on being play order: index 0 is the
    /// dialog clip, index 1 the win clip.
    /// </summary>
    private static string[] PlayedOn(GameScene scene, AudioSource source) =>
        scene.Host.Audio.VoicesOf(source).Select(v => v.Clip.Name).ToArray();

    /// <summary>Each named sound and the clip field it must play (the names do not always match).</summary>
    [Theory]
    [InlineData(nameof(GameplayManager.LevelSelect), "slevelSelect")]
    [InlineData(nameof(GameplayManager.ItemPickup), "sitemPickup")]
    [InlineData(nameof(GameplayManager.ItemMoveCount), "siteamMoveCount")]
    [InlineData(nameof(GameplayManager.ConbineFail), "sconbineFail")]
    [InlineData(nameof(GameplayManager.EffectNewItem), "sEffectNewItem")]
    [InlineData(nameof(GameplayManager.StarMove), "sstarFly")]
    [InlineData(nameof(GameplayManager.ItemNewScale), "sItemNewScale")]
    [InlineData(nameof(GameplayManager.ItemNewScale2), "ShowItem")]
    [InlineData(nameof(GameplayManager.EffectWin), "sEffectWin")]
    [InlineData(nameof(GameplayManager.ButtonClose), "sbuttonClose")]
    [InlineData(nameof(GameplayManager.BonusItem), "sbounsItem")]
    [InlineData(nameof(GameplayManager.ButtonDiscoveryBook), "sbuttonDiscoverybook")]
    [InlineData(nameof(GameplayManager.Hint), "shint")]
    [InlineData(nameof(GameplayManager.MainButton), "smainButton")]
    [InlineData(nameof(GameplayManager.MiniButton), "sminiButton")]
    public void Each_named_sound_plays_its_own_clip_once_on_the_sound_source(string operation, string clipField)
    {
        using var scene = new GameScene();
        var init = scene.AddGameInitialize();
        var manager = ManagerWithClips(scene);

        // Found by name and invoked with no arguments, so the method must be public, parameterless
        // and not overloaded. An exception thrown inside it surfaces as TargetInvocationException.
        typeof(GameplayManager).GetMethod(operation)!.Invoke(manager, null);

        // Comparing whole arrays catches a clip played twice as well as a wrong one.
        Assert.Equal(new[] { clipField }, PlayedOn(scene, init.soundSource));
        Assert.Empty(PlayedOn(scene, init.musicSource));
    }

    [Fact]
    public void Unset_and_empty_clips_and_empty_pools_play_nothing_and_never_throw()
    {
        using var scene = new GameScene();
        var init = scene.AddGameInitialize();
        var manager = scene.Add<GameplayManager>("GameplayManager");
        // This is the empty clip of the test; the other clips and pools used below keep their
        // defaults, which covers the unset case.
        manager.sitemPickup = GameScene.Clip("silent", 0f);

        manager.LevelSelect();
        manager.ItemPickup();
        manager.DialogComplete();
        manager.RandomWinSound();
        manager.SetBgMusic();

        Assert.Empty(scene.Host.Audio.Voices);
        Assert.Null(init.musicSource.Clip);
    }

    [Fact]
    public void The_pooled_sounds_play_one_clip_of_their_pool()
    {
        using var scene = new GameScene();
        var init = scene.AddGameInitialize();
        var manager = scene.Add<GameplayManager>("GameplayManager");
        manager.sdialogComplete = [GameScene.Clip("d1"), GameScene.Clip("d2")];
        manager.WinRandom = [GameScene.Clip("w1")];

        manager.DialogComplete();
        manager.RandomWinSound();

        var played = PlayedOn(scene, init.soundSource);
        Assert.Equal(2, played.Length);
        // Either clip of the two-clip pool is a valid pick, so only membership is checked; the win
        // pool holds one clip, which makes its result exact.
        Assert.Contains(played[0], new[] { "d1", "d2" });
        Assert.Equal("w1", played[1]);
    }

    [Fact]
    public void Level_music_never_plays_the_same_track_twice_in_a_row()
    {
        using var scene = new GameScene();
        var init = scene.AddGameInitialize();
        var manager = scene.Add<GameplayManager>("GameplayManager");
        manager.bgAudio = [GameScene.Clip("a"), GameScene.Clip("b"), GameScene.Clip("c")];
        var tracks = new List<string>();

        // Forty picks give 39 neighbouring pairs. Independent picks from three tracks would avoid
        // a repeat in all of them with a chance of (2/3)^39, about 1 in 7 million, so a missing
        // no-repeat rule practically always fails here.
        for (var i = 0; i < 40; i++)
        {
            manager.SetBgMusic();
            tracks.Add(init.musicSource.Clip!.Name);
            Assert.True(init.musicSource.IsPlaying);
        }

        Assert.All(tracks.Zip(tracks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Swapping between only two tracks would pass the neighbour check above, so all three must
        // turn up.
        Assert.Equal(3, tracks.Distinct().Count());
        Assert.Same(manager.audioNow, init.musicSource.Clip);
    }

    [Fact]
    public void A_single_level_track_is_replayed_and_home_music_replaces_it()
    {
        using var scene = new GameScene();
        var init = scene.AddGameInitialize();
        var manager = scene.Add<GameplayManager>("GameplayManager");
        var only = GameScene.Clip("only");
        manager.bgAudio = [only];
        manager.bgHome = GameScene.Clip("home");

        manager.SetBgMusic();
        // With one track the no-repeat rule has to give way. The clip alone would look the same if
        // this call did nothing, so the voice count of 2 below proves that the track was started
        // again.
        manager.SetBgMusic();
        Assert.Same(only, init.musicSource.Clip);
        Assert.Equal(2, scene.Host.Audio.VoicesOf(init.musicSource).Count);

        manager.BgHomePlay();
        Assert.Same(manager.bgHome, init.musicSource.Clip);
        Assert.True(init.musicSource.IsPlaying);
    }
}
