using Engine;
using Game.Core;

namespace Game.Tests.Core;

[Collection(GameScene.Collection)]
public class StoredProgressTests
{
    private static string[] KeyNames(IKeyValueStore store) => store.Keys.Select(k => k.Name).ToArray();

    [Fact]
    public void A_fresh_install_unlocks_level_1_and_stores_only_that_and_the_install_flag()
    {
        using var scene = new GameScene();

        Assert.Equal(1, G_Var.curLv);
        Assert.True(G_Var.IsFirstOpen);
        Assert.Empty(KeyNames(scene.Store)); // defaults are read, never written

        var levels = G_Var.levels;

        Assert.Equal(270, levels.Length);
        Assert.Equal(LEVEL.STATE.UNLOCK, levels[0].State);
        Assert.Equal(LEVEL.STATE.LOCKED, levels[1].State);
        Assert.Equal(LEVEL.STATE.LOCKED, levels[269].State);
        Assert.Equal(new[] { "FIRST_TIME_INSTALL", "LV_STATE_KEY0" }, KeyNames(scene.Store).Order(StringComparer.Ordinal));
        Assert.Equal(1, scene.Store.GetInt("LV_STATE_KEY0"));
        Assert.Equal(StoredValueKind.Int, scene.Store.Keys.Single(k => k.Name == "FIRST_TIME_INSTALL").Kind);
    }

    /// <summary>Stored state of level 1 (null: none), whether the install flag exists, the state read after the build.</summary>
    [Theory]
    [InlineData(null, false, LEVEL.STATE.UNLOCK)]
    [InlineData(3, false, LEVEL.STATE.PASS)]   // progress from before the flag existed is kept
    [InlineData(1, false, LEVEL.STATE.UNLOCK)]
    [InlineData(2, true, LEVEL.STATE.LOCKED)]  // once installed, the build writes nothing
    [InlineData(3, true, LEVEL.STATE.PASS)]
    public void Building_the_level_slots_never_overwrites_stored_progress(int? storedLevel1, bool installed, LEVEL.STATE expected)
    {
        using var scene = new GameScene();
        if (storedLevel1 is { } s)
        {
            scene.Store.SetInt("LV_STATE_KEY0", s);
        }
        if (installed)
        {
            scene.Store.SetInt("FIRST_TIME_INSTALL", 1);
        }

        G_Var.InitLv();

        Assert.Equal(expected, G_Var.levels[0].State);
        Assert.Equal((int)expected, scene.Store.GetInt("LV_STATE_KEY0", 2));
        Assert.True(scene.Store.HasKey("FIRST_TIME_INSTALL"));
    }

    [Fact]
    public void Level_slots_are_read_from_the_store_of_the_running_world()
    {
        using (var first = new GameScene())
        {
            G_Var.levels[4].State = LEVEL.STATE.PASS;
            Assert.Equal(3, first.Store.GetInt("LV_STATE_KEY4"));
        }
        using var second = new GameScene();

        Assert.Equal(LEVEL.STATE.LOCKED, G_Var.levels[4].State);
        Assert.Equal(LEVEL.STATE.UNLOCK, G_Var.levels[0].State);
    }

    [Fact]
    public void A_level_state_is_stored_under_its_zero_based_number_and_odd_values_come_back_unchanged()
    {
        using var scene = new GameScene();
        G_Var.levels[269].State = LEVEL.STATE.UNLOCK;
        scene.Store.SetInt("LV_STATE_KEY7", 9);

        Assert.Equal(1, scene.Store.GetInt("LV_STATE_KEY269"));
        Assert.Equal((LEVEL.STATE)9, new LEVEL(7).State);
        Assert.Equal(LEVEL.STATE.LOCKED, new LEVEL(8).State);
        Assert.False(scene.Store.HasKey("LV_STATE_KEY8")); // reading a default stores nothing
    }

    /// <summary>Stored "CUR_LV_PLAY" (null: none) and the current level read back.</summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(137, 137)]
    [InlineData(270, 270)]
    [InlineData(271, 270)]
    [InlineData(int.MaxValue, 270)]
    public void The_current_level_reads_within_the_levels_that_exist(int? stored, int expected)
    {
        using var scene = new GameScene();
        if (stored is { } s)
        {
            scene.Store.SetInt("CUR_LV_PLAY", s);
        }

        Assert.Equal(expected, G_Var.curLv);
    }

    [Fact]
    public void Progress_values_are_written_at_once_with_their_encodings()
    {
        using var scene = new GameScene();

        G_Var.curLv = 300;
        G_Var.IsFirstOpen = false;
        G_Var.ElixorFound = 12;

        Assert.Equal(300, scene.Store.GetInt("CUR_LV_PLAY")); // the setter is not clamped
        Assert.Equal(270, G_Var.curLv);
        Assert.Equal(0, scene.Store.GetInt("FIRST_OPEN", 1));
        Assert.False(G_Var.IsFirstOpen);
        Assert.Equal(12, scene.Store.GetInt("ELIXOR_FOUND"));

        G_Var.IsFirstOpen = true;
        Assert.Equal(1, scene.Store.GetInt("FIRST_OPEN"));
    }
}
