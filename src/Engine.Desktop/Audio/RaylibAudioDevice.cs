/*
 * Plays clips through Raylib and tracks each playing sound as a numbered voice. Open must succeed
 * first; until then the other calls return at once. StartVoice gets the clip's loaded sounds from
 * Prepare, then either streams a loop from the clip's WAV bytes or plays a one-shot on one of its
 * slots. Update has to run regularly, since it refills the streams and retires finished one-shots.
 * Voices borrow from the cached clips, so Close releases voices before it unloads clips.
 */
using System.Runtime.InteropServices;
using Engine.Synthesis;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Sound through Raylib. Clips are synthesised to PCM on first use and kept. One-shots play on a small pool of
/// aliases per clip, so the same sound can overlap itself; looping voices (music) stream from an in-memory wave
/// so the loop point is seamless. If the device does not come up, <see cref="Open"/> says so and no other Raylib
/// audio call is ever made: the world then installs the silent device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const int SampleRate = 44100;
    private const int AliasesPerClip = 6;

    private readonly Dictionary<AudioClip, ClipSounds> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Ids gathered by Update during its walk over the voices and removed afterwards; a field, so
    /// that no list is allocated per frame.
    /// </summary>
    private readonly List<int> ended = new();
    /// <summary>
    /// Clips that gave no playable samples; Prepare skips them from then on, so a failing synthesis
    /// is tried and logged once.
    /// </summary>
    private readonly HashSet<AudioClip> silent = new();
    private bool ready;
    /// <summary>
    /// Starts at 1 because StartVoice returns 0 for "nothing started".
    /// </summary>
    private int nextVoice = 1;

    public bool Open()
    {
        if (ready)
        {
            return true;
        }
        // The flag covers only the start-up; the finally clears it even if the call throws.
        Hosting.RaylibLog.QuietAudio = true;
        try
        {
            using (QuietStandardError.Begin())
            {
                Raylib.InitAudioDevice();
            }
            // On failure ready stays false, so a later Open tries again.
            if (!Raylib.IsAudioDeviceReady())
            {
                return false;
            }
        }
        finally
        {
            Hosting.RaylibLog.QuietAudio = false;
        }
        ready = true;
        return true;
    }

    public void Close()
    {
        if (!ready)
        {
            return;
        }
        foreach (var v in voices.Values)
        {
            Release(v);
        }
        voices.Clear();
        // Aliases share the sample data of the sound at index 0, so they are unloaded before it,
        // and the device closes last.
        foreach (var c in clips.Values)
        {
            for (var i = 1; i < c.Sounds.Count; i++)
            {
                Raylib.UnloadSoundAlias(c.Sounds[i]);
            }
            if (c.Sounds.Count > 0)
            {
                Raylib.UnloadSound(c.Sounds[0]);
            }
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }

    /// <summary>
    /// Returns the new voice's id, or 0 if the device is not open, the clip has no sound or a
    /// one-shot is resumed too late.
    /// </summary>
    public int StartVoice(AudioSource source, AudioClip clip, float gain, bool loop, float offsetSeconds)
    {
        if (!ready)
        {
            return 0;
        }
        var sounds = Prepare(clip);
        if (sounds == null)
        {
            return 0;
        }
        var voice = new Voice { Clip = sounds };
        if (loop)
        {
            // Raylib streams from this array without copying it, so the garbage collector must not
            // move it while the voice lives. Release frees the pin.
            var handle = GCHandle.Alloc(sounds.Wav, GCHandleType.Pinned);
            voice.Music = LoadMusic(sounds.Wav, handle);
            voice.Pin = handle;
            voice.IsMusic = true;
            var music = voice.Music;
            music.Looping = true;
            voice.Music = music;
            Raylib.SetMusicVolume(voice.Music, Math.Clamp(gain, 0f, 1f));
            Raylib.PlayMusicStream(voice.Music);
            // The offset wraps round the clip: 7.5 s into a 3 s loop starts at 1.5 s.
            if (offsetSeconds > 0f && sounds.Length > 0f)
            {
                Raylib.SeekMusicStream(voice.Music, offsetSeconds % sounds.Length);
            }
        }
        else
        {
            if (offsetSeconds > 0.05f)
            {
                // A one-shot resumed part-way (its source was re-enabled) would restart from the top; let it stay silent.
                return 0;
            }
            var slot = sounds.FreeSlot();
            voice.Slot = slot;
            sounds.Busy[slot] = true;
            var sound = sounds.Sounds[slot];
            Raylib.SetSoundVolume(sound, Math.Clamp(gain, 0f, 1f));
            Raylib.PlaySound(sound);
        }
        var id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    public void SetVoiceGain(int voice, float gain)
    {
        if (!ready || !voices.TryGetValue(voice, out var v))
        {
            return;
        }
        gain = Math.Clamp(gain, 0f, 1f);
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, gain);
        }
        else
        {
            Raylib.SetSoundVolume(v.Clip.Sounds[v.Slot], gain);
        }
    }

    /// <summary>
    /// Ids that are 0, already stopped or retired by Update are ignored.
    /// </summary>
    public void StopVoice(int voice)
    {
        if (!ready || !voices.Remove(voice, out var v))
        {
            return;
        }
        Release(v);
    }

    /// <summary>Feeds the music streams and frees the slots of one-shots that finished; call once a frame.</summary>
    public void Update()
    {
        if (!ready)
        {
            return;
        }
        ended.Clear();
        foreach (var pair in voices)
        {
            var v = pair.Value;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!Raylib.IsSoundPlaying(v.Clip.Sounds[v.Slot]))
            {
                ended.Add(pair.Key);
            }
        }
        for (var i = 0; i < ended.Count; i++)
        {
            // Retiring the voice makes its slot available to FreeSlot again. Only one-shots get
            // here; loops run until StopVoice or Close.
            if (voices.Remove(ended[i], out var v))
            {
                v.Clip.Busy[v.Slot] = false;
            }
        }
    }

    /// <summary>
    /// Leaves the voices table to the caller. The stream is unloaded before the pin is freed, as it
    /// reads from the pinned bytes.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            v.Pin.Free();
        }
        else
        {
            Raylib.StopSound(v.Clip.Sounds[v.Slot]);
            v.Clip.Busy[v.Slot] = false;
        }
    }

    /// <summary>
    /// Returns the clip's cached sounds, building them on first use, or null if there is nothing to
    /// play. Samples already on the clip are used as they are; rendered ones are written back to
    /// it, so they outlast Close.
    /// </summary>
    private ClipSounds? Prepare(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var made))
        {
            return made;
        }
        if (silent.Contains(clip))
        {
            return null;
        }
        var samples = clip.Samples;
        var channels = clip.Channels;
        var rate = clip.SampleRate;
        if (samples == null || samples.Length == 0)
        {
            try
            {
                samples = Synthesizer.Render(clip, SampleRate, out channels);
                rate = SampleRate;
                clip.Samples = samples;
                clip.Channels = channels;
                clip.SampleRate = rate;
            }
            catch (Exception e)
            {
                Log.Exception("Sound " + clip.Path + " could not be made; it stays silent", e);
                samples = null;
            }
        }
        if (samples == null || samples.Length == 0 || channels <= 0 || rate <= 0)
        {
            silent.Add(clip);
            return null;
        }
        using var memory = new MemoryStream();
        WaveFile.Write(memory, samples, rate, channels);
        var wav = memory.ToArray();
        // Samples of all channels are counted together, so 88200 of them at 44100 Hz in stereo
        // last 1 s.
        var sounds = new ClipSounds { Wav = wav, Length = samples.Length / (float)(rate * channels) };
        var baseSound = LoadSound(samples, rate, channels);
        sounds.Sounds.Add(baseSound);
        // Slot 0 is the base sound and the rest are aliases, each with its own playback and volume
        // over the same samples.
        for (var i = 1; i < AliasesPerClip; i++)
        {
            sounds.Sounds.Add(Raylib.LoadSoundAlias(baseSound));
        }
        sounds.Busy = new bool[AliasesPerClip];
        clips[clip] = sounds;
        return sounds;
    }

    private static unsafe Sound LoadSound(float[] samples, int rate, int channels)
    {
        // The pin need only last for this call, because Raylib copies the samples into its own
        // buffer.
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                Data = p,
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)rate,
                SampleSize = 32,
                Channels = (uint)channels,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private static unsafe Music LoadMusic(byte[] wav, GCHandle pinned)
    {
        // A u8 literal is stored with a zero byte after it, which the native side needs to find
        // the end of the string.
        var type = ".wav"u8;
        fixed (byte* t = type)
        {
            return Raylib.LoadMusicStreamFromMemory((sbyte*)t, (byte*)pinned.AddrOfPinnedObject(), wav.Length);
        }
    }

    private sealed class ClipSounds
    {
        public readonly List<Sound> Sounds = new();
        public bool[] Busy = [];
        /// <summary>
        /// The whole clip as a WAV file in memory, shared by its looping voices.
        /// </summary>
        public byte[] Wav = [];
        public float Length;

        /// <summary>A slot not playing; when all are, the oldest-started is taken over (index 0 first).</summary>
        public int FreeSlot()
        {
            for (var i = 0; i < Busy.Length; i++)
            {
                if (!Busy[i])
                {
                    return i;
                }
            }
            return 0;
        }
    }

    private sealed class Voice
    {
        public ClipSounds Clip = null!;
        /// <summary>
        /// Index into Clip.Sounds and Clip.Busy, used by one-shots only; Music and Pin are set only
        /// when IsMusic is true.
        /// </summary>
        public int Slot;
        public bool IsMusic;
        public Music Music;
        public GCHandle Pin;
    }
}
