namespace Engine.Synthesis;

/// <summary>Mixes a score's voices into one mono buffer of the score's length.</summary>
internal static class ScoreMixer
{
    /// <summary>A one-shot cut short by its "length" fades over this long instead of ending in a click.</summary>
    private const float EndFade = 0.005f;

    /// <summary>The score's length in seconds: as set, else until the last voice has died away.</summary>
    public static float Seconds(Score score) => Math.Min(score.Length ?? LastEnd(score), Synthesizer.MaximumLength);

    public static float[] Mix(Score score, int sampleRate)
    {
        var lastEnd = LastEnd(score);
        var seconds = Seconds(score);
        var length = Math.Max(1, (int)MathF.Round(seconds * sampleRate));

        if (score.Loops)
        {
            // Render past the loop point until every tail has died away, then fold the overflow onto the
            // start: played in a loop, the seam then sounds exactly like the music carrying on.
            var tail = (int)MathF.Ceiling(Math.Min(lastEnd, Synthesizer.MaximumLength * 2f) * sampleRate);
            var buffer = new float[Math.Max(length, tail)];
            foreach (var voice in score.Voices)
            {
                VoiceRenderer.Mix(voice, buffer, sampleRate);
            }
            if (buffer.Length == length)
            {
                return buffer;
            }
            var loop = new float[length];
            for (var i = 0; i < buffer.Length; i++)
            {
                loop[i % length] += buffer[i];
            }
            return loop;
        }

        var pcm = new float[length];
        foreach (var voice in score.Voices)
        {
            VoiceRenderer.Mix(voice, pcm, sampleRate);
        }
        if (lastEnd > seconds)
        {
            var fade = Math.Min(length, Math.Max(1, (int)(EndFade * sampleRate)));
            for (var i = 0; i < fade; i++)
            {
                pcm[length - 1 - i] *= i / (float)fade;
            }
        }
        return pcm;
    }

    private static float LastEnd(Score score)
    {
        var lastEnd = 0f;
        foreach (var voice in score.Voices)
        {
            lastEnd = MathF.Max(lastEnd, voice.End);
        }
        return lastEnd;
    }
}
