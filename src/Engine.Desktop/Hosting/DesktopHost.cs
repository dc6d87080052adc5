using System.Numerics;
using Engine.Desktop.Audio;
using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Hosting;

/// <summary>
/// The game's window: opens it, then each frame reads the mouse, steps the world by the real frame time (never
/// more than <see cref="DesktopHostOptions.MaximumFrameSeconds"/>), lets the audio device keep its streams fed
/// and draws. The world's screen size is the window's, so the canvases fit whatever shape the player drags it
/// to. The run ends when the window is closed, or right after the requested screenshot.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions options;
    private World world;
    private readonly MouseInput mouse = new();
    private bool open;
    private double nextFrameAt;

    private DesktopHost(World world, DesktopHostOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>Opens the window; null (with one log line) when there is no display to open it on.</summary>
    public static DesktopHost? Open(World world, DesktopHostOptions options)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: no display or no OpenGL");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself (0: as fast as it can, for benchmarks), so that it can read the mouse
        // between frames: a click whose press and release both fall between two frames would otherwise be lost.
        Raylib.SetTargetFPS(0);
        var host = new DesktopHost(world, options) { open = true };
        host.UpdateScreenSize();
        return host;
    }

    /// <summary>The world the window shows; it may be swapped between frames (tests show several scenes in one window).</summary>
    public World World
    {
        get => world;
        set
        {
            world = value;
            UpdateScreenSize();
        }
    }

    /// <summary>The renderer that draws each frame; set before <see cref="Run"/>.</summary>
    public Renderer? Renderer { get; set; }

    /// <summary>The real audio device when one was installed, so its streams are fed each frame.</summary>
    public RaylibAudioDevice? Audio { get; set; }

    /// <summary>Called after each step, before drawing (tests and tools script the game through it).</summary>
    public Action<World>? AfterStep { get; set; }

    /// <summary>True once the screenshot was written.</summary>
    public bool ShotTaken { get; private set; }

    /// <summary>
    /// Gives the window its real outputs: the Raylib audio device when one opens (the world keeps the null
    /// device otherwise) and a renderer drawing the generated art with the fonts found on this machine.
    /// </summary>
    public Rendering.Renderer AttachAudioAndRenderer()
    {
        var audio = new Audio.RaylibAudioDevice();
        if (ReferenceEquals(AudioDevices.Install(world, audio), audio))
        {
            Audio = audio;
        }
        var fonts = DesktopArt.FindFonts();
        var renderer = new Rendering.Renderer(DesktopArt.SpritePixels(), fonts.Regular, fonts.Bold);
        Renderer = renderer;
        return renderer;
    }

    /// <summary>Runs frames until the window closes or the screenshot is taken; returns the process exit code.</summary>
    public int Run()
    {
        while (open && !Raylib.WindowShouldClose())
        {
            if (!Frame())
            {
                break;
            }
        }
        return options.ShotPath != null && !ShotTaken ? 1 : 0;
    }

    /// <summary>One frame: input, step, draw; false when the run should end.</summary>
    public bool Frame() => Frame(null);

    /// <summary>Runs one frame and returns what it drew (straight RGBA, rows top first).</summary>
    public ScreenPixels CaptureFrame()
    {
        ScreenPixels? captured = null;
        // A screenshot shows every picture: this one frame waits for any still being rasterised.
        var renderer = Renderer;
        if (renderer != null)
        {
            renderer.WaitForPictures = true;
        }
        try
        {
            Frame(() => captured = Screenshot.Capture());
        }
        finally
        {
            if (renderer != null)
            {
                renderer.WaitForPictures = false;
            }
        }
        return captured!;
    }

    private bool Frame(Action? beforePresent)
    {
        var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, options.MaximumFrameSeconds);
        UpdateScreenSize();
        world.Step(dt);
        AfterStep?.Invoke(world);
        Audio?.Update();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(238, 242, 247, 255));
        Renderer?.Draw(world);
        beforePresent?.Invoke();
        var done = false;
        if (options.ShotPath != null && world.Clock.UnscaledNow >= options.ShotAfterSeconds)
        {
            ShotTaken = Screenshot.Save(options.ShotPath);
            done = true;
        }
        Raylib.EndDrawing();
        // EndDrawing has just read the window's events.
        mouse.Poll(world);
        WaitForNextFrame();
        return !done;
    }

    /// <summary>
    /// Waits out the rest of the frame, reading input about every millisecond: quick taps (a touchpad's tap
    /// sends its press and release together) are caught and handed to the next step in order.
    /// </summary>
    private void WaitForNextFrame()
    {
        var fps = options.TargetFramesPerSecond;
        if (fps <= 0)
        {
            return;
        }
        var period = 1.0 / fps;
        var now = Raylib.GetTime();
        nextFrameAt = nextFrameAt <= 0 || now - nextFrameAt > period ? now + period : nextFrameAt + period;
        while (Raylib.GetTime() < nextFrameAt)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            mouse.Poll(world);
        }
    }

    private void UpdateScreenSize()
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size.X > 0 && size.Y > 0 && world.ScreenSize != size)
        {
            world.ScreenSize = size;
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        open = false;
        Renderer?.Dispose();
        Raylib.CloseWindow();
    }
}
