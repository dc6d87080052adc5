using System.Diagnostics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Rasterises pictures on a thread of its own, so the main thread never waits for SkiaSharp inside a frame: the
/// renderer asks for a picture, carries on drawing, and uploads the finished pixels at the start of a later
/// frame. The pixel source is only ever called from this one thread. Pixels go into buffers lent by
/// <see cref="PixelBuffers"/>; whoever takes a finished picture hands its buffer back.
/// </summary>
internal sealed class PictureWorker : IDisposable
{
    private readonly ISpritePixelSource source;
    private readonly PixelBuffers buffers;
    private readonly Queue<PictureRequest> waiting = new();
    private readonly Queue<FinishedPicture> finished = new();
    private readonly object gate = new();
    private Thread? thread;
    private bool busy;
    private bool stopping;
    private long rasterTicks;
    private int rasterized;

    public PictureWorker(ISpritePixelSource source, PixelBuffers buffers)
    {
        this.source = source;
        this.buffers = buffers;
    }

    /// <summary>Pictures drawn so far.</summary>
    public int Rasterized => Volatile.Read(ref rasterized);

    /// <summary>Seconds the worker spent drawing them.</summary>
    public double RasterSeconds => Volatile.Read(ref rasterTicks) / (double)Stopwatch.Frequency;

    /// <summary>Pictures asked for and not yet taken (waiting, being drawn or finished).</summary>
    public int Outstanding { get; private set; }

    public void Request(in PictureRequest request)
    {
        lock (gate)
        {
            waiting.Enqueue(request);
            Outstanding++;
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "pictures" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The next finished picture, if any; its buffer goes back to <see cref="PixelBuffers"/> after use.</summary>
    public bool TryTake(out FinishedPicture picture)
    {
        lock (gate)
        {
            if (finished.Count == 0)
            {
                picture = default;
                return false;
            }
            picture = finished.Dequeue();
            Outstanding--;
            return true;
        }
    }

    /// <summary>Blocks until every picture asked for so far is finished (for screenshots and the loading of a scene).</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while ((waiting.Count > 0 || busy) && !stopping)
            {
                Monitor.Wait(gate);
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            PictureRequest request;
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (stopping)
                {
                    return;
                }
                request = waiting.Dequeue();
                busy = true;
            }
            var done = Draw(request);
            lock (gate)
            {
                finished.Enqueue(done);
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private FinishedPicture Draw(in PictureRequest request)
    {
        var bytes = request.Width * request.Height * 4;
        var buffer = buffers.Rent(bytes);
        var started = Stopwatch.GetTimestamp();
        var ok = false;
        try
        {
            ok = source.Rasterize(request.Sprite, request.Width, request.Height, buffer.AsSpan(0, bytes));
        }
        catch (Exception ex)
        {
            Log.Exception("Sprite " + request.Sprite.Path + " could not be drawn; showing a plain rectangle", ex);
        }
        Interlocked.Add(ref rasterTicks, Stopwatch.GetTimestamp() - started);
        Interlocked.Increment(ref rasterized);
        if (!ok)
        {
            buffers.Return(buffer);
            return new FinishedPicture(request, null, false);
        }
        return new FinishedPicture(request, buffer, IsOpaque(buffer.AsSpan(0, bytes)));
    }

    /// <summary>Whether every pixel is fully opaque, so the picture may be drawn without blending.</summary>
    private static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread?.Join(2000);
    }
}

/// <summary>One picture to draw: a sprite at a size, for the texture entry that waits for it.</summary>
internal readonly record struct PictureRequest(Sprite Sprite, int Step, int Aspect, int Width, int Height);

/// <summary>A drawn picture: its pixels in a lent buffer (null when the sprite could not be drawn).</summary>
internal readonly record struct FinishedPicture(PictureRequest Request, byte[]? Pixels, bool Opaque);
