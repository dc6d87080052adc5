namespace Engine;

/// <summary>
/// A silent device that remembers every voice: which clip started on which source, when, at what effective
/// volume and whether the source was muted, and what became of it. Tests and the headless host read it.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly GameClock clock;
    private readonly List<RecordedVoice> voices = new();
    private readonly Dictionary<int, RecordedVoice> byId = new();
    private int nextId;

    public RecordingAudioDevice(GameClock clock)
    {
        this.clock = clock;
    }

    /// <summary>Every voice started, in start order.</summary>
    public IReadOnlyList<RecordedVoice> Voices => voices;

    public bool IsOpen { get; private set; }

    /// <summary>What <see cref="Open"/> answers; set false to act as a machine without sound.</summary>
    public bool CanOpen { get; set; } = true;

    public bool Open()
    {
        IsOpen = CanOpen;
        return CanOpen;
    }

    public void Close() => IsOpen = false;

    public int StartVoice(AudioSource source, AudioClip clip, float gain, bool loop, float offsetSeconds)
    {
        var voice = new RecordedVoice(++nextId, source, clip, clock.UnscaledNow, gain, loop, offsetSeconds, source.Mute);
        voices.Add(voice);
        byId[voice.Id] = voice;
        return voice.Id;
    }

    public void SetVoiceGain(int voice, float gain)
    {
        if (byId.TryGetValue(voice, out var v) && !v.Stopped)
        {
            v.Gain = gain;
        }
    }

    public void StopVoice(int voice)
    {
        if (byId.TryGetValue(voice, out var v) && !v.Stopped)
        {
            v.Stopped = true;
            v.StoppedAt = clock.UnscaledNow;
        }
    }

    /// <summary>The voices of one source, in start order.</summary>
    public List<RecordedVoice> VoicesOf(AudioSource source)
    {
        var result = new List<RecordedVoice>();
        foreach (var v in voices)
        {
            if (ReferenceEquals(v.Source, source))
            {
                result.Add(v);
            }
        }
        return result;
    }

    /// <summary>The voices not stopped yet.</summary>
    public List<RecordedVoice> Playing()
    {
        var result = new List<RecordedVoice>();
        foreach (var v in voices)
        {
            if (!v.Stopped)
            {
                result.Add(v);
            }
        }
        return result;
    }

    public void Clear()
    {
        voices.Clear();
        byId.Clear();
    }
}
