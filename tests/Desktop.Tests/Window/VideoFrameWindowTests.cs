/*
 * Publishes two solid-coloured video frames to a render texture, draws the gallery scene in the
 * shared window and reads pixels back from a screenshot. The frames are built and published on the
 * test thread before WindowSession.Run starts, while drawing and capture happen on the window
 * thread inside its callback. The screenshot is then probed in canvas coordinates, above and below
 * the centre of the place where the texture is shown.
 */
using System.Numerics;
using Desktop.Tests.Fixtures;
using Engine;
using Shared;

namespace Desktop.Tests.Window;

/// <summary>Video frames handed to a render texture reach the screen, the right way up, and replace what else drew into it.</summary>
[Collection(WindowCollection.Name)]
public sealed class VideoFrameWindowTests
{
    private readonly WindowSession session;

    public VideoFrameWindowTests(WindowSession session) => this.session = session;

    [WindowFact]
    public void The_newest_frame_is_drawn_with_its_first_rows_at_the_bottom()
    {
        var world = new World();
        using var services = PlatformServices.RegisterHeadless(world, null);
        var scene = GalleryScene.Build(world, "en");
        var texture = scene.Texture;
        // Rows bottom first: the lower half red, the upper half blue. An older green frame is replaced first.
        texture.Frames.Publish(Frame(texture.Width, texture.Height, (0, 255, 0), (0, 255, 0)), texture.Width, texture.Height);
        // Published before any drawing has happened, so this frame must win over the green one:
        // green at either probe would mean the older frame was shown.
        texture.Frames.Publish(Frame(texture.Width, texture.Height, (255, 0, 0), (0, 0, 255)), texture.Width, texture.Height);

        var shot = session.Run(world, host =>
        {
            // Has to be set inside the callback, because session.Run replaces the renderer on each
            // call and a source given to an earlier one would be lost.
            host.Renderer!.SetRenderTextureSource(texture, scene.TextureSource);
            for (var i = 0; i < 5; i++)
            {
                host.Frame();
            }
            return host.CaptureFrame();
        });
        var probe = new PixelProbe(shot, scene.Canvas);

        // Canvas y grows upwards, so -60 lies in the lower half and must be red, the colour of the
        // first rows. A picture drawn upside down would swap the two colours and fail both checks.
        Assert.True(PixelProbe.Near(probe.At(GalleryScene.RenderAt + new Vector2(0f, -60f)), new Color(1f, 0f, 0f)), "bottom: " + probe.At(GalleryScene.RenderAt + new Vector2(0f, -60f)));
        Assert.True(PixelProbe.Near(probe.At(GalleryScene.RenderAt + new Vector2(0f, 60f)), new Color(0f, 0f, 1f)), "top: " + probe.At(GalleryScene.RenderAt + new Vector2(0f, 60f)));
    }

    private static byte[] Frame(int w, int h, (byte R, byte G, byte B) lower, (byte R, byte G, byte B) upper)
    {
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Row 0 is the bottom row. With an odd height the middle row goes to the upper colour:
            // for h = 5, rows 0 and 1 are lower and rows 2 to 4 upper.
            var c = y < h / 2 ? lower : upper;
            for (var x = 0; x < w; x++)
            {
                // Four bytes per pixel, rows packed without padding: with w = 4, the pixel x = 1,
                // y = 2 starts at byte (8 + 1) * 4 = 36.
                var i = ((y * w) + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }
}
