using Engine;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Flow;

[Collection(GameScene.Collection)]
public class LevelFlowTests
{
    /// <summary>
    /// Playing position 4 runs the template named "lv25" (and 25 runs "lv4"): the object is named after the
    /// template, while the label and the stored level follow the position.
    /// </summary>
    [Theory]
    [InlineData(7, "lv7", "Level 7", "lv_loaded07")]
    [InlineData(4, "lv25", "Level 4", "lv_loaded04")]
    [InlineData(25, "lv4", "Level 25", "lv_loaded25")]
    public void Spawning_a_level_builds_its_template_under_the_in_play_screen(int lv, string templateId, string label, string loadEvent)
    {
        using var flow = new FlowScene(templateId);

        flow.Manager.SpawnLv(lv);

        var level = flow.Manager.curLv;
        Assert.NotNull(level);
        Assert.Equal(lv, level.lv);
        Assert.Equal(templateId, level.GameObject.Name);
        Assert.True(level.GameObject.ActiveSelf);
        Assert.Same(flow.Screen.Transform, level.Transform.Parent);
        // Background first, the level next, the title backdrop and then the title drawn above everything.
        Assert.Equal(new[] { "Background", templateId, "txtLv", "btnBack", "imgBgTitle", "txtTitle" }, flow.ScreenChildren());
        Assert.Equal(label, flow.Screen.txtLv.Value);
        Assert.Equal(lv, flow.StoredCurrentLevel);
        Assert.Equal(new[] { loadEvent }, flow.Events());
        Assert.True(flow.Init.musicSource.IsPlaying);
        Assert.Contains(flow.Init.musicSource.Clip!.Name, new[] { "track1", "track2" });
        // The shared template itself is left inactive, so every later copy starts inactive too.
        Assert.False(flow.World.Resources.Load<LevelContent>("Level/" + templateId)!.GameObject.ActiveSelf);
    }

    /// <summary>A level's own callbacks (its scene script's included) must already see the number it is played as.</summary>
    [Fact]
    public void The_level_number_is_set_before_the_copy_wakes_up()
    {
        using var flow = new FlowScene("lv25");
        flow.Screen.GameObject.SetActive(true);

        flow.Manager.SpawnLv(4);

        var probe = flow.Manager.curLv!.GetComponent<LevelNumberProbe>()!;
        Assert.Equal(4, probe.seenAtCreation);
        Assert.Equal(4, probe.seenAtEnable);
    }

    [Fact]
    public void A_new_spawn_removes_the_previous_level_object_and_changes_the_track()
    {
        using var flow = new FlowScene("lv7", "lv8");
        flow.Manager.SpawnLv(7);
        var first = flow.Manager.curLv!;
        var firstTrack = flow.Init.musicSource.Clip;

        flow.Manager.SpawnLv(8);
        flow.StepFrame();

        // A timer the old level left behind must see that it no longer owns the screen.
        Assert.False(flow.Manager.IsLive(first));
        Assert.True(flow.Manager.IsLive(flow.Manager.curLv));
        Assert.False(first.IsAlive);
        Assert.Equal(new[] { "Background", "lv8", "txtLv", "btnBack", "imgBgTitle", "txtTitle" }, flow.ScreenChildren());
        Assert.Single(flow.Manager.lvInsNew);
        Assert.NotSame(firstTrack, flow.Init.musicSource.Clip);
        Assert.Equal(new[] { "lv_loaded07", "lv_loaded08" }, flow.Events());
    }

    /// <summary>The won level becomes PASS, the next one is unlocked only when it was still locked.</summary>
    [Theory]
    [InlineData(LEVEL.STATE.LOCKED, LEVEL.STATE.UNLOCK)]
    [InlineData(LEVEL.STATE.UNLOCK, LEVEL.STATE.UNLOCK)]
    [InlineData(LEVEL.STATE.PASS, LEVEL.STATE.PASS)]
    public void A_win_stores_the_level_passed_unlocks_the_next_and_advances(LEVEL.STATE nextBefore, LEVEL.STATE nextAfter)
    {
        using var flow = new FlowScene("lv7");
        flow.Store.SetInt("LV_STATE_KEY7", (int)nextBefore);
        flow.Manager.SpawnLv(7);

        flow.Manager.DOWin();

        Assert.False(flow.Manager.checkOutSelect);
        Assert.Equal(LEVEL.STATE.PASS, flow.StoredState(7));
        Assert.Equal(nextAfter, flow.StoredState(8));
        Assert.Equal(8, flow.StoredCurrentLevel);
        Assert.Equal(new[] { "lv_loaded07", "lv_completed07" }, flow.Events());
        Assert.Equal(new[] { "complete" }, flow.SoundsPlayed());
    }

    /// <summary>
    /// A late reveal or a second script calling the win again must not mark level 8, which the player has not
    /// played, as won; nor report, sound or advance a second time.
    /// </summary>
    [Fact]
    public void A_second_win_of_the_same_level_changes_nothing()
    {
        using var flow = new FlowScene("lv7");
        flow.Manager.SpawnLv(7);
        var level = flow.Manager.curLv;
        Assert.True(flow.Manager.IsLive(level));
        flow.Manager.DOWin();
        Assert.False(flow.Manager.IsLive(level));

        flow.Manager.DOWin();
        flow.Manager.DOWin();

        Assert.Equal(LEVEL.STATE.PASS, flow.StoredState(7));
        Assert.Equal(LEVEL.STATE.UNLOCK, flow.StoredState(8));
        Assert.Null(flow.StoredState(9));
        Assert.Equal(LEVEL.STATE.LOCKED, G_Var.levels[8].State);
        Assert.Equal(8, flow.StoredCurrentLevel);
        Assert.Equal(new[] { "lv_loaded07", "lv_completed07" }, flow.Events());
        Assert.Equal(new[] { "complete" }, flow.SoundsPlayed());
    }

    [Fact]
    public void Replay_and_next_spawn_the_level_just_won_and_the_one_after_and_each_can_be_won_once()
    {
        using var flow = new FlowScene("lv7", "lv8");
        flow.Manager.SpawnLv(7);
        flow.Manager.DOWin();

        flow.Manager.ReloadLv();
        Assert.Equal(7, flow.Manager.curLv!.lv);
        Assert.Equal(7, flow.StoredCurrentLevel);
        flow.Manager.DOWin();

        flow.Manager.LoadNextlv();
        Assert.Equal(8, flow.Manager.curLv!.lv);
        Assert.Equal("lv8", flow.Manager.curLv.GameObject.Name);
        flow.Manager.DOWin();

        Assert.Equal(LEVEL.STATE.PASS, flow.StoredState(8));
        Assert.Equal(LEVEL.STATE.UNLOCK, flow.StoredState(9));
        Assert.Equal(9, flow.StoredCurrentLevel);
        Assert.Equal(
            new[] { "lv_loaded07", "lv_completed07", "lv_loaded07", "lv_completed07", "lv_loaded08", "lv_completed08" },
            flow.Events());
    }

    [Fact]
    public void The_last_level_is_reported_and_stays_current_and_next_leaves_instead_of_spawning()
    {
        using var flow = new FlowScene("lv270");
        flow.Manager.SpawnLv(270);

        flow.Manager.DOWin();

        Assert.True(flow.Manager.checkOutSelect);
        Assert.Equal(LEVEL.STATE.PASS, flow.StoredState(270));
        Assert.False(flow.Store.HasKey("LV_STATE_KEY270"));
        Assert.Equal(270, flow.StoredCurrentLevel);
        Assert.Equal(new[] { "lv_loaded270", "lv_completed270" }, flow.Events());

        flow.Manager.ReloadLv();
        Assert.Equal(270, flow.Manager.curLv!.lv);
        flow.Manager.DOWin();
        Assert.True(flow.Manager.checkOutSelect);

        flow.Ui.BlockSpam = true;
        var live = flow.Manager.curLv;
        flow.Manager.LoadNextlv();

        // Next hands over to the in-play screen's back action: the lock is freed for it and nothing is spawned.
        Assert.Same(live, flow.Manager.curLv);
        Assert.Equal(270, flow.StoredCurrentLevel);
        Assert.Equal(new[] { "lv_loaded270", "lv_completed270", "lv_loaded270", "lv_completed270" }, flow.Events());
    }

    [Fact]
    public void A_win_with_no_live_level_records_nothing()
    {
        using var flow = new FlowScene("lv7");
        flow.Manager.SpawnLv(7);
        flow.Manager.UnloadCurLv();

        flow.Manager.DOWin();

        Assert.Equal(LEVEL.STATE.UNLOCK, G_Var.levels[0].State);
        Assert.Null(flow.StoredState(7));
        Assert.Equal(7, flow.StoredCurrentLevel);
        Assert.Equal(new[] { "lv_loaded07" }, flow.Events());
        Assert.Empty(flow.SoundsPlayed());
    }

    /// <summary>
    /// Missing templates are skipped towards the next level that loads, wrapping after the last; the stored
    /// current level stays where it was, so a missing template never moves the player's place.
    /// </summary>
    [Theory]
    [InlineData(7, "lv9", 9, "lv_loaded09")]
    [InlineData(269, "lv1", 1, "lv_loaded01")]
    [InlineData(0, "lv2", 2, "lv_loaded02")]
    public void A_missing_template_is_skipped_to_the_next_level_that_loads(int asked, string onlyTemplate, int loaded, string loadEvent)
    {
        using var flow = new FlowScene(onlyTemplate);
        flow.Store.SetInt("CUR_LV_PLAY", 5);
        using var log = Log.Capture();

        flow.Manager.SpawnLv(asked);

        Assert.Equal(loaded, flow.Manager.curLv!.lv);
        Assert.Equal(onlyTemplate, flow.Manager.curLv.GameObject.Name);
        Assert.Equal(5, flow.StoredCurrentLevel);
        Assert.Equal(new[] { loadEvent }, flow.Events());
        Assert.Equal($"Level {loaded}", flow.Screen.txtLv.Value);
    }

    [Fact]
    public void When_no_template_loads_each_level_is_tried_once_and_the_lock_is_freed()
    {
        using var flow = new FlowScene();
        flow.Store.SetInt("CUR_LV_PLAY", 5);
        flow.Ui.BlockSpam = true;
        using var log = Log.Capture();

        flow.Manager.SpawnLv(12);

        Assert.Null(flow.Manager.curLv);
        Assert.False(flow.Ui.BlockSpam);
        Assert.Equal(5, flow.StoredCurrentLevel);
        Assert.Empty(flow.Events());
        var tried = log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Resource not found: Level/", StringComparison.Ordinal)).ToList();
        Assert.Equal(LevelList.list.Select(l => "Resource not found: Level/" + l.id).OrderBy(s => s), tried.OrderBy(s => s));
        Assert.Equal("Resource not found: Level/" + LevelList.list[11].id, tried[0]);
        Assert.Contains(log.Errors, e => e.Contains("no level template could be loaded", StringComparison.Ordinal));
    }
}
