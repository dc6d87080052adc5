using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Sprite textures, made ahead of need and kept while used. A texture is chosen by the picture's size at rest
/// (see <see cref="TextureSizing"/>); one not made yet is asked of the picture worker and, until it arrives,
/// the sprite draws from another size it already has, or not at all for that frame, so drawing never waits
/// for a rasterisation. Finished pictures are uploaded at the start of a frame, a few milliseconds' worth at
/// most. Textures not drawn or prepared for <see cref="EvictAfterSeconds"/> are released, and the least
/// recently used go first whenever the cache holds more than its budget. A sprite that cannot be rasterised
/// is remembered and shows as a plain rectangle.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>Returned by <see cref="Get"/>: draw the plain tinted rectangle (the sprite cannot be drawn).</summary>
    public const uint Plain = uint.MaxValue;

    public const double EvictAfterSeconds = 30.0;
    public const long DefaultBudgetBytes = 256L * 1024 * 1024;

    private const double SweepEverySeconds = 1.0;

    /// <summary>Upload time allowed per frame; at least one picture goes up each frame whatever it costs.</summary>
    private const double UploadSecondsPerFrame = 0.004;

    private readonly Dictionary<Sprite, List<Entry>> entries = new();
    private readonly HashSet<Sprite> unusable = new();
    private readonly List<Sprite> emptied = new();
    private readonly PixelBuffers buffers = new();
    private readonly PictureWorker worker;
    private readonly long budgetBytes;
    private readonly Func<double> clock;
    private double now;
    private double lastSweep;
    private long mainThreadTicks;

    /// <param name="source">Where the pictures come from (rasterised on the worker thread).</param>
    /// <param name="budgetBytes">GPU memory the textures may hold before the least recently used are released.</param>
    /// <param name="clock">Seconds of real time (a test passes its own); eviction counts these, not frames.</param>
    public SpriteTextures(ISpritePixelSource source, long budgetBytes = DefaultBudgetBytes, Func<double>? clock = null)
    {
        worker = new PictureWorker(source, buffers);
        this.budgetBytes = budgetBytes > 0 ? budgetBytes : DefaultBudgetBytes;
        this.clock = clock ?? RealSeconds;
    }

    private static double RealSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Bytes of pixel memory the cached textures take on the GPU.</summary>
    public long CachedBytes { get; private set; }

    public int CachedCount { get; private set; }

    /// <summary>When a picture is missing, wait for it instead of drawing without it (screenshots, tests).</summary>
    public bool WaitForPictures { get; set; }

    /// <summary>Pictures rasterised so far, on the worker.</summary>
    public int Rasterizations => worker.Rasterized;

    /// <summary>Seconds the worker spent rasterising.</summary>
    public double RasterSeconds => worker.RasterSeconds;

    /// <summary>Seconds the main thread spent waiting for a picture inside a frame (only when told to wait).</summary>
    public double MainThreadWaitSeconds => mainThreadTicks / (double)Stopwatch.Frequency;

    /// <summary>Pixel buffers made new rather than lent again.</summary>
    public int PixelBuffersMade => buffers.Made;

    /// <summary>Pictures asked for and not uploaded yet.</summary>
    public int Pending => worker.Outstanding;

    /// <summary>Pictures the current frame drew without (or from another size) because theirs was not made yet.</summary>
    public int MissedThisFrame { get; private set; }

    /// <summary>Starts a frame: notes the time and uploads pictures the worker has finished.</summary>
    public void BeginFrame()
    {
        MissedThisFrame = 0;
        now = clock();
        var until = RealSeconds() + UploadSecondsPerFrame;
        while (worker.TryTake(out var picture))
        {
            Install(picture);
            if (RealSeconds() > until)
            {
                break;
            }
        }
    }

    /// <summary>Waits for every picture asked for and uploads them all (behind a loading screen, before a screenshot).</summary>
    public void FinishPending()
    {
        worker.WaitUntilIdle();
        while (worker.TryTake(out var picture))
        {
            Install(picture);
        }
    }

    /// <summary>Makes sure the texture for this resting size is made or on its way, and counts it as used.</summary>
    public void Prepare(Sprite sprite, Vector2 rest)
    {
        if (unusable.Contains(sprite) || !TextureSizing.TryChoose(rest, rest, out var step, out var aspect))
        {
            return;
        }
        var list = ListOf(sprite);
        var i = Find(list, step, aspect);
        if (i >= 0)
        {
            Touch(list, i);
            return;
        }
        Ask(sprite, list, step, aspect);
    }

    /// <summary>
    /// The texture to draw the sprite with: the one for its resting size when it is ready, else the nearest
    /// size it has while that one is made, else 0 (draw nothing this frame); <see cref="Plain"/> when the
    /// sprite cannot be drawn. <paramref name="opaque"/> tells whether every pixel of it is opaque.
    /// </summary>
    public uint Get(Sprite sprite, Vector2 rest, Vector2 drawn, out bool opaque)
    {
        opaque = false;
        if (unusable.Contains(sprite))
        {
            return Plain;
        }
        if (!TextureSizing.TryChoose(rest, drawn, out var step, out var aspect))
        {
            return 0;
        }
        var list = ListOf(sprite);
        var i = Find(list, step, aspect);
        if (i < 0)
        {
            Ask(sprite, list, step, aspect);
            i = list.Count - 1;
        }
        if (!list[i].Ready && WaitForPictures)
        {
            var started = Stopwatch.GetTimestamp();
            FinishPending();
            mainThreadTicks += Stopwatch.GetTimestamp() - started;
            if (unusable.Contains(sprite))
            {
                return Plain;
            }
            list = ListOf(sprite);
            i = Find(list, step, aspect);
        }
        if (i < 0)
        {
            return 0;
        }
        if (!list[i].Ready)
        {
            MissedThisFrame++;
            i = Nearest(list, step);
            if (i < 0)
            {
                return 0;
            }
        }
        Touch(list, i);
        opaque = list[i].Opaque;
        return list[i].Texture.Id;
    }

    /// <summary>Releases textures unused for a while, then the least recently used beyond the budget; cheap every frame.</summary>
    public void Sweep()
    {
        if (now - lastSweep < SweepEverySeconds)
        {
            return;
        }
        lastSweep = now;
        foreach (var pair in entries)
        {
            var list = pair.Value;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].Ready && now - list[i].LastUsed > EvictAfterSeconds)
                {
                    Release(list, i);
                }
            }
        }
        while (CachedBytes > budgetBytes && EvictLeastRecentlyUsed())
        {
        }
        emptied.Clear();
        foreach (var pair in entries)
        {
            if (pair.Value.Count == 0)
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
        worker.Dispose();
        while (worker.TryTake(out var picture))
        {
            if (picture.Pixels != null)
            {
                buffers.Return(picture.Pixels);
            }
        }
        foreach (var list in entries.Values)
        {
            foreach (var e in list)
            {
                if (e.Ready)
                {
                    Raylib.UnloadTexture(e.Texture);
                }
            }
        }
        entries.Clear();
        CachedBytes = 0;
        CachedCount = 0;
    }

    private List<Entry> ListOf(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var list))
        {
            list = new List<Entry>(2);
            entries[sprite] = list;
        }
        return list;
    }

    private static int Find(List<Entry> list, int step, int aspect)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Step == step && list[i].Aspect == aspect)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The ready texture closest in size to <paramref name="step"/>, preferring larger ones.</summary>
    private static int Nearest(List<Entry> list, int step)
    {
        var best = -1;
        var bestDistance = int.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].Ready)
            {
                continue;
            }
            var d = list[i].Step >= step ? (list[i].Step - step) * 2 : ((step - list[i].Step) * 2) + 1;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void Touch(List<Entry> list, int i)
    {
        var e = list[i];
        e.LastUsed = now;
        list[i] = e;
    }

    private void Ask(Sprite sprite, List<Entry> list, int step, int aspect)
    {
        var (w, h) = TextureSizing.Size(step, aspect);
        list.Add(new Entry { Step = step, Aspect = aspect, LastUsed = now });
        worker.Request(new PictureRequest(sprite, step, aspect, w, h));
    }

    private void Install(in FinishedPicture picture)
    {
        var r = picture.Request;
        if (!entries.TryGetValue(r.Sprite, out var list) || Find(list, r.Step, r.Aspect) is var i && i < 0)
        {
            if (picture.Pixels != null)
            {
                buffers.Return(picture.Pixels);
            }
            return;
        }
        if (picture.Pixels == null)
        {
            list.RemoveAt(i);
            unusable.Add(r.Sprite);
            return;
        }
        var e = list[i];
        e.Texture = Upload(picture.Pixels, r.Width, r.Height);
        e.Ready = true;
        e.Opaque = picture.Opaque;
        list[i] = e;
        buffers.Return(picture.Pixels);
        CachedBytes += (long)r.Width * r.Height * 4;
        CachedCount++;
    }

    private bool EvictLeastRecentlyUsed()
    {
        List<Entry>? oldestList = null;
        var oldestIndex = -1;
        var oldest = double.MaxValue;
        foreach (var list in entries.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                // What this frame drew stays: evicting it would only bring it back next frame.
                if (list[i].Ready && list[i].LastUsed < now && list[i].LastUsed < oldest)
                {
                    oldest = list[i].LastUsed;
                    oldestList = list;
                    oldestIndex = i;
                }
            }
        }
        if (oldestList == null)
        {
            return false;
        }
        Release(oldestList, oldestIndex);
        return true;
    }

    private void Release(List<Entry> list, int i)
    {
        var texture = list[i].Texture;
        CachedBytes -= (long)texture.Width * texture.Height * 4;
        CachedCount--;
        Raylib.UnloadTexture(texture);
        list.RemoveAt(i);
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
        public int Step;
        public int Aspect;
        public double LastUsed;
        public bool Ready;
        public bool Opaque;
    }
}
