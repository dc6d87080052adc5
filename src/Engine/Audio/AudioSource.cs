namespace Engine;

/// <summary>
/// Plays a clip (music, looping or not) and any number of overlapping one-shots through the world's
/// <see cref="IAudioDevice"/>. Playback time is kept here on the unscaled game clock, because sound plays in
/// real time whatever the game's time scale; the device only carries the voices.
/// Mute silences without stopping: muted music goes on advancing and is heard again, further on, when the
/// source is unmuted, and one-shots already playing go quiet with it. Deactivating the object stops everything.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots beyond this many on one source replace the oldest, so a burst of effects stays bounded.</summary>
    public const int MaxOneShots = 16;

    private readonly Voice[] oneShots = new Voice[MaxOneShots];
    private int oneShotCount;
    private Voice main;
    private AudioClip? clip;
    private bool loop;
    private bool mute;
    private float volume = 1f;

    /// <summary>The clip <see cref="Play"/> starts. Changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            clip = value;
            StopMain();
        }
    }

    /// <summary>Whether the clip starts over at its end. Changing it while playing keeps the position.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }
            loop = value;
            Refresh();
            if (main.Active)
            {
                var position = Time;
                var resumed = main;
                StopMain();
                resumed.Loop = value;
                resumed.StartedAt = Now - position;
                resumed.Id = StartVoice(resumed.Clip!, Gain(1f), value, position);
                main = resumed;
            }
        }
    }

    /// <summary>Silences the source and its running one-shots without stopping them.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
            {
                return;
            }
            mute = value;
            ApplyGains();
        }
    }

    /// <summary>Loudness in 0..1; one-shots play at this times their own scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyGains();
        }
    }

    /// <summary>Starts the clip when the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the clip or any one-shot is sounding (a muted one counts: it is still running).</summary>
    public bool IsPlaying
    {
        get
        {
            Refresh();
            return main.Active || oneShotCount > 0;
        }
    }

    /// <summary>True while the clip (not a one-shot) is playing.</summary>
    public bool IsPlayingClip
    {
        get
        {
            Refresh();
            return main.Active;
        }
    }

    /// <summary>The number of one-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            Refresh();
            return oneShotCount;
        }
    }

    /// <summary>The clip's playback position in seconds; a looping clip wraps at its length. 0 when stopped.</summary>
    public float Time
    {
        get
        {
            Refresh();
            if (!main.Active)
            {
                return 0f;
            }
            var elapsed = Now - main.StartedAt;
            var length = main.Clip!.PlayLength;
            return (float)(main.Loop ? elapsed % length : Math.Min(elapsed, length));
        }
    }

    /// <summary>The gain a voice of this source gets: 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    private double Now => World.Clock.UnscaledNow;

    /// <summary>Starts the clip from its beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        StopMain();
        var c = clip;
        if (!CanPlay(c))
        {
            return;
        }
        main = new Voice { Clip = c, StartedAt = Now, Scale = 1f, Loop = loop, Active = true };
        main.Id = StartVoice(c!, Gain(1f), loop, 0f);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < oneShotCount; i++)
        {
            StopVoice(oneShots[i].Id);
            oneShots[i] = default;
        }
        oneShotCount = 0;
    }

    /// <summary>
    /// Plays a clip once over whatever is playing, at <see cref="Volume"/> × <paramref name="volumeScale"/>.
    /// A missing or empty clip plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot))
        {
            return;
        }
        Refresh();
        if (oneShotCount == MaxOneShots)
        {
            StopVoice(oneShots[0].Id);
            Array.Copy(oneShots, 1, oneShots, 0, MaxOneShots - 1);
            oneShotCount--;
        }
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var voice = new Voice { Clip = oneShot, StartedAt = Now, Scale = scale, Active = true };
        voice.Id = StartVoice(oneShot!, Gain(scale), false, 0f);
        oneShots[oneShotCount++] = voice;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnFrame() => Refresh();

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private bool CanPlay(AudioClip? c)
    {
        if (c == null)
        {
            return false;
        }
        if (c.PlayLength <= 0f)
        {
            if (!c.WarnedEmpty)
            {
                c.WarnedEmpty = true;
                Log.Warning("Audio clip has nothing to play: " + c);
            }
            return false;
        }
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning("Audio source on an inactive object cannot play: " + GameObject.Name);
            return false;
        }
        return true;
    }

    private float Gain(float scale) => EffectiveVolume * scale;

    /// <summary>Retires voices whose clip has run out on the clock.</summary>
    private void Refresh()
    {
        if (oneShotCount == 0 && !main.Active)
        {
            return;
        }
        var now = Now;
        if (main.Active && !main.Loop && now >= main.StartedAt + main.Clip!.PlayLength)
        {
            StopMain();
        }
        var write = 0;
        for (var read = 0; read < oneShotCount; read++)
        {
            var v = oneShots[read];
            if (now >= v.StartedAt + v.Clip!.PlayLength)
            {
                StopVoice(v.Id);
                continue;
            }
            oneShots[write++] = v;
        }
        for (var i = write; i < oneShotCount; i++)
        {
            oneShots[i] = default;
        }
        oneShotCount = write;
    }

    private void ApplyGains()
    {
        if (main.Active)
        {
            SetGain(main.Id, Gain(1f));
        }
        for (var i = 0; i < oneShotCount; i++)
        {
            SetGain(oneShots[i].Id, Gain(oneShots[i].Scale));
        }
    }

    private void StopMain()
    {
        if (main.Active)
        {
            StopVoice(main.Id);
        }
        main = default;
    }

    // Device calls: a device that throws is retired and the game carries on silently.

    private int StartVoice(AudioClip c, float gain, bool looping, float offset)
    {
        var device = AudioDevices.Get(World);
        try
        {
            return device.StartVoice(this, c, gain, looping, offset);
        }
        catch (Exception e)
        {
            AudioDevices.Fail(World, device, e);
            return 0;
        }
    }

    private void SetGain(int id, float gain)
    {
        if (id == 0)
        {
            return;
        }
        var device = AudioDevices.Get(World);
        try
        {
            device.SetVoiceGain(id, gain);
        }
        catch (Exception e)
        {
            AudioDevices.Fail(World, device, e);
        }
    }

    private void StopVoice(int id)
    {
        if (id == 0)
        {
            return;
        }
        var device = AudioDevices.Get(World);
        try
        {
            device.StopVoice(id);
        }
        catch (Exception e)
        {
            AudioDevices.Fail(World, device, e);
        }
    }

    private struct Voice
    {
        public int Id;
        public AudioClip? Clip;
        public double StartedAt;
        public float Scale;
        public bool Loop;
        public bool Active;
    }
}
