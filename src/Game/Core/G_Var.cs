using Engine;

namespace Game.Core;

/// <summary>
/// The stored progress. Only the level states are cached; the current level, the first-open flag and the
/// found-recipe count go to the store on every read.
/// </summary>
public static class G_Var
{
    public static int LV_QUANTITY = 270;

    private static LEVEL[]? _levels;

    // The store the cached slots were read from: a new world (a restarted host, a test) brings its own store,
    // and slots read from another store would show someone else's progress.
    private static IKeyValueStore? levelsStore;

    /// <summary>The level slots, slot i for level i + 1, built on first use.</summary>
    public static LEVEL[] levels
    {
        get
        {
            if (_levels == null || !ReferenceEquals(levelsStore, Prefs.Store))
            {
                InitLv();
            }
            return _levels!;
        }
    }

    /// <summary>
    /// The current level, 1-based. A stored value outside 1..LV_QUANTITY reads as the nearest bound, and one
    /// past the highest unlocked level reads as that level, so a damaged save opens a real level the player
    /// has reached; each correction is logged once. The setter stores what it is given.
    /// </summary>
    public static int curLv
    {
        get => CheckedCurrentLevel(Prefs.GetInt(G_DEFINE.CUR_LV_PLAY, 1));
        set => Prefs.SetInt(G_DEFINE.CUR_LV_PLAY, value);
    }

    // The last correction logged and the store it was read from, so a value read every frame is reported
    // once, and a new value (or another world's store) again.
    private static int loggedStored;
    private static int loggedRead;
    private static IKeyValueStore? loggedStore;

    /// <summary>Forgets the slots and the logged corrections; the next read builds them from the current store.</summary>
    internal static void ForgetCaches()
    {
        _levels = null;
        levelsStore = null;
        loggedStored = 0;
        loggedRead = 0;
        loggedStore = null;
    }

    private static int CheckedCurrentLevel(int stored)
    {
        var read = Math.Clamp(stored, 1, LV_QUANTITY);
        var slots = levels;
        var highest = 1;
        for (var i = LV_QUANTITY - 1; i >= 0; i--)
        {
            if (slots[i].State != LEVEL.STATE.LOCKED)
            {
                highest = i + 1;
                break;
            }
        }
        if (read > highest)
        {
            read = highest;
        }
        if (read != stored && (stored != loggedStored || read != loggedRead || !ReferenceEquals(loggedStore, Prefs.Store)))
        {
            loggedStored = stored;
            loggedRead = read;
            loggedStore = Prefs.Store;
            Log.Warning("Progress: the stored current level " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " reads as level " + read.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ", the nearest level the player has reached");
        }
        return read;
    }

    /// <summary>True until the home screen has handled the very first opening.</summary>
    public static bool IsFirstOpen
    {
        get => Prefs.GetInt(G_DEFINE.FIRST_OPEN, 1) != 0;
        set => Prefs.SetInt(G_DEFINE.FIRST_OPEN, value ? 1 : 0);
    }

    /// <summary>The number of found recipes, as the discovery book last counted them.</summary>
    public static int ElixorFound
    {
        get => Prefs.GetInt(G_DEFINE.ELIXOR_FOUND, 0);
        set => Prefs.SetInt(G_DEFINE.ELIXOR_FOUND, value);
    }

    /// <summary>
    /// Builds the level slots. On the first build on a device level 1 becomes playable; a level 1 that
    /// already has progress (won, or unlocked by an older version) is never overwritten.
    /// </summary>
    public static void InitLv()
    {
        _levels = new LEVEL[LV_QUANTITY];
        levelsStore = Prefs.Store;
        for (var i = 0; i < LV_QUANTITY; i++)
        {
            _levels[i] = new LEVEL(i);
        }
        if (!Prefs.HasKey(G_DEFINE.FIRST_TIME_INSTALL))
        {
            if (_levels[0].State == LEVEL.STATE.LOCKED)
            {
                _levels[0].State = LEVEL.STATE.UNLOCK;
            }
            Prefs.SetInt(G_DEFINE.FIRST_TIME_INSTALL, 1);
        }
    }
}
