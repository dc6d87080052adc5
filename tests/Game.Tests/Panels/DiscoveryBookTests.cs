/*
 * Checks the timing, order, layout and counts of the rows that the discovery book adds for found
 * recipes. Each test builds its own PanelScene, marks recipes as found through the manager, opens
 * the book with On() and steps the scene's clock while rows appear. UniqueRecipes picks recipes
 * that give one row each, and OpenAndWatch turns the growth of rowItems into times since the
 * opening. Recipes must be marked before the book opens, since the tests expect their rows from
 * that opening.
 */
using Engine;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Panels;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these tests never overlap with
/// others in the same collection.
/// </summary>
[Collection(GameScene.Collection)]
public class DiscoveryBookTests
{
    /// <summary>
    /// Leeway in the timing checks: a row is noticed only after a step, so it may be noted up to a
    /// frame late.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Recipe rows whose key no other row shares, so marking one found finds exactly one recipe.</summary>
    private static List<int> UniqueRecipes(GameplayManager manager, int count)
    {
        var keys = Enumerable.Range(0, LevelList.elixorList.Length).Select(manager.GetElixorString).ToList();
        // Keeps table order, and returns fewer than count when the table has too few unshared
        // keys.
        return Enumerable.Range(0, keys.Count).Where(i => keys.Count(k => k == keys[i]) == 1).Take(count).ToList();
    }

    /// <summary>Steps until <paramref name="until"/> s after the opening and notes the time at which each row appeared.</summary>
    private static List<double> OpenAndWatch(PanelScene scene, double until)
    {
        var start = scene.Now;
        var seen = new List<double>();
        // Rows kept from an earlier opening are left out, so only new ones get a time.
        var before = scene.Book.rowItems.Count;
        scene.Book.On();
        while (scene.Now < start + until)
        {
            scene.Step();
            // A loop rather than a single check, so two rows made in one step both get an entry.
            while (scene.Book.rowItems.Count - before > seen.Count)
            {
                seen.Add(scene.Now - start);
            }
        }
        return seen;
    }

    [Fact]
    public void Ten_found_recipes_cascade_in_a_tenth_of_a_second_apart_once_the_book_has_opened()
    {
        using var scene = new PanelScene();
        var found = UniqueRecipes(scene.Manager, 10);
        found.ForEach(scene.Manager.FoundNewElixor);

        var times = OpenAndWatch(scene, 1.6);

        Assert.Equal(10, times.Count);
        for (var k = 0; k < 10; k++)
        {
            // The first row comes with the end of the 0.4 s scale-up, before any wait.
            Assert.InRange(times[k], 0.4 + (0.1 * k) - 1e-6, 0.4 + (0.1 * k) + Frame + 1e-6);
        }
        var rows = scene.Book.rowItems;
        var first = scene.Book.cellbase.rt.AnchoredPosition;
        for (var k = 0; k < 10; k++)
        {
            // Rows stack downwards 250 apart from the template's position: k = 3 sits 750 below
            // it. Ten rows therefore need the content height of 2500 checked below.
            Assert.Equal(new System.Numerics.Vector2(first.X, first.Y - (250f * k)), rows[k].rt.AnchoredPosition);
            Assert.True(rows[k].GameObject.ActiveSelf);
            Assert.Equal(1f, rows[k].cg.Alpha, 3);
            var recipe = LevelList.elixorList[found[k]];
            Assert.Equal(recipe.item1, rows[k].imgItem1.Sprite?.Name);
            Assert.Equal(recipe.item2, rows[k].imgItem2.Sprite?.Name);
            Assert.Equal(recipe.result, rows[k].imgItem3.Sprite?.Name);
            Assert.Equal(scene.Manager.GetElixorString(found[k]), rows[k].elixor);
        }
        Assert.Equal(2500f, scene.Book.rtScrollContent.SizeDelta.Y, 3);
        Assert.Equal("10\nDiscovery items", scene.Book.txtDiscovery.Value);
        Assert.Equal(10, scene.Store.GetInt("ELIXOR_FOUND", -1));
        Assert.False(scene.Book.cellbase.GameObject.ActiveSelf); // the template is never shown
    }

    /// <summary>Found recipes and the time the last row appears: the interval is 1/n, but never under 0.025 s.</summary>
    [Theory]
    [InlineData(2, 0.4 + 0.5)]
    [InlineData(10, 0.4 + (9 * 0.1))]
    [InlineData(80, 0.4 + (79 * 0.025))]
    public void The_cascade_spreads_the_rows_over_about_a_second_with_a_floor_on_the_interval(int count, double lastAt)
    {
        using var scene = new PanelScene();
        UniqueRecipes(scene.Manager, count).ForEach(scene.Manager.FoundNewElixor);

        // The extra 0.3 s lets a surplus row show up in the count.
        var times = OpenAndWatch(scene, lastAt + 0.3);

        Assert.Equal(count, times.Count);
        // Lateness must not add up over the cascade. For 80 rows, 1/80 s is under the floor, so 79
        // waits of 0.025 s take 1.975 s; stretching each wait to two 1/60 s frames would take over
        // 2.6 s.
        Assert.InRange(times[^1], lastAt - 1e-6, lastAt + Frame + 1e-6);
        Assert.Equal(count, scene.Store.GetInt("ELIXOR_FOUND", -1));
    }

    [Fact]
    public void With_nothing_found_the_caption_keeps_the_fixed_zero_text_and_the_store_gets_zero()
    {
        using var scene = new PanelScene("vn");
        // A stale count, so the zero read at the end proves that the opening overwrote it.
        scene.Store.SetInt("ELIXOR_FOUND", 7);

        var times = OpenAndWatch(scene, 1.5);

        Assert.Empty(times);
        Assert.Empty(scene.Book.rowItems);
        // Fixed English text even in Vietnamese: the real caption replaces it once there is a row.
        Assert.Equal("0\nDiscovery items", scene.Book.txtDiscovery.Value);
        Assert.Equal(0, scene.Store.GetInt("ELIXOR_FOUND", -1));
    }

    [Fact]
    public void Two_found_recipes_sharing_a_key_make_one_row_but_count_twice_in_the_store()
    {
        using var scene = new PanelScene();
        var keys = Enumerable.Range(0, LevelList.elixorList.Length).Select(scene.Manager.GetElixorString).ToList();
        // First throws if no key is shared by exactly two recipes, so the test depends on the
        // table holding such a pair.
        var shared = keys.GroupBy(k => k).First(g => g.Count() == 2).Key;
        // Only the first recipe of the pair is marked, yet the store ends at 2 because the other
        // has the same key. The caption reads 1, matching the single row.
        scene.Manager.FoundNewElixor(keys.IndexOf(shared));

        var times = OpenAndWatch(scene, 1.6);

        Assert.Single(times);
        Assert.Equal(shared, scene.Book.rowItems[0].elixor);
        Assert.Equal("1\nDiscovery items", scene.Book.txtDiscovery.Value);
        Assert.Equal(2, scene.Store.GetInt("ELIXOR_FOUND", -1));
    }

    [Fact]
    public void Closing_halfway_stops_the_cascade_and_the_next_opening_adds_the_missing_rows_below()
    {
        using var scene = new PanelScene();
        var found = UniqueRecipes(scene.Manager, 10);
        found.ForEach(scene.Manager.FoundNewElixor);

        var start = scene.Now;
        scene.Book.On();
        scene.RunTo(start, 0.72); // rows at 0.4, 0.5, 0.6, 0.7
        var closed = scene.Tap(scene.BookClose);
        Assert.Equal(4, scene.Book.rowItems.Count);
        // The checks at 0.43 and 0.47 s bracket the moment the closing animation switches the
        // panel off.
        scene.RunTo(closed, 0.43);
        Assert.True(scene.Book.GameObject.ActiveSelf);
        scene.RunTo(closed, 0.47);
        Assert.False(scene.Book.GameObject.ActiveSelf);
        // The cascade runs on through the closing animation and stops with the panel.
        var made = scene.Book.rowItems.Count;
        // At least one row must come during the closing, and at least one must be left for the
        // next opening to add.
        Assert.InRange(made, 5, 9);
        scene.RunTo(closed, 1.5);
        Assert.Equal(made, scene.Book.rowItems.Count); // nothing is made while the book is closed

        var reopened = scene.Now;
        scene.Book.On();
        Assert.Equal("0\nDiscovery items", scene.Book.txtDiscovery.Value);
        scene.RunTo(reopened, 0.41);
        // The kept rows are skipped at once, so the first missing row comes with the opening's end.
        Assert.Equal(made + 1, scene.Book.rowItems.Count);
        scene.RunTo(reopened, 1.5);

        // Rows from both openings must form one list in recipe order, with no repeats or gaps.
        Assert.Equal(found.Select(scene.Manager.GetElixorString), scene.Book.rowItems.Select(r => r.elixor));
        var first = scene.Book.cellbase.rt.AnchoredPosition.Y;
        Assert.Equal(Enumerable.Range(0, 10).Select(k => first - (250f * k)), scene.Book.rowItems.Select(r => r.rt.AnchoredPosition.Y));
        Assert.Equal("10\nDiscovery items", scene.Book.txtDiscovery.Value);
    }

    [Fact]
    public void A_second_opening_with_nothing_new_makes_no_row_and_counts_the_kept_ones_when_it_has_opened()
    {
        using var scene = new PanelScene();
        UniqueRecipes(scene.Manager, 3).ForEach(scene.Manager.FoundNewElixor);
        OpenAndWatch(scene, 1.2);
        // A copy, so the later comparison holds even if the book changes its own list.
        var rows = scene.Book.rowItems.ToList();
        scene.Book.Off();
        // Closing takes just under half a second, so the panel is off before it is opened again.
        scene.RunTo(scene.Now, 0.5);

        var start = scene.Now;
        scene.Book.On();
        // Still inside the 0.4 s opening, so the caption has not yet counted the kept rows; by
        // 0.45 s it has.
        scene.RunTo(start, 0.3);
        Assert.Equal("0\nDiscovery items", scene.Book.txtDiscovery.Value);
        scene.RunTo(start, 0.45);

        Assert.Equal(rows, scene.Book.rowItems);
        Assert.Equal("3\nDiscovery items", scene.Book.txtDiscovery.Value);
        // Counts the row objects themselves, which would reveal duplicates missing from rowItems.
        // The one subtracted is the hidden template, found only because inactive objects are
        // included.
        Assert.Equal(3, scene.Book.rtScrollContent.GameObject.GetComponentsInChildren<Game.Frontend.RowItems>(includeInactive: true).Count - 1);
    }
}
