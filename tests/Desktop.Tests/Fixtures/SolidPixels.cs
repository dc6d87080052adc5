using System.Collections.Concurrent;
using Engine;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Fixtures;

/// <summary>
/// A pixel source that paints each sprite one solid colour (its name picks it) and notes every call: the size
/// asked for and the thread it came on. It can be held shut, so a test sees what a frame does while a
/// picture is still being made.
/// </summary>
public sealed class SolidPixels : ISpritePixelSource
{
    private readonly ManualResetEventSlim open = new(true);

    public ConcurrentQueue<(string Sprite, int Width, int Height, int Thread)> Calls { get; } = new();

    /// <summary>Sprites with this name prefix cannot be drawn.</summary>
    public string BrokenPrefix { get; set; } = "broken";

    public void Hold() => open.Reset();

    public void Release() => open.Set();

    public int CallsFor(string sprite) => Calls.Count(c => c.Sprite == sprite);

    public bool Rasterize(Sprite sprite, int width, int height, Span<byte> into)
    {
        Calls.Enqueue((sprite.Name, width, height, Environment.CurrentManagedThreadId));
        open.Wait(TimeSpan.FromSeconds(10));
        if (sprite.Name.StartsWith(BrokenPrefix, StringComparison.Ordinal))
        {
            return false;
        }
        var c = ColourOf(sprite.Name);
        for (var i = 0; i < width * height * 4; i += 4)
        {
            into[i] = (byte)(c.R * 255f);
            into[i + 1] = (byte)(c.G * 255f);
            into[i + 2] = (byte)(c.B * 255f);
            into[i + 3] = 255;
        }
        return true;
    }

    /// <summary>The colour a sprite of this name is painted: a few clearly different ones.</summary>
    public static Color ColourOf(string name)
    {
        Color[] colours = [new(0.9f, 0.2f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.2f, 0.4f, 0.9f), new(0.9f, 0.7f, 0.1f), new(0.6f, 0.2f, 0.8f)];
        var h = 0;
        foreach (var ch in name)
        {
            h = (h * 31) + ch;
        }
        return colours[(int)((uint)h % colours.Length)];
    }

    public static Sprite Make(string name) => new() { Name = name, Path = "test/" + name };
}
