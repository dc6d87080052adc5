using System.Globalization;

namespace Game.Core;

/// <summary>One level slot: its 0-based number and its state, read from the store the first time it is asked for.</summary>
public sealed class LEVEL
{
    /// <summary>Where a level stands. NULL only means "not read yet" and is never stored.</summary>
    public enum STATE
    {
        NULL = 0,
        UNLOCK = 1,
        LOCKED = 2,
        PASS = 3,
    }

    /// <summary>The 0-based level number: level N has id N - 1.</summary>
    public int id;

    /// <summary>The cached state; NULL until first read.</summary>
    public STATE state;

    public LEVEL(int i)
    {
        id = i;
    }

    /// <summary>The stored key of this slot, the number in plain decimal ("LV_STATE_KEY0" for level 1).</summary>
    private string Key => "LV_STATE_KEY" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The level's state. A stored value outside the enum (a damaged or foreign save) reads as locked, except
    /// for level 1 and the stored current level, which read as unlocked so the player always has a level to
    /// play. The correction is logged once and only read, never written back: the save is not rewritten
    /// behind the player's back.
    /// </summary>
    public STATE State
    {
        get
        {
            if (state == STATE.NULL)
            {
                state = Checked(Prefs.GetInt(Key, (int)STATE.LOCKED));
            }
            return state;
        }
        set
        {
            state = value;
            Prefs.SetInt(Key, (int)value);
        }
    }

    /// <summary>The stored key of this slot, for writes that store several values at once.</summary>
    public string StoredKey => Key;

    private STATE Checked(int stored)
    {
        if (stored is >= (int)STATE.UNLOCK and <= (int)STATE.PASS)
        {
            return (STATE)stored;
        }
        // The raw stored value: the checked current level is itself worked out from the level states.
        var playable = id == 0 || Prefs.GetInt(G_DEFINE.CUR_LV_PLAY, 1) == id + 1;
        var read = playable ? STATE.UNLOCK : STATE.LOCKED;
        Engine.Log.Warning("Progress: level " + (id + 1).ToString(CultureInfo.InvariantCulture) + " has the state "
            + stored.ToString(CultureInfo.InvariantCulture) + ", which no version stores; it reads as " + read);
        return read;
    }
}
