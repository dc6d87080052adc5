using System.Numerics;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;

namespace Game.Tests.Panels;

/// <summary>
/// A small front-end scene in code on the headless host: a 1080 × 1920 canvas with the registry, the level
/// flow, the language tables of the repository, the services facade, and the four panels laid out with real
/// buttons so taps go through hit testing. Panels start inactive, as in the game's scene; the in-play and home
/// screens are inactive stand-ins whose own behaviour is not under test here.
/// </summary>
internal sealed class PanelScene : SceneFixture
{

    public PanelScene(string language = "en", Action<IKeyValueStore>? beforeStart = null)
        : base(new GameScene(language).UseResources(GameScene.RepositoryResources))
    {
        // Seeding comes before any service is added, so a stored switch or language is already
        // there when the services first read the store.
        beforeStart?.Invoke(Store);

        Canvas = new GameObject("Canvas", World).AddComponent<Canvas>().Transform;
        Canvas.SizeDelta = new Vector2(1080f, 1920f);

        var canvas = Canvas.GameObject;
        // Ui has to exist before the screens and panels below are put into its fields.
        Ui = Scene.AddRegistry(canvas);
        Manager = Scene.AddLevelFlow(canvas);
        Localization = Scene.AddLocalization(canvas);
        Bridge = Scene.AddFacade(canvas);

        // Stand-ins: their objects stay inactive so only the fields the panels reach are there.
        var play = Node("GameplayScreen", size: new Vector2(1080f, 1920f), active: false);
        Gameplay = play.AddComponent<GameplayScreen>();
        Gameplay.canvasGroup = play.AddComponent<CanvasGroup>();
        Gameplay.effectDone = Node("EffectDone", play.Transform).AddComponent<SkeletonGraphic>();
        Ui.gameplayScreen = Gameplay;
        Ui.homeScreen = Node("HomeScreen", active: false).AddComponent<HomeScreen>();

        // Each builder's result goes both to the property for the tests and to the registry field,
        // so both refer to the same panel.
        Ui.pnItems = Book = BuildBook();
        Ui.pnWin = Win = BuildWin();
        Ui.pnRate = Rate = BuildRate();
        Ui.pnSetting = Setting = BuildSetting();

        // One frame has already run when a test receives the scene, so a test should read Now as
        // its start and not assume zero.
        Step();
    }

    public RectTransform Canvas { get; }

    public UIManager Ui { get; }

    public GameplayManager Manager { get; }

    public LocalizationManager Localization { get; }

    public Bridge Bridge { get; }

    public GameplayScreen Gameplay { get; }

    public PnItem Book { get; }

    public PnWin Win { get; }

    public PnRate Rate { get; }

    public PnSetting Setting { get; }

    /// <summary>
    /// The null! values on these buttons last only until the builders run inside the constructor; a
    /// test does not see them.
    /// </summary>
    public Button BookClose { get; private set; } = null!;

    public Button RateClose { get; private set; } = null!;

    public Button[] StarButtons { get; private set; } = [];

    public Button SettingClose { get; private set; } = null!;

    public Button SoundToggle { get; private set; } = null!;

    public Button MusicToggle { get; private set; } = null!;

    /// <summary>
    /// Property initialisers run before the constructor body, so the four sprites exist by the time
    /// BuildSetting hands them out. Tests recognise a face by its Name.
    /// </summary>
    public Sprite SoundOn { get; } = new() { Name = "sound_on" };
    public Sprite SoundOff { get; } = new() { Name = "sound_off" };
    public Sprite MusicOn { get; } = new() { Name = "music_on" };
    public Sprite MusicOff { get; } = new() { Name = "music_off" };

    public RecordingUrlOpener Urls => (RecordingUrlOpener)World.RequireService<IUrlOpener>();

    public void Step() => Host.StepFrame();

    /// <summary>
    /// Runs frames until the clock reads at least <paramref name="time"/> seconds after <paramref name="from"/>.
    /// Frames are 1/60 s, so "still before" checks sit at least a frame ahead of the moment they guard.
    /// </summary>
    public void RunTo(double from, double time)
    {
        // The small slack absorbs rounding in the summed frame times: 0.4 s is 24 frames, and a
        // sum a hair short of it must not cost a 25th. Times between frames round up, so 0.31 s
        // runs 19 frames and ends near 0.317 s. A moment already passed runs no frame.
        while (World.Clock.Now < from + time - 1e-6)
        {
            Host.StepFrame();
        }
    }

    /// <summary>
    /// Taps through hit testing and fails when the tap would not reach the button. Returns the clock time of
    /// the click: the release is dispatched at the start of the tap's second frame, before the clock moves.
    /// </summary>
    public double Tap(Component target)
    {
        Assert.True(Host.Tap(target.GameObject), "the tap did not reach " + target.GameObject.Path);
        // A tap started at 1.000 s ends two frames later at about 1.033 s; taking one frame off
        // gives 1.017 s, the time at which the click was handled. Pass this value to RunTo to time
        // what the click started.
        return Now - (1.0 / Host.FrameRate);
    }

    /// <summary>A live level under the in-play screen's place, for the win panel to frame.</summary>
    public LevelContent AddLiveLevel(Vector2 at)
    {
        // Inactive: only its rectangle matters here, not the shelf it would build.
        var go = Node("lv7", size: new Vector2(1080f, 1200f), at: at, active: false);
        var level = go.AddComponent<LevelContent>();
        // The win panel finds the level to frame through this field, so call this method before
        // opening the panel.
        Manager.curLv = level;
        return level;
    }


    // ---- builders -----------------------------------------------------------------------------------------

    private GameObject Node(string name, RectTransform? parent = null, Vector2? at = null, Vector2? size = null, bool active = true)
    {
        // A missing parent means the canvas, a missing position the centre offset of zero, and a
        // missing size 100 × 100. The parent is set first so that position and size are applied
        // under the final parent.
        var go = new GameObject(name, World);
        go.Transform.SetParent(parent ?? Canvas);
        go.Transform.AnchoredPosition = at ?? Vector2.Zero;
        go.Transform.SizeDelta = size ?? new Vector2(100f, 100f);
        go.SetActive(active);
        return go;
    }

    private Image ImageNode(string name, RectTransform parent, Vector2? at = null, Vector2? size = null, bool active = true) =>
        Node(name, parent, at, size, active).AddComponent<Image>();

    /// <summary>
    /// The handler is a method of the panel, so the panel component must be added before its
    /// buttons are made. The Image gives the 160 × 160 button a surface for the tap to hit.
    /// </summary>
    private Button ButtonNode(string name, RectTransform parent, Vector2 at, Action onClick, bool active = true)
    {
        var go = Node(name, parent, at, new Vector2(160f, 160f), active);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Only the root is inactive. Fog and Body are active in themselves, so switching the root on
    /// is enough to show both.
    /// </summary>
    private (GameObject Root, Image Fog, CanvasGroup Body) Panel(string name)
    {
        var root = Node(name, size: new Vector2(1080f, 1920f), active: false);
        var fog = ImageNode("Fog", root.Transform, size: new Vector2(1080f, 1920f));
        var body = Node("Body", root.Transform, size: new Vector2(900f, 1400f)).AddComponent<CanvasGroup>();
        return (root, fog, body);
    }

    private PnItem BuildBook()
    {
        var (root, fog, body) = Panel("PnItem");
        var book = root.AddComponent<PnItem>();
        book.imgFog = fog;
        book.canvasGroup = body;
        book.txtDiscovery = Node("Caption", body.Transform, new Vector2(0f, 600f)).AddComponent<Text>();
        var content = Node("Content", body.Transform, new Vector2(0f, 500f), new Vector2(800f, 250f));
        // With the pivot on the top edge, a change of height moves the bottom edge and leaves the
        // top where it is, as a scrolled list needs.
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        book.rtScrollContent = content.Transform;

        var row = Node("Row", content.Transform, new Vector2(0f, -125f), new Vector2(800f, 200f));
        var cells = row.AddComponent<RowItems>();
        // No scene file fills in these fields, so each reference the row and the panel use has to
        // be wired by hand.
        cells.rt = row.Transform;
        cells.cg = row.AddComponent<CanvasGroup>();
        cells.imgItem1 = ImageNode("Item1", row.Transform, new Vector2(-300f, 0f));
        cells.imgItem2 = ImageNode("Item2", row.Transform, new Vector2(-100f, 0f));
        cells.imgItem3 = ImageNode("Result", row.Transform, new Vector2(250f, 0f));
        book.cellbase = cells;

        BookClose = ButtonNode("Close", body.Transform, new Vector2(380f, 650f), book.ClickClose);
        return book;
    }

    private PnWin BuildWin()
    {
        var (root, fog, body) = Panel("PnWin");
        var win = root.AddComponent<PnWin>();
        win.imgFog = fog;
        win.canvasGroup = body;
        // The circle and its mask hang from the root beside Body, so fading or scaling Body does
        // not carry over to them or to a level placed in the mask.
        win.imgCircle = ImageNode("Circle", root.Transform, new Vector2(0f, 300f), new Vector2(800f, 800f));
        win.rtMask = Node("Mask", win.imgCircle.Transform, new Vector2(0f, 0f), new Vector2(760f, 760f)).Transform;
        // This second group inside Body lets the content stay hidden while Body itself is handled
        // separately; the three buttons fade with it.
        win.cgChildRoot = Node("Content", body.Transform, size: new Vector2(900f, 1400f)).AddComponent<CanvasGroup>();
        var content = win.cgChildRoot.Transform;
        win.btnReplay = ButtonNode("Replay", content, new Vector2(-300f, -500f), win.ClickRefresh);
        win.btnHome = ButtonNode("Home", content, new Vector2(0f, -500f), win.ClickHome);
        win.btnNext = ButtonNode("Next", content, new Vector2(300f, -500f), win.ClickNext);
        win.rtCrossAds = Node("CrossAds", content, new Vector2(0f, -700f), new Vector2(720f, 200f)).Transform;
        return win;
    }

    private PnRate BuildRate()
    {
        // The fog is still built as part of the panel, but it is not handed to the rate component.
        var (root, _, body) = Panel("PnRate");
        var rate = root.AddComponent<PnRate>();
        rate.canvasGroup = body;
        var ask = Node("Ask", body.Transform, size: new Vector2(900f, 1000f));
        rate.canvasGroupRate = ask.AddComponent<CanvasGroup>();
        rate.txtContent = Node("Prompt", ask.Transform, new Vector2(0f, 300f)).AddComponent<Text>();
        rate.imgStars = new Image[5];
        StarButtons = new Button[5];
        for (var i = 0; i < 5; i++)
        {
            // Each pass needs its own n, because the click handler keeps the variable and not its
            // value. A handler using i directly would see 5 after the loop, whichever star was
            // tapped.
            var n = i + 1;
            // The centres run -360, -180, 0, 180, 360. With buttons 160 wide that leaves 20
            // between neighbours, so a tap hits one star only.
            var at = new Vector2(-360f + (180f * i), 0f);
            StarButtons[i] = ButtonNode("Star" + n, ask.Transform, at, () => rate.BtnStarClicled(n));
            // The filled star draws over its button; it must not swallow the tap.
            rate.imgStars[i] = ImageNode("Filled", StarButtons[i].Transform, size: new Vector2(160f, 160f));
            rate.imgStars[i].RaycastTarget = false;
        }
        // The button starts hidden, and the first star tapped brings it up.
        rate.btnRate = ButtonNode("Rate", ask.Transform, new Vector2(0f, -300f), rate.BtnRateClicked, active: false);
        rate.spinBtRate = Node("Face", rate.btnRate.Transform).AddComponent<SkeletonGraphic>();
        // The face lies over the rate button, so like the filled stars it must let the tap
        // through.
        rate.spinBtRate.RaycastTarget = false;
        rate.spinBtRate.Alpha = 0f;
        var done = Node("Done", body.Transform, size: new Vector2(900f, 1000f), active: false);
        rate.CanvasGroupRateDone = done.AddComponent<CanvasGroup>();
        // Close hangs from Body and not from Ask, so it can still be reached after Ask has faded
        // and the thank-you view is up.
        RateClose = ButtonNode("Close", body.Transform, new Vector2(380f, 650f), rate.ClickClose);
        return rate;
    }

    private PnSetting BuildSetting()
    {
        var (root, fog, body) = Panel("PnSetting");
        var setting = root.AddComponent<PnSetting>();
        setting.imgFog = fog;
        setting.canvasGroup = body;
        setting.sptSoundOn = SoundOn;
        setting.sptSoundOff = SoundOff;
        setting.sptMusicOn = MusicOn;
        setting.sptMusicOff = MusicOff;
        SoundToggle = ButtonNode("Sound", body.Transform, new Vector2(-200f, 400f), setting.ClickToggleSound);
        MusicToggle = ButtonNode("Music", body.Transform, new Vector2(200f, 400f), setting.ClickToggleMusic);
        // ButtonNode always adds an Image, so the lookup cannot come back null. The icon is the
        // button's own image, which is why the tests see both the face and the punch on the tapped
        // object.
        setting.imgSound = SoundToggle.GetComponent<Image>()!;
        setting.imgMusic = MusicToggle.GetComponent<Image>()!;
        var label = Node("Language", body.Transform, new Vector2(0f, 100f), new Vector2(400f, 100f));
        setting.txtLanguage = label.AddComponent<Text>();
        // The label gets its text by this id from the current language table, so it names
        // whichever language is loaded.
        label.AddComponent<LocalizeText>().id = "language_name";
        setting.btnBack = ButtonNode("Back", body.Transform, new Vector2(-350f, 100f), setting.ClickBack);
        setting.btnNext = ButtonNode("Next", body.Transform, new Vector2(350f, 100f), setting.ClickNext);
        setting.btnFb = ButtonNode("Facebook", body.Transform, new Vector2(-300f, -300f), setting.ClickFacebook);
        setting.btnInstagram = ButtonNode("Instagram", body.Transform, new Vector2(0f, -300f), setting.ClickInstagram);
        setting.btnTwitter = ButtonNode("Twitter", body.Transform, new Vector2(300f, -300f), setting.ClickTwitter);
        SettingClose = ButtonNode("Close", body.Transform, new Vector2(380f, 650f), setting.ClickClose);
        return setting;
    }
}
