using Engine;

namespace Sdk.Social;

/// <summary>The social network's client: initialise it once, or report the app's activation.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void ActivateApp();

    /// <summary>Initialises; <paramref name="onHide"/> says whether the game is shown (true) or hidden behind the client's screens.</summary>
    void Init(Action onInitComplete, Action<bool> onHide);
}

/// <summary>The local social client: records its calls and completes the initialisation on a worker thread.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private volatile bool initialized;

    public LocalSocialSdk(bool initialized = false)
    {
        this.initialized = initialized;
    }

    public bool IsInitialized => initialized;

    public int Activations { get; private set; }

    public int InitCalls { get; private set; }

    public Action<bool>? HideCallback { get; private set; }

    public void ActivateApp()
    {
        Activations++;
        Log.Info("Social client (local): app activation reported");
    }

    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        InitCalls++;
        HideCallback = onHide;
        Task.Run(() =>
        {
            initialized = true;
            onInitComplete();
        });
    }
}
