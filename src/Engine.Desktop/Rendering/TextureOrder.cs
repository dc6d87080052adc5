namespace Engine.Desktop.Rendering;

/// <summary>
/// The order to draw a run of pictures in (no clip change among them) so that the texture changes as seldom
/// as it can without changing what the player sees. Each picture gets a layer: one above every earlier picture
/// it overlaps that has another texture, and at least the layer of overlapping ones with the same texture.
/// Drawing layer by layer, texture by texture within a layer, in the given order within a texture, keeps
/// every overlapping pair in its order; only pictures that do not touch are moved past each other.
/// </summary>
internal static class TextureOrder
{
    private const int IndexBits = 21;
    private const long IndexMask = (1L << IndexBits) - 1;

    /// <summary>Fills <paramref name="order"/> with the indices of <paramref name="run"/> in drawing order.</summary>
    public static void Sort(ReadOnlySpan<DrawCommand> run, Span<long> keys, Span<int> order)
    {
        var n = run.Length;
        for (var i = 0; i < n; i++)
        {
            ref readonly var c = ref run[i];
            var layer = 0;
            for (var j = 0; j < i; j++)
            {
                ref readonly var p = ref run[j];
                var below = (int)(keys[j] >> (2 * IndexBits));
                var needed = p.Texture == c.Texture ? below : below + 1;
                if (needed > layer && PixelRects.Overlap(c.Bounds, p.Bounds))
                {
                    layer = needed;
                }
            }
            // Layer, then texture, then place in the run: one sort of plain numbers, stable by construction.
            keys[i] = ((long)layer << (2 * IndexBits)) | ((c.Texture & IndexMask) << IndexBits) | (long)i;
        }
        keys[..n].Sort();
        for (var k = 0; k < n; k++)
        {
            order[k] = (int)(keys[k] & IndexMask);
        }
    }
}
