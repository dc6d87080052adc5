/*
 * Wins level 1 in a game with its own data directory, then reads the SQLite progress file directly
 * instead of through the game's store. Each row must fit an allowed key pattern and kind, and the
 * values left by that win are compared with fixed numbers. The game is disposed before the file is
 * opened, and the reading connection before the directory is deleted.
 */
using System.Text.RegularExpressions;
using Game.Tests.Core;
using Microsoft.Data.Sqlite;
using Shared;

namespace Game.Tests.Playthrough;

[Collection(GameScene.Collection)]
public class StoredKeysTests
{
    /// <summary>Every key the game may store, with its kind (1 int, 2 text).</summary>
    private static readonly (Regex Key, int Kind)[] Allowed =
    {
        (new Regex("^CUR_LV_PLAY$"), 1),
        (new Regex("^LV_STATE_KEY(0|[1-9][0-9]*)$"), 1),
        (new Regex("^FIRST_TIME_INSTALL$"), 1),
        (new Regex("^FIRST_OPEN$"), 1),
        (new Regex("^ELIXOR_FOUND$"), 1),
        (new Regex("^SOUND_STATE_KEY$"), 1),
        (new Regex("^MUSIC_STATE_KEY$"), 1),
        (new Regex("^found_[A-Za-z0-9_]+$"), 1),
        (new Regex("^RATED$"), 1),
        (new Regex("^CUR_LANGUAGE$"), 2),
        (new Regex("^CROSS_TOTAL$"), 1),
        (new Regex("^adsInfor(0|[1-9][0-9]*)$"), 2),
    };

    [Fact]
    public void The_progress_file_holds_only_the_games_keys_with_their_encodings()
    {
        var dir = Path.Combine(Path.GetTempPath(), "merge-tales-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new RealGame(dir))
            {
                game.Boot();
                game.PlayToWin(1);
            }
            var rows = new List<(string Key, long Kind, long? Int, string? Text)>();
            // Read-only mode does not create a missing file, so a game that wrote no database
            // fails at Open. Without pooling, disposing the connection really closes the file.
            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "progress.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT key, kind, int_value, text_value FROM kv";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    rows.Add((reader.GetString(0), reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetInt64(2), reader.IsDBNull(3) ? null : reader.GetString(3)));
                }
            }
            var values = rows.ToDictionary(r => r.Key);
            foreach (var row in rows)
            {
                // Pattern and kind must fit in the same entry: a found_ key stored with kind 2
                // fails.
                Assert.Contains(Allowed, a => a.Key.IsMatch(row.Key) && a.Kind == row.Kind);
            }
            Assert.Equal(1, values["FIRST_TIME_INSTALL"].Int);
            Assert.Equal(0, values["FIRST_OPEN"].Int);
            // Key 0 belongs to level 1, now passed (3), and key 1 to level 2, now unlocked (1).
            Assert.Equal(3, values["LV_STATE_KEY0"].Int);
            Assert.Equal(1, values["LV_STATE_KEY1"].Int);
            Assert.Equal(2, values["CUR_LV_PLAY"].Int);
            Assert.Equal("en", values["CUR_LANGUAGE"].Text);
            // FindRecipe gives an index into elixorList; the key joins result, item1 and item2 in
            // the recipe's own order, not the order of the taps.
            var recipe = Game.Core.LevelList.elixorList[Shared.LevelSolver.FindRecipe("land", "apple_seed_lv1")];
            Assert.Equal(1, values["found_" + recipe.result + recipe.item1 + recipe.item2].Int);
        }
        finally
        {
            // Closes idle pooled connections in this process, since an open handle can make the
            // delete fail on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
