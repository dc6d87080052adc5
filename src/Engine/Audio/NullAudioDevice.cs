namespace Engine;

/// <summary>The silent device: used headless, by default, and in place of a device that failed.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public bool Open() => true;

    public void Close()
    {
    }

    public int StartVoice(AudioSource source, AudioClip clip, float gain, bool loop, float offsetSeconds) => 0;

    public void SetVoiceGain(int voice, float gain)
    {
    }

    public void StopVoice(int voice)
    {
    }
}
