using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Synthesis;
using RenderClips;

// Renders every entry of a clip sheet to a WAV file of its own, so the sounds can be listened to and
// measured outside the game (sox stats, spectrograms). Prints length, peak and RMS of each.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: RenderClips <_clips.json> <output folder> [name ...]");
    return 1;
}

const int SampleRate = 44100;
Log.AddSink(new ConsoleSink());
var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
using var document = JsonDocument.Parse(File.ReadAllText(args[0]), options);
if (!document.RootElement.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
{
    Console.Error.WriteLine(args[0] + ": no \"entries\" object");
    return 1;
}
Directory.CreateDirectory(args[1]);
var only = args.Skip(2).ToHashSet(StringComparer.Ordinal);
var invariant = CultureInfo.InvariantCulture;
Console.WriteLine("| clip | length s | peak dBFS | RMS dBFS | gated loudness |");
Console.WriteLine("| --- | --- | --- | --- | --- |");
foreach (var entry in entries.EnumerateObject())
{
    if (only.Count > 0 && !only.Contains(entry.Name))
    {
        continue;
    }
    var pcm = Synthesizer.Render(entry.Value, SampleRate, out var channels, "Audio/" + entry.Name);
    WaveFile.Write(Path.Combine(args[1], entry.Name + ".wav"), pcm, SampleRate, channels);
    Console.WriteLine(string.Format(invariant, "| {0} | {1:0.00} | {2:0.0} | {3:0.0} | {4:0.0} |",
        entry.Name, pcm.Length / (float)SampleRate, Loudness.PeakDb(pcm), Loudness.RmsDb(pcm), GatedLoudness.Measure(pcm, SampleRate)));
}
return 0;
