namespace Game.Core;

/// <summary>The stored sound-effects switch; it mutes the one-shot source of <see cref="GameInitialize"/>.</summary>
public static class Sound
{
    public enum STATE
    {
        ON = 0,
        OFF = 1,
    }

    public static STATE state
    {
        get => (STATE)Prefs.GetInt(G_DEFINE.SOUND_STATE_KEY, (int)STATE.ON);
        set => Prefs.SetInt(G_DEFINE.SOUND_STATE_KEY, (int)value);
    }

    /// <summary>Flips the switch, stores it at once and applies it to the sound source.</summary>
    public static void Toggle()
    {
        // Any value that is not ON (even one a damaged save left behind) counts as off, so a tap turns sound on.
        var on = state != STATE.ON;
        state = on ? STATE.ON : STATE.OFF;
        var source = GameInitialize.instance?.soundSource;
        if (source != null)
        {
            source.Mute = !on;
        }
    }
}
