using Engine;

namespace Game.Core;

/// <summary>
/// The game's door to the key-value store of the current world, so game code reads like its rules:
/// "read the stored int with default", "store it at once". Every write is committed by the store itself.
/// </summary>
public static class Prefs
{
    /// <summary>The store of the world running on this thread.</summary>
    public static IKeyValueStore Store => World.Current.RequireService<IKeyValueStore>();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();
}
