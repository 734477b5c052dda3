/*
 * Checks which buffer SurfacePool hands out, that a reused one is zeroed, and what happens to
 * buffers around Close; SystemBuffer is also tested by itself. The pool is shared static state, so
 * its tests drain it first and last: a buffer left over from elsewhere could change which one is
 * picked.
 */
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Tests.Art;

/// <summary>The pool is process-wide, so its tests do not run beside each other.</summary>
[Collection(nameof(SurfacePoolTests))]
[CollectionDefinition(nameof(SurfacePoolTests), DisableParallelization = true)]
public class SurfacePoolTests
{
    [Fact]
    public void A_surface_takes_the_smallest_free_buffer_that_holds_it_and_finds_it_clear()
    {
        SurfacePool.Drain();
        var big = SurfacePool.Rent(40, 40, 40f);
        var small = SurfacePool.Rent(10, 10, 10f);
        var bigBuffer = big.PixelBuffer;
        var smallBuffer = small.PixelBuffer;
        // Dirties the buffer, so the zero check below passes only if the pool clears it before
        // reuse.
        small.Pixels.Fill(Vector4.One);
        SurfacePool.Return(big);
        SurfacePool.Return(small);

        // 8 x 12 needs 96 pixels, which the buffer rented for 100 can hold; 30 x 30 needs 900, so
        // only the big one will do.
        var again = SurfacePool.Rent(8, 12, 8f);
        var larger = SurfacePool.Rent(30, 30, 30f);
        var fresh = SurfacePool.Rent(50, 50, 50f);

        Assert.Same(smallBuffer, again.PixelBuffer);
        Assert.True(again.Pixels.ToArray().All(p => p == Vector4.Zero));
        Assert.Equal((8, 12, 1f), (again.Width, again.Height, again.Scale));
        Assert.Same(bigBuffer, larger.PixelBuffer);
        Assert.NotSame(bigBuffer, fresh.PixelBuffer);
        SurfacePool.Drain();
    }

    [Fact]
    public void Once_closing_the_pool_gives_buffers_back_to_the_system()
    {
        SurfacePool.Drain();
        var kept = SurfacePool.Rent(16, 16, 16f);
        var drawing = SurfacePool.Rent(16, 16, 16f);
        var keptBuffer = kept.PixelBuffer;
        var drawingBuffer = drawing.PixelBuffer;
        SurfacePool.Return(kept);

        SurfacePool.Close();
        SurfacePool.Return(drawing);

        Assert.Throws<ObjectDisposedException>(() => keptBuffer.Span.Length);
        Assert.Throws<ObjectDisposedException>(() => drawingBuffer.Span.Length);
        SurfacePool.Drain();
        var after = SurfacePool.Rent(16, 16, 16f);
        SurfacePool.Return(after);
        // The span is read after Return and would throw on a disposed buffer, so this shows that
        // Drain lets a closed pool keep buffers again.
        Assert.Equal(16 * 16, after.PixelBuffer.Span.Length);
        SurfacePool.Drain();
    }

    [Fact]
    public void A_system_buffer_starts_zeroed_and_may_be_disposed_twice()
    {
        var buffer = new SystemBuffer<int>(100_000);
        Assert.True(buffer.Span.IndexOfAnyExcept(0) < 0);
        buffer.Span.Fill(7);
        Assert.Equal(7, buffer.Span[^1]);

        buffer.Dispose();
        buffer.Dispose();

        Assert.Throws<ObjectDisposedException>(() => buffer.Span.Length);
    }
}
