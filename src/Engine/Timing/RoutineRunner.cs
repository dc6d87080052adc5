/*
 * Drives step routines written as enumerators. Start runs a routine at once up to its first wait,
 * and Update resumes those whose wait is over. Both go through Advance, which steps the top
 * enumerator of the routine's frame stack and records on the routine what it waits for next.
 * Stopping a routine only sets IsDone; its entry stays in the list until the sweep that ends
 * Update.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Advances timed step routines once per frame, in the order they were started. A routine stops with its
/// owner (deactivation or destroy) and never resumes. Waits are timed from the moment the previous step was
/// due, so a chain of waits adds up exactly whatever the frame rate.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();

    internal RoutineRunner(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning("Routine not started: its owner " + owner + " is not active");
            routine.IsDone = true;
            return routine;
        }
        routine.Frames.Push(steps);
        routine.Due = world.Clock.SchedulingNow;
        // Listed before its first step runs, so a StopOwnedBy call made from within that step
        // finds it.
        running.Add(routine);
        Advance(routine, world.Clock.SchedulingNow);
        return routine;
    }

    internal void StopOwnedBy(Component owner)
    {
        // Only marks the routines: removing them here would shift the indices under an Update loop
        // that is still running.
        for (var i = 0; i < running.Count; i++)
        {
            if (ReferenceEquals(running[i].Owner, owner))
            {
                running[i].IsDone = true;
            }
        }
    }

    internal void Update()
    {
        // Taken once, so routines started by a step in this loop, which Start has already run to
        // their first wait, are not looked at again until the next Update.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone)
            {
                continue;
            }
            if (r.WaitingSeconds)
            {
                // The tolerance lets a wait end on its frame when summed doubles fall a hair short
                // of Due.
                if (world.Clock.Now + 1e-9 < r.Due)
                {
                    continue;
                }
                // Resumes at Due rather than Now: with Due 1.00 and Now 1.02, a following wait of
                // 0.5 ends at 1.50, not 1.52.
                Advance(r, r.Due);
            }
            else if (r.Until != null)
            {
                bool ready;
                try
                {
                    ready = r.Until.Condition();
                }
                catch (Exception e)
                {
                    Log.Exception("A routine's wait condition failed", e);
                    r.IsDone = true;
                    continue;
                }
                if (ready && world.Clock.FrameCount >= r.ResumeFrame)
                {
                    Advance(r, world.Clock.Now);
                }
            }
            else if (world.Clock.FrameCount >= r.ResumeFrame)
            {
                Advance(r, world.Clock.Now);
            }
        }
        running.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r, double due)
    {
        // Unscaled time is set back by the same lateness as scaled time. Disposing the scope on
        // any exit restores the previous moment, so a step may itself start another routine.
        using var _ = world.Clock.At(due, world.Clock.UnscaledNow - (world.Clock.Now - due));
        r.WaitingSeconds = false;
        r.Until = null;
        while (!r.IsDone && r.Frames.Count > 0)
        {
            if (r.Owner != null && !r.Owner.IsActiveAndEnabled)
            {
                r.IsDone = true;
                return;
            }
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception("Routine of " + r.Owner + " failed", e);
                r.IsDone = true;
                return;
            }
            // The step may have stopped its own routine, in which case whatever it yielded is
            // ignored.
            if (r.IsDone)
            {
                return;
            }
            if (!moved)
            {
                // A finished nested enumerator hands back to its parent at once, without costing a
                // frame.
                r.Frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = world.CurrentFrame + 1;
                    return;
                case WaitSeconds w:
                    r.WaitingSeconds = true;
                    // Negative waits count as zero, and even a zero wait returns here and resumes
                    // in a later Update.
                    r.Due = due + Math.Max(0f, w.Seconds);
                    return;
                case WaitUntil u:
                    r.Until = u;
                    r.ResumeFrame = world.CurrentFrame + 1;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = world.CurrentFrame + 1;
                    return;
            }
        }
        r.IsDone = true;
    }
}
