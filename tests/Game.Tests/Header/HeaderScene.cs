/*
 * Builds a small in-play scene in code, so that header and hint tests can tap real buttons without
 * loading the game's own scene. The constructor sets up the canvas and the shared managers, then
 * the Build methods create the inactive screens and wire their buttons, and the registry is
 * pointed at the results. A test then calls StartLevel, or GoLive when it wants to show the screen
 * itself, and steps time. NextToast and CloseSounds let it observe what was announced and played.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Game.Tests.Content;
using Game.Tests.Core;

namespace Game.Tests.Header;

/// <summary>
/// Just what the in-play header and the hint panel need, built in code with the real components on one
/// 1080 x 1920 canvas: the registry, the level flow with a close sound, the services facade, a language table
/// from the fixtures, the in-play screen with its three step-bar layouts, the hint panel and the notice panel.
/// The live level is a bare, inactive level object named after its template ("lv2" and so on).
/// </summary>
internal sealed class HeaderScene : SceneFixture
{
    /// <summary>Opening animations of the completion skeleton, 0-based by the animation drawn.</summary>
    public static readonly float[] CompleteInSeconds = [0.9f, 1.4f, 2.1f];

    /// <summary>Stops of the markers: stop k of an n-circle layout sits at x = StopX(n, k) on the bar.</summary>
    public static float StopX(int circles, int stop) => -300f + (600f * stop / circles);


    /// <summary>
    /// The fixtures folder is found from the repository root, so the tests don't depend on the
    /// directory they are started from.
    /// </summary>
    public HeaderScene()
        : base(new GameScene().UseResources(Path.Combine(ContentTables.RepositoryRoot(), "tests", "Game.Tests", "Fixtures", "Header")))
    {

        // Created before the Build methods run, since they parent their roots to Canvas.
        var canvas = new GameObject("Canvas", World);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        Canvas = canvas;

        Ui = Scene.AddRegistry();
        Scene.AddGameInitialize();
        Manager = Scene.AddLevelFlow();
        // One clip object is kept both in the manager and here, so CloseSounds can tell its voices
        // from those of other sounds.
        CloseSound = GameScene.Clip("close");
        Manager.sbuttonClose = CloseSound;
        Localization = Scene.AddLocalization();
        Bridge = Scene.AddFacade();

        Screen = BuildScreen();
        Hint = BuildHintPanel();
        Notice = BuildNotice();
        Levels = BuildLevelScreen();

        // The screens reach each other through the registry, so it must be filled before a test
        // shows one of them.
        Ui.gameplayScreen = Screen;
        Ui.pnHint = Hint;
        Ui.pnNoReward = Notice;
        Ui.levelScreen = Levels;
        Scene.StepFrame();
    }

    public GameObject Canvas { get; }

    public UIManager Ui { get; }

    public GameplayManager Manager { get; }

    public LocalizationManager Localization { get; }

    public Bridge Bridge { get; }

    public GameplayScreen Screen { get; }

    public PnHint Hint { get; }

    public PnNoReward Notice { get; }

    public LevelScreen Levels { get; }

    public AudioClip CloseSound { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so both sprites exist when
    /// BuildHintPanel assigns them.
    /// </summary>
    public Sprite LightOn { get; } = new() { Name = "light_on" };

    public Sprite LightOff { get; } = new() { Name = "light_off" };

    /// <summary>Makes a bare level object named <paramref name="name"/> the live level.</summary>
    public LevelContent GoLive(string name)
    {
        var go = new GameObject(name, World);
        // Deactivated before the component is added, so the level exists for lookups by name
        // without starting to play.
        go.SetActive(false);
        var level = go.AddComponent<LevelContent>();
        // Replaces the live level but does not remove the former level's object from the world.
        Manager.curLv = level;
        return level;
    }

    /// <summary>A level is live, its hints are loaded and the screen shows it (as after Play).</summary>
    public LevelContent StartLevel(string name)
    {
        // The level goes live first, because neither LoadHint nor On is told which level to use.
        // Showing the screen holds the input lock for 0.5 s, so a test that taps a button should
        // run past that first.
        var level = GoLive(name);
        Hint.LoadHint();
        Screen.On(false);
        StepFrame();
        return level;
    }

    /// <summary>How many times the panel-close sound has started.</summary>
    public int CloseSounds()
    {
        var n = 0;
        foreach (var v in Host.Audio.Voices)
        {
            // Compares the clip itself, so a different sound playing at the same time is not
            // counted.
            if (v.Clip == CloseSound)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Takes the toast off the queue: with one toast waiting, the first call returns its text and
    /// the second returns null. Null also comes back when the toast service is not a ToastQueue.
    /// </summary>
    public string? NextToast() => World.GetService<IToastService>() is ToastQueue q && q.TryDequeue(out var text) ? text : null;

    private GameObject Rect(string name, GameObject parent, Vector2 position = default, Vector2? size = null)
    {
        var go = new GameObject(name, World);
        // Parented before it is placed, so the position counts from the parent. Without further
        // arguments the result is a 100 x 100 rectangle at the parent's anchor.
        go.Transform.SetParent(parent.Transform);
        go.Transform.AnchoredPosition = position;
        go.Transform.SizeDelta = size ?? new Vector2(100f, 100f);
        return go;
    }

    private Button AddButton(string name, GameObject parent, Vector2 position)
    {
        var go = Rect(name, parent, position, new Vector2(160f, 160f));
        // The image shares the button's object, which is where tests look it up to check the
        // colour.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Gives the skeleton names and lengths but no artwork, which is enough for code that picks an
    /// animation by name and waits for its end.
    /// </summary>
    private static SkeletonGraphic AddSkeleton(GameObject go, params (string Name, float Seconds)[] animations)
    {
        var data = new SkeletonData { Name = go.Name };
        foreach (var (name, seconds) in animations)
        {
            data.Animations.Add(new SkeletonAnimation { Name = name, Duration = seconds });
        }
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = data;
        return graphic;
    }

    private GameplayScreen BuildScreen()
    {
        var root = Rect("Gameplay", Canvas, size: new Vector2(1080f, 1920f));
        // Stays inactive when the method returns; the screen's On method is what shows it.
        root.SetActive(false);
        var screen = root.AddComponent<GameplayScreen>();
        screen.canvasGroup = root.AddComponent<CanvasGroup>();
        var bg = Rect("Background", root).AddComponent<Image>();
        bg.Transform.StretchToParent();

        screen.btnBack = AddButton("Back", root, new Vector2(-420f, 850f));
        // Wired as a click listener, so a tap found by hit testing takes the same way in as a
        // player's tap.
        screen.btnBack.OnClick.AddListener(screen.ClickBack);
        screen.btnHint = AddButton("HintButton", root, new Vector2(420f, 850f));
        screen.btnHint.OnClick.AddListener(screen.ClickHint);
        screen.btAnimHint = AddSkeleton(Rect("HintFace", screen.btnHint.GameObject), ("idle", 1f), ("idle_no_video", 1f));
        screen.txtLv = Rect("Level", root, new Vector2(0f, 880f)).AddComponent<Text>();
        screen.txtTitle = Rect("Title", root, new Vector2(0f, 760f)).AddComponent<Text>();
        screen.imgBgTitle = AddSkeleton(Rect("TitleBackdrop", root, new Vector2(0f, 760f)), ("idle", 2f));
        screen.titleWin = Rect("TitleWin", root, new Vector2(0f, 700f)).Transform;

        // The bar spans -350 to 350, so the outermost stops at -300 and 300 lie inside it.
        var bar = Rect("Bar", root, new Vector2(0f, 500f), new Vector2(700f, 80f));
        screen.Objcheckponit = bar;
        screen.ObjOneStep = Rect("OneStep", bar);
        screen.ObjTwoStep = Rect("TwoStep", bar);
        screen.ObjThreeStep = Rect("ThreeStep", bar);
        // Order matters: the layout for n circles sits at index n - 1.
        screen.listdataShowStep.Add(Layout(screen.ObjOneStep, 1, []));
        screen.listdataShowStep.Add(Layout(screen.ObjTwoStep, 2, []));
        // Three circles: an effect after the first and the last, none after the second.
        var three = screen.ObjThreeStep;
        // The null keeps the indexes aligned: entry 2 belongs to the third circle, and code that
        // reads the array has to cope with the gap at entry 1.
        screen.listdataShowStep.Add(Layout(three, 3, [Rect("Spin0", three), null, Rect("Spin2", three)]));

        var done = Rect("Done", root, new Vector2(250f, 0f));
        // The array counts from 0 and the names from 1, so "conplete_1_in" lasts
        // CompleteInSeconds[0], 0.9 s.
        screen.effectDone = AddSkeleton(done,
            ("conplete_1_in", CompleteInSeconds[0]), ("conplete_2_in", CompleteInSeconds[1]), ("conplete_3_in", CompleteInSeconds[2]),
            ("conplete_1_loop", 1f), ("conplete_2_loop", 1f), ("conplete_3_loop", 1f));
        done.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Lays out n circles between n + 1 stops. For three circles the stops are at -300, -100, 100
    /// and 300, and the circles at -200, 0 and 200.
    /// </summary>
    private ImgDataStep Layout(GameObject parent, int circles, GameObject?[] effects)
    {
        var data = new ImgDataStep { XoavienData = effects };
        for (var k = 0; k < circles; k++)
        {
            // Half a step is 300 / circles, which puts the circle midway between stop k and stop k
            // + 1.
            var image = Rect("Circle" + k, parent, new Vector2(StopX(circles, k) + (300f / circles), 0f)).AddComponent<Image>();
            image.Type = ImageType.Filled;
            // Circles start full, so an empty one in a test shows that the screen emptied it.
            image.FillAmount = 1f;
            data.ShowCircle.Add(image);
        }
        // One more than the circles, because the marker needs a place both before the first and
        // after the last.
        var stops = new RectTransform[circles + 1];
        for (var k = 0; k <= circles; k++)
        {
            stops[k] = Rect("Stop" + k, parent, new Vector2(StopX(circles, k), 0f)).Transform;
        }
        data.posMoc = stops;
        // Authored somewhere else on purpose: choosing the layout must bring it to its first stop.
        data.effectMove = Rect("Marker", parent, new Vector2(123f, 40f)).Transform;
        return data;
    }

    private PnHint BuildHintPanel()
    {
        var root = Rect("HintPanel", Canvas, size: new Vector2(1080f, 1920f));
        // Inactive while its fields are filled; tests take an active panel as the sign that a hint
        // was opened.
        root.SetActive(false);
        var panel = root.AddComponent<PnHint>();
        panel.imgFog = Rect("Fog", root).AddComponent<Image>();
        panel.imgFog.Transform.StretchToParent();
        var body = Rect("Body", root, size: new Vector2(900f, 1200f));
        panel.canvasGroup = body.AddComponent<CanvasGroup>();
        var bg = Rect("BG", body, new Vector2(0f, 500f), new Vector2(900f, 700f));
        // With the pivot at the top centre, a change of height moves the lower edge while the top
        // stays at y = 500.
        bg.Transform.Pivot = new Vector2(0.5f, 1f);
        panel.rtBG = bg.Transform;
        // Each box hangs under its own group, and its light and text hang under the box, so one
        // alpha value fades all three together.
        panel.cgBox1 = Rect("Box1Group", body).AddComponent<CanvasGroup>();
        panel.cgBox2 = Rect("Box2Group", body).AddComponent<CanvasGroup>();
        panel.cgBox3 = Rect("Box3Group", body).AddComponent<CanvasGroup>();
        panel.imgBox1 = Rect("Box1", panel.cgBox1.GameObject).AddComponent<Image>();
        panel.imgBox2 = Rect("Box2", panel.cgBox2.GameObject).AddComponent<Image>();
        panel.imgBox3 = Rect("Box3", panel.cgBox3.GameObject).AddComponent<Image>();
        panel.imgLight1 = Rect("Light1", panel.imgBox1.GameObject).AddComponent<Image>();
        panel.imgLight2 = Rect("Light2", panel.imgBox2.GameObject).AddComponent<Image>();
        panel.imgLight3 = Rect("Light3", panel.imgBox3.GameObject).AddComponent<Image>();
        panel.txthint1 = Rect("Text1", panel.imgBox1.GameObject).AddComponent<Text>();
        panel.txtHint2 = Rect("Text2", panel.imgBox2.GameObject).AddComponent<Text>();
        panel.txtHint3 = Rect("Text3", panel.imgBox3.GameObject).AddComponent<Text>();
        panel.sptLightOn = LightOn;
        panel.sptLightOff = LightOff;
        var close = AddButton("Close", body, new Vector2(380f, 520f));
        // Closing by tap runs the panel's own ClickClose, the handler under test.
        close.OnClick.AddListener(panel.ClickClose);
        return panel;
    }

    private PnNoReward BuildNotice()
    {
        var root = Rect("NoReward", Canvas, size: new Vector2(1080f, 1920f));
        root.SetActive(false);
        var notice = root.AddComponent<PnNoReward>();
        // Fog and button share the full-size root, so a tap anywhere on the notice closes it.
        notice.imgFog = root.AddComponent<Image>();
        notice.txtNotice = Rect("Notice", root).AddComponent<Text>();
        var tap = root.AddComponent<Button>();
        tap.OnClick.AddListener(notice.Off);
        return notice;
    }

    private LevelScreen BuildLevelScreen()
    {
        var root = Rect("Levels", Canvas, size: new Vector2(1080f, 1920f));
        // Left inactive, so the level list does not cover the header until something shows it.
        root.SetActive(false);
        var levels = root.AddComponent<LevelScreen>();
        levels.canvasGroup = root.AddComponent<CanvasGroup>();
        levels.btnBack = AddButton("LevelsBack", root, new Vector2(-420f, 850f));
        return levels;
    }

}
