using System.Globalization;
using System.Numerics;
using Engine;

namespace Sdk.Adverts;

/// <summary>
/// The simulated full-screen advert: a dark layer over the whole window that takes every tap, a card with a
/// moving picture, a countdown to the reward, a Close button and a "can't play" button. Closing before the
/// countdown has run out earns nothing. Built and driven on the main thread; it reports what the player did
/// through its callbacks and removes itself when closed.
/// </summary>
public sealed class AdvertOverlay : Component
{
    public const int SortingOrder = 1000;

    private Action? onFinished;
    private Action<bool>? onClosed;
    private Action? onFailed;
    private Text countdown = null!;
    private RectTransform picture = null!;
    private double left;
    private bool finished;
    private bool over;

    /// <summary>Seconds still to watch; 0 once the reward is earned.</summary>
    public double SecondsLeft => left;

    public bool Finished => finished;

    /// <summary>The Close button (always there: early it skips, after the countdown it ends the advert).</summary>
    public GameObject CloseButton { get; private set; } = null!;

    /// <summary>The button a player uses when the video does not play: the show fails.</summary>
    public GameObject FailButton { get; private set; } = null!;

    /// <summary>The overlay's words in the system's language, as an advert network shows them (English or Vietnamese).</summary>
    private sealed record Words(string Title, string Backup, string RewardIn, string Earned, string Close, string CantPlay);

    private static readonly Words English = new("Sponsored video", "Sponsored video (backup)", "Reward in {0} s", "Reward earned", "Close", "Video won't play");

    private static readonly Words Vietnamese = new("Video tài trợ", "Video tài trợ (dự phòng)", "Nhận thưởng sau {0} giây", "Đã nhận thưởng", "Đóng", "Video không phát");

    private Words words = English;

    /// <summary>
    /// Opens an overlay over everything. <paramref name="finished"/> runs when the countdown ends,
    /// <paramref name="closed"/> (with whether the countdown had ended) when Close is pressed,
    /// <paramref name="failed"/> when the player reports that it does not play.
    /// </summary>
    public static AdvertOverlay Open(World world, bool backup, double seconds, Action finished, Action<bool> closed, Action failed)
    {
        var words = world.GetService<ISystemLanguage>()?.TwoLetterCode == "vi" ? Vietnamese : English;
        var root = new GameObject("AdvertOverlay", world);
        world.KeepAcrossLoads(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 1f;
        var overlay = root.AddComponent<AdvertOverlay>();
        overlay.onFinished = finished;
        overlay.onClosed = closed;
        overlay.onFailed = failed;
        overlay.left = Math.Max(0.0, seconds);
        overlay.words = words;

        // The backdrop catches every tap: nothing of the game underneath can be touched while the advert is up.
        var back = Child(root, "Backdrop", Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        back.Transform.StretchToParent();
        back.Color = new Color(0.05f, 0.06f, 0.09f, 0.96f);

        var card = Child(root, "Card", new Vector2(0f, 140f), new Vector2(860f, 1300f)).AddComponent<Image>();
        card.Color = new Color(0.16f, 0.2f, 0.3f);
        var screen = Child(card.GameObject, "Screen", new Vector2(0f, 180f), new Vector2(680f, 680f)).AddComponent<Image>();
        screen.Color = new Color(0.36f, 0.6f, 0.91f);
        var ball = Child(screen.GameObject, "Picture", Vector2.Zero, new Vector2(220f, 220f)).AddComponent<Image>();
        ball.Color = new Color(1f, 0.77f, 0.55f);
        overlay.picture = ball.Transform;
        var heading = Child(card.GameObject, "Title", new Vector2(0f, 580f), new Vector2(800f, 90f)).AddComponent<Text>();
        heading.Value = backup ? words.Backup : words.Title;
        heading.FontSize = 48;
        heading.Bold = true;
        heading.Color = Color.White;
        overlay.countdown = Child(card.GameObject, "Countdown", new Vector2(0f, -240f), new Vector2(800f, 80f)).AddComponent<Text>();
        overlay.countdown.FontSize = 44;
        overlay.countdown.Color = new Color(1f, 1f, 1f, 0.9f);

        overlay.CloseButton = MakeButton(card.GameObject, "Close", new Vector2(0f, -380f), new Vector2(420f, 130f), words.Close,
            new Color(1f, 0.55f, 0.25f), overlay.Close);
        overlay.FailButton = MakeButton(card.GameObject, "CantPlay", new Vector2(0f, -545f), new Vector2(520f, 76f), words.CantPlay,
            new Color(0.3f, 0.34f, 0.42f), overlay.Fail);
        overlay.ShowCountdown();
        return overlay;
    }

    protected override void OnFrame()
    {
        if (over)
        {
            return;
        }
        var dt = World.Clock.UnscaledDeltaTime;
        var phase = (float)(World.Clock.UnscaledNow % 3.0 / 3.0 * Math.PI * 2.0);
        picture.AnchoredPosition = new Vector2(MathF.Cos(phase) * 200f, MathF.Sin(phase) * 160f);
        if (finished)
        {
            return;
        }
        left -= dt;
        if (left <= 0)
        {
            left = 0;
            finished = true;
            onFinished?.Invoke();
        }
        ShowCountdown();
    }

    private int shownSeconds = -1;

    private void ShowCountdown()
    {
        if (finished)
        {
            if (shownSeconds != 0)
            {
                countdown.Value = words.Earned;
                shownSeconds = 0;
            }
            return;
        }
        var seconds = (int)Math.Ceiling(left);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.Value = string.Format(CultureInfo.InvariantCulture, words.RewardIn, seconds);
        }
    }

    public void Close()
    {
        if (over)
        {
            return;
        }
        over = true;
        World.Destroy(GameObject);
        onClosed?.Invoke(finished);
    }

    /// <summary>Taken away by anything but its buttons: the advert counts as closed, so the show still ends.</summary>
    protected override void OnDestroyed()
    {
        if (over)
        {
            return;
        }
        over = true;
        onClosed?.Invoke(finished);
    }

    public void Fail()
    {
        if (over)
        {
            return;
        }
        over = true;
        World.Destroy(GameObject);
        onFailed?.Invoke();
    }

    private static GameObject MakeButton(GameObject parent, string name, Vector2 at, Vector2 size, string label, Color color, Action click)
    {
        var go = Child(parent, name, at, size);
        go.AddComponent<Image>().Color = color;
        go.AddComponent<Button>().OnClick.AddListener(click);
        var text = Child(go, "Label", Vector2.Zero, size).AddComponent<Text>();
        text.Value = label;
        text.FontSize = size.Y < 100f ? 34 : 44;
        text.Bold = true;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform);
        go.Transform.AnchoredPosition = at;
        go.Transform.SizeDelta = size;
        return go;
    }
}
