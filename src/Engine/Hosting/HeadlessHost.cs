using System.Numerics;

namespace Engine;

/// <summary>
/// Runs a world without a window, the way tests and tools drive the game: a manual clock stepped at a chosen
/// rate, a recording audio device, the headless platform services with a store in a temporary directory, and
/// taps that go through hit testing exactly as a player's would (a covered, inactive or locked button does
/// not get the click).
/// </summary>
public sealed class HeadlessHost : HostLoop, IDisposable
{
    private readonly IDisposable services;
    private readonly bool ownsDirectory;

    public HeadlessHost(string? dataDirectory = null, Vector2? screenSize = null, int seed = 1, string language = "en", AppIdentity? identity = null)
        : base(new World { ScreenSize = screenSize ?? new Vector2(1080f, 1920f) })
    {
        identity ??= AppIdentity.Unnamed;
        ownsDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), identity.DataFolderName + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        services = PlatformServices.RegisterHeadless(World, DataDirectory, seed, language, identity);
        Audio = new RecordingAudioDevice(World.Clock);
        AudioDevices.Install(World, Audio);
    }

    public RecordingAudioDevice Audio { get; }

    /// <summary>Where the store and any files the game writes live for this run.</summary>
    public string DataDirectory { get; }

    /// <summary>Frames per simulated second used by <see cref="HostLoop.Run(float)"/> and the taps.</summary>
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
    public void StepFrame() => Frame();

    public void StepFrames(int frames) => Frames(frames);

    protected override float NextFrameSeconds() => 1f / FrameRate;

    public GameObject? Find(string path) => World.Find(path);

    public T? Find<T>(bool includeInactive = true) where T : class => World.FindFirst<T>(includeInactive);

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
