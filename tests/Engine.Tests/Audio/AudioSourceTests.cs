/*
 * Checks AudioSource against a recording device that keeps every voice it was asked to start, with
 * its gain and whether it was stopped. The constructor installs the device in the world before a
 * source exists, and Run advances the world's clock, which decides when clips end. Tests compare
 * two views after each step: what the source reports about itself and what reached the device. The
 * last tests replace the device with one that cannot open or that throws, where the world must
 * fall back to the null device.
 */
using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly World world = new();
    private readonly RecordingAudioDevice device;
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        device = new RecordingAudioDevice(world.Clock);
        AudioDevices.Install(world, device);
        source = new GameObject("Sound", world).AddComponent<AudioSource>();
    }

    private static AudioClip Clip(string name, float length) => new() { Name = name, Length = length };

    private void Run(float seconds)
    {
        // Rounded so that a product just below a whole number does not drop a frame.
        var frames = (int)Math.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Fact]
    public void Muted_music_keeps_advancing_and_is_heard_again_further_on()
    {
        source.Clip = Clip("theme", 30f);
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();
        Run(2f);

        source.Mute = true;
        // Muting sets the gain to 0 and leaves the voice running; a stopped voice would have to
        // start over when the sound returns.
        var voice = Assert.Single(device.Voices);
        Assert.Equal(0f, voice.Gain);
        Assert.False(voice.Stopped);
        Run(3f);
        Assert.True(source.IsPlaying);

        source.Mute = false;
        // 2 s heard and 3 s muted give 5 s. It is still the one original voice, and the gain
        // returns to the source's own volume.
        Assert.Equal(5f, source.Time, 2);
        Assert.Same(voice, Assert.Single(device.Voices));
        Assert.Equal(0.8f, voice.Gain);
        Assert.False(voice.Stopped);
    }

    [Theory]
    [InlineData(true, 5f, 1f, true)]
    [InlineData(false, 3f, 3f, true)]
    [InlineData(false, 5f, 0f, false)]
    public void The_clip_wraps_when_looping_and_ends_otherwise(bool loop, float elapsed, float expectedTime, bool expectedPlaying)
    {
        source.Clip = Clip("track", 4f);
        source.Loop = loop;
        source.Play();
        Run(elapsed);

        // The clip lasts 4 s: looping for 5 s gives 5 - 4 = 1, and 3 s is still inside it. Without
        // looping, 5 s is past the end, so the time goes back to 0 and the voice is stopped.
        Assert.Equal(expectedTime, source.Time, 2);
        Assert.Equal(expectedPlaying, source.IsPlaying);
        Assert.Equal(!expectedPlaying, device.Voices[0].Stopped);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_beginning()
    {
        source.Clip = Clip("home", 20f);
        source.Play();
        Run(3f);
        // A second Play does not rewind the running voice: it stops that one and starts another,
        // so the device has seen two.
        source.Play();

        Assert.Equal(0f, source.Time);
        Assert.Equal(2, device.Voices.Count);
        Assert.True(device.Voices[0].Stopped);
        Assert.False(device.Voices[1].Stopped);
    }

    [Fact]
    public void One_shots_overlap_and_muting_silences_those_already_playing()
    {
        source.Volume = 0.5f;
        source.PlayOneShot(Clip("pick", 1f));
        Run(0.5f);
        source.PlayOneShot(Clip("merge", 1f), 0.5f);

        Assert.Equal(2, source.OneShotCount);
        // A one-shot's gain is the source's volume times its own scale: 0.5 * 1 and 0.5 * 0.5.
        Assert.Equal(new[] { 0.5f, 0.25f }, device.Voices.Select(v => v.Gain));

        source.Mute = true;
        Assert.All(device.Voices, v => Assert.False(v.Audible));
        Assert.All(device.Voices, v => Assert.False(v.Stopped));
        // A one-shot begun while muted still gets a voice, at gain 0, so that it can be heard if
        // the source is unmuted before it ends.
        source.PlayOneShot(Clip("star", 1f));
        Assert.True(device.Voices[2].MutedAtStart);
        Assert.Equal(0f, device.Voices[2].StartGain);

        // 1.25 s have now passed in all, so "pick", 1 s long, is over. "merge" and "star" both
        // began at 0.5 s and have 0.25 s left.
        Run(0.75f);
        Assert.True(device.Voices[0].Stopped);
        Assert.Equal(2, source.OneShotCount);

        source.Mute = false;
        // Unmuting works out each gain again: 0.25 for "merge" with its half scale, and the full
        // 0.5 for "star", which had started at 0.
        Assert.Equal(new[] { 0.25f, 0.5f }, device.Playing().Select(v => v.Gain));
    }

    [Fact]
    public void A_missing_or_empty_clip_plays_nothing_and_an_empty_one_is_logged_once()
    {
        var empty = Clip("silence", 0f);
        using var log = Log.Capture();

        // A null clip is ignored without a log line. The zero-length clip is played twice but may
        // be logged only once.
        source.PlayOneShot(null);
        source.PlayOneShot(empty);
        source.PlayOneShot(empty, 2f);
        source.Clip = null;
        source.Play();
        Run(0.1f);

        Assert.Empty(device.Voices);
        Assert.False(source.IsPlaying);
        Assert.Single(log.Lines, l => l.Message.Contains("silence"));
    }

    [Fact]
    public void Hiding_the_source_stops_its_clip_and_one_shots()
    {
        source.Clip = Clip("theme", 30f);
        source.Play();
        source.PlayOneShot(Clip("pick", 1f));

        source.GameObject.SetActive(false);

        Assert.All(device.Voices, v => Assert.True(v.Stopped));
        Assert.False(source.IsPlaying);
        using var log = Log.Capture();
        // A hidden source refuses to play: the device still has only its two earlier voices, and
        // one line is logged.
        source.Play();
        Assert.Equal(2, device.Voices.Count);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_device_that_cannot_open_leaves_the_world_silent_with_one_line()
    {
        // A new world is used because the constructor has already installed a working device in
        // the other one.
        var other = new World();
        using var log = Log.Capture();

        var chosen = AudioDevices.Install(other, new RecordingAudioDevice(other.Clock) { CanOpen = false });

        Assert.Same(NullAudioDevice.Instance, chosen);
        Assert.Same(NullAudioDevice.Instance, other.GetService<IAudioDevice>());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_device_that_throws_is_swapped_for_the_null_device_and_playback_keeps_time()
    {
        var broken = new ThrowingDevice();
        world.SetService<IAudioDevice>(broken);
        source.Clip = Clip("theme", 30f);
        using var log = Log.Capture();

        source.Play();
        source.PlayOneShot(Clip("pick", 1f));
        Run(1f);

        // Only the first StartVoice reached the broken device. The one-shot and the later frames
        // went to the null device, and the source's time still reached 1 s because it follows the
        // world's clock and not the device.
        Assert.Equal(1, broken.Calls);
        Assert.Same(NullAudioDevice.Instance, world.GetService<IAudioDevice>());
        Assert.Single(log.Errors);
        Assert.Equal(1f, source.Time, 2);
    }

    private sealed class ThrowingDevice : IAudioDevice
    {
        public int Calls { get; private set; }

        public bool Open() => true;

        public void Close()
        {
        }

        public int StartVoice(AudioSource source, AudioClip clip, float gain, bool loop, float offsetSeconds)
        {
            // Counted before the throw, so the failed call itself is included. The gain and stop
            // methods count as well, so any later use of this device would raise the total above
            // 1.
            Calls++;
            throw new InvalidOperationException("device lost");
        }

        public void SetVoiceGain(int voice, float gain) => Calls++;

        public void StopVoice(int voice) => Calls++;
    }
}
