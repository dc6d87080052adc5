using Engine;
using Game.Frontend;

namespace Game.Core;

/// <summary>
/// The start-up object: holds the two audio sources (every sound effect is a one-shot on
/// <see cref="soundSource"/>, every music track the clip of <see cref="musicSource"/>) and starts the level
/// grid's button builder when the scene starts.
/// </summary>
public sealed class GameInitialize : Component
{
    public static GameInitialize? instance;

    public AudioSource soundSource = null!;

    public AudioSource musicSource = null!;

    protected override void OnCreated()
    {
        // The first one stays: a copy in a later scene would reset the sources it plays on.
        Singleton.Claim(ref instance, this);
        World.KeepAcrossLoads(GameObject);
        if (soundSource != null)
        {
            soundSource.Mute = Sound.state == Sound.STATE.OFF;
        }
        else
        {
            Log.Warning("GameInitialize: soundSource is not set; sound effects stay silent");
        }
        if (musicSource != null)
        {
            musicSource.Mute = Music.state == Music.STATE.OFF;
        }
        else
        {
            Log.Warning("GameInitialize: musicSource is not set; music stays silent");
        }
    }

    /// <summary>The text key of the toast that says this session's progress will not be kept.</summary>
    public const string ProgressUnsavedKey = "progress_unsaved";

    protected override void OnStarted()
    {
        TellWhenProgressCannotBeSaved();
        // The routine belongs to this always-active object, so the grid is built while its screen is hidden.
        var levelScreen = UIManager.instance?.levelScreen;
        if (levelScreen == null)
        {
            Log.Error("GameInitialize: no level screen registered; the level grid is not built");
            return;
        }
        StartRoutine(levelScreen.IESpawnBtnLv());
    }

    /// <summary>
    /// A store that may only be read (a read-only data folder) still shows the player's progress, but nothing
    /// new will be kept: the player hears it once, in their language, rather than finding out next time.
    /// </summary>
    private void TellWhenProgressCannotBeSaved()
    {
        var store = World.GetService<IKeyValueStore>();
        if (store == null || store.CanSave)
        {
            return;
        }
        TellProgressUnsaved();
    }

    private bool toldWritesFailing;

    /// <summary>
    /// The disk may fill up, or go away, during play: the player hears it once each time writes start failing,
    /// while the store keeps the values and tries again with every write.
    /// </summary>
    protected override void OnFrame()
    {
        var failing = World.GetService<IKeyValueStore>()?.WritesFailing ?? false;
        if (failing && !toldWritesFailing)
        {
            TellProgressUnsaved();
        }
        toldWritesFailing = failing;
    }

    private void TellProgressUnsaved()
    {
        var text = LocalizationManager.instance?.GetLocalizedText(ProgressUnsavedKey) ?? "Progress cannot be saved right now";
        var toasts = World.GetService<IToastService>();
        if (toasts == null)
        {
            Log.Warning("GameInitialize: no toast service; the player is not told that progress cannot be saved");
            return;
        }
        toasts.Show(text);
    }
}
