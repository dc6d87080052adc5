using System.Numerics;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class TextureSizingTests
{
    private static (int Width, int Height) Texture(Vector2 rest, Vector2 drawn)
    {
        Assert.True(TextureSizing.TryChoose(rest, drawn, out var step, out var aspect));
        return TextureSizing.Size(step, aspect);
    }

    [Theory]
    [InlineData(0f)]     // the first frame of a pop from nothing
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(1.2f)]   // the overshoot of a pop or a punch
    public void AScaleAnimationDrawsFromTheTextureOfTheRestingSize(float scale)
    {
        var rest = new Vector2(200f, 120f);
        Assert.Equal(Texture(rest, rest), Texture(rest, rest * scale));
    }

    [Theory]
    [InlineData(200f, 120f)]
    [InlineData(513f, 511f)]   // just over a step on one side only
    [InlineData(1000f, 40f)]   // a long thin bar
    [InlineData(30f, 900f)]
    public void TheTextureKeepsThePictureShapeAndIsAtLeastItsSize(float w, float h)
    {
        var (tw, th) = Texture(new Vector2(w, h), new Vector2(w, h));
        Assert.InRange(tw / (float)th / (w / h), 0.97f, 1.03f);
        Assert.True(MathF.Max(tw, th) >= MathF.Max(w, h));
        // Never more than a half-octave step (plus rounding) larger than needed.
        Assert.True(MathF.Max(tw, th) <= MathF.Max(w, h) * 1.5f + 4f);
    }

    [Fact]
    public void APictureShownMuchLargerThanAtRestGetsALargerTexture()
    {
        var rest = new Vector2(100f, 100f);
        Assert.True(Texture(rest, rest * 3f).Width > Texture(rest, rest).Width);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(-5f, 10f)]
    public void NothingToDrawHasNoTexture(float w, float h)
    {
        Assert.False(TextureSizing.TryChoose(new Vector2(w, h), new Vector2(w, h), out _, out _));
    }

    [Fact]
    public void HugeRequestsStayWithinTheLargestTexture()
    {
        var (w, h) = Texture(new Vector2(1e9f, 1e9f), new Vector2(1e9f, 1e9f));
        Assert.Equal((TextureSizing.MaximumPixels, TextureSizing.MaximumPixels), (w, h));
    }
}
