using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;
using Game.Tests.Services;

namespace Game.Tests.Shelf;

/// <summary>
/// The in-play part of the game built around the small level fixture: a scaled canvas holding the in-play
/// screen (title, title backdrop, step layouts), the level-flow manager with its particles, book button and a
/// distinct clip per sound, the registry with its lock, the localisation (fixture table), the services facade
/// and an advert stand-in whose rewards the test pays out by hand. A level is made the way the level flow
/// makes it: copied inactive under the in-play screen, numbered, made live, then activated.
/// </summary>
internal sealed class ShelfScene : SceneFixture
{
    public const float Frame = 1f / 60f;


    public ShelfScene()
        : base(new GameScene().UseResources(FixtureRoot()))
    {

        var canvas = new GameObject("Canvas", World);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);

        Init = Scene.AddGameInitialize();
        Manager = Scene.AddLevelFlow(canvas);
        foreach (var field in typeof(GameplayManager).GetFields())
        {
            if (field.FieldType == typeof(AudioClip))
            {
                field.SetValue(Manager, GameScene.Clip(field.Name));
            }
        }
        Manager.psFusionItem = Scene.Add<ParticleSystem>("FusionItem", active: false, parent: canvas);
        Manager.psFusionResult = Scene.Add<ParticleSystem>("FusionResult", active: false, parent: canvas);
        Manager.psMove = Scene.Add<ParticleSystem>("Move", active: false, parent: canvas);
        Manager.btBookDiscovery = Scene.Add<Button>("Book", parent: canvas);
        Manager.btBookDiscovery.Transform.AnchoredPosition = new Vector2(420f, 850f);

        Screen = Scene.Add<GameplayScreen>("Gameplay", parent: canvas);
        Screen.Transform.StretchToParent();
        Screen.txtTitle = Scene.Add<Text>("Title", parent: Screen.GameObject);
        Screen.imgBgTitle = Scene.Add<SkeletonGraphic>("TitleBack", parent: Screen.GameObject);
        Screen.ObjOneStep = new GameObject("OneStep", World);
        Screen.ObjOneStep.Transform.SetParent(Screen.Transform);
        Screen.ObjOneStep.SetActive(false);

        Ui = Scene.AddRegistry(canvas, linearCurves: false);
        Ui.gameplayScreen = Screen;
        Ui.curvePanel = AnimationCurve.Linear();

        Adverts = AdvertRig.Add(World, parent: canvas);
        Scene.AddLocalization();
        Scene.AddFacade();
        StepFrame();
        Adverts.WaitForAdvert(StepFrame);
    }

    public GameInitialize Init { get; }

    public GameplayManager Manager { get; }

    public GameplayScreen Screen { get; }

    public UIManager Ui { get; }

    public AdvertRig Adverts { get; }

    public LevelContent Level { get; private set; } = null!;

    /// <summary>
    /// Makes level <paramref name="lv"/> from the fixture and waits for the spawn lock to be released, as
    /// after a level button: the lock is set, the level starts, and 0.5 s later the shelf takes taps.
    /// </summary>
    public LevelContent Spawn(int lv, int steps = 2, bool waitForShelf = true)
    {
        var template = World.Resources.Load<Template>("Level/shelf") ?? throw new InvalidOperationException("fixture level missing");
        var root = Templates.Instantiate(template, Screen.Transform, startInactive: true);
        var content = root.GetComponent<LevelContent>()!;
        content.lv = lv;
        Manager.curLv = content;
        Screen.modePoint = steps;
        Screen.nbBuoc = 0;
        Screen.ObjOneStep.SetActive(steps == 1);
        Ui.BlockSpam = true;
        root.SetActive(true);
        Level = content;
        StepFrame();
        if (waitForShelf)
        {
            Run(0.5f);
        }
        return content;
    }

    /// <summary>The first shelf cell showing <paramref name="item"/>.</summary>
    public ItemCell Cell(string item) =>
        Level.listItem.FirstOrDefault(c => c.curItem == item) ?? throw new InvalidOperationException("no cell " + item);

    /// <summary>
    /// Taps the cell of <paramref name="item"/> through hit testing and returns the moment the click was
    /// handled (the start of the frame in which the press was released).
    /// </summary>
    public double Tap(string item) => Tap(Cell(item));

    public double Tap(ItemCell cell)
    {
        var reached = Host.Tap(cell.GameObject);
        Assert.True(reached, "the tap on " + cell.curItem + " did not reach its cell");
        return Now - Frame;
    }

    /// <summary>Two taps of a pair; returns when the second copy lands (0.4 s after the second click).</summary>
    public double Pair(string first, string second)
    {
        Tap(first);
        return Tap(second) + 0.4;
    }

    /// <summary>Runs frames up to the last one that ends before <paramref name="moment"/>.</summary>
    public void RunToJustBefore(double moment)
    {
        while (Now + Frame < moment - 1e-4)
        {
            StepFrame();
        }
    }

    /// <summary>Runs frames until the clock has reached <paramref name="moment"/>.</summary>
    public void RunTo(double moment)
    {
        while (Now < moment - 1e-4)
        {
            StepFrame();
        }
    }

    public bool Locked => Ui.BlockSpam || Level.isLockClick;

    /// <summary>The one-shot clips played so far, by name, with their start times.</summary>
    public IReadOnlyList<(string Clip, double At)> Sounds =>
        Host.Audio.VoicesOf(Init.soundSource).Select(v => (v.Clip.Name, v.StartedAt)).ToList();

    public int Played(string clip) => Sounds.Count(s => s.Clip == clip);

    public override void Dispose()
    {
        Adverts.Dispose();
        Scene.Dispose();
    }

    private static string FixtureRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Level"));
}
