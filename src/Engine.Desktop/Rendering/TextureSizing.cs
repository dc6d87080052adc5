using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Which texture a sprite is drawn from. Sizes come from a short ladder of steps, half an octave apart, picked
/// by the picture's size at rest (its rectangle on the canvas, before any animated scale), and a shape bucket
/// from its aspect; so a pop from nothing, a punch or a panel growing in all draw from the one texture made for
/// the picture's resting size, instead of a new rasterisation for every size the animation passes through.
/// </summary>
public static class TextureSizing
{
    public const int MinimumPixels = 4;
    public const int MaximumPixels = 2048;

    /// <summary>How far past its resting size a picture may be drawn (an overshooting pop) before a larger step is made.</summary>
    public const float Overshoot = 1.25f;

    /// <summary>Aspect buckets are this ratio apart, so the drawn shape is off by at most 2 %.</summary>
    public const float AspectRatioStep = 1.04f;

    private const int MaximumAspectBucket = 120;

    private static readonly int[] Ladder = BuildLadder();

    /// <summary>The number of size steps.</summary>
    public static int StepCount => Ladder.Length;

    /// <summary>The longer side, in pixels, of textures of size step <paramref name="step"/>.</summary>
    public static int StepPixels(int step) => Ladder[Math.Clamp(step, 0, Ladder.Length - 1)];

    /// <summary>
    /// The step and aspect bucket for a picture whose rectangle is <paramref name="rest"/> pixels at rest and
    /// <paramref name="drawn"/> pixels this frame; false when there is nothing to draw.
    /// </summary>
    public static bool TryChoose(Vector2 rest, Vector2 drawn, out int step, out int aspect)
    {
        step = 0;
        aspect = 0;
        var shape = rest.X > 0f && rest.Y > 0f && float.IsFinite(rest.X) && float.IsFinite(rest.Y) ? rest : drawn;
        if (!(shape.X > 0f) || !(shape.Y > 0f) || !float.IsFinite(shape.X) || !float.IsFinite(shape.Y))
        {
            return false;
        }
        var longest = MathF.Max(shape.X, shape.Y);
        var shown = MathF.Max(drawn.X, drawn.Y) / Overshoot;
        if (float.IsFinite(shown) && shown > longest)
        {
            longest = shown;
        }
        step = StepFor(longest);
        aspect = AspectBucket(shape.X / shape.Y);
        return true;
    }

    /// <summary>The smallest step whose side holds <paramref name="pixels"/>, or the largest.</summary>
    public static int StepFor(float pixels)
    {
        for (var i = 0; i < Ladder.Length; i++)
        {
            if (Ladder[i] >= pixels)
            {
                return i;
            }
        }
        return Ladder.Length - 1;
    }

    public static int AspectBucket(float widthOverHeight)
    {
        if (!(widthOverHeight > 0f) || !float.IsFinite(widthOverHeight))
        {
            return 0;
        }
        var b = (int)MathF.Round(MathF.Log(widthOverHeight) / MathF.Log(AspectRatioStep));
        return Math.Clamp(b, -MaximumAspectBucket, MaximumAspectBucket);
    }

    /// <summary>The texture's width and height in pixels for a step and an aspect bucket.</summary>
    public static (int Width, int Height) Size(int step, int aspect)
    {
        var side = StepPixels(step);
        var ratio = MathF.Pow(AspectRatioStep, Math.Clamp(aspect, -MaximumAspectBucket, MaximumAspectBucket));
        if (ratio >= 1f)
        {
            return (side, Math.Max(MinimumPixels, (int)MathF.Round(side / ratio)));
        }
        return (Math.Max(MinimumPixels, (int)MathF.Round(side * ratio)), side);
    }

    private static int[] BuildLadder()
    {
        // 8, 12, 16, 24, 32, 48, 64, 92, 128, 184, 256, 364, 512, 728, 1024, 1452, 2048.
        var steps = new List<int>();
        for (var k = 0; ; k++)
        {
            var exact = 8.0 * Math.Pow(2.0, k * 0.5);
            var p = (int)(Math.Ceiling(exact / 4.0) * 4.0);
            if (p >= MaximumPixels)
            {
                steps.Add(MaximumPixels);
                break;
            }
            steps.Add(p);
        }
        return steps.ToArray();
    }
}
