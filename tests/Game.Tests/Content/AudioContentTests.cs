using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Synthesis;

namespace Game.Tests.Content;

/// <summary>
/// Every clip the game plays, loaded through the real resource loader and rendered by the synthesiser the
/// way the audio device does it: each sound field has its clips, nothing clips or clicks, one-shots are
/// short, music loops without a seam, and everything is equally loud.
/// </summary>
public sealed class AudioContentTests : IClassFixture<AudioContentTests.RenderedClips>
{
    private const int SampleRate = 44100;

    /// <summary>No sample may go beyond this (dBFS): headroom for the device's mixing and resampling.</summary>
    private const float PeakLimitDb = -1f;

    /// <summary>How far any clip's loudness may sit from the median of all clips.</summary>
    private const float LoudnessSpreadDb = 3f;

    /// <summary>
    /// The clips the scene wires into each sound field, by the name they load under ("Audio/name").
    /// A pool field lists every clip it draws from; the number is the fewest it must have.
    /// </summary>
    private static readonly (string Field, int AtLeast, string[] Clips)[] Fields =
    [
        ("slevelSelect", 1, ["level_select"]),
        ("sitemPickup", 1, ["item_pickup"]),
        ("siteamMoveCount", 1, ["pair_match"]),
        ("sconbineFail", 1, ["combine_fail"]),
        ("sEffectNewItem", 1, ["new_item"]),
        ("sstarFly", 1, ["star_fly"]),
        ("sItemNewScale", 1, ["item_land"]),
        ("ShowItem", 1, ["show_target"]),
        ("sEffectWin", 1, ["win_fanfare"]),
        ("sbuttonClose", 1, ["button_close"]),
        ("sbounsItem", 1, ["bonus_item"]),
        ("sbuttonDiscoverybook", 1, ["book_page"]),
        ("shint", 1, ["hint_chime"]),
        ("smainButton", 1, ["button_main"]),
        ("sminiButton", 1, ["button_mini"]),
        ("amthanhDrag", 1, ["level_drag"]),
        ("sdialogComplete", 3, ["dialog_complete_1", "dialog_complete_2", "dialog_complete_3"]),
        ("WinRandom", 3, ["win_random_1", "win_random_2", "win_random_3"]),
        ("amthanh", 6, ["reveal_1", "reveal_2", "reveal_3", "reveal_4", "reveal_5", "reveal_6", "reveal_7", "reveal_8"]),
        ("bgHome", 1, ["bg_home"]),
        ("bgAudio", 3, ["bg_play_1", "bg_play_2", "bg_play_3"]),
    ];

    private static readonly HashSet<string> MusicFields = new(StringComparer.Ordinal) { "bgHome", "bgAudio" };

    private readonly RenderedClips rendered;

    public AudioContentTests(RenderedClips rendered) => this.rendered = rendered;

    [Fact]
    public void Every_sound_field_has_its_clips_and_the_sheet_holds_no_clip_without_a_field()
    {
        var problems = new List<string>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (field, atLeast, clips) in Fields)
        {
            if (clips.Length < atLeast)
            {
                problems.Add(field + " has " + clips.Length + " clips, needs " + atLeast);
            }
            foreach (var name in clips)
            {
                named.Add(name);
                if (!rendered.Clips.TryGetValue(name, out var clip))
                {
                    problems.Add(field + ": Audio/" + name + " does not load");
                }
                else if (clip.Name != name)
                {
                    problems.Add(field + ": Audio/" + name + " loads with the name " + clip.Name);
                }
            }
        }
        foreach (var entry in rendered.SheetEntries)
        {
            if (!named.Contains(entry))
            {
                problems.Add(entry + " is in the sheet but no field plays it");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_clip_renders_to_its_length_with_clean_samples_under_the_peak_limit()
    {
        Assert.Empty(rendered.LogLines);
        var problems = new List<string>();
        foreach (var (name, clip) in rendered.Clips)
        {
            var pcm = rendered.Pcm[name];
            var expected = clip.Length > 0f ? clip.Length : Synthesizer.Length(clip.Definition);
            if (Math.Abs(pcm.Length - (expected * SampleRate)) > 1f)
            {
                problems.Add(name + ": " + pcm.Length + " samples, expected " + Format(expected) + " s");
            }
            if (!AllFinite(pcm))
            {
                problems.Add(name + ": has a sample that is not a number");
            }
            var peak = Loudness.PeakDb(pcm);
            if (peak > PeakLimitDb)
            {
                problems.Add(name + ": peak " + Format(peak) + " dBFS");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void One_shots_are_short_and_begin_and_end_in_silence()
    {
        // A first or last sample far from zero is a jump from or to silence: a click.
        const float Edge = 0.005f;
        var problems = new List<string>();
        foreach (var name in NamesOf(music: false))
        {
            var pcm = rendered.Pcm[name];
            var seconds = pcm.Length / (float)SampleRate;
            if (seconds < 0.1f || seconds > 1.5f)
            {
                problems.Add(name + ": " + Format(seconds) + " s long");
            }
            if (Math.Abs(pcm[0]) > Edge || Math.Abs(pcm[^1]) > Edge)
            {
                problems.Add(name + ": starts at " + Format(pcm[0]) + ", ends at " + Format(pcm[^1]));
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Music_tracks_loop_without_a_seam_in_the_key_and_tempo_the_one_shots_share()
    {
        var problems = new List<string>();
        foreach (var name in NamesOf(music: true))
        {
            var pcm = rendered.Pcm[name];
            var seconds = pcm.Length / (float)SampleRate;
            if (seconds < 16f || seconds > 32f)
            {
                problems.Add(name + ": " + Format(seconds) + " s long");
            }
            // Played in a loop the last sample is followed by the first: the step between them must be no
            // larger than the music's own steps from one sample to the next.
            var seam = Math.Abs(pcm[^1] - pcm[0]);
            if (seam > LargestStep(pcm))
            {
                problems.Add(name + ": jumps by " + Format(seam) + " at the loop point");
            }
            var definition = rendered.Clips[name].Definition;
            if (!definition.TryGetProperty("bpm", out var bpm) || bpm.GetSingle() < 90f || bpm.GetSingle() > 110f)
            {
                problems.Add(name + ": tempo outside 90-110 bpm");
            }
            // The one-shots use the notes of C major pentatonic, which sit well over either key.
            var key = definition.TryGetProperty("key", out var k) ? k.GetString() : "C major";
            if (key is not ("C major" or "A minor"))
            {
                problems.Add(name + ": key " + key);
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_clip_is_within_a_few_decibels_of_the_others_as_heard()
    {
        var loudness = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (name, pcm) in rendered.Pcm)
        {
            loudness[name] = GatedLoudness.Measure(pcm, SampleRate);
        }
        var sorted = loudness.Values.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var outliers = loudness.Where(p => Math.Abs(p.Value - median) > LoudnessSpreadDb)
            .Select(p => p.Key + ": " + Format(p.Value) + " against a median of " + Format(median))
            .ToArray();
        Assert.Empty(outliers);
    }

    [Theory]
    [InlineData(1f, 0f, -3.01f)]      // the reference tone: a full-scale 997 Hz sine reads -3.01
    [InlineData(0.1f, 0f, -23.01f)]
    [InlineData(0.1f, 2f, -23.01f)]   // trailing silence is gated out instead of diluting the figure
    public void Loudness_is_measured_on_the_reference_scale_and_ignores_silence(float amplitude, float silenceSeconds, float expected)
    {
        var tone = new float[SampleRate + (int)(silenceSeconds * SampleRate)];
        for (var i = 0; i < SampleRate; i++)
        {
            tone[i] = amplitude * MathF.Sin(2f * MathF.PI * 997f * i / SampleRate);
        }
        Assert.Equal(expected, GatedLoudness.Measure(tone, SampleRate), 0.2f);
    }

    private IEnumerable<string> NamesOf(bool music)
    {
        foreach (var (field, _, clips) in Fields)
        {
            if (MusicFields.Contains(field) == music)
            {
                foreach (var name in clips)
                {
                    if (rendered.Pcm.ContainsKey(name))
                    {
                        yield return name;
                    }
                }
            }
        }
    }

    private static bool AllFinite(float[] pcm)
    {
        foreach (var s in pcm)
        {
            if (!float.IsFinite(s))
            {
                return false;
            }
        }
        return true;
    }

    private static float LargestStep(float[] pcm)
    {
        var largest = 0f;
        for (var i = 1; i < pcm.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(pcm[i] - pcm[i - 1]));
        }
        return largest;
    }

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The clip sheet loaded through the game's resource loader, and every clip rendered once.</summary>
    public sealed class RenderedClips
    {
        public RenderedClips()
        {
            var root = Path.Combine(ContentTables.RepositoryRoot(), "resources");
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using var sheet = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "Audio", "_clips.json")), options);
            SheetEntries = sheet.RootElement.GetProperty("entries").EnumerateObject().Select(e => e.Name).ToArray();

            using var log = Log.Capture();
            var resources = new Resources(new World(), root);
            var names = SheetEntries.Concat(Fields.SelectMany(f => f.Clips)).Distinct(StringComparer.Ordinal);
            foreach (var name in names)
            {
                if (resources.Load<AudioClip>("Audio/" + name) is { } clip)
                {
                    Clips[name] = clip;
                    Pcm[name] = Synthesizer.Render(clip, SampleRate, out _);
                }
            }
            // Missing clips are reported by the coverage check; anything else logged is a bad description.
            LogLines = log.Lines.Select(l => l.Message).Where(m => !m.StartsWith("Resource not found", StringComparison.Ordinal)).ToArray();
        }

        public string[] SheetEntries { get; }

        public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, float[]> Pcm { get; } = new(StringComparer.Ordinal);

        public string[] LogLines { get; }
    }
}
