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
    /// The level's state. A stored value outside the enum comes back as it is: nothing validates it, so a
    /// save written by another version is never rewritten behind the player's back.
    /// </summary>
    public STATE State
    {
        get
        {
            if (state == STATE.NULL)
            {
                state = (STATE)Prefs.GetInt(Key, (int)STATE.LOCKED);
            }
            return state;
        }
        set
        {
            state = value;
            Prefs.SetInt(Key, (int)value);
        }
    }
}
