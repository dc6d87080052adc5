namespace Engine;

/// <summary>
/// The sound output the audio sources drive. Sources keep their own playback clock, so a device only has to
/// start, re-gain and stop voices; it never reports positions back. A voice id of 0 means "no voice" (the
/// device made none), which sources treat as a silent voice that still keeps time.
/// A device is installed per world with <see cref="AudioDevices.Install"/>, which falls back to the
/// <see cref="NullAudioDevice"/> when <see cref="Open"/> fails; a device that throws later is swapped for the
/// null device for the rest of the run.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Opens the output. False when there is none (no sound card, no driver).</summary>
    bool Open();

    /// <summary>Releases the output; no other call follows.</summary>
    void Close();

    /// <summary>
    /// Starts <paramref name="clip"/> for <paramref name="source"/> at <paramref name="gain"/> (0 for a muted
    /// source: it sounds again when the gain is raised), <paramref name="offsetSeconds"/> into the clip.
    /// Returns the new voice's id, or 0 when no voice was made.
    /// </summary>
    int StartVoice(AudioSource source, AudioClip clip, float gain, bool loop, float offsetSeconds);

    /// <summary>Changes the loudness of a playing voice; unknown or ended voices are ignored.</summary>
    void SetVoiceGain(int voice, float gain);

    /// <summary>Stops a voice; unknown or ended voices are ignored.</summary>
    void StopVoice(int voice);
}
