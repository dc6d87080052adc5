using Engine;

namespace Game.Frontend;

/// <summary>
/// The user-interface registry: every screen and panel, the two panel ease curves, the canvas scalers and the
/// game-wide input lock <see cref="BlockSpam"/>. The last one created wins.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>9:16, the portrait shape the canvases are laid out for.</summary>
    public const double ReferenceAspect = 0.5625;

    public static UIManager? instance;

    public PnSetting pnSetting = null!;

    public PnHint pnHint = null!;

    public PnWin pnWin = null!;

    public PnItem pnItems = null!;

    public PnRate pnRate = null!;

    /// <summary>Registered for completeness; nothing reads it but the services facade's no-advert notice.</summary>
    [Optional]
    public PnNoReward? pnNoReward;

    public HomeScreen homeScreen = null!;

    public LevelScreen levelScreen = null!;

    /// <summary>The in-play screen; every level is made under its rectangle.</summary>
    public GameplayScreen gameplayScreen = null!;

    /// <summary>Ease of every panel's scale-up, the win panel's button pops and a new shelf cell's scale-in.</summary>
    public AnimationCurve curvePanel = null!;

    /// <summary>Ease of every panel's scale-down, the win panel's included.</summary>
    public AnimationCurve curvePanelDown = null!;

    /// <summary>The scalers of the game's canvases.</summary>
    public CanvasScaler[] canvasScaler = [];

    /// <summary>
    /// The input lock: a handler that starts a transition returns at once while it is set, else sets it; a later
    /// step of the transition clears it. A plain flag, not a count: whichever release comes first clears it.
    /// Never stored.
    /// </summary>
    [NonSerialized]
    public bool BlockSpam;

    /// <summary>
    /// Takes the input lock for a transition: false (and the caller does nothing) while another transition
    /// holds it, else sets it and returns true. Its release is <see cref="ReleaseBlockSpam"/>.
    /// </summary>
    public bool TryLock()
    {
        if (BlockSpam)
        {
            return false;
        }
        BlockSpam = true;
        return true;
    }

    /// <summary>
    /// Takes the lock of the registry, if there is one: without a registry there is no lock to share and the
    /// caller goes ahead.
    /// </summary>
    public static bool TryLockIfAny() => instance == null || instance.TryLock();

    /// <summary>
    /// Clears the input lock of the registry, if there is one. Release timers are never cancelled and may fire
    /// after the scene changed, so they go through here rather than holding the registry themselves.
    /// </summary>
    public static void ReleaseBlockSpam()
    {
        if (instance != null)
        {
            instance.BlockSpam = false;
        }
    }

    /// <summary>
    /// Runs one step of a transition that holds the input lock. A step that throws is logged by name and the
    /// lock is released at once: the later step that would have released it may never come. Where nothing
    /// throws this changes nothing, the transition's own release keeps its time.
    /// </summary>
    public static void RunLocked(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(step + " failed; input is released", e);
            ReleaseBlockSpam();
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        FitCanvases();
    }

    /// <summary>
    /// A screen wider than 9:16 (a desktop window, a tablet) matches the canvases by height so nothing is cut
    /// off at the top or bottom; a screen of 9:16 or narrower keeps what the scene set (match by width).
    /// </summary>
    private void FitCanvases()
    {
        var screen = World.ScreenSize;
        if (screen.X <= 0f || screen.Y <= 0f)
        {
            Log.Warning("UIManager: the screen has no size yet; the canvas scalers keep their scene settings");
            return;
        }
        var ratio = (double)screen.X / screen.Y / ReferenceAspect;
        if (ratio <= 1.0)
        {
            return;
        }
        foreach (var scaler in canvasScaler)
        {
            if (scaler != null)
            {
                scaler.MatchWidthOrHeight = 1f;
            }
        }
    }
}
