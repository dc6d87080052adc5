using System.Numerics;
using System.Reflection;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Game.Tests.Content;
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>
/// The smallest first scene the menus need, built in code on the headless host: a scaled canvas, the
/// registry, the start-up object with its two sources, the level flow, the loading cover, the home screen and
/// the level grid (a scroll view with a 1830-high viewport and a button template under its content). The
/// in-play screen and the two panels the menu opens are stand-ins with every object field filled, so their
/// own openings have something to animate. Everything is created in the order the real scene uses; the first
/// frame is not run, so a test can seed the store before the scene starts.
/// </summary>
internal sealed class MenuScene : SceneFixture
{
    public const float ViewportHeight = 1830f;

    public MenuScene(string? dataDirectory = null)
        : base(new GameScene(dataDirectory: dataDirectory).UseResources(GameScene.RepositoryResources))
    {
    }


    public GameObject Canvas { get; private set; } = null!;

    public UIManager UI { get; private set; } = null!;

    public GameInitialize Init { get; private set; } = null!;

    public GameplayManager Manager { get; private set; } = null!;

    public LoadingScreen Cover { get; private set; } = null!;

    public HomeScreen Home { get; private set; } = null!;

    public LevelScreen Levels { get; private set; } = null!;

    public Button SoundIcon { get; private set; } = null!;

    public Button MusicIcon { get; private set; } = null!;

    public AudioClip HomeMusic { get; } = Clip("home");

    public AudioClip SelectSound { get; } = Clip("select");

    public Sprite Selected { get; } = new() { Name = "selected" };

    public Sprite Unlocked { get; } = new() { Name = "unlocked" };

    public Sprite Locked { get; } = new() { Name = "locked" };

    public Sprite SoundOn { get; } = new() { Name = "soundOn" };

    public Sprite SoundOff { get; } = new() { Name = "soundOff" };

    public Sprite MusicOn { get; } = new() { Name = "musicOn" };

    public Sprite MusicOff { get; } = new() { Name = "musicOff" };

    /// <summary>Builds the scene; call after seeding the store. <paramref name="unlockAll"/> is the scene's UnclockAll.</summary>
    public MenuScene Build(bool unlockAll = false)
    {
        World.MakeCurrent();
        Canvas = new GameObject("Canvas", World);
        Canvas.AddComponent<Canvas>();
        var scaler = Canvas.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);

        // Registry first: every screen reads it the moment it is enabled.
        var uiObject = Child("UIManager", Canvas, active: false);
        UI = uiObject.AddComponent<UIManager>();
        UI.canvasScaler = [scaler];
        UI.curvePanel = AnimationCurve.Linear();
        UI.curvePanelDown = AnimationCurve.Linear();

        var initObject = Root("GameInitialize");
        Init = initObject.AddComponent<GameInitialize>();
        Init.soundSource = Child("Sound", initObject).AddComponent<AudioSource>();
        Init.musicSource = Child("Music", initObject).AddComponent<AudioSource>();

        var managerObject = Root("GameplayManager");
        Manager = managerObject.AddComponent<GameplayManager>();
        Manager.bgHome = HomeMusic;
        Manager.slevelSelect = SelectSound;
        Manager.UnclockAll = unlockAll;
        StandIns.Fill(Manager);

        var coverObject = Child("LoadingScreen", Canvas, active: false);
        Cover = coverObject.AddComponent<LoadingScreen>();
        Cover.imgLoading = Child("Cover", coverObject, active: false).AddComponent<Image>();
        Cover.imgLoading.Transform.StretchToParent();

        UI.gameplayScreen = StandIn<GameplayScreen>("GameplayScreen");
        UI.pnItems = StandIn<PnItem>("PnItem");
        UI.pnSetting = StandIn<PnSetting>("PnSetting");
        UI.pnHint = StandIn<PnHint>("PnHint");
        UI.pnWin = StandIn<PnWin>("PnWin");
        UI.pnRate = StandIn<PnRate>("PnRate");

        Levels = BuildLevelScreen();
        UI.levelScreen = Levels;
        Home = BuildHomeScreen();
        UI.homeScreen = Home;

        // Created in scene order: registry, start-up object, level flow, cover, then the screens.
        uiObject.SetActive(true);
        initObject.SetActive(true);
        managerObject.SetActive(true);
        coverObject.SetActive(true);
        Home.GameObject.SetActive(true);
        return this;
    }

    private HomeScreen BuildHomeScreen()
    {
        var root = Child("HomeScreen", Canvas, active: false);
        root.Transform.StretchToParent();
        var home = root.AddComponent<HomeScreen>();
        home.canvasGroup = root.AddComponent<CanvasGroup>();
        home.managergame = Manager;
        home.btnPlay = ButtonAt("Play", root, new Vector2(0f, 0f), home, nameof(HomeScreen.ClickPlay));
        home.btnLv = ButtonAt("Levels", root, new Vector2(0f, -300f), home, nameof(HomeScreen.ClickLevel));
        home.btnItems = ButtonAt("Book", root, new Vector2(-300f, -600f), home, nameof(HomeScreen.ClickItems));
        home.btnSetting = ButtonAt("Settings", root, new Vector2(300f, -600f), home, nameof(HomeScreen.ClickSetting));
        SoundIcon = ButtonAt("SoundIcon", root, new Vector2(-300f, 700f), home, nameof(HomeScreen.ClickToggleSound));
        MusicIcon = ButtonAt("MusicIcon", root, new Vector2(300f, 700f), home, nameof(HomeScreen.ClickToggleMusic));
        home.imgSound = SoundIcon.GetComponent<Image>()!;
        home.imgMusic = MusicIcon.GetComponent<Image>()!;
        home.sptSoundOn = SoundOn;
        home.sptSoundOff = SoundOff;
        home.sptMusicOn = MusicOn;
        home.sptMusicOff = MusicOff;
        home.rtCrossAds = Child("CrossAds", root).Transform;
        home.rtCrossAds.AnchoredPosition = new Vector2(0f, -850f);
        return home;
    }

    private LevelScreen BuildLevelScreen()
    {
        var root = Child("LevelScreen", Canvas, active: false);
        root.Transform.StretchToParent();
        var screen = root.AddComponent<LevelScreen>();
        screen.canvasGroup = root.AddComponent<CanvasGroup>();
        screen.amthanhDrag = Clip("drag");
        screen.btnBack = ButtonAt("Back", root, new Vector2(-400f, 890f), screen, nameof(LevelScreen.CLickBack));

        var scrollObject = Child("Scroll", root);
        scrollObject.Transform.AnchoredPosition = new Vector2(0f, -100f); // clear of the back button above it
        scrollObject.Transform.SizeDelta = new Vector2(1080f, ViewportHeight);
        scrollObject.AddComponent<Image>();
        var viewport = Child("Viewport", scrollObject);
        viewport.Transform.StretchToParent();
        var content = Child("Content", viewport);
        content.Transform.AnchorMin = new Vector2(0f, 1f);
        content.Transform.AnchorMax = new Vector2(1f, 1f);
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        content.Transform.SizeDelta = new Vector2(0f, ViewportHeight);
        var scroll = scrollObject.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.OnBeginDrag.Bindings.Add(new EventBinding { Target = screen, Method = nameof(LevelScreen.DragScroll) });
        screen.scroll = scroll;
        screen.contentScrollView = content.Transform;
        screen.btnLevelSample = BuildButtonTemplate(content);
        return screen;
    }

    private ButtonLevel BuildButtonTemplate(GameObject content)
    {
        var go = Child("ButtonLevel", content, active: false);
        go.Transform.AnchorMin = new Vector2(0.5f, 1f);
        go.Transform.AnchorMax = new Vector2(0.5f, 1f);
        go.Transform.AnchoredPosition = new Vector2(-305f, -152.5f);
        go.Transform.SizeDelta = new Vector2(260f, 260f);
        var button = go.AddComponent<ButtonLevel>();
        button.imgBG = go.AddComponent<Image>();
        button.btnCur = go.AddComponent<Button>();
        // Bound on the template, so every copy's click reaches its own ButtonLevel.
        button.btnCur.OnClick.Bindings.Add(new EventBinding { Target = button, Method = nameof(ButtonLevel.ClickLevel) });
        button.sptSelected = Selected;
        button.sptUnlock = Unlocked;
        button.sptLock = Locked;
        button.imgTick = Child("Tick", go).AddComponent<Image>();
        button.imgLock = Child("Lock", go).AddComponent<Image>();
        button.imgItem = Child("Item", go).AddComponent<Image>();
        button.txtLevel = Child("Number", go).AddComponent<Text>();
        button.txtLvPass = Child("NumberPassed", go).AddComponent<Text>();
        return button;
    }

    private T StandIn<T>(string name) where T : Component, new()
    {
        var go = Child(name, Canvas, active: false);
        go.Transform.StretchToParent();
        var component = go.AddComponent<T>();
        StandIns.Fill(component);
        return component;
    }

    private Button ButtonAt(string name, GameObject parent, Vector2 position, Component target, string method)
    {
        var go = Child(name, parent);
        go.Transform.AnchoredPosition = position;
        go.Transform.SizeDelta = new Vector2(200f, 200f);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.Bindings.Add(new EventBinding { Target = target, Method = method });
        return button;
    }

    /// <summary>An inactive root object (the singletons that are kept across scene loads).</summary>
    private GameObject Root(string name)
    {
        var go = new GameObject(name, World);
        go.SetActive(false);
        return go;
    }

    public GameObject Child(string name, GameObject parent, bool active = true)
    {
        var go = new GameObject(name, World);
        if (!active)
        {
            go.SetActive(false);
        }
        go.Transform.SetParent(parent.Transform);
        go.Transform.SizeDelta = new Vector2(100f, 100f);
        return go;
    }

    public static AudioClip Clip(string name) => new() { Name = name, Length = 0.5f };

    public void StepFrames(int frames) => Host.StepFrames(frames);

    /// <summary>Runs whole frames until the clock has reached <paramref name="time"/> (to within half a frame).</summary>
    public void RunUntil(double time)
    {
        var end = time - (0.5 / Host.FrameRate);
        while (World.Clock.Now < end)
        {
            Host.StepFrame();
        }
    }

    /// <summary>Taps through hit testing; returns the moment the click ran (the release frame's start).</summary>
    public double Tap(Component target)
    {
        Assert.True(Host.Tap(target.GameObject), "the tap did not reach " + target.GameObject.Name);
        return World.Clock.Now - (1.0 / Host.FrameRate);
    }

    /// <summary>Runs until the first build has made every button.</summary>
    public void FinishGrid()
    {
        for (var i = 0; i < 60 && Levels.btnLevels.Count < G_Var.LV_QUANTITY; i++)
        {
            StepFrame();
        }
        StepFrames(8); // the scroll tween (0.1 s) and the build's last frame
    }

    public int PlayedCount(AudioClip clip)
    {
        var n = 0;
        foreach (var voice in Host.Audio.Voices)
        {
            if (voice.Clip == clip)
            {
                n++;
            }
        }
        return n;
    }

}

/// <summary>
/// Fills every unset object field of a component that the menus only open (the in-play screen, the panels)
/// with a plain child of the right kind, so their openings have something real to animate.
/// </summary>
internal static class StandIns
{
    public static void Fill(Component component, int depth = 0)
    {
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.GetValue(component) != null)
            {
                continue;
            }
            var type = field.FieldType;
            object? value = null;
            if (type == typeof(GameObject))
            {
                value = NewChild(component, field.Name);
            }
            else if (type == typeof(RectTransform))
            {
                value = NewChild(component, field.Name).Transform;
            }
            else if (type == typeof(Sprite))
            {
                value = new Sprite { Name = field.Name };
            }
            else if (type == typeof(AudioClip))
            {
                value = MenuScene.Clip(field.Name);
            }
            else if (type == typeof(AnimationCurve))
            {
                value = AnimationCurve.Linear();
            }
            else if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null
                && depth < 2)
            {
                var made = NewChild(component, field.Name).AddComponent(type);
                if (type.Namespace?.StartsWith("Game", StringComparison.Ordinal) == true)
                {
                    Fill(made, depth + 1);
                }
                value = made;
            }
            if (value != null)
            {
                field.SetValue(component, value);
            }
        }
    }

    private static GameObject NewChild(Component owner, string name)
    {
        var go = new GameObject(name, owner.World);
        go.Transform.SetParent(owner.Transform);
        return go;
    }
}
