using System.Numerics;

namespace Engine;

/// <summary>
/// Runs a world without a window, the way tests and tools drive the game: a manual clock stepped at a chosen
/// rate, a recording audio device, the headless platform services with a store in a temporary directory, and
/// taps that go through hit testing exactly as a player's would (a covered, inactive or locked button does
/// not get the click).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IDisposable services;
    private readonly bool ownsDirectory;

    public HeadlessHost(string? dataDirectory = null, Vector2? screenSize = null, int seed = 1, string language = "en", AppIdentity? identity = null)
    {
        identity ??= AppIdentity.Unnamed;
        ownsDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), identity.DataFolderName + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        World = new World { ScreenSize = screenSize ?? new Vector2(1080f, 1920f) };
        services = PlatformServices.RegisterHeadless(World, DataDirectory, seed, language, identity);
        Audio = new RecordingAudioDevice(World.Clock);
        AudioDevices.Install(World, Audio);
    }

    public World World { get; }

    public RecordingAudioDevice Audio { get; }

    /// <summary>Where the store and any files the game writes live for this run.</summary>
    public string DataDirectory { get; }

    /// <summary>Frames per simulated second used by <see cref="Run"/> and the taps.</summary>
    public float FrameRate { get; set; } = 60f;

    public IKeyValueStore Store => World.RequireService<IKeyValueStore>();

    /// <summary>
    /// Points the world's resources at a folder and loads a scene from it, then runs the first frame so its
    /// deferred start callbacks have run. Fails loudly when the scene cannot be loaded.
    /// </summary>
    public void Boot(string resourcesRoot, string scenePath)
    {
        World.MakeCurrent();
        World.Resources.RootDirectory = resourcesRoot;
        if (!World.LoadScene(scenePath))
        {
            throw new InvalidOperationException("The scene " + scenePath + " could not be loaded from " + resourcesRoot);
        }
        StepFrame();
    }

    /// <summary>Runs one frame of 1 / <see cref="FrameRate"/> seconds.</summary>
    public void StepFrame()
    {
        World.MakeCurrent();
        World.Step(1f / FrameRate);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            StepFrame();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var end = World.Clock.Now + seconds - (0.5 / FrameRate);
        while (World.Clock.Now < end)
        {
            StepFrame();
        }
    }

    /// <summary>
    /// Presses and releases at the centre of an object's rectangle, one frame each. Returns true when the hit
    /// test at that point reaches the object itself or something inside it (what a player would have touched).
    /// </summary>
    public bool Tap(GameObject target)
    {
        var point = ScreenMapping.ScreenPointOf(target.Transform);
        var hit = World.Input.HitTest(point);
        World.Input.PointerDown(point);
        StepFrame();
        World.Input.PointerUp(point);
        StepFrame();
        return hit != null && IsSelfOrInside(hit.GameObject, target);
    }

    /// <summary>Taps the object at a path from a root ("Canvas/Home/Play"); fails loudly when it is missing.</summary>
    public bool Tap(string path) => Tap(Find(path) ?? throw new InvalidOperationException("Nothing to tap at " + path));

    /// <summary>Drags from one screen point to another over a number of frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        World.Input.PointerDown(from);
        StepFrame();
        for (var i = 1; i <= frames; i++)
        {
            World.Input.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            StepFrame();
        }
        World.Input.PointerUp(to);
        StepFrame();
    }

    public GameObject? Find(string path) => World.Find(path);

    public T? Find<T>(bool includeInactive = true) where T : class => World.FindFirst<T>(includeInactive);

    private static bool IsSelfOrInside(GameObject hit, GameObject target)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == target)
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        services.Dispose();
        if (ownsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open elsewhere; the temporary folder is cleaned by the system later.
            }
        }
    }
}
