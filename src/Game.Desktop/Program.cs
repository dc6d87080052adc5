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
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        var dataDirectory = DataDirectory.FromCommandLine(args);
        using var logs = PlatformServices.AddDesktopLogSinks(dataDirectory);
        foreach (var problem in options.Problems)
        {
            Log.Warning("Command line: " + problem + "; ignored");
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
        using var services = PlatformServices.RegisterDesktop(world, dataDirectory);
        // The outside services are local stand-ins: analytics lines go to analytics.jsonl in the data directory.
        Sdk.Analytics.JsonLinesAnalytics.Register(world);
        var resources = ResourceFolder.Find(options.Resources);
        if (resources != null)
        {
            world.Resources.RootDirectory = resources;
        }
        else
        {
            Log.Warning("No resources folder found; starting on the demo scene");
        }
        return host == null ? RunHeadless(world, options, resources) : RunWindow(host, world, options, resources);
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

    private static int RunWindow(DesktopHost host, World world, CommandLine options, string? resources)
    {
        var renderer = host.AttachAudioAndRenderer();
        LoadFirstScene(world, options, resources);
        renderer.Preload(world);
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
        var frames = (int)Math.Ceiling(options.Seconds * 60.0);
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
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
