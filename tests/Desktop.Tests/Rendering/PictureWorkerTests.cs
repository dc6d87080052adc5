/*
 * Checks that sprites are rasterised on a worker thread and handed back through a queue, with
 * pixel buffers taken from a shared pool. A test requests pictures, waits until the worker is
 * idle, then takes the results; whoever takes a picture returns its buffer to the pool. Failed
 * pictures come back too, without pixels, so each request still gets an answer.
 */
using Desktop.Tests.Fixtures;
using Engine;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class PictureWorkerTests
{
    [Fact]
    public void PicturesAreDrawnOffTheCallingThreadIntoReusedBuffers()
    {
        var source = new SolidPixels();
        var buffers = new PixelBuffers();
        using var worker = new PictureWorker(source, buffers);
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                worker.Request(new PictureRequest(SolidPixels.Make("p" + i), 0, 0, 300, 200));
            }
            // Waiting first makes the count certain: all three pictures are ready before the queue
            // is emptied.
            worker.WaitUntilIdle();
            while (worker.TryTake(out var picture))
            {
                Assert.NotNull(picture.Pixels);
                Assert.True(picture.Opaque);
                // Returning the buffer is what allows reuse; without it the later rounds would
                // need new ones and the count of three below would fail.
                buffers.Return(picture.Pixels!);
            }
        }
        Assert.Equal(9, worker.Rasterized);
        Assert.DoesNotContain(source.Calls, c => c.Thread == Environment.CurrentManagedThreadId);
        // Three pictures in flight at most: three buffers, lent again in every later round.
        Assert.Equal(3, buffers.Made);
        // Taken pictures no longer count as outstanding, so draining the queue brings this back to
        // zero.
        Assert.Equal(0, worker.Outstanding);
    }

    [Fact]
    public void ASpriteThatCannotBeDrawnComesBackWithoutPixels()
    {
        var source = new SolidPixels();
        using var worker = new PictureWorker(source, new PixelBuffers());
        worker.Request(new PictureRequest(SolidPixels.Make("broken"), 0, 0, 16, 16));
        worker.WaitUntilIdle();
        Assert.True(worker.TryTake(out var picture));
        Assert.Null(picture.Pixels);
    }

    [Fact]
    public void ASourceThatThrowsDoesNotStopTheWorker()
    {
        using var worker = new PictureWorker(new Throwing(), new PixelBuffers());
        worker.Request(new PictureRequest(SolidPixels.Make("a"), 0, 0, 16, 16));
        // The second request shows that the worker thread outlived the first exception.
        worker.Request(new PictureRequest(SolidPixels.Make("b"), 0, 0, 16, 16));
        worker.WaitUntilIdle();
        Assert.True(worker.TryTake(out var first));
        Assert.True(worker.TryTake(out var second));
        Assert.Null(first.Pixels);
        Assert.Null(second.Pixels);
    }

    [Theory]
    [InlineData(100, 4096)]
    [InlineData(4096, 4096)]
    [InlineData(4097, 8192)]
    [InlineData(2048 * 2048 * 4, 2048 * 2048 * 4)]
    public void BuffersComeInPowerOfTwoSizes(int asked, int given)
    {
        var buffers = new PixelBuffers();
        var b = buffers.Rent(asked);
        Assert.Equal(given, b.Length);
        buffers.Return(b);
        // A returned buffer is lent again for the same request, as the very same array. Sizes
        // round up to a power of two, at least 4096, so 4097 bytes get 8192.
        Assert.Same(b, buffers.Rent(asked));
    }

    private sealed class Throwing : ISpritePixelSource
    {
        public bool Rasterize(Sprite sprite, int width, int height, Span<byte> into) => throw new InvalidOperationException("broken painter");
    }
}
