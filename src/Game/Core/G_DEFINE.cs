namespace Game.Core;

/// <summary>Names of stored keys; each constant is spelled exactly like its own name, because saved progress depends on it.</summary>
public static class G_DEFINE
{
    public const string SOUND_STATE_KEY = "SOUND_STATE_KEY";
    public const string MUSIC_STATE_KEY = "MUSIC_STATE_KEY";
    public const string LV_STATE_KEY = "LV_STATE_KEY";
    public const string RATED = "RATED";
    public const string FIRST_TIME_INSTALL = "FIRST_TIME_INSTALL";
    public const string CUR_LV_PLAY = "CUR_LV_PLAY";
    public const string ELIXOR_FOUND = "ELIXOR_FOUND";
    public const string FIRST_OPEN = "FIRST_OPEN";
}
