/*
 * Drives the desktop window with the X server's own pointer, first against a single button on a
 * bare canvas and then against the real game at several window sizes. Each test builds a World and
 * hands a callback to WindowSession.Run, which executes it on the window thread and blocks until
 * its result comes back, so assertions are made afterwards on the test thread. Inside a callback
 * nothing advances by itself: frames pass only through RunFrames, so every resize or click must be
 * followed by frames before its effect can be read. The window outlives each test, which is why
 * its size is set at the start and restored after the level test.
 */
using System.Numerics;
using Engine;
using Engine.Desktop.Hosting;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>
/// The real window clicked by the X server's pointer: a quick click (press and release with no gap) is one
/// click, and a real level stays whole and playable at any window shape, its every header button and
/// shelf cell inside the window and reached by a click at its centre.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealGameWindowTests
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;

    private readonly WindowSession session;

    public RealGameWindowTests(WindowSession session) => this.session = session;

    [PointerFact]
    public void A_click_with_no_gap_between_press_and_release_clicks_once()
    {
        var world = new World();
        // The second argument is the data folder; this test stores nothing and passes null, while
        // the level test passes a folder of its own.
        using var services = PlatformServices.RegisterHeadless(world, null);
        var canvas = new GameObject("Canvas", world);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var target = new GameObject("Button", world);
        target.Transform.SetParent(canvas.Transform);
        target.Transform.SizeDelta = new Vector2(400f, 200f);
        // The name is qualified because Raylib_cs also has an Image type and both namespaces are
        // imported.
        target.AddComponent<Engine.Image>();
        // The listener runs inside host.Frame on the window thread, the same thread that reads the
        // counter in the callback, so no locking is needed.
        var clicks = 0;
        target.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        var counted = session.Run(world, host =>
        {
            Resize(host, DefaultWidth, DefaultHeight);
            var seen = new List<int>();
            for (var i = 1; i <= 6; i++)
            {
                // The wait ends as soon as the count reaches i. The five frames after it give a
                // click counted twice time to show: the first entry would then be 2 instead of 1,
                // and the comparison with 1 to 6 would fail.
                Pointer.ClickAt(OnScreen(host, target.Transform));
                RunFrames(host, 30, () => clicks >= i);
                RunFrames(host, 5);
                seen.Add(clicks);
            }
            return seen;
        });

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, counted);
    }

    [PointerTheory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(400, 960)]
    [InlineData(900, 600)]
    [InlineData(1280, 1000)]
    public void A_level_is_whole_and_playable_at_any_window_shape(int width, int height)
    {
        // A fresh folder for each case keeps the progress saved by one window shape from being
        // read by the next.
        var data = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "merge-tales-shape-" + Guid.NewGuid().ToString("N"))).FullName;
        var world = new World();
        using var services = PlatformServices.RegisterHeadless(world, data);
        // Level 3 is the first level without a tutorial steering the taps: the shelf answers any cell.
        var store = world.RequireService<IKeyValueStore>();
        // Both values have to be stored before BootRealGame, since the level to play is taken from
        // them when the game starts.
        store.SetInt("LV_STATE_KEY2", 1);
        store.SetInt("CUR_LV_PLAY", 3);
        var problems = session.Run(world, host =>
        {
            try
            {
                Resize(host, width, height);
                BootRealGame(world);
                // Waits until the level exists, accepts clicks and the interface no longer blocks
                // them. Comparing BlockSpam with false keeps the wait going while UIManager is
                // still null, because null is not equal to false.
                RunFrames(host, 600, () => GameplayManager.instance?.curLv is { } lv && !lv.isLockClick && UIManager.instance?.BlockSpam == false);
                var level = GameplayManager.instance?.curLv ?? throw new InvalidOperationException("level 3 did not start");
                RunFrames(host, 30);
                host.CaptureFrame().SavePng(Path.Combine(WindowSession.ShotFolder, "level-" + width + "x" + height + ".png"));
                var found = new List<string>();
                var header = UIManager.instance!.gameplayScreen.GameObject.GetComponentsInChildren<Button>()
                    .Where(b => b.GameObject.ActiveInHierarchy && b.IsInteractable()).ToList();
                var cells = level.listItem.Where(c => c.IsAlive && c.GameObject.ActiveInHierarchy).ToList();
                // Without this minimum, empty lists would give the loop below nothing to check and
                // a broken screen would pass it unnoticed.
                if (header.Count < 2 || cells.Count < 2)
                {
                    found.Add("expected the header's buttons and the shelf's cells, found " + header.Count + " and " + cells.Count);
                }
                // Problems are collected instead of asserted one by one, so a failing shape
                // reports every misplaced object in a single run.
                foreach (var t in header.Select(b => b.Transform).Concat(cells.Select(c => c.Transform)))
                {
                    CheckPlace(host, t, width, height, found);
                }
                // A real click on the first cell lifts it.
                var first = cells[0];
                // The press goes through the screen and the window, not straight into the game, so
                // this also checks that OnScreen and the game's own mapping agree at this shape.
                Pointer.ClickAt(OnScreen(host, first.Transform));
                RunFrames(host, 60, () => level.lastItemSelect == first);
                if (level.lastItemSelect != first)
                {
                    found.Add("a click at the centre of the first cell did not lift it");
                }
                return found;
            }
            finally
            {
                // The window is shared by the whole collection, so the default size is put back
                // even when the callback throws.
                Resize(host, DefaultWidth, DefaultHeight);
            }
        });

        Assert.True(problems.Count == 0, width + "x" + height + ":\n" + string.Join("\n", problems));
    }

    /// <summary>The object's rectangle lies inside the window and the topmost thing at its centre is the object or inside it.</summary>
    private static void CheckPlace(DesktopHost host, RectTransform t, int width, int height, List<string> problems)
    {
        // Two opposite corners are enough for an upright rectangle. LocalToScreen gives a point in
        // the frame, and adding the frame's origin turns it into a point in the window. Half a
        // pixel of rounding is allowed: at width 540 an x of 540.4 passes and 541 is reported.
        var r = t.Rect;
        var origin = host.FrameFit.Origin;
        foreach (var corner in new[] { new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height) })
        {
            var p = ScreenMapping.LocalToScreen(t, corner) + origin;
            if (p.X < -0.5f || p.Y < -0.5f || p.X > width + 0.5f || p.Y > height + 0.5f)
            {
                problems.Add(t.GameObject.Name + " reaches outside the window at " + p);
            }
        }
        // The hit test takes a frame point, so the origin added to the corners above is left out
        // here.
        var hit = host.World.Input.HitTest(ScreenMapping.ScreenPointOf(t));
        var inside = false;
        // Walks up from what was hit, so a label or icon inside a button counts as the button.
        // When nothing is hit the loop does not run and the object is reported.
        for (var h = hit?.Transform; h != null && !inside; h = h.Parent)
        {
            inside = h == t;
        }
        if (!inside)
        {
            problems.Add(t.GameObject.Name + " is not what a click at its centre reaches (" + (hit?.GameObject.Name ?? "nothing") + ")");
        }
    }

    /// <summary>The real composition's first scene, with the game's singletons of any earlier test cleared.</summary>
    private static void BootRealGame(World world)
    {
        // Static state outlives a World, so it is cleared before the scene load creates the
        // singletons anew. The resource root is also set before the load, which looks the scene up
        // by a relative name.
        Game.GameStatics.Reset();
        Sdk.Analytics.JsonLinesAnalytics.Register(world);
        world.Resources.RootDirectory = ResourcesFolder();
        if (!world.LoadScene("Scenes/main"))
        {
            throw new InvalidOperationException("the first scene did not load");
        }
    }

    private static string ResourcesFolder()
    {
        // Climbs from the test's output folder towards the drive root. A folder named resources is
        // accepted only if it holds startup.json, so an unrelated folder of that name on the way
        // up is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (File.Exists(Path.Combine(candidate, "startup.json")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("resources/ not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Where the centre of an object is on the X screen: its frame point, the frame's place in the window, the window's on the screen.</summary>
    private static Vector2 OnScreen(DesktopHost host, RectTransform t) =>
        ScreenMapping.ScreenPointOf(t) + host.FrameFit.Origin + Raylib.GetWindowPosition();

    private static void Resize(DesktopHost host, int width, int height)
    {
        // The size change is a request that the window system may grant some frames later, so
        // frames run until Raylib reports the new size, 60 at most. Three more let the content be
        // laid out and drawn at that size before anything is measured.
        Raylib.SetWindowSize(width, height);
        RunFrames(host, 60, () => Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height);
        RunFrames(host, 3);
    }

    private static void RunFrames(DesktopHost host, int atMost, Func<bool>? until = null)
    {
        // The condition is tested before each frame, so one that already holds costs no frame, and
        // without a condition exactly atMost frames run. Running out of frames raises nothing;
        // callers check the outcome themselves.
        for (var i = 0; i < atMost && until?.Invoke() != true; i++)
        {
            host.Frame();
        }
    }
}
