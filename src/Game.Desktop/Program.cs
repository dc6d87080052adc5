using System.Text.Json;
using Engine;
using Engine.Desktop.Hosting;

namespace Game.Desktop;

/// <summary>
/// The composition root: reads the options, registers the desktop services and log, loads the first scene the
/// content names, and runs it in the window (or headless for smoke runs) with the real audio device when there is one.
/// </summary>
internal static class Program
{
    /// <summary>The exit code of a run that ended on an error nothing else caught.</summary>
    private const int FatalExitCode = 70;

    /// <summary>The exit code of a copy that found another copy already running on its data folder.</summary>
    private const int AlreadyRunningExitCode = 3;

    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        // The platform knows the game only by what it is told here: its data folder's name and its id.
        var dataDirectory = DataDirectory.FromCommandLine(args, GameIdentity.Value.DataFolderName);
        using var logs = PlatformServices.AddDesktopLogSinks(dataDirectory);
        // Whatever ends the program, its cause and stack are in game.log: a player's report then says why.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Error("Fatal error, the game stops: " + e.ExceptionObject);
        try
        {
            return Run(options, dataDirectory);
        }
        catch (Exception e)
        {
            Log.Error("Fatal error, the game stops: " + e);
            return FatalExitCode;
        }
    }

    private static int Run(CommandLine options, DataDirectory dataDirectory)
    {
        foreach (var problem in options.Problems)
        {
            Log.Warning("Command line: " + problem + "; ignored");
        }
        // Two copies writing one store would undo each other's progress: the second one leaves at once.
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory.Ensure());
        if (folderLock == null)
        {
            Log.Error("Another copy of the game is already running on the data folder " + dataDirectory.Path
                + "; this copy exits.");
            return AlreadyRunningExitCode;
        }
        var world = new World();
        world.MakeCurrent();
        // The window comes first and shows a frame at once; the store, the content and the art load behind it.
        using var host = options.Headless ? null : OpenWindow(world, options);
        if (!options.Headless && host == null)
        {
            // No window can be had here (the host logged why): a plain failure, never a crash.
            return 1;
        }
        host?.ShowWaitingFrame();
        if (host != null)
        {
            // Compiled behind the first screens, so no first tap or first level waits for the compiler.
            CodeWarmup.Start(typeof(World).Assembly, typeof(DesktopHost).Assembly,
                typeof(Game.Frontend.UIManager).Assembly, typeof(Sdk.SdkServices).Assembly);
        }
        using var services = PlatformServices.RegisterDesktop(world, dataDirectory, GameIdentity.Value);
        // The outside services are local stand-ins: analytics lines go to analytics.jsonl in the data directory.
        Sdk.Analytics.JsonLinesAnalytics.Register(world);
        // Adverts, attribution, remote configuration, push, the social client, downloads and video decoding;
        // their behaviour comes from sdk-settings.json in the data directory.
        using var sdk = Sdk.SdkServices.Register(world);
        var resources = ResourceFolder.Find(options.Resources);
        if (resources != null)
        {
            world.Resources.RootDirectory = resources;
        }
        else
        {
            Log.Warning("No resources folder found; starting on the demo scene");
        }
        return host == null ? RunHeadless(world, options, resources) : RunWindow(host, world, options, resources, sdk);
    }

    private static DesktopHost? OpenWindow(World world, CommandLine options)
    {
        var window = new DesktopHostOptions { ShotPath = options.ShotPath, ShotAfterSeconds = options.ShotAfter };
        if (options.Size is { } size)
        {
            (window.Width, window.Height) = size;
        }
        return DesktopHost.Open(world, window);
    }

    private static int RunWindow(DesktopHost host, World world, CommandLine options, string? resources, Sdk.SdkServices sdk)
    {
        // The window's focus stands in for the phone's app going to the background and coming back.
        var focused = true;
        var previous = host.AfterStep;
        host.AfterStep = w =>
        {
            previous?.Invoke(w);
            var now = Raylib_cs.Raylib.IsWindowFocused();
            if (now != focused)
            {
                focused = now;
                sdk.Adverts.ReportAppState(now ? Sdk.Adverts.AppState.Foreground : Sdk.Adverts.AppState.Background);
            }
        };
        var renderer = host.AttachAudioAndRenderer();
        LoadFirstScene(world, options, resources);
        renderer.Preload(world);
        DesktopHost.SettleLoadedHeap();
        var code = host.Run();
        if (host.Audio != null)
        {
            host.Audio.Close();
        }
        return code;
    }

    private static int RunHeadless(World world, CommandLine options, string? resources)
    {
        LoadFirstScene(world, options, resources);
        var player = options.Autoplay is { } seed ? new ScriptedPlay(world, seed) : null;
        var frames = (int)Math.Ceiling(options.Seconds * 60.0);
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
            player?.AfterFrame();
        }
        return 0;
    }

    /// <summary>The scene from --scene, else the one resources/startup.json names, else the built-in demo.</summary>
    private static void LoadFirstScene(World world, CommandLine options, string? resources)
    {
        var scene = options.Scene ?? (resources == null ? null : StartupScene(resources));
        // Naming one game type keeps the game assembly among this program's references, so the loader can
        // find the game's component classes by name (an unused reference is dropped at compile time).
        GC.KeepAlive(typeof(Game.Frontend.UIManager));
        if (scene != null && world.LoadScene(scene))
        {
            return;
        }
        if (scene != null)
        {
            Log.Warning("The first scene " + scene + " could not be loaded; starting on the demo scene");
        }
        DemoScene.Build(world);
    }

    private static string? StartupScene(string resources)
    {
        var path = Path.Combine(resources, "startup.json");
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("firstScene", out var first) && first.ValueKind == JsonValueKind.String)
            {
                return first.GetString();
            }
            Log.Warning("startup.json has no \"firstScene\" string");
        }
        catch (JsonException e)
        {
            Log.Warning("startup.json is not valid JSON: " + e.Message);
        }
        return null;
    }
}
