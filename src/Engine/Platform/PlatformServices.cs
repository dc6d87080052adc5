namespace Engine;

/// <summary>
/// Registers the platform services into a world, where the game finds them with
/// <see cref="World.GetService{T}"/>: <see cref="IKeyValueStore"/>, <see cref="DataDirectory"/>,
/// <see cref="ISystemLanguage"/>, <see cref="IApplicationInfo"/>, <see cref="IRandom"/>, <see cref="IUrlOpener"/>,
/// <see cref="IToastService"/> and <see cref="INetworkReachability"/>. Each call returns what closes the
/// files it opened; dispose it when the game ends (a killed process loses nothing either way).
/// </summary>
public static class PlatformServices
{
    /// <summary>The real desktop set: progress in the data directory, the system's language, browser and network.</summary>
    public static IDisposable RegisterDesktop(World world, DataDirectory dataDirectory, AppIdentity? identity = null)
    {
        var lifetime = new ServiceLifetime();
        var store = lifetime.Own(SqliteKeyValueStore.OpenIn(dataDirectory.Ensure()));
        Register(world, identity, dataDirectory, store, new DesktopSystemLanguage(), new SystemRandom(), new DesktopUrlOpener(),
            new DesktopNetworkReachability());
        return lifetime;
    }

    /// <summary>
    /// The set for tests and the headless host: a SQLite store in <paramref name="directory"/> (in memory when
    /// it is null), a recording URL opener, a fixed language, a seeded random source and a network that is up.
    /// </summary>
    public static IDisposable RegisterHeadless(World world, string? directory, int seed = 1, string language = "en", AppIdentity? identity = null)
    {
        var lifetime = new ServiceLifetime();
        IKeyValueStore store = directory == null
            ? new MemoryKeyValueStore()
            : lifetime.Own(SqliteKeyValueStore.OpenIn(directory));
        // Without a directory nothing is written unless asked for; then a folder of its own keeps runs apart.
        var dataDirectory = new DataDirectory(directory
            ?? Path.Combine(Path.GetTempPath(), (identity ?? AppIdentity.Unnamed).DataFolderName + "-headless-" + Guid.NewGuid().ToString("N")));
        Register(world, identity, dataDirectory, store, new FixedSystemLanguage(language), new SystemRandom(seed),
            new RecordingUrlOpener(), new FixedNetworkReachability(true));
        return lifetime;
    }

    /// <summary>
    /// Sends the log to the console and to game.log in the data directory. The logger is one per process,
    /// so this is separate from the per-world services; dispose the result to take both sinks off again.
    /// </summary>
    public static IDisposable AddDesktopLogSinks(DataDirectory dataDirectory)
    {
        var lifetime = new ServiceLifetime();
        lifetime.Own(new LogSinkRegistration(new ConsoleLogSink()));
        var file = FileLogSink.OpenIn(dataDirectory.Ensure());
        // Owned before its registration, so disposing takes it off the logger first and closes it after.
        lifetime.Own(file);
        lifetime.Own(new LogSinkRegistration(file));
        if (file.OpenError != null)
        {
            Log.Warning("Log: cannot open " + file.FilePath + "; logging to the console only. " + file.OpenError);
        }
        return lifetime;
    }

    private static void Register(World world, AppIdentity? identity, DataDirectory dataDirectory, IKeyValueStore store, ISystemLanguage language,
        IRandom random, IUrlOpener urlOpener, INetworkReachability network)
    {
        world.SetService(dataDirectory);
        world.SetService(store);
        world.SetService(language);
        world.SetService<IApplicationInfo>(new ApplicationInfo((identity ?? AppIdentity.Unnamed).ApplicationId));
        world.SetService(random);
        world.SetService(urlOpener);
        world.SetService<IToastService>(new ToastQueue());
        world.SetService(network);
    }
}
