/*
 * Follows a made recipe from its row number to its key and into the store. GetElixorString turns a
 * row into a key, FoundNewElixor takes the row and stores 1 under "found_" plus that key, and
 * IsFoundElixor takes the key, not the row. Rows with equal content therefore count as found
 * together.
 */
using Game.Core;

namespace Game.Tests.Core;

[Collection(GameScene.Collection)]
public class FoundRecipeTests
{
    [Fact]
    public void A_made_recipe_is_stored_under_found_and_its_row_key()
    {
        using var scene = new GameScene();
        var manager = scene.Add<GameplayManager>("GameplayManager");
        var key = manager.GetElixorString(0);

        Assert.Equal("apple_tree" + "land" + "apple_seed", key);
        Assert.False(manager.IsFoundElixor(key));

        manager.FoundNewElixor(0);

        Assert.Equal(1, scene.Store.GetInt("found_apple_treelandapple_seed"));
        Assert.True(manager.IsFoundElixor(key));
        Assert.False(manager.IsFoundElixor(manager.GetElixorString(1)));
    }

    [Fact]
    public void Rows_with_the_same_content_share_one_key()
    {
        using var scene = new GameScene();
        var manager = scene.Add<GameplayManager>("GameplayManager");
        var rows = LevelList.elixorList;
        // Takes the first pair i < j that agrees in result and in both ingredients in the same
        // order, which is rows 8 and 24 (rain from water and cloud). First throws if the table has
        // no such pair.
        var (first, second) = Enumerable.Range(0, rows.Length)
            .SelectMany(i => Enumerable.Range(i + 1, rows.Length - i - 1).Select(j => (i, j)))
            .First(p => rows[p.i].result == rows[p.j].result && rows[p.i].item1 == rows[p.j].item1 && rows[p.i].item2 == rows[p.j].item2);

        manager.FoundNewElixor(first);

        Assert.True(manager.IsFoundElixor(manager.GetElixorString(second)));
    }

    /// <summary>Ids with characters a stored key must not carry; each one outside a-z, A-Z, 0-9 becomes "_".</summary>
    [Theory]
    [InlineData("Gas_mask", "Gas_mask")]
    [InlineData("hot dog!", "hot_dog_")]
    [InlineData("cà phê", "c__ph_")]
    [InlineData("a-b.c/d", "a_b_c_d")]
    [InlineData("", "")]
    public void Key_parts_keep_only_plain_letters_and_digits(string id, string expected)
    {
        // Replacement is one for one: in "cà phê" the à, the space and the ê each become "_", and
        // an existing "_" stays as it is.
        Assert.Equal(expected, GameplayManager.ElixorKeyPart(id));
    }

    [Fact]
    public void A_row_outside_the_table_is_refused_with_a_log_line_and_stores_nothing()
    {
        using var scene = new GameScene();
        var manager = scene.Add<GameplayManager>("GameplayManager");
        using var log = Engine.Log.Capture();

        // Length is the first index past the end and -1 the last one before the start, so both
        // edges of the range are tried.
        manager.FoundNewElixor(LevelList.elixorList.Length);
        manager.FoundNewElixor(-1);

        Assert.Equal(2, log.Errors.Count());
        Assert.Empty(scene.Store.Keys);
    }
}
