/*
 * Runs the real scene on a data folder that cannot be written and on a disk that runs out of room,
 * and checks what the player is told and what is kept. Both tests first store a returning player's
 * progress through a store of their own and close it. The folder then turns read-only before the
 * game boots, while the disk is filled during play. Where the machine cannot provide such a folder
 * or disk, a test prints the reason and returns, which counts as a pass.
 */
using Engine;
using Engine.Tests.Storage;
using Game.Core;
using Game.Frontend;
using Game.Tests.Core;
using Game.Tests.Playthrough;

namespace Game.Tests.Robustness;

/// <summary>The player's progress on a disk that works against it, seen through the real scene.</summary>
[Collection(GameScene.Collection)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SavedProgressTests
{
    [Theory]
    [InlineData("en", "Progress cannot be saved right now")]
    [InlineData("vn", "Hiện chưa thể lưu tiến độ chơi")]
    public void A_read_only_data_folder_shows_the_progress_and_says_once_that_it_cannot_be_saved(string language, string toast)
    {
        // The Guid gives each language case its own folder, so neither sees the other's data.
        var dir = Path.Combine(Path.GetTempPath(), "merge-tales-readonly-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // These writes need a folder that is still writable, so the store is closed before the
            // folder turns read-only.
            using (var store = SqliteKeyValueStore.OpenIn(dir))
            {
                store.SetInt("FIRST_TIME_INSTALL", 1);
                store.SetInt("FIRST_OPEN", 0);
                // State keys count levels from 0 but CUR_LV_PLAY counts from 1: levels 1 and 2 are
                // passed (3), and LV_STATE_KEY2 leaves level 3 open (1) as the current one.
                store.SetInts(("LV_STATE_KEY0", 3), ("LV_STATE_KEY1", 3), ("LV_STATE_KEY2", 1), ("CUR_LV_PLAY", 3));
                store.SetString("CUR_LANGUAGE", language);
            }
            // Declared inside the try, so it is disposed before the finally block deletes the
            // folder.
            using var readOnly = ReadOnlyPath.Make(dir, out var reason);
            if (readOnly == null)
            {
                Console.WriteLine("skipped: " + reason);
                return;
            }

            using var game = new RealGame(dir, language);
            game.Boot();
            game.Host.Run(1f);

            Assert.False(game.Store.CanSave);
            Assert.Equal(3, G_Var.curLv);
            Assert.Equal(LEVEL.STATE.PASS, G_Var.levels[1].State);
            var toasts = game.Host.World.RequireService<IToastService>();
            Assert.True(toasts.TryDequeue(out var shown));
            Assert.Equal(toast, shown);
            // The second dequeue finds nothing, which is what proves the message came once.
            Assert.False(toasts.TryDequeue(out _));

            // The player can still open and play their level; it is only not kept.
            Assert.True(game.Host.Tap(UIManager.instance!.homeScreen.btnPlay.GameObject));
            game.RunUntil(() => game.Live != null, 3f, "the current level");
            Assert.Equal(3, game.Live!.lv);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_disk_that_fills_up_during_play_is_told_once_and_the_progress_reaches_it_once_it_has_room()
    {
        var dir = Path.Combine(Path.GetTempPath(), "merge-tales-fills-" + Guid.NewGuid().ToString("N"));
        // Declared first, so it is disposed last, after the game and the reopened store have
        // closed.
        using var disk = SmallDisk.Make(dir, out var reason);
        if (disk == null)
        {
            Console.WriteLine("skipped: " + reason);
            // Without the recursive flag this works only on a folder that exists and is empty.
            Directory.Delete(dir);
            return;
        }
        using (var store = SqliteKeyValueStore.OpenIn(dir))
        {
            store.SetInt("FIRST_TIME_INSTALL", 1);
            store.SetInt("FIRST_OPEN", 0);
            store.SetInts(("LV_STATE_KEY0", 3), ("LV_STATE_KEY1", 3), ("LV_STATE_KEY2", 1), ("CUR_LV_PLAY", 3));
        }
        using (var game = new RealGame(dir))
        {
            game.Boot();
            game.Host.Run(1f);
            var toasts = game.Host.World.RequireService<IToastService>();
            // With room on the disk there is no warning, so the one read further down can only
            // come from the full disk.
            Assert.False(toasts.TryDequeue(out _));

            disk.Fill();
            // The player turns the sound off: the switch is stored at once, and the disk has no room for it.
            Assert.True(game.Host.Tap(UIManager.instance!.homeScreen.imgSound.GameObject));
            game.Host.Run(0.5f);
            Assert.True(game.Store.WritesFailing);
            Assert.True(toasts.TryDequeue(out var shown));
            Assert.Equal("Progress cannot be saved right now", shown);
            game.Host.Run(0.5f);
            Assert.False(toasts.TryDequeue(out _));

            disk.Free();
            game.Store.Save();
            game.Host.Run(0.2f);
            Assert.False(game.Store.WritesFailing);
        }
        // The game's own store is closed by now, so the value comes from the disk and not from its
        // memory.
        using var reopened = SqliteKeyValueStore.OpenIn(dir);
        Assert.Equal((int)Sound.STATE.OFF, reopened.GetInt(G_DEFINE.SOUND_STATE_KEY));
    }
}
