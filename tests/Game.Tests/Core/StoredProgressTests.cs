/*
 * Pins how G_Var and LEVEL keep progress in the key-value store of the current GameScene. Tests
 * seed raw values in scene.Store and read them through G_Var, or write through G_Var and inspect
 * the store, so key names and encodings are fixed from both sides. Level states are stored as 1
 * for UNLOCK, 2 for LOCKED and 3 for PASS, under LV_STATE_KEY plus a zero-based index. Seeding
 * comes before the first use of the level slots, because building them can itself write keys.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>
/// G_Var is static and follows the running scene's store; xUnit does not run tests of one
/// collection in parallel, so two scenes from this collection never compete for it.
/// </summary>
[Collection(GameScene.Collection)]
public class StoredProgressTests
{
    private static string[] KeyNames(IKeyValueStore store) => store.Keys.Select(k => k.Name).ToArray();

    [Fact]
    public void A_fresh_install_unlocks_level_1_and_stores_only_that_and_the_install_flag()
    {
        using var scene = new GameScene();

        Assert.True(G_Var.IsFirstOpen);
        Assert.Empty(KeyNames(scene.Store)); // defaults are read, never written

        // The empty-store check above has to come before this step, since two keys exist by the
        // end of the test.
        var levels = G_Var.levels;
        Assert.Equal(1, G_Var.curLv);

        Assert.Equal(270, levels.Length);
        Assert.Equal(LEVEL.STATE.UNLOCK, levels[0].State);
        Assert.Equal(LEVEL.STATE.LOCKED, levels[1].State);
        Assert.Equal(LEVEL.STATE.LOCKED, levels[269].State);
        // The complete key list shows nothing stored for levels[1] or levels[269], so their LOCKED
        // comes from a default.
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
        // The fallback 2 is LOCKED, so a key missing after the build fails each row that expects
        // UNLOCK or PASS.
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
        // The first scene is already disposed here. A PASS still held in the static slots would
        // show up below, as this store has no key for index 4.
        using var second = new GameScene();

        Assert.Equal(LEVEL.STATE.LOCKED, G_Var.levels[4].State);
        Assert.Equal(LEVEL.STATE.UNLOCK, G_Var.levels[0].State);
    }

    [Fact]
    public void A_level_state_is_stored_under_its_zero_based_number()
    {
        using var scene = new GameScene();
        G_Var.levels[269].State = LEVEL.STATE.UNLOCK;

        Assert.Equal(1, scene.Store.GetInt("LV_STATE_KEY269"));
        Assert.Equal(LEVEL.STATE.LOCKED, new LEVEL(8).State);
        Assert.False(scene.Store.HasKey("LV_STATE_KEY8")); // reading a default stores nothing
    }

    /// <summary>
    /// Level (1-based), its stored state, the stored current level, the state read. A state no version stores
    /// reads as locked, except where the player must be able to play: level 1 and the stored current level.
    /// </summary>
    [Theory]
    [InlineData(8, 9, 1, LEVEL.STATE.LOCKED)]
    [InlineData(8, 0, 1, LEVEL.STATE.LOCKED)]
    [InlineData(8, -1, 1, LEVEL.STATE.LOCKED)]
    [InlineData(8, 7, 8, LEVEL.STATE.UNLOCK)]
    [InlineData(1, 7, 5, LEVEL.STATE.UNLOCK)]
    [InlineData(1, 0, 1, LEVEL.STATE.UNLOCK)]
    [InlineData(8, 3, 1, LEVEL.STATE.PASS)]
    public void A_level_state_outside_the_enum_reads_as_locked_unless_the_player_must_play_it(
        int level, int stored, int current, LEVEL.STATE expected)
    {
        using var scene = new GameScene();
        // With the install flag present the build writes nothing, so the seeded state reaches the
        // getter untouched.
        scene.Store.SetInt("FIRST_TIME_INSTALL", 1);
        scene.Store.SetInt("LV_STATE_KEY" + (level - 1), stored);
        scene.Store.SetInt("CUR_LV_PLAY", current);

        using var log = Log.Capture();
        Assert.Equal(expected, G_Var.levels[level - 1].State);
        // The repeated read must give the same answer without logging again: a stored 9 yields one
        // line for both reads, a stored 3 yields none.
        Assert.Equal(expected, G_Var.levels[level - 1].State);

        var odd = stored is < 1 or > 3;
        Assert.Equal(odd ? 1 : 0, log.Lines.Count(l => l.Message.Contains("which no version stores")));
        Assert.Equal(stored, scene.Store.GetInt("LV_STATE_KEY" + (level - 1))); // read corrected, never rewritten
    }

    [Fact]
    public void Progress_values_are_written_at_once_with_their_encodings()
    {
        using var scene = new GameScene();

        // 300 lies beyond the 270 levels, so the store keeps it while the getter answers 1, not
        // 270.
        G_Var.curLv = 300;
        G_Var.IsFirstOpen = false;
        G_Var.ElixorFound = 12;

        Assert.Equal(300, scene.Store.GetInt("CUR_LV_PLAY")); // the setter is not clamped
        Assert.Equal(1, G_Var.curLv);
        // The fallback 1 means true, so a setter that stored nothing would fail here.
        Assert.Equal(0, scene.Store.GetInt("FIRST_OPEN", 1));
        Assert.False(G_Var.IsFirstOpen);
        Assert.Equal(12, scene.Store.GetInt("ELIXOR_FOUND"));

        G_Var.IsFirstOpen = true;
        Assert.Equal(1, scene.Store.GetInt("FIRST_OPEN"));
    }
}
