using System.Globalization;
using Engine;
using Game.Core;
using Game.Frontend;

namespace ScreenTour;

/// <summary>
/// Writes the stored progress of a returning player into a fresh data directory before the game opens it:
/// the home screen instead of the first-open jump, the chosen language, levels passed up to the current one
/// (so the grid shows passed, current and locked buttons) and a few made recipes so the book has rows.
/// </summary>
internal static class ProgressSeed
{
    public const int CurrentLevel = 20;

    public static void Write(string directory, string language, int currentLevel = CurrentLevel)
    {
        using var store = SqliteKeyValueStore.OpenIn(directory);
        store.SetInt(G_DEFINE.FIRST_OPEN, 0);
        store.SetString(LocalizationManager.CUR_LANGUAGE, language);
        // Rated already, so only the win the tour chooses opens the rate panel.
        store.SetInt(PnWin.RATED, 1);
        for (var level = 1; level < currentLevel; level++)
        {
            store.SetInt(LevelKey(level), (int)LEVEL.STATE.PASS);
        }
        store.SetInt(LevelKey(currentLevel), (int)LEVEL.STATE.UNLOCK);
        store.SetInt(G_DEFINE.CUR_LV_PLAY, currentLevel);
        foreach (var row in new[] { 0, 1, 2, 3, 5, 8, 13, 21, 34 })
        {
            var recipe = LevelList.elixorList[row];
            var key = GameplayManager.ElixorKeyPart(recipe.result) + GameplayManager.ElixorKeyPart(recipe.item1)
                + GameplayManager.ElixorKeyPart(recipe.item2);
            store.SetInt(GameplayManager.foundElixor + key, 1);
        }
        store.Save();
    }

    private static string LevelKey(int level) =>
        G_DEFINE.LV_STATE_KEY + (level - 1).ToString(CultureInfo.InvariantCulture);
}
