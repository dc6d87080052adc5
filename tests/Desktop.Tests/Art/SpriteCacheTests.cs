/*
 * Checks that SpriteCache hands back the same image object for a repeated request, counts entries
 * and bytes, and forgets a sprite completely on removal. An entry is identified by the sprite
 * object and the requested size, not by the description. Each test starts with a new cache over
 * its own rasterizer, so the counts begin at zero.
 */
using Engine;
using Engine.Desktop.Art;

namespace Desktop.Tests.Art;

public class SpriteCacheTests : IClassFixture<ArtFontsFixture>
{
    private readonly ArtFontsFixture fonts;

    public SpriteCacheTests(ArtFontsFixture fonts)
    {
        this.fonts = fonts;
    }

    [Fact]
    public void The_same_sprite_at_the_same_size_is_drawn_once_and_counted_in_memory()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        var cache = new SpriteCache(rasterizer);
        var circle = Pictures.Sprite("""{"kind":"circle"}""");
        // Same description, another sprite object: a different resource, drawn on its own.
        var twin = Pictures.Sprite("""{"kind":"circle"}""");

        var first = cache.Get(circle, 64, 64);
        Assert.Same(first, cache.Get(circle, 64, 64));
        var larger = cache.Get(circle, 128, 64);
        var other = cache.Get(twin, 64, 64);

        Assert.NotSame(first, larger);
        Assert.NotSame(first, other);
        Assert.Equal(3, cache.Count);
        // At 4 bytes per pixel, the two 64 by 64 images take 32768 bytes and the 128 by 64 one
        // another 32768, 65536 in all.
        Assert.Equal((64 * 64 * 4 * 2) + (128 * 64 * 4), cache.ByteCount);
    }

    [Fact]
    public void Removing_a_sprite_drops_every_size_of_it_and_its_memory()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        var cache = new SpriteCache(rasterizer);
        var circle = Pictures.Sprite("""{"kind":"circle"}""");
        var star = Pictures.Sprite("""{"kind":"star"}""");
        cache.Get(circle, 32, 32);
        cache.Get(circle, 64, 64, unitsToPixels: 2f);
        var kept = cache.Get(star, 16, 16);

        Assert.True(cache.Remove(circle));
        // The first call removed both sizes, so a second finds nothing and says so by returning
        // false.
        Assert.False(cache.Remove(circle));

        Assert.Equal(1, cache.Count);
        Assert.Equal(16 * 16 * 4, cache.ByteCount);
        // Getting the very same object back proves the star was kept, not redrawn.
        Assert.Same(kept, cache.Get(star, 16, 16));
    }

    [Fact]
    public void Asking_again_for_a_held_image_allocates_nothing()
    {
        using var rasterizer = new SpriteRasterizer(fonts.WithoutEmoji);
        var cache = new SpriteCache(rasterizer);
        var star = Pictures.Sprite("""{"kind":"star"}""");
        var pill = Pictures.Sprite("""{"kind":"pill"}""");
        // These first requests draw and allocate, so they must come before the measurement, with
        // the same sizes and scale as inside it.
        cache.Get(star, 64, 64);
        cache.Get(pill, 80, 40, unitsToPixels: 0.5f);

        // The renderer asks every frame: a hit must not feed the garbage collector.
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(() =>
        {
            cache.Get(star, 64, 64);
            cache.Get(pill, 80, 40, unitsToPixels: 0.5f);
        }, roundsPerWindow: 100));
    }
}
