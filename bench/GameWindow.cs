using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Game.Core;
using Game.Frontend;
using Shared;

namespace Bench;

/// <summary>
/// The real game in the window (540 × 960) on a fresh data directory seeded with a returning player who has
/// passed the first levels, played the way a player plays: taps go in at an object's centre through hit
/// testing, and every frame's own work (step, draw, present) is timed. Frames are paced to 60 per second by
/// sleeping between them, so the game sees the frame time a 60 Hz player sees.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const double FramePeriod = 1.0 / 60.0;

    private readonly IDisposable logs;
    private readonly IDisposable services;
    private readonly List<double> frameMilliseconds = new();
    private readonly List<double> stepMilliseconds = new();
    private readonly List<string> frameNotes = new();
    private readonly List<double> loadMilliseconds = new();
    private long stepped;

    private GameWindow(DesktopHost host, Renderer renderer, IDisposable logs, IDisposable services)
    {
        Host = host;
        Renderer = renderer;
        this.logs = logs;
        this.services = services;
        host.AfterStep = _ => stepped = Stopwatch.GetTimestamp();
    }

    /// <summary>Whether each frame's time and notes are kept (the session); benchmarks turn it off, as it allocates.</summary>
    public bool Recording { get; set; } = true;

    public DesktopHost Host { get; }

    public Renderer Renderer { get; }

    public World World => Host.World;

    public static UIManager UI => UIManager.instance ?? throw new InvalidOperationException("no UIManager in the scene");

    public static LevelContent? Live => GameplayManager.instance?.curLv;

    /// <summary>Each frame's own time in milliseconds since the last <see cref="ClearFrameTimes"/>.</summary>
    public IReadOnlyList<double> FrameMilliseconds => frameMilliseconds;

    /// <summary>Whether frames sleep to a 60 Hz rhythm (off for benchmarks that time frames back to back).</summary>
    public bool Paced { get; set; } = true;

    public static GameWindow Open(int passedLevels)
    {
        if (Environment.GetEnvironmentVariable("BENCH_NO_WARMUP") == null) Engine.Desktop.Hosting.CodeWarmup.Start(typeof(World).Assembly, typeof(DesktopHost).Assembly,
            typeof(GameplayManager).Assembly, typeof(Sdk.SdkServices).Assembly);
        var resources = FindResources() ?? throw new InvalidOperationException("No resources folder found above " + Directory.GetCurrentDirectory());
        var data = new DataDirectory(Path.Combine(Path.GetTempPath(), "bench-game-" + Guid.NewGuid().ToString("N")));
        Seed(data.Ensure(), passedLevels);
        var logs = PlatformServices.AddDesktopLogSinks(data);
        var world = new World();
        world.MakeCurrent();
        var services = PlatformServices.RegisterDesktop(world, data, Game.GameIdentity.Value);
        Sdk.Analytics.JsonLinesAnalytics.Register(world);
        world.Resources.RootDirectory = resources;
        var host = DesktopHost.Open(world, new DesktopHostOptions { Width = 540, Height = 960, TargetFramesPerSecond = 0 })
            ?? throw new InvalidOperationException("The window did not open (no display?)");
        var renderer = host.AttachAudioAndRenderer();
        if (!world.LoadScene("Scenes/main"))
        {
            throw new InvalidOperationException("The first scene could not be loaded");
        }
        renderer.Preload(world);
        DesktopHost.SettleLoadedHeap();
        return new GameWindow(host, renderer, logs, services);
    }

    /// <summary>Frames that drew without a picture not made yet, and how many such pictures in all.</summary>
    public int FramesMissingPictures { get; private set; }

    public int PicturesMissed { get; private set; }

    public void ClearFrameTimes()
    {
        FramesMissingPictures = 0;
        PicturesMissed = 0;
        frameMilliseconds.Clear();
        stepMilliseconds.Clear();
        frameNotes.Clear();
        loadMilliseconds.Clear();
    }

    /// <summary>Of each frame's time, how much the world's step took (the rest is drawing and presenting).</summary>
    public IReadOnlyList<double> StepMilliseconds => stepMilliseconds;

    /// <summary>Of each frame's step, how much content loading took on the main thread (parsing, building templates, checking them).</summary>
    public IReadOnlyList<double> LoadMilliseconds => loadMilliseconds;

    /// <summary>What else happened in each frame (the atlas rebuilt, new objects), for reading the slow ones.</summary>
    public IReadOnlyList<string> FrameNotes => frameNotes;

    /// <summary>One frame, timed, then the rest of its 60 Hz period slept away.</summary>
    public void Frame()
    {
        World.MakeCurrent();
        var start = Stopwatch.GetTimestamp();
        var hierarchy = World.HierarchyVersion;
        var atlas = Renderer.AtlasVersion;
        var profile = World.Resources.Profile;
        var parse0 = profile.ParseSeconds;
        var build0 = profile.TemplateBuildSeconds;
        var check0 = profile.ValidateSeconds;
        var paused0 = GC.GetTotalPauseDuration();
        var collections0 = GC.CollectionCount(0);
        Host.Frame();
        var took = Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (!Recording)
        {
            return;
        }
        if (Renderer.PicturesMissedLastFrame > 0)
        {
            FramesMissingPictures++;
            PicturesMissed += Renderer.PicturesMissedLastFrame;
        }
        frameMilliseconds.Add(took * 1000.0);
        stepMilliseconds.Add((stepped - start) * 1000.0 / Stopwatch.Frequency);
        var parse = (profile.ParseSeconds - parse0) * 1000.0;
        var build = (profile.TemplateBuildSeconds - build0) * 1000.0;
        var check = (profile.ValidateSeconds - check0) * 1000.0;
        // A template's build includes the documents it parsed; a parse outside a build is a load of its own.
        loadMilliseconds.Add(Math.Max(parse, build) + check);
        var paused = (GC.GetTotalPauseDuration() - paused0).TotalMilliseconds;
        var collected = GC.CollectionCount(0) != collections0
            ? string.Create(CultureInfo.InvariantCulture, $"collection, paused {paused:0.0} ms; ") : "";
        frameNotes.Add(collected + (parse + build + check > 0.05 ? string.Create(CultureInfo.InvariantCulture, $"load: parse {parse:0.0}, build {build:0.0}, check {check:0.0}; ") : "") + (World.HierarchyVersion != hierarchy ? "new objects, " : "") + (Renderer.AtlasVersion != atlas ? "atlas rebuilt, " : "")
            + "level " + (Live?.lv.ToString(CultureInfo.InvariantCulture) ?? "-") + "; draw: " + Renderer.LastFrameTimings);
        if (Paced && took < FramePeriod)
        {
            var until = start + (long)(FramePeriod * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until)
            {
                var left = (until - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
                if (left > 0.002)
                {
                    Thread.Sleep(1);
                }
            }
        }
    }

    public void Wait(double seconds)
    {
        var end = World.Clock.UnscaledNow + seconds;
        while (World.Clock.UnscaledNow < end)
        {
            Frame();
        }
    }

    public bool WaitUntil(Func<bool> condition, double atMostSeconds)
    {
        var end = World.Clock.UnscaledNow + atMostSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledNow > end)
            {
                return false;
            }
            Frame();
        }
        return true;
    }

    /// <summary>A press and a release on the object's centre, a frame each; false when something else is on top.</summary>
    public bool Tap(GameObject target)
    {
        var point = ScreenMapping.ScreenPointOf(target.Transform);
        var hit = World.Input.HitTest(point)?.GameObject;
        World.Input.PointerDown(point);
        Frame();
        World.Input.PointerUp(point);
        Frame();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == target)
            {
                return true;
            }
        }
        return false;
    }

    public bool CanHit(GameObject target)
    {
        var hit = World.Input.HitTest(ScreenMapping.ScreenPointOf(target.Transform))?.GameObject;
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == target)
            {
                return true;
            }
        }
        return false;
    }

    public void OpenGrid()
    {
        Tap(UI.homeScreen.btnLv.GameObject);
        Wait(1.5);
    }

    /// <summary>Taps a level's button on the grid, scrolling the grid until it can be touched, and waits for the shelf.</summary>
    public void OpenFromGrid(int level)
    {
        var screen = UI.levelScreen;
        WaitUntil(() => screen.btnLevels.Count >= level && !UI.BlockSpam, 5);
        var button = screen.btnLevels[level - 1].GameObject;
        for (var step = 0; step <= 40 && !CanHit(button); step++)
        {
            screen.scroll.VerticalNormalizedPosition = 1f - (step / 40f);
            Frame();
        }
        Tap(button);
        WaitUntil(() => Live != null && Live.lv == level, 5);
        WaitForShelf();
    }

    public void WaitForShelf() => WaitUntil(() => Live == null || Live.isEnded || (!Live.isLockClick && !UI.BlockSpam), 8);

    /// <summary>Plays the level's shortest solution and waits for the win panel.</summary>
    public void PlayToWin(int level)
    {
        foreach (var (first, second) in LevelSolver.Solve(level) ?? [])
        {
            WaitForShelf();
            TapItem(first);
            TapItem(second);
        }
        WaitUntil(() => UI.pnWin.GameObject.ActiveSelf, 10);
    }

    private void TapItem(string item)
    {
        var level = Live;
        var cell = level?.listItem.Find(c => c.IsAlive && c.GameObject.ActiveInHierarchy && c.curItem == item);
        if (level == null || cell == null)
        {
            return;
        }
        for (var step = 0; step <= 20 && !CanHit(cell.GameObject); step++)
        {
            level.scrollRect.HorizontalNormalizedPosition = step / 20f;
        }
        Tap(cell.GameObject);
    }

    public void Dispose()
    {
        Host.Audio?.Close();
        Host.Dispose();
        services.Dispose();
        logs.Dispose();
    }

    private static void Seed(string directory, int passedLevels)
    {
        using var store = SqliteKeyValueStore.OpenIn(directory);
        store.SetInt(G_DEFINE.FIRST_OPEN, 0);
        store.SetString(LocalizationManager.CUR_LANGUAGE, Language.EN);
        store.SetInt(PnWin.RATED, 1);
        for (var level = 1; level <= passedLevels; level++)
        {
            store.SetInt(G_DEFINE.LV_STATE_KEY + (level - 1).ToString(CultureInfo.InvariantCulture), (int)LEVEL.STATE.PASS);
        }
        store.SetInt(G_DEFINE.LV_STATE_KEY + passedLevels.ToString(CultureInfo.InvariantCulture), (int)LEVEL.STATE.UNLOCK);
        store.SetInt(G_DEFINE.CUR_LV_PLAY, passedLevels + 1);
        store.Save();
    }

    private static string? FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (File.Exists(Path.Combine(candidate, "startup.json")))
            {
                return candidate;
            }
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (File.Exists(Path.Combine(candidate, "startup.json")))
            {
                return candidate;
            }
        }
        return null;
    }
}
