using System.Text.Json;
using Engine.Synthesis;

namespace Engine.Tests.Synthesis;

public class SynthesizerTests
{
    private const int Rate = 44100;

    private static float[] Render(string json) => Synthesizer.Render(JsonDocument.Parse(json).RootElement, Rate, out _);

    [Theory]
    // Until the last voice has died away: start 0.1 + held 0.2 + release 0.3.
    [InlineData("""{"voices":[{"freq":440,"start":0.1,"duration":0.2,"envelope":[0.01,0.05,0.5,0.3]}]}""", 0.6)]
    // The latest-ending voice counts, not the last one listed.
    [InlineData("""{"voices":[{"note":"C5","duration":1,"release":0.5},{"note":"E5","start":0.2,"duration":0.1,"release":0.1}]}""", 1.5)]
    // An explicit length cuts or pads.
    [InlineData("""{"length":0.25,"voices":[{"freq":440,"duration":1}]}""", 0.25)]
    [InlineData("""{"length":2,"voices":[{"freq":440,"duration":0.1}]}""", 2.0)]
    // A track is its bars at its tempo: 2 bars of 4 beats at 120 bpm.
    [InlineData("""{"bpm":120,"bars":2,"lines":[{"notes":"1 3 5 3"}]}""", 4.0)]
    [InlineData("""{"bpm":90,"bars":3,"beatsPerBar":3,"lines":[{"drums":"k h h"}]}""", 6.0)]
    public void Renders_the_expected_length_and_says_so_beforehand(string json, double seconds)
    {
        var definition = JsonDocument.Parse(json).RootElement;

        var pcm = Synthesizer.Render(definition, Rate, out var channels);

        Assert.Equal(1, channels);
        Assert.Equal((int)Math.Round(seconds * Rate), pcm.Length);
        Assert.Equal(seconds, Synthesizer.Length(definition), 4);
    }

    [Fact]
    public void A_sine_of_440_hertz_crosses_zero_every_half_period()
    {
        var pcm = Render("""{"voices":[{"wave":"sine","freq":440,"duration":1,"envelope":[0.002,0,1,0.002]}]}""");

        var halfPeriod = Rate / 880.0;
        var crossings = new List<int>();
        for (var i = 1; i < Rate; i++)
        {
            if (pcm[i - 1] < 0f != pcm[i] < 0f)
            {
                crossings.Add(i);
            }
        }
        Assert.InRange(crossings.Count, 878, 880);
        foreach (var at in crossings)
        {
            // Each crossing sits within a sample of k half periods from the start.
            var k = Math.Round(at / halfPeriod);
            Assert.InRange(at - (k * halfPeriod), -1.0, 1.0);
        }
    }

    [Theory]
    // Piles of loud voices, noise and a busy track: none may go past the ceiling, and each reaches it.
    [InlineData("""{"voices":[{"wave":"saw","note":"C4","gain":4,"duration":0.5},{"wave":"square","note":"E4","gain":4,"duration":0.5},{"wave":"saw","note":"G4","gain":4,"duration":0.5}]}""", -3.0)]
    [InlineData("""{"peak":-1,"voices":[{"wave":"noise","duration":0.3},{"wave":"pink","duration":0.3,"gain":3}]}""", -1.0)]
    [InlineData("""{"peak":-6,"voices":[{"wave":"pluck","note":"A3","duration":0.5},{"wave":"kick"},{"wave":"snare","start":0.25}]}""", -6.0)]
    [InlineData("""{"bpm":140,"bars":2,"gain":3,"lines":[{"wave":"square","notes":"1+3+5:2 4+6+1':2"},{"drums":"k+h h s+h h"}]}""", -3.0)]
    public void Normalises_to_the_peak_ceiling_without_going_past_it(string json, double peakDb)
    {
        var pcm = Render(json);

        var ceiling = Loudness.FromDb((float)peakDb);
        Assert.True(Loudness.Peak(pcm) <= ceiling, "peak " + Loudness.PeakDb(pcm) + " dBFS is above " + peakDb);
        Assert.InRange(Loudness.PeakDb(pcm), peakDb - 0.01, peakDb + 0.01);
    }

    [Fact]
    public void A_loudness_target_evens_out_different_clips_but_never_pushes_past_the_peak()
    {
        var soft = Render("""{"loudness":-20,"voices":[{"wave":"sine","note":"C5","gain":0.05,"duration":0.4}]}""");
        var bright = Render("""{"loudness":-20,"voices":[{"wave":"saw","note":"C3","gain":2,"duration":0.4},{"wave":"noise","gain":0.5,"duration":0.2}]}""");
        // A lone short click cannot reach -6 dB RMS under a -3 dB peak: the peak wins.
        var spiky = Render("""{"loudness":-6,"length":1,"voices":[{"wave":"sine","freq":1000,"duration":0.01,"release":0.01}]}""");

        Assert.InRange(Loudness.RmsDb(soft), -20.05, -19.95);
        Assert.InRange(Loudness.RmsDb(bright), -20.05, -19.95);
        Assert.True(Loudness.PeakDb(spiky) <= Synthesizer.DefaultPeakDb + 1e-4);
        Assert.True(Loudness.RmsDb(spiky) < -6f);
    }

    // A pad held to the very end and plucks whose tails ring past it: without the tail folded back onto
    // the start, the seam would jump from the ringing tail to a silent start.
    private const string Track = """
        {"bpm":120,"bars":BARS,"key":"D minor","lines":[
          {"wave":"triangle","octave":3,"gain":0.6,"envelope":[0.05,0.2,0.8,1.5],"gate":1,"notes":"1+5:4 6+3':4"},
          {"wave":"sine","octave":5,"gain":0.3,"release":0.8,"vibrato":{"rate":5,"depth":0.2},"notes":"1 3 5 r 4 3 2 5'"}
        ]}
        """;

    [Fact]
    public void A_track_loops_without_a_click_at_the_seam()
    {
        var pcm = Render(Track.Replace("BARS", "2"));

        var largestStep = 0f;
        for (var i = 1; i < pcm.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(pcm[i] - pcm[i - 1]));
        }
        var seam = MathF.Abs(pcm[0] - pcm[^1]);
        Assert.True(Loudness.Peak(pcm.AsSpan(pcm.Length - 100)) > 0.05f, "the tail should still sound at the seam");
        Assert.True(seam <= largestStep, "seam step " + seam + " is larger than any step inside the loop (" + largestStep + ")");
    }

    [Fact]
    public void A_loop_played_twice_is_the_same_as_the_track_written_twice_as_long()
    {
        var once = Render(Track.Replace("BARS", "2"));
        var twice = Render(Track.Replace("BARS", "4"));

        Assert.Equal(once.Length * 2, twice.Length);
        for (var i = 0; i < once.Length; i++)
        {
            Assert.InRange(twice[i] - once[i], -1e-4f, 1e-4f);
            Assert.InRange(twice[i + once.Length] - once[i], -1e-4f, 1e-4f);
        }
    }

    [Theory]
    [InlineData("""{"voices":[{"wave":"noise","duration":0.2},{"wave":"pink","start":0.1,"duration":0.2},{"wave":"pluck","note":"E3","duration":0.4}]}""")]
    [InlineData("""{"bpm":100,"bars":1,"lines":[{"drums":"k+h h s+o c"},{"wave":"pluck","notes":"1 5 3' 5"}]}""")]
    public void The_same_description_renders_the_same_samples(string json)
    {
        Assert.Equal(Render(json), Render(json));
    }

    [Theory]
    [InlineData("[1,2,3]", "has no description")]
    [InlineData("""{"voices":"loud"}""", "'voices' is not a list")]
    [InlineData("""{"voices":[{"wave":"kazoo","freq":440}]}""", "unknown waveform 'kazoo'")]
    [InlineData("""{"voices":[{"note":"H9","duration":0.1}]}""", "'note' is neither hertz nor a note name")]
    [InlineData("""{"voices":[{"freq":440,"duration":-3}]}""", "'duration' is -3, outside 0..600")]
    [InlineData("""{"voices":[{"freq":440,"envelope":"slow"}]}""", "'envelope' must be")]
    [InlineData("""{"bpm":"fast","lines":[{"notes":"1"}]}""", "'bpm' is not a number")]
    [InlineData("""{"bpm":100,"key":"Q","lines":[{"notes":"1 2"}]}""", "key 'Q ' is not understood")]
    [InlineData("""{"bpm":100,"lines":[{"notes":"1 zz:2 3"}]}""", "pattern step 'zz:2' is not understood")]
    [InlineData("""{"bpm":100,"lines":[{"notes":"r:0"},{"wave":"sine"}]}""", "neither 'notes' nor 'drums'")]
    public void Bad_descriptions_log_what_is_wrong_and_still_render(string json, string expected)
    {
        using var log = Log.Capture();

        var pcm = Synthesizer.Render(JsonDocument.Parse(json).RootElement, Rate, out _, "Audio/test");

        Assert.NotEmpty(pcm);
        Assert.All(pcm, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Synthesizer: clip 'Audio/test': ", StringComparison.Ordinal) && l.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_clip_asset_renders_its_definition()
    {
        var clip = new AudioClip { Name = "ding", Definition = JsonDocument.Parse("""{"voices":[{"note":"A5","duration":0.1,"release":0.1}]}""").RootElement };

        var pcm = Synthesizer.Render(clip, 48000, out _);

        Assert.Equal(9600, pcm.Length);
    }
}
