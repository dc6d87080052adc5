/*
 * Boots the main scene as a player would meet it and checks that it comes up without errors, that
 * the home buttons can be tapped and that a fresh start opens level 1. The test framework makes a
 * new object for each test, so the constructor boots a new scene every time and Dispose ends it.
 */
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;

namespace Game.Tests.Scene;

/// <summary>The real first scene booted on the headless host, driven by taps through hit testing.</summary>
[Collection(GameScene.Collection)]
public sealed class FirstSceneSmokeTests : IDisposable
{
    private readonly GameScene game = new();
    /// <summary>
    /// Capturing starts in the field initialiser, before the constructor boots the scene, so errors
    /// logged during the boot are kept too.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    public FirstSceneSmokeTests()
    {
        game.Host.Boot(new ContentLibrary().Root, "Scenes/main");
    }

    public void Dispose()
    {
        log.Dispose();
        game.Dispose();
    }

    [Fact]
    public void BootsWithEverySingletonRegisteredAndNoErrorLogged()
    {
        var errors = log.Errors.ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.NotNull(UIManager.instance);
        Assert.NotNull(GameInitialize.instance);
        Assert.NotNull(GameplayManager.instance);
        Assert.NotNull(LocalizationManager.instance);
        Assert.NotNull(Bridge.instance);
        Assert.NotNull(LoadingScreen.intance);
        Assert.True(LocalizationManager.instance!.isReady);
        Assert.Empty(ContentValidator.Validate(game.World.Find("Canvas")!));
    }

    [Theory]
    [InlineData("Canvas/Home/Play")]
    [InlineData("Canvas/Home/Buttons/Levels")]
    [InlineData("Canvas/Home/Buttons/Book")]
    [InlineData("Canvas/Home/Buttons/Settings")]
    [InlineData("Canvas/Home/Toggles/Sound")]
    [InlineData("Canvas/Home/Toggles/Music")]
    public void EveryHomeButtonIsReachableByATap(string path)
    {
        // A returning player sees the home screen (a fresh start jumps straight into level 1).
        using var returning = new GameScene();
        // The value must be in the store before the boot; the scene made by the constructor has
        // already started as a first-time player's, hence this second one.
        returning.Store.SetInt("FIRST_OPEN", 0);
        returning.Host.Boot(new ContentLibrary().Root, "Scenes/main");
        returning.Run(0.3f);
        // Nothing transparent (the promotion slot, a label, a figure) may sit over a button and swallow the tap.
        Assert.True(returning.Host.Tap(path), path + " is covered by something else");
    }

    [Fact]
    public void FreshStartLandsInLevelOneWithItsItemsOnTheShelf()
    {
        game.Run(1f);
        var level = GameplayManager.instance!.curLv;
        Assert.NotNull(level);
        Assert.Equal("lv1", level!.GameObject.Name);
        Assert.True(UIManager.instance!.gameplayScreen.GameObject.ActiveInHierarchy);
        var shown = new List<string>();
        foreach (var cell in level.listItem)
        {
            // Inactive cells are skipped, so the list holds only what the player can see.
            if (cell.GameObject.ActiveInHierarchy)
            {
                shown.Add(cell.imgContent.Sprite!.Name);
            }
        }
        var info = LevelList.list[0];
        // The shelf must show the level's items in catalogue order, followed by its result as the
        // last cell.
        Assert.Equal([.. info.items, info.results], shown);
        Assert.True(game.Host.Tap(level.listItem[0].GameObject));
    }
}
