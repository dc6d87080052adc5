using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Bench;

/// <summary>
/// What one frame's fill costs on this display, with nothing of the game: a bare 540 × 960 Raylib window timing
/// frames (unpaced, 300 each after 30 to warm up) that present only a clear, a clear and 54 small quads, or a
/// clear and one full-screen picture drawn in each of the ways a backdrop or a fog can be drawn. Under Xvfb the
/// software rasteriser does all of it on the CPU, so these are the floor under every screen's frame.
/// <code>dotnet run -c Release --project bench -- fill-cost</code>
/// </summary>
internal static class FillCost
{
    private const int Width = 540;
    private const int Height = 960;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "fill cost");
        var exact = Gradient(Width, Height, 255);
        var stepped = Gradient(569, 1024, 255);
        var translucent = Gradient(569, 1024, 200);
        var small = Gradient(32, 32, 200);
        for (var round = 1; round <= 2; round++)
        {
            Console.WriteLine("round " + round.ToString(CultureInfo.InvariantCulture));
            Time("clear only", true, () => { });
            Time("clear, 54 quads of 32 × 32", true, () =>
            {
                for (var i = 0; i < 54; i++)
                {
                    Raylib.DrawTexture(small, (i % 16) * 32, (i / 16) * 32, Color.White);
                }
            });
            Time("clear, opaque picture at 1:1, no blending", true, () => FullScreen(exact, TextureFilter.Point, blend: false));
            Time("clear, opaque picture scaled, no blending", true, () => FullScreen(stepped, TextureFilter.Bilinear, blend: false));
            Time("no clear, opaque picture scaled, no blending", false, () => FullScreen(stepped, TextureFilter.Bilinear, blend: false));
            Time("clear, opaque picture scaled, blended", true, () => FullScreen(stepped, TextureFilter.Bilinear, blend: true));
            Time("clear, translucent picture scaled, blended", true, () => FullScreen(translucent, TextureFilter.Bilinear, blend: true));
            Time("clear, plain translucent rectangle", true, () => Raylib.DrawRectangle(0, 0, Width, Height, new Color(0, 0, 0, 128)));
        }
        Raylib.UnloadTexture(exact);
        Raylib.UnloadTexture(stepped);
        Raylib.UnloadTexture(translucent);
        Raylib.UnloadTexture(small);
        Raylib.CloseWindow();
    }

    private static Texture2D Gradient(int width, int height, int alpha)
    {
        var image = Raylib.GenImageGradientLinear(width, height, 0, new Color(200, 220, 255, alpha), new Color(120, 200, 120, alpha));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private static void FullScreen(Texture2D texture, TextureFilter filter, bool blend)
    {
        Raylib.SetTextureFilter(texture, filter);
        if (!blend)
        {
            Rlgl.DisableColorBlend();
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (!blend)
        {
            Rlgl.EnableColorBlend();
        }
    }

    private static void Time(string name, bool clear, Action draw)
    {
        const int Warm = 30;
        const int Timed = 300;
        var clock = new Stopwatch();
        for (var i = 0; i < Warm + Timed; i++)
        {
            if (i == Warm)
            {
                clock.Start();
            }
            Raylib.BeginDrawing();
            if (clear)
            {
                Raylib.ClearBackground(Color.RayWhite);
            }
            draw();
            Raylib.EndDrawing();
        }
        Console.WriteLine(FormattableString.Invariant($"{name,-48} {clock.Elapsed.TotalMilliseconds / Timed:0.00} ms"));
    }
}
