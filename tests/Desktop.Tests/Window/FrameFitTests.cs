using Engine.Desktop.Hosting;

namespace Desktop.Tests.Window;

public sealed class FrameFitTests
{
    /// <summary>Window size and the portrait frame it gets: x, y, width, height in whole pixels.</summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exactly the frame's shape
    [InlineData(900, 600, 281, 0, 338, 600)]   // wide: bars left and right
    [InlineData(400, 960, 0, 124, 400, 711)]   // tall: bars above and below
    [InlineData(1280, 1000, 359, 0, 562, 1000)]
    [InlineData(1, 1, 0, 0, 1, 1)]             // never an empty frame in a real window
    [InlineData(0, 600, 0, 0, 0, 0)]           // a minimised window has no frame
    public void The_frame_is_the_largest_centred_nine_by_sixteen_that_fits(int w, int h, int x, int y, int fw, int fh)
    {
        Assert.Equal(new FrameFit(x, y, fw, fh), FrameFit.For(w, h));
    }

    [Theory]
    [InlineData(null, true, false, DisplayCheck.NoDisplayMessage)]
    [InlineData(":5", false, false, DisplayCheck.NoDisplayMessage)]
    [InlineData(":5", null, false, DisplayCheck.NoX11Message)]
    [InlineData(":5", true, true, "")]
    public void A_window_is_asked_for_only_where_a_display_answers(string? display, bool? connects, bool expected, string why)
    {
        Assert.Equal(expected, DisplayCheck.CanOpenWindow(display, () => connects, out var reason));
        Assert.Equal(why, reason);
    }
}
