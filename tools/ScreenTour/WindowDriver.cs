using Engine;
using Engine.Desktop.Hosting;

namespace ScreenTour;

/// <summary>
/// Plays the open window frame by frame the way a player would: taps are the host's own (pointer presses at an
/// object's centre, so hit testing decides what is touched), waits run real frames, and shots save the frame
/// just drawn.
/// </summary>
internal sealed class WindowDriver
{
    private readonly DesktopHost host;
    private readonly string outDirectory;

    public WindowDriver(DesktopHost host, string outDirectory)
    {
        this.host = host;
        this.outDirectory = outDirectory;
    }

    public World World => host.World;

    public List<string> Saved { get; } = new();

    /// <summary>Runs frames for this many seconds of the unscaled clock.</summary>
    public void Wait(double seconds)
    {
        var end = World.Clock.UnscaledNow + seconds;
        while (World.Clock.UnscaledNow < end)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; false (with a log line) when it still fails after the time given.</summary>
    public bool WaitUntil(Func<bool> condition, double atMostSeconds, string what)
    {
        var end = World.Clock.UnscaledNow + atMostSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledNow > end)
            {
                Log.Warning("Tour: still waiting for " + what + "; going on");
                return false;
            }
            Frame();
        }
        return true;
    }

    /// <summary>The host's tap (a press and a release on the object's centre); false, with a line, when something else was hit.</summary>
    public bool Tap(GameObject target)
    {
        var hit = World.Input.HitTest(ScreenMapping.ScreenPointOf(target.Transform));
        var reached = host.Tap(target);
        if (!reached)
        {
            Log.Warning("Tour: the tap on " + target.Path + " hit " + (hit?.GameObject.Path ?? "nothing"));
        }
        return reached;
    }

    /// <summary>Whether a hit test at the object's centre lands on it or inside it.</summary>
    public bool CanHit(GameObject target) => host.CanHit(target);

    /// <summary>Saves the next drawn frame as NAME.png in the output folder.</summary>
    public void Shot(string name)
    {
        var path = Path.Combine(outDirectory, name + ".png");
        if (host.CaptureFrame().SavePng(path))
        {
            Saved.Add(path);
            Log.Info("Tour: saved " + path);
        }
        else
        {
            Log.Error("Tour: could not save " + path);
        }
    }

    private void Frame() => host.Frame();
}
