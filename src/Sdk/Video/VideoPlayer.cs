using Engine;

namespace Sdk.Video;

public enum VideoAudioOutputMode
{
    None,
    AudioSource,
}

/// <summary>
/// Plays a video file into a render texture: set the file, the target and looping, then Play. Decoding runs
/// off the main thread (the world's <see cref="IVideoDecoder"/>); the renderer shows the newest frame. When
/// the machine cannot decode, <see cref="canDecode"/> is false and Play only marks it playing, so whoever
/// shows the texture can put up a still picture instead.
/// </summary>
public sealed class VideoPlayer : Component
{
    public const int AudioSampleRate = 22050;

    private IVideoPlayback? playback;
    private bool playing;
    private Task<float[]>? soundDecoding;
    private AudioSource? sound;

    public bool isLooping { get; set; }

    public VideoAudioOutputMode audioOutputMode { get; set; }

    /// <summary>Where the sound would go; a muted source means the video plays silent.</summary>
    public AudioSource? audioSource { get; private set; }

    public RenderTexture? targetTexture { get; set; }

    /// <summary>The file to play (a path on this machine).</summary>
    public string url { get; set; } = "";

    public bool isPlaying => playing;

    /// <summary>The file now being decoded, if any.</summary>
    public string? PlayingFile { get; private set; }

    public int PlayCalls { get; private set; }

    public bool canDecode => World.GetService<IVideoDecoder>()?.IsAvailable == true;

    public void SetTargetAudioSource(ushort track, AudioSource source) => audioSource = source;

    public void Play()
    {
        PlayCalls++;
        if (playing && PlayingFile == url && playback?.IsRunning == true)
        {
            return;
        }
        StopDecoding();
        playing = true;
        var decoder = World.GetService<IVideoDecoder>();
        if (decoder == null || !decoder.IsAvailable || targetTexture == null)
        {
            return;
        }
        if (!File.Exists(url))
        {
            Log.Warning("Video player: no file to play at " + url);
            return;
        }
        try
        {
            playback = decoder.Start(url, targetTexture.Width, targetTexture.Height, isLooping, targetTexture.Frames);
            PlayingFile = url;
            if (audioOutputMode == VideoAudioOutputMode.AudioSource && audioSource != null)
            {
                soundDecoding = decoder.DecodeAudioAsync(url, AudioSampleRate);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning("Video player: cannot start decoding " + url + ". " + e.Message);
        }
    }

    public void Stop()
    {
        playing = false;
        StopDecoding();
    }

    /// <summary>The video's own sound, heard only while the source it is routed to is not muted.</summary>
    public AudioSource? Sound => sound;

    protected override void OnFrame()
    {
        if (soundDecoding != null && soundDecoding.IsCompleted)
        {
            var samples = soundDecoding.IsCompletedSuccessfully ? soundDecoding.Result : [];
            soundDecoding = null;
            if (samples.Length > 0 && playing)
            {
                sound ??= GameObject.AddComponent<AudioSource>();
                sound.Clip = new AudioClip { Name = "promotion", Samples = samples, SampleRate = AudioSampleRate, Channels = 1 };
                sound.Loop = isLooping;
                sound.Mute = audioSource?.Mute ?? true;
                sound.Play();
            }
        }
        if (sound != null && audioSource != null && sound.Mute != audioSource.Mute)
        {
            sound.Mute = audioSource.Mute;
        }
    }

    private void StopDecoding()
    {
        soundDecoding = null;
        sound?.Stop();
        playback?.Dispose();
        playback = null;
        PlayingFile = null;
        targetTexture?.Frames.Stop();
    }

    protected override void OnDestroyed() => Stop();
}
