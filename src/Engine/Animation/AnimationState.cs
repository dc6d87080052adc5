namespace Engine;

/// <summary>
/// The tracks of a figure and what plays on each. Setting an animation replaces the current one at once;
/// adding one queues it to start when the current one ends (a looping one at the end of its current cycle, an
/// empty track at once). A non-looping animation that ended holds its last pose until something replaces it.
/// An unknown name logs one line and leaves the track as it was.
/// </summary>
public sealed class AnimationState
{
    /// <summary>Slack for float sums of frame times, so a queue due "at 1 s" starts in the frame that reaches 1 s.</summary>
    private const double Slack = 1e-6;

    private readonly List<Track> tracks = new(1);

    public AnimationState(SkeletonData? data, string label = "")
    {
        Data = data;
        Label = label;
    }

    public SkeletonData? Data { get; }

    /// <summary>Names the figure in log lines.</summary>
    public string Label { get; }

    /// <summary>The graphic that advances this state with the game clock, if any.</summary>
    internal SkeletonGraphic? Owner { get; set; }

    /// <summary>Replaces the track's animation (and drops what was queued on it) and returns the new entry.</summary>
    public TrackEntry SetAnimation(int trackIndex, string name, bool loop)
    {
        CatchUp();
        var track = TrackAt(trackIndex);
        var animation = Find(name);
        if (track == null || animation == null)
        {
            return Fallback(track, trackIndex, name, loop);
        }
        var entry = new TrackEntry(this, trackIndex, animation, loop, 0f);
        track.Queue.Clear();
        track.Current = entry;
        return entry;
    }

    /// <summary>
    /// Queues an animation to start <paramref name="delay"/> seconds after the current one ends: for a looping
    /// one, at the end of the cycle it is in when the queued one comes up. On an empty track it starts at once.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string name, bool loop, float delay)
    {
        CatchUp();
        var track = TrackAt(trackIndex);
        var animation = Find(name);
        if (track == null || animation == null)
        {
            return Fallback(track, trackIndex, name, loop);
        }
        var entry = new TrackEntry(this, trackIndex, animation, loop, float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);
        if (track.Current == null)
        {
            track.Current = entry;
            return entry;
        }
        track.Queue.Add(entry);
        if (track.Queue.Count == 1)
        {
            Schedule(track);
            Advance(track, 0);
        }
        return entry;
    }

    /// <summary>The entry playing (or holding its pose) on the track, or null for the set-up pose.</summary>
    public TrackEntry? GetCurrent(int trackIndex)
    {
        CatchUp();
        return trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex].Current : null;
    }

    /// <summary>How many entries wait on the track.</summary>
    public int QueuedCount(int trackIndex)
    {
        CatchUp();
        return trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex].Queue.Count : 0;
    }

    /// <summary>Empties one track: back to the set-up pose.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count)
        {
            tracks[trackIndex].Current = null;
            tracks[trackIndex].Queue.Clear();
        }
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Advances every track by <paramref name="deltaSeconds"/>; for a state no graphic drives.</summary>
    public void Update(float deltaSeconds)
    {
        if (Owner == null && deltaSeconds > 0f)
        {
            Advance(deltaSeconds);
        }
    }

    internal void CatchUp() => Owner?.CatchUp();

    internal void Advance(double delta)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            Advance(tracks[i], delta);
        }
    }

    private static void Advance(Track track, double delta)
    {
        var current = track.Current;
        if (current == null)
        {
            return;
        }
        while (track.Queue.Count > 0)
        {
            var next = track.Queue[0];
            var untilStart = next.StartAt - current.Time;
            if (untilStart > delta + Slack)
            {
                break;
            }
            var used = Math.Clamp(untilStart, 0, delta);
            current.Time += used;
            delta -= used;
            track.Queue.RemoveAt(0);
            track.Current = current = next;
            if (track.Queue.Count > 0)
            {
                Schedule(track);
            }
        }
        current.Time += delta;
    }

    /// <summary>Fixes when the head of the queue starts, in the current entry's track time.</summary>
    private static void Schedule(Track track)
    {
        var current = track.Current!;
        var next = track.Queue[0];
        double end;
        var d = (double)current.Duration;
        if (!current.Loop)
        {
            end = Math.Max(d, current.Time);
        }
        else if (d <= 0)
        {
            end = current.Time;
        }
        else
        {
            end = (Math.Floor(current.Time / d) + 1) * d;
        }
        next.StartAt = end + next.Delay;
    }

    private SkeletonAnimation? Find(string name)
    {
        if (Data == null)
        {
            Log.Warning("Skeleton " + Label + " has no skeleton data; animation not set: " + name);
            return null;
        }
        var animation = Data.FindAnimation(name);
        if (animation == null)
        {
            Log.Warning("Skeleton " + Label + " has no animation named " + name);
        }
        return animation;
    }

    private Track? TrackAt(int index)
    {
        if (index < 0 || index > 15)
        {
            Log.Warning("Skeleton " + Label + ": track index out of range: " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        while (tracks.Count <= index)
        {
            tracks.Add(new Track());
        }
        return tracks[index];
    }

    /// <summary>
    /// What a failed call returns: the track's current entry, so callers that read its duration keep working,
    /// or a detached empty entry that plays nowhere.
    /// </summary>
    private static TrackEntry Fallback(Track? track, int trackIndex, string name, bool loop) =>
        track?.Current ?? new TrackEntry(null, trackIndex, new SkeletonAnimation { Name = name ?? "" }, loop, 0f);

    private sealed class Track
    {
        public TrackEntry? Current;
        public readonly List<TrackEntry> Queue = new(2);
    }
}
