using SkiaSharp;

namespace Engine.Desktop.Art;

/// <summary>
/// "emoji": one to three colour emoji ("emoji": "🍎" or "🥛💧"), on a tile unless "tile": false, taking
/// "scale" of the tile (default 0.7; 0.92 without a tile). Without an emoji font, or when the font has none
/// of them, the picture is the initials tile instead.
/// </summary>
internal sealed class EmojiPainter : ISpritePainter
{
    public const string MissingFontMessage = "Emoji font not found: item pictures are drawn as tiles with initials";

    private readonly InitialsPainter fallback = new();

    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        if (!context.Fonts.HasEmoji)
        {
            context.Log.WarnOnce(MissingFontMessage);
            fallback.Paint(context);
            return;
        }

        var clusters = EmojiGlyphs.Clusters(d.Text("emoji") ?? "");
        if (clusters.Count == 0)
        {
            d.Warn("has no 'emoji', drawing initials");
            fallback.Paint(context);
            return;
        }
        if (clusters.Count > EmojiLayout.MostEmoji)
        {
            d.Warn("has more than three emoji, drawing the first three");
            clusters.RemoveRange(EmojiLayout.MostEmoji, clusters.Count - EmojiLayout.MostEmoji);
        }

        var withTile = d.Bool("tile", true);
        var scale = d.Number("scale", withTile ? 0.7f : 0.92f, 0.05f, 1.5f);
        var content = withTile ? Tile.Draw(context, Tile.Tint(context)) : PaintContext.CentredSquare(context.Bounds);
        var side = content.Width * scale;
        // The tile's highlight is on top, so the picture sits a touch low of centre like an object on a shelf.
        var area = SKRect.Create(content.MidX - (side / 2f), content.MidY - (side / 2f) + (withTile ? content.Width * 0.015f : 0f), side, side);
        var boxes = EmojiLayout.Boxes(clusters.Count, area);

        var images = new SKImage?[clusters.Count];
        var drawn = 0;
        for (var i = 0; i < clusters.Count; i++)
        {
            images[i] = EmojiGlyphs.Render(context.Fonts, clusters[i], boxes[i].Height);
            if (images[i] == null)
            {
                d.Warn("emoji '" + clusters[i] + "' is not in the emoji font");
            }
            else
            {
                drawn++;
            }
        }
        if (drawn == 0)
        {
            context.Canvas.Clear(SKColors.Transparent);
            fallback.Paint(context);
            return;
        }

        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        var lift = context.Side * 0.012f;
        using var paint = new SKPaint { IsAntialias = true };
        using var shadow = SKImageFilter.CreateDropShadow(0, lift, lift, lift, new SKColor(0x1E, 0x2A, 0x3A, 0x40));
        paint.ImageFilter = shadow;
        for (var i = 0; i < images.Length; i++)
        {
            using var image = images[i];
            if (image == null)
            {
                continue;
            }
            context.Canvas.DrawImage(image, EmojiLayout.Fit(boxes[i], image.Width, image.Height), sampling, paint);
        }
    }
}
