using System.Numerics;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class TextureSizingTests
{
    [Theory]
    [InlineData(101f, 33f, 104, 40)]
    [InlineData(0f, -5f, TextureSizing.MinimumPixels, TextureSizing.MinimumPixels)]
    [InlineData(float.NaN, 1e9f, TextureSizing.MinimumPixels, TextureSizing.MaximumPixels)]
    public void SizesRoundUpAndStayInBounds(float w, float h, int expectedW, int expectedH)
    {
        Assert.Equal((expectedW, expectedH), TextureSizing.Choose(new Vector2(w, h)));
    }

    [Theory]
    [InlineData(200f, true)]   // the size it was made for
    [InlineData(220f, true)]   // a small punch does not re-rasterise
    [InlineData(260f, false)]  // much larger would look soft
    [InlineData(120f, true)]   // a little smaller reuses it
    [InlineData(80f, false)]   // much smaller gets its own, lighter texture
    public void ATextureIsReusedOnlyNearItsSize(float onScreen, bool reused)
    {
        Assert.Equal(reused, TextureSizing.CanReuse(200, 200, new Vector2(onScreen, onScreen)));
    }
}
