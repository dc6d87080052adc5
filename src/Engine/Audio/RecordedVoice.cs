namespace Engine;

/// <summary>One voice as the <see cref="RecordingAudioDevice"/> saw it: what started, where, when and how loud.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(int id, AudioSource source, AudioClip clip, double startedAt, float gain, bool loop, float offset, bool muted)
    {
        Id = id;
        Source = source;
        Clip = clip;
        StartedAt = startedAt;
        StartGain = gain;
        Gain = gain;
        Loop = loop;
        Offset = offset;
        MutedAtStart = muted;
    }

    public int Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    /// <summary>Unscaled clock time of the start.</summary>
    public double StartedAt { get; }

    /// <summary>The effective volume the voice started with (0 when its source was muted).</summary>
    public float StartGain { get; }

    /// <summary>The voice's current effective volume.</summary>
    public float Gain { get; internal set; }

    public bool Loop { get; }

    /// <summary>Seconds into the clip where the voice started.</summary>
    public float Offset { get; }

    /// <summary>Whether the source was muted when the voice started.</summary>
    public bool MutedAtStart { get; }

    public bool Stopped { get; internal set; }

    /// <summary>Unscaled clock time of the stop, or null while it plays.</summary>
    public double? StoppedAt { get; internal set; }

    /// <summary>Started and not stopped, with a gain above zero.</summary>
    public bool Audible => !Stopped && Gain > 0f;

    public override string ToString() =>
        FormattableString.Invariant($"{Clip.Name} on {Source.GameObject.Name} at {StartedAt:0.###} s, gain {Gain:0.###}{(Stopped ? ", stopped" : "")}");
}
