/*
 * Sets the contract between a caller and the backup network: Initialize, Load and Show return
 * nothing, and their outcome comes through the listener passed with the call. Load and show
 * answers carry the placement id, so one listener can serve several units. Failures pair an enum
 * value to branch on with a message to read.
 */
namespace Sdk.Backup;

public enum BackupInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
    AdBlockerDetected,
}

public enum BackupLoadError
{
    Unknown,
    Initializing,
    NoFill,
    InternalError,
    InvalidArgument,
    Timeout,
}

public enum BackupShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InvalidArgument,
    NoConnection,
    AlreadyShowing,
    InternalError,
}

public enum BackupShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}

public interface IBackupInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(BackupInitializationError error, string message);
}

public interface IBackupLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, BackupLoadError error, string message);
}

public interface IBackupShowListener
{
    /// <summary>
    /// Can come without OnShowStart, as when nothing is loaded, or after it, when the player
    /// reports a video that does not play.
    /// </summary>
    void OnShowFailure(string placementId, BackupShowError error, string message);

    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    void OnShowComplete(string placementId, BackupShowCompletionState state);
}

/// <summary>The backup advert network. Every listener call arrives on the network's own thread.</summary>
public interface IBackupAdSdk
{
    bool isInitialized { get; }

    bool isSupported { get; }

    void Initialize(string gameId, bool testMode, IBackupInitializationListener listener);

    void Load(string placementId, IBackupLoadListener listener);

    /// <summary>Shows the unit, whether or not one is loaded; with none loaded it reports a show failure.</summary>
    void Show(string placementId, IBackupShowListener listener);
}
