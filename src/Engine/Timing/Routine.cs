using System.Collections;

namespace Engine;

/// <summary>A running step routine; a handle that can be stopped.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal double Due;
    internal bool WaitingSeconds;
    internal WaitUntil? Until;
    internal long ResumeFrame;

    internal Routine(Component? owner)
    {
        Owner = owner;
    }

    public Component? Owner { get; }

    /// <summary>True once it ran to its end, threw, or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
