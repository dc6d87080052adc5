using Engine;
using Game.Core;
using Game.Tests.Core;
using Shared;

namespace Game.Tests.Shelf;

/// <summary>The three outcomes of a pair and the failure, played by tapping cells and stepping time.</summary>
[Collection(GameScene.Collection)]
public class CombinationTests
{
    public enum Outcome
    {
        Failure,
        Kept,
        Discovery,
    }

    /// <summary>
    /// Each outcome holds both locks from the second tap until its end, measured from the landing of the
    /// second copy, and then leaves no pick, no copy and no fog behind. The same cell tapped twice is a pair.
    /// </summary>
    [Theory]
    [InlineData(9, "wheel", "earth", Outcome.Failure, 1.3)]
    [InlineData(9, "wheel", "wheel", Outcome.Kept, 3.09)]
    [InlineData(2, "wheel", "wheel", Outcome.Discovery, 3.47)]
    public void Each_outcome_unlocks_the_shelf_at_its_moment(int lv, string first, string second, Outcome outcome, double unlockAfterLanding)
    {
        using var s = new ShelfScene();
        var level = s.Spawn(lv);
        var cellsBefore = level.listItem.Select(c => c.curItem).ToArray();

        var landing = s.Pair(first, second);
        Assert.True(level.isLockClick);
        Assert.True(s.Ui.BlockSpam);

        s.RunToJustBefore(landing + unlockAfterLanding);
        Assert.True(s.Locked);
        Assert.True(level.imgFog.GameObject.ActiveSelf);

        s.RunTo(landing + unlockAfterLanding);
        Assert.False(level.isLockClick);
        Assert.False(s.Ui.BlockSpam);
        Assert.False(level.imgFog.GameObject.ActiveSelf);
        Assert.Null(level.lastItemSelect);
        Assert.Empty(level.listTempItem);

        var cells = level.listItem.Select(c => c.curItem).ToArray();
        switch (outcome)
        {
            case Outcome.Failure:
                Assert.Equal(cellsBefore, cells);
                Assert.Equal(1, s.Played("sconbineFail"));
                Assert.DoesNotContain(s.Store.Keys, k => k.Name.StartsWith("found_", StringComparison.Ordinal));
                break;
            case Outcome.Kept:
                Assert.Equal([.. cellsBefore, "bicycle"], cells);
                var added = level.listItem[^1];
                Assert.Equal(2, added.GetItemLv()); // one tier above its tier-1 ingredients
                Assert.Equal(System.Numerics.Vector3.One, added.Transform.LocalScale);
                Assert.Equal(1, s.Store.GetInt("found_" + s.Manager.GetElixorString(11)));
                break;
            case Outcome.Discovery:
                Assert.Equal(cellsBefore, cells);
                Assert.Equal(1, s.Store.GetInt("found_" + s.Manager.GetElixorString(11)));
                break;
        }

        // The shelf takes the next pick at once.
        s.Tap(first);
        Assert.Same(s.Cell(first), level.lastItemSelect);
    }

    [Fact]
    public void A_kept_result_shows_its_sounds_on_the_timeline()
    {
        using var s = new ShelfScene();
        s.Spawn(9);
        var secondClick = s.Pair("wheel", "wheel") - 0.4;
        var landing = secondClick + 0.4;
        s.RunTo(landing + 3.2);

        // A sound due between two frames plays in the frame that reaches its moment.
        void PlayedAt(string clip, double due)
        {
            var at = s.Sounds.Single(x => x.Clip == clip).At;
            Assert.InRange(at, due - 1e-4, due + ShelfScene.Frame + 1e-4);
        }

        PlayedAt("siteamMoveCount", secondClick);
        PlayedAt("sEffectNewItem", landing + 0.65);
        PlayedAt("sstarFly", landing + 1.65);
        PlayedAt("sItemNewScale", landing + 2.59);
        Assert.Equal(0, s.Played("sconbineFail"));
    }

    [Fact]
    public void Making_an_item_already_on_the_shelf_adds_no_cell_and_keeps_its_background()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(9);
        s.Pair("wheel", "wheel");
        s.Run(3.2f);
        var bicycle = s.Cell("bicycle");
        var background = bicycle.imgBg.Sprite;

        s.Pair("wheel", "money"); // also makes a bicycle (a later row)
        s.Run(3.2f);

        Assert.Equal(["wheel", "money", "earth", "car", "bicycle"], level.listItem.Select(c => c.curItem));
        Assert.Same(background, bicycle.imgBg.Sprite);
        Assert.Equal(System.Numerics.Vector3.One, bicycle.Transform.LocalScale);
        Assert.False(s.Locked);
        Assert.True(float.IsFinite(level.scrollRect.NormalizedPosition.X));
    }

    /// <summary>
    /// A kept result new to the shelf fills one more circle of the step bar, 1.2 s after the kept step, but
    /// never the last one (making the target fills that) and never on a one-step bar; an item made again
    /// fills nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, 1)]
    [InlineData(2, 1, 1, 1)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(3, 0, 2, 1)] // the second bicycle is already on the shelf
    public void A_new_kept_result_fills_a_step_unless_it_is_the_last(int steps, int filledBefore, int bicycles, int filledAfter)
    {
        using var s = new ShelfScene();
        s.Spawn(9, steps);
        for (var i = 0; i < steps; i++)
        {
            var circle = new GameObject("Circle" + i, s.World).AddComponent<Image>();
            circle.Transform.SetParent(s.Screen.Transform);
            s.Screen.ShowNut.Add(circle);
        }
        s.Screen.nbBuoc = filledBefore;

        for (var i = 0; i < bicycles; i++)
        {
            s.Pair("wheel", "wheel");
            s.Run(3.2f);
        }
        s.Run(1.6f);

        Assert.Equal(filledAfter, s.Screen.nbBuoc);
        Assert.False(s.Locked);
    }

    [Fact]
    public void Taps_while_a_pair_combines_are_ignored_sound_and_punch_included()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(9);
        var landing = s.Pair("wheel", "earth");
        var pickups = s.Played("sitemPickup");
        var money = s.Cell("money").imgContent.Transform;

        s.Tap("money");
        s.RunTo(landing + 0.5);
        s.Tap("money");

        Assert.Equal(pickups, s.Played("sitemPickup"));
        Assert.Equal(System.Numerics.Vector3.One, money.LocalScale);
        Assert.Null(level.lastItemSelect);
    }

    [Fact]
    public void After_a_failed_pair_the_next_tap_counts_only_once_the_fog_has_faded()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(9);
        s.Tap("wheel");
        var secondClick = s.Tap("earth");

        // 0.4 s flight + 0.6 s shake + 0.5 s fade + 0.2 s fog
        s.RunToJustBefore(secondClick + 1.7 - ShelfScene.Frame);
        s.Tap("money");
        Assert.Null(level.lastItemSelect);

        s.Tap("money");
        Assert.Same(s.Cell("money"), level.lastItemSelect);
    }

    /// <summary>The lookup is the solver's: the first row whose unordered pair matches, exactly compared.</summary>
    [Fact]
    public void The_recipe_lookup_takes_the_first_matching_row_in_either_order()
    {
        using var s = new ShelfScene();
        var level = s.Spawn(2);
        foreach (var row in LevelList.elixorList)
        {
            var expected = LevelSolver.FindRecipe(row.item1, row.item2);
            Assert.Equal(expected, level.FindElixor(row.item1, row.item2));
            Assert.Equal(expected, level.FindElixor(row.item2, row.item1));
        }
        Assert.Equal(8, level.FindElixor("cloud", "water"));
        Assert.Equal(-1, level.FindElixor("Water", "cloud"));
        Assert.Equal(-1, level.FindElixor("", ""));
    }

    /// <summary>
    /// On every level's opening shelf, each recipe result stays or goes to the book exactly as the solver's
    /// shelf rule says (the target cell counts as showing the target, the two level rules included).
    /// </summary>
    [Fact]
    public void Whether_a_result_stays_follows_the_solver_on_every_opening_shelf()
    {
        using var s = new ShelfScene();
        var results = LevelList.elixorList.Select(r => r.result).Distinct().ToArray();
        using var quiet = Log.Capture(); // most ids have no picture in the fixture
        for (var lv = 1; lv <= LevelList.list.Length; lv++)
        {
            var level = s.Spawn(lv, waitForShelf: false);
            var shelf = level.listItem.Select(c => c.curItem).ToArray();
            foreach (var result in results)
            {
                Assert.True(
                    LevelSolver.StaysOnShelf(result, lv, shelf) == level.CheckDiscovery(result, lv),
                    "level " + lv + ", result " + result);
            }
            World.Destroy(level.GameObject);
        }
    }

    /// <summary>The shelf scroll after a kept result never reads a NaN, even when the content cannot scroll.</summary>
    [Theory]
    [InlineData(0f, 400f, 1f)]
    [InlineData(-212f, 424f, 0.5f)]
    [InlineData(-848f, 424f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-212f, 0f, 0f)]
    public void The_scroll_target_is_the_share_of_the_scrollable_width(float dx, float width, float expected)
    {
        Assert.Equal(expected, LevelContent.ScrollTarget(dx, width), 5);
    }
}
