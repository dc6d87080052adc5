/*
 * Shrinks the real window below the host's minimum and checks the size it settles at once frames
 * have run. The sizes are read inside the session's callback and asserted after it, when the
 * shared window has been put back.
 */
using Engine;
using Engine.Desktop.Hosting;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>The window never stays smaller than its minimum, also where no window manager holds it there.</summary>
[Collection(WindowCollection.Name)]
public sealed class MinimumWindowSizeTests
{
    private readonly WindowSession session;

    public MinimumWindowSizeTests(WindowSession session) => this.session = session;

    [WindowTheory]
    [InlineData(200, 300, DesktopHost.MinimumWidth, DesktopHost.MinimumHeight)]
    [InlineData(900, 300, 900, DesktopHost.MinimumHeight)]   // only the side that is too small grows
    [InlineData(200, 900, DesktopHost.MinimumWidth, 900)]
    public void A_window_made_too_small_grows_back_to_the_minimum(int width, int height, int expectedWidth, int expectedHeight)
    {
        var world = new World();
        using var services = PlatformServices.RegisterHeadless(world, null);
        var (seenWidth, seenHeight) = session.Run(world, host =>
        {
            try
            {
                Raylib.SetWindowSize(width, height);
                // The new size may take several frames to show, so up to 60 are run, stopping once
                // both sides match.
                for (var i = 0; i < 60 && (Raylib.GetScreenWidth() != expectedWidth || Raylib.GetScreenHeight() != expectedHeight); i++)
                {
                    host.Frame();
                }
                // One more frame shows that the size holds and was not just passed through.
                host.Frame();
                return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            finally
            {
                // Other tests use this window too, so its size is restored even when the body
                // throws.
                Raylib.SetWindowSize(540, 960);
                for (var i = 0; i < 60 && Raylib.GetScreenWidth() != 540; i++)
                {
                    host.Frame();
                }
            }
        });
        Assert.Equal((expectedWidth, expectedHeight), (seenWidth, seenHeight));
    }
}
