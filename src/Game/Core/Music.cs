namespace Game.Core;

/// <summary>The stored music switch; it mutes the music source of <see cref="GameInitialize"/>.</summary>
public static class Music
{
    public enum STATE
    {
        ON = 0,
        OFF = 1,
    }

    public static STATE state
    {
        get => (STATE)Prefs.GetInt(G_DEFINE.MUSIC_STATE_KEY, (int)STATE.ON);
        set => Prefs.SetInt(G_DEFINE.MUSIC_STATE_KEY, (int)value);
    }

    /// <summary>Flips the switch, stores it at once and applies it to the music source.</summary>
    public static void Toggle()
    {
        // Any value that is not ON counts as off, so a tap turns music on.
        var on = state != STATE.ON;
        state = on ? STATE.ON : STATE.OFF;
        var source = GameInitialize.instance?.musicSource;
        if (source != null)
        {
            source.Mute = !on;
        }
    }
}
