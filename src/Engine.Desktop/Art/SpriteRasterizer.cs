using System.Text.Json;
using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// Draws a sprite's description (<see cref="Sprite.Definition"/>, with a "kind") into pixels with SkiaSharp:
/// shapes, tiles with colour emoji or initials, soft covers and gradients, all anti-aliased and drawn afresh
/// at the size asked for, so they are crisp at any size. Lengths in a description are in sprite units (the
/// sprite's <see cref="Sprite.Size"/> is its size in those units). An unknown kind gets a grey "?" tile and
/// one log line per sprite. Not thread-safe: one rasteriser belongs to the thread that draws.
/// The kinds and their fields are documented in docs/generated-art.md.
/// </summary>
public sealed class SpriteRasterizer : IDisposable
{
    /// <summary>Largest side drawn; larger requests are drawn at this size.</summary>
    public const int MaximumSide = 4096;

    private readonly Dictionary<string, ISpritePainter> painters;
    private readonly PlaceholderPainter placeholder = new();
    private readonly ArtLog log = new();
    private readonly bool ownsFonts;

    /// <summary>A rasteriser with the fonts this system has.</summary>
    public SpriteRasterizer()
        : this(ArtFonts.Discover(), ownsFonts: true)
    {
    }

    /// <summary>A rasteriser with chosen fonts (the caller keeps ownership of them).</summary>
    public SpriteRasterizer(ArtFonts fonts)
        : this(fonts, ownsFonts: false)
    {
    }

    private SpriteRasterizer(ArtFonts fonts, bool ownsFonts)
    {
        Fonts = fonts;
        this.ownsFonts = ownsFonts;
        var cover = new CoverPainter(vignette: false);
        painters = new Dictionary<string, ISpritePainter>(StringComparer.Ordinal)
        {
            ["emoji"] = new EmojiPainter(),
            ["initials"] = new InitialsPainter(),
            ["roundrect"] = new RoundRectPainter(),
            ["circle"] = new CirclePainter(),
            ["ring"] = new RingPainter(),
            ["star"] = new StarPainter(),
            ["pill"] = new PillPainter(),
            ["arrow"] = new ArrowPainter(),
            ["padlock"] = new PadlockPainter(),
            ["lamp"] = new LampPainter(),
            ["cover"] = cover,
            ["vignette"] = new CoverPainter(vignette: true),
            ["gradient"] = new GradientPainter(),
            ["white"] = new WhitePainter(),
            ["stage"] = new StagePainter(),
            ["glow"] = new GlowPainter(),
        };
    }

    public ArtFonts Fonts { get; }

    /// <summary>Every kind a description may name.</summary>
    public IReadOnlyCollection<string> Kinds => painters.Keys;

    /// <summary>
    /// Draws <paramref name="sprite"/> at <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/>. Its
    /// lengths scale by the smaller of the two ratios to its native size, so a stretched panel keeps round corners.
    /// </summary>
    public RasterizedImage Rasterize(Sprite sprite, int pixelWidth, int pixelHeight) =>
        Rasterize(sprite, pixelWidth, pixelHeight, DefaultScale(sprite, pixelWidth, pixelHeight));

    /// <summary>
    /// Draws <paramref name="sprite"/> with an explicit scale: <paramref name="unitsToPixels"/> pixels per sprite
    /// unit (the renderer's canvas scale, so a panel's corner radius stays the same whatever its size).
    /// </summary>
    public RasterizedImage Rasterize(Sprite sprite, int pixelWidth, int pixelHeight, float unitsToPixels)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        using var bitmap = Draw(sprite, pixelWidth, pixelHeight, unitsToPixels);
        var pixels = new byte[bitmap.Width * bitmap.Height * 4];
        ReadStraightPixels(bitmap, pixels);
        return new RasterizedImage(bitmap.Width, bitmap.Height, pixels);
    }

    /// <summary>
    /// Draws <paramref name="sprite"/> at exactly <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/>
    /// (at most <see cref="MaximumSide"/>) into a caller's buffer of at least width x height x 4 bytes, so a
    /// renderer can reuse one buffer for many pictures instead of a fresh array for each.
    /// </summary>
    public void RasterizeInto(Sprite sprite, int pixelWidth, int pixelHeight, Span<byte> pixels)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (pixelWidth < 1 || pixelHeight < 1 || pixelWidth > MaximumSide || pixelHeight > MaximumSide)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelWidth), "A picture is 1 to " + MaximumSide + " pixels on each side, not " + pixelWidth + " x " + pixelHeight + ".");
        }
        if (pixels.Length < pixelWidth * pixelHeight * 4)
        {
            throw new ArgumentException("The buffer holds fewer than width x height x 4 bytes.", nameof(pixels));
        }
        using var bitmap = Draw(sprite, pixelWidth, pixelHeight, DefaultScale(sprite, pixelWidth, pixelHeight));
        ReadStraightPixels(bitmap, pixels);
    }

    private SKBitmap Draw(Sprite sprite, int pixelWidth, int pixelHeight, float unitsToPixels)
    {
        var name = sprite.Path.Length > 0 ? sprite.Path : sprite.Name.Length > 0 ? sprite.Name : "(unnamed)";
        var width = Math.Clamp(pixelWidth, 1, MaximumSide);
        var height = Math.Clamp(pixelHeight, 1, MaximumSide);
        if (width != pixelWidth || height != pixelHeight)
        {
            log.WarnOnce("Sprite " + name + ": asked for " + pixelWidth + " x " + pixelHeight + " pixels, drawing " + width + " x " + height);
        }
        if (!float.IsFinite(unitsToPixels) || unitsToPixels <= 0f)
        {
            unitsToPixels = DefaultScale(sprite, width, height);
        }

        var definition = new SpriteDefinition(sprite.Definition, name, log);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            var context = new PaintContext(canvas, width, height, unitsToPixels, definition, Fonts, log) { Name = sprite.Name };
            try
            {
                canvas.Clear(SKColors.Transparent);
                Choose(definition).Paint(context);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // A broken description must not take the frame down: show the placeholder instead.
                log.WarnOnce("Sprite " + name + ": drawing failed (" + exception.GetType().Name + ": " + exception.Message + "), drawing a placeholder");
                canvas.Clear(SKColors.Transparent);
                placeholder.Paint(context);
            }
        }
        return bitmap;
    }

    public void Dispose()
    {
        if (ownsFonts)
        {
            Fonts.Dispose();
        }
    }

    private ISpritePainter Choose(SpriteDefinition definition)
    {
        if (definition.Element.ValueKind != JsonValueKind.Object)
        {
            log.WarnOnce("Sprite " + definition.SpriteName + ": has no description, drawing a placeholder");
            return placeholder;
        }
        var kind = definition.Kind;
        if (kind != null && painters.TryGetValue(kind, out var painter))
        {
            return painter;
        }
        log.WarnOnce("Sprite " + definition.SpriteName + ": unknown kind '" + (kind ?? "") + "', drawing a placeholder");
        return placeholder;
    }

    private static float DefaultScale(Sprite sprite, int width, int height)
    {
        var nativeWidth = sprite.Size.X > 0f ? sprite.Size.X : 100f;
        var nativeHeight = sprite.Size.Y > 0f ? sprite.Size.Y : 100f;
        return Math.Max(1e-3f, Math.Min(width / nativeWidth, height / nativeHeight));
    }

    private static unsafe void ReadStraightPixels(SKBitmap bitmap, Span<byte> pixels)
    {
        fixed (byte* p = pixels)
        {
            var straight = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var source = bitmap.PeekPixels();
            if (source == null || !source.ReadPixels(straight, (IntPtr)p, straight.RowBytes))
            {
                throw new InvalidOperationException("SkiaSharp could not read back the pixels of a sprite.");
            }
        }
    }
}
