using System.Numerics;

namespace Engine;

/// <summary>
/// The frame every host runs, written once: the screen size, the frame time (clamped to
/// <see cref="MaximumFrameSeconds"/>), the world's step, the after-step hook, the audio pump, then drawing,
/// which only a window does. Taps, drags and timed runs are made of these frames, so the headless host, the
/// window and the tools drive the game the very same way a player does: a tap is a press and a release at an
/// object's centre, one frame each, and hit testing decides what is touched.
/// </summary>
public abstract class HostLoop
{
    private World world;

    protected HostLoop(World world)
    {
        this.world = world;
    }

    /// <summary>The world this host runs; it may be swapped between frames.</summary>
    public World World
    {
        get => world;
        set
        {
            world = value;
            OnWorldChanged();
        }
    }

    /// <summary>The longest a frame may advance the clock, so a stall never jumps the game ahead.</summary>
    public float MaximumFrameSeconds { get; set; } = float.PositiveInfinity;

    /// <summary>Called after each step, before the audio and the drawing (tests and tools script the game through it).</summary>
    public Action<World>? AfterStep { get; set; }

    /// <summary>Runs one frame; false when the host's run should end (the window closed, the shot taken).</summary>
    public bool Frame()
    {
        UpdateScreenSize();
        var dt = Math.Clamp(NextFrameSeconds(), 0f, MaximumFrameSeconds);
        world.MakeCurrent();
        world.Step(dt);
        AfterStep?.Invoke(world);
        PumpAudio();
        return Draw();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var end = world.Clock.Now + seconds - (0.5 * NextFrameSeconds());
        while (world.Clock.Now < end)
        {
            Frame();
        }
    }

    /// <summary>
    /// Presses and releases at the centre of an object's rectangle, one frame each. Returns true when the hit
    /// test at that point reaches the object itself or something inside it (what a player would have touched).
    /// </summary>
    public bool Tap(GameObject target)
    {
        var point = ScreenMapping.ScreenPointOf(target.Transform);
        var hit = world.Input.HitTest(point);
        world.Input.PointerDown(point);
        Frame();
        world.Input.PointerUp(point);
        Frame();
        return hit != null && IsSelfOrInside(hit.GameObject, target);
    }

    /// <summary>Taps the object at a path from a root ("Canvas/Home/Play"); fails loudly when it is missing.</summary>
    public bool Tap(string path) => Tap(world.Find(path) ?? throw new InvalidOperationException("Nothing to tap at " + path));

    /// <summary>Whether a hit test at the object's centre lands on it or inside it.</summary>
    public bool CanHit(GameObject target)
    {
        var hit = world.Input.HitTest(ScreenMapping.ScreenPointOf(target.Transform));
        return hit != null && IsSelfOrInside(hit.GameObject, target);
    }

    /// <summary>Drags from one screen point to another over a number of frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        world.Input.PointerDown(from);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            world.Input.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Frame();
        }
        world.Input.PointerUp(to);
        Frame();
    }

    /// <summary>Seconds the next frame advances before the clamp: a fixed step, or the real time since the last frame.</summary>
    protected abstract float NextFrameSeconds();

    /// <summary>Before the step: a window gives the world its current size.</summary>
    protected virtual void UpdateScreenSize()
    {
    }

    /// <summary>After the step: a real audio device keeps its streams fed.</summary>
    protected virtual void PumpAudio()
    {
    }

    /// <summary>Last: a window draws and presents the frame; false ends the run.</summary>
    protected virtual bool Draw() => true;

    protected virtual void OnWorldChanged()
    {
    }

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
}
