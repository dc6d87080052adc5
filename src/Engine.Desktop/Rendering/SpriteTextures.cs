using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Sprite textures made from the rasteriser at the size they are shown, kept while used. A sprite may hold a
/// few sizes at once (the same picture large in a panel and small in a list); sizes not drawn for a while are
/// released. A sprite that cannot be rasterised is remembered, so it is tried once, not every frame.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const int EvictAfterFrames = 240;
    private const int SweepEveryFrames = 60;

    private readonly ISpritePixelSource source;
    private readonly Dictionary<Sprite, List<Entry>> entries = new();
    private readonly HashSet<Sprite> unusable = new();
    private readonly List<Sprite> emptied = new();
    private long lastSweep;

    public SpriteTextures(ISpritePixelSource source)
    {
        this.source = source;
    }

    /// <summary>Bytes of pixel memory the cached textures take on the GPU.</summary>
    public long CachedBytes { get; private set; }

    public int CachedCount { get; private set; }

    /// <summary>A texture for the sprite at about <paramref name="onScreen"/> pixels, or 0 when it has none.</summary>
    public uint Get(Sprite sprite, Vector2 onScreen, long frame)
    {
        if (unusable.Contains(sprite))
        {
            return 0;
        }
        if (!entries.TryGetValue(sprite, out var list))
        {
            list = new List<Entry>(2);
            entries[sprite] = list;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (TextureSizing.CanReuse(e.Texture.Width, e.Texture.Height, onScreen))
            {
                e.LastUsed = frame;
                list[i] = e;
                return e.Texture.Id;
            }
        }
        var (w, h) = TextureSizing.Choose(onScreen);
        byte[]? pixels;
        try
        {
            pixels = source.Rasterize(sprite, w, h);
        }
        catch (Exception ex)
        {
            Log.Exception("Sprite " + sprite.Path + " could not be drawn; showing a plain rectangle", ex);
            pixels = null;
        }
        if (pixels == null || pixels.Length < w * h * 4)
        {
            unusable.Add(sprite);
            return 0;
        }
        var texture = Upload(pixels, w, h);
        list.Add(new Entry { Texture = texture, LastUsed = frame });
        CachedBytes += (long)w * h * 4;
        CachedCount++;
        return texture.Id;
    }

    /// <summary>Releases textures not drawn lately; cheap to call every frame.</summary>
    public void Sweep(long frame)
    {
        if (frame - lastSweep < SweepEveryFrames)
        {
            return;
        }
        lastSweep = frame;
        emptied.Clear();
        foreach (var pair in entries)
        {
            var list = pair.Value;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (frame - list[i].LastUsed > EvictAfterFrames)
                {
                    Release(list[i].Texture);
                    list.RemoveAt(i);
                }
            }
            if (list.Count == 0)
            {
                emptied.Add(pair.Key);
            }
        }
        for (var i = 0; i < emptied.Count; i++)
        {
            entries.Remove(emptied[i]);
        }
    }

    public void Dispose()
    {
        foreach (var list in entries.Values)
        {
            foreach (var e in list)
            {
                Release(e.Texture);
            }
        }
        entries.Clear();
    }

    private void Release(Texture2D texture)
    {
        CachedBytes -= (long)texture.Width * texture.Height * 4;
        CachedCount--;
        Raylib.UnloadTexture(texture);
    }

    internal static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private struct Entry
    {
        public Texture2D Texture;
        public long LastUsed;
    }
}
