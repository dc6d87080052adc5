using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(GameScene.Collection)]
public class ButtonLevelTests
{
    /// <summary>
    /// Stored state of level 5 (null: never stored), the scene's UnclockAll, whether level 5 is the current
    /// level; then the background, whether it takes taps, and which of its parts show.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, "locked", false, "Lock Number")]
    [InlineData(2, false, false, "locked", false, "Lock Number")]
    [InlineData(1, false, false, "unlocked", true, "Number")]
    [InlineData(3, false, false, "unlocked", true, "NumberPassed Item")]
    [InlineData(2, true, false, "unlocked", true, "NumberPassed Item")]
    [InlineData(1, true, false, "unlocked", true, "NumberPassed Item")]
    [InlineData(3, false, true, "selected", true, "NumberPassed Item")]
    [InlineData(1, false, true, "selected", true, "Number")]
    [InlineData(2, false, true, "locked", false, "Lock Number")] // a locked level stored as current is beyond the player's reach
    public void A_button_shows_its_levels_state(int? stored, bool unlockAll, bool current, string background, bool takesTaps, string shown)
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Store.SetInt("CUR_LV_PLAY", current ? 5 : 1);
        if (stored is { } s)
        {
            scene.Store.SetInt("LV_STATE_KEY4", s);
        }
        scene.Build(unlockAll);
        scene.FinishGrid();

        var button = scene.Levels.btnLevels[4];
        Assert.Equal(background, button.imgBG.Sprite?.Name);
        Assert.Equal(takesTaps, button.btnCur.Interactable);
        Assert.Equal(shown, ShownParts(button));
        Assert.Equal("5", button.txtLevel.Value);
        Assert.Equal("5", button.txtLvPass.Value);
        if (shown.Contains("Item", StringComparison.Ordinal))
        {
            // Level 5's target is rain: the picture comes from the item sprites by that id.
            Assert.Equal("LvItem/" + LevelList.list[4].results, button.imgItem.Sprite?.Path);
        }
    }

    [Fact]
    public void A_locked_button_ignores_a_tap_and_an_open_one_starts_its_level_once()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Store.SetInt("LV_STATE_KEY1", 1); // level 2 open, level 3 locked
        scene.Build();
        scene.FinishGrid();
        OpenGrid(scene);

        scene.Tap(scene.Levels.btnLevels[2].btnCur); // the tap lands on the button, which refuses it
        scene.Host.Run(0.6f);

        Assert.False(scene.UI.BlockSpam);
        Assert.True(scene.Levels.GameObject.ActiveSelf);
        Assert.Equal(0, scene.PlayedCount(scene.SelectSound));

        var tapped = scene.Tap(scene.Levels.btnLevels[1].btnCur);
        scene.Tap(scene.Levels.btnLevels[0].btnCur); // a second level before the first has switched

        Assert.True(scene.UI.BlockSpam);
        Assert.Equal(1, scene.PlayedCount(scene.SelectSound));
        var button = scene.Levels.btnLevels[1].Transform;
        scene.RunUntil(tapped + 0.1);
        Assert.Equal(1.15f, button.LocalScale.X, 3);
        scene.RunUntil(tapped + 0.45);
        Assert.True(scene.Levels.GameObject.ActiveSelf); // the grid is still fading out
        scene.RunUntil(tapped + 0.5);
        Assert.False(scene.Levels.GameObject.ActiveSelf);
        Assert.Equal(1f, scene.Levels.btnLevels[0].Transform.LocalScale.X); // the refused one never moved
    }

    [Fact]
    public void A_button_shrunk_by_its_click_is_whole_again_when_the_grid_reopens()
    {
        using var scene = new MenuScene();
        scene.Store.SetInt("FIRST_OPEN", 0);
        scene.Build();
        scene.FinishGrid();
        OpenGrid(scene);
        scene.Tap(scene.Levels.btnLevels[0].btnCur);
        scene.Host.Run(1f);
        Assert.False(scene.Levels.GameObject.ActiveSelf);
        Assert.True(scene.Levels.btnLevels[0].Transform.LocalScale.X < 1f);

        scene.UI.BlockSpam = false;
        scene.Levels.On(true);

        Assert.Equal(1f, scene.Levels.btnLevels[0].Transform.LocalScale.X);
    }

    private static void OpenGrid(MenuScene scene)
    {
        scene.Tap(scene.Home.btnLv);
        scene.Host.Run(0.7f);
        Assert.True(scene.Levels.GameObject.ActiveSelf);
        Assert.False(scene.UI.BlockSpam);
    }

    private static string ShownParts(ButtonLevel button)
    {
        var parts = new List<string>();
        foreach (var part in new Component[] { button.imgTick, button.imgLock, button.txtLvPass, button.txtLevel, button.imgItem })
        {
            if (part.GameObject.ActiveSelf)
            {
                parts.Add(part.GameObject.Name);
            }
        }
        return string.Join(' ', parts);
    }
}
