using System.Globalization;
using System.Numerics;
using Engine.Desktop.Audio;
using Engine.Desktop.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Hosting;

/// <summary>
/// The game's window: opens it, then runs the engine's frame (<see cref="HostLoop"/>) by the real frame time
/// (never more than <see cref="DesktopHostOptions.MaximumFrameSeconds"/>), with the window's parts of it: the
/// world's screen size is the window's, so the canvases fit whatever shape the player drags it to; the audio
/// device keeps its streams fed; the frame is drawn and presented, and then the mouse is read. The run ends
/// when the window is closed, or right after the requested screenshot.
/// </summary>
public sealed class DesktopHost : HostLoop, IDisposable
{
    private readonly DesktopHostOptions options;
    private readonly MouseInput mouse = new();
    private readonly FrameBars bars = new();
    private FrameFit fit;
    private bool open;
    private bool closeRequested;
    private bool firstFrameShown;
    private Action? beforePresent;

    private DesktopHost(World world, DesktopHostOptions options)
        : base(world)
    {
        this.options = options;
        MaximumFrameSeconds = options.MaximumFrameSeconds;
    }

    /// <summary>Opens the window; null (with one log line) when there is no display to open it on.</summary>
    public static DesktopHost? Open(World world, DesktopHostOptions options)
    {
        RaylibLog.Install();
        if (!DisplayCheck.CanOpenWindow(out var why, out var held))
        {
            held?.Dispose();
            Log.Error(why);
            return null;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        using (held)
        {
            Raylib.InitWindow(Math.Max(MinimumWidth, options.Width), Math.Max(MinimumHeight, options.Height), options.Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: no display or no OpenGL");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Below this the frame's texts stop being readable.
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        FitOnMonitor();
        // Every press, release, wheel notch and close request comes through the window's callbacks, so the
        // frame can simply wait for its time: Raylib sleeps (0: as fast as it can, for benchmarks).
        WindowEvents.Install();
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFramesPerSecond));
        var host = new DesktopHost(world, options) { open = true };
        host.UpdateScreenSize();
        return host;
    }

    /// <summary>
    /// A window asked for larger than its monitor (a typing slip in --size) would draw, and be shot, at a size no
    /// screen shows, each frame a gigabyte: it opens at the monitor's size instead.
    /// </summary>
    private static void FitOnMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh))
        {
            return;
        }
        var fitted = (Width: Math.Max(MinimumWidth, Math.Min(w, mw)), Height: Math.Max(MinimumHeight, Math.Min(h, mh)));
        Log.Warning("Window: " + w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture)
            + " is larger than the screen; opening at " + fitted.Width.ToString(CultureInfo.InvariantCulture) + " x "
            + fitted.Height.ToString(CultureInfo.InvariantCulture));
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(0, 0);
    }

    /// <summary>The smallest window the player can drag it to, in pixels: its frame is then at least 337 × 600.</summary>
    public const int MinimumWidth = 360;

    /// <inheritdoc cref="MinimumWidth"/>
    public const int MinimumHeight = 600;

    /// <summary>Where the game's frame sits in the window, as of the last frame.</summary>
    public FrameFit FrameFit => fit;

    /// <summary>True once the player asked to close the window (the run then ends after the current frame).</summary>
    public bool CloseRequested => closeRequested;

    /// <summary>The renderer that draws each frame; set before <see cref="Run"/>.</summary>
    public Renderer? Renderer { get; set; }

    /// <summary>The real audio device when one was installed, so its streams are fed each frame.</summary>
    public RaylibAudioDevice? Audio { get; set; }

    /// <summary>True once the screenshot was written.</summary>
    public bool ShotTaken { get; private set; }

    /// <summary>
    /// Gives the window its real outputs: the Raylib audio device when one opens (the world keeps the null
    /// device otherwise) and a renderer drawing the generated art with the fonts found on this machine.
    /// </summary>
    public Rendering.Renderer AttachAudioAndRenderer()
    {
        var audio = new Audio.RaylibAudioDevice();
        if (ReferenceEquals(AudioDevices.Install(World, audio), audio))
        {
            Audio = audio;
        }
        var fonts = DesktopArt.FindFonts();
        var renderer = new Rendering.Renderer(DesktopArt.SpritePixels(), fonts.Regular, fonts.Bold);
        Renderer = renderer;
        return renderer;
    }

    /// <summary>
    /// Called once the first scene is loaded, still behind the waiting frame. Everything loaded so far lives as
    /// long as the game; left in the youngest generation, the first collection during play has to copy all of it
    /// and holds up that frame (13–21 ms at a level's start, measured). One full collection now, where nobody
    /// sees it, leaves the later ones only what play itself made.
    /// </summary>
    public static void SettleLoadedHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
    }

    /// <summary>
    /// Shows one plain frame in the colour around the game's frame, straight after the window opened, so the
    /// player sees the window at once while the game loads behind it. Counts as the first frame shown.
    /// </summary>
    public void ShowWaitingFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(FrameBars.Fallback);
        Raylib.EndDrawing();
        NoteFirstFrame();
        closeRequested |= WindowEvents.CloseRequested || Raylib.WindowShouldClose();
    }

    /// <summary>Runs frames until the window closes or the screenshot is taken; returns the process exit code.</summary>
    public int Run()
    {
        while (open && !closeRequested)
        {
            if (!Frame())
            {
                break;
            }
        }
        return options.ShotPath != null && !ShotTaken ? 1 : 0;
    }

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
        beforePresent = () => captured = Screenshot.Capture();
        try
        {
            Frame();
        }
        finally
        {
            beforePresent = null;
            if (renderer != null)
            {
                renderer.WaitForPictures = false;
            }
        }
        return captured!;
    }

    protected override float NextFrameSeconds() => Raylib.GetFrameTime();

    protected override void PumpAudio() => Audio?.Update();

    protected override void OnWorldChanged() => UpdateScreenSize();

    /// <summary>Draws and presents the frame, then reads the window's events; false when the run should end.</summary>
    protected override bool Draw()
    {
        var world = World;
        Raylib.BeginDrawing();
        // The renderer clears only where its frame does not start with an opaque backdrop; the bars beside the
        // frame are copied from its edges, so without them the whole window is cleared here.
        var renderer = Renderer;
        var clearInRenderer = renderer != null && bars.Available;
        if (!clearInRenderer)
        {
            Raylib.ClearBackground(FrameBars.Fallback);
        }
        if (renderer != null)
        {
            renderer.Frame = fit;
            renderer.ClearUnlessCovered = clearInRenderer ? FrameBars.Fallback : null;
            renderer.Draw(world);
        }
        bars.Draw(fit, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        beforePresent?.Invoke();
        var done = false;
        if (options.ShotPath != null && world.Clock.UnscaledNow >= options.ShotAfterSeconds)
        {
            ShotTaken = Screenshot.Save(options.ShotPath);
            done = true;
        }
        // Presents, waits out the rest of the frame and then reads the window's events.
        Raylib.EndDrawing();
        NoteFirstFrame();
        // Raylib's own close flag only holds the last poll's answer; the window's callback keeps it.
        closeRequested |= WindowEvents.CloseRequested || Raylib.WindowShouldClose();
        UpdateScreenSize();
        mouse.Poll(world, fit.Origin);
        return !done && !closeRequested;
    }

    private void NoteFirstFrame()
    {
        if (firstFrameShown)
        {
            return;
        }
        firstFrameShown = true;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Info("First frame shown " + ((int)since.TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms after the program started");
    }

    /// <summary>Refits the frame to the window: the world's screen is the frame, the rest of the window is bars.</summary>
    protected override void UpdateScreenSize()
    {
        KeepMinimumSize();
        var world = World;
        var next = FrameFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (next.Width <= 0)
        {
            return;
        }
        fit = next;
        var size = fit.Size;
        if (world.ScreenSize != size)
        {
            world.ScreenSize = size;
        }
    }

    /// <summary>
    /// Grows a window made smaller than the minimum back to it: a window manager holds the minimum the window
    /// asked for, but without one (or with one that ignores it) nothing else would.
    /// </summary>
    private static void KeepMinimumSize()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // Zero is a minimised window, which keeps its size for when it comes back.
        if (width <= 0 || height <= 0 || (width >= MinimumWidth && height >= MinimumHeight))
        {
            return;
        }
        Raylib.SetWindowSize(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight));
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
        WindowEvents.Reset();
    }
}
