using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Desktop.Art;
using Engine.Desktop.Rendering;
using SkiaSharp;

namespace StageSheet;

/// <summary>
/// Paints a level's live "Scene" card as the window would: its backdrop, then every active child in drawing
/// order, pictures at their alpha and figures as their emoji with their mood badge, posed partway through
/// their current animation (a still picture cannot move, so it shows the motion where it reads best).
/// </summary>
internal sealed class StagePicture
{
    /// <summary>Where in its animation a figure is posed: the top of a hop, the lean of a sway.</summary>
    private const float PoseMoment = 0.25f;

    private const float BadgeShare = 0.34f;

    private readonly SpriteRasterizer rasterizer;
    private readonly Dictionary<string, Sprite> emoji = new(StringComparer.Ordinal);

    public StagePicture(SpriteRasterizer rasterizer)
    {
        this.rasterizer = rasterizer;
    }

    public void Paint(SKCanvas canvas, GameObject scene, SKRect area)
    {
        var scale = area.Width / scene.Transform.SizeDelta.X;
        var backdrop = scene.GetComponent<Image>();
        if (backdrop?.Sprite != null)
        {
            Draw(canvas, backdrop.Sprite, area, 1f, false);
        }
        foreach (var child in scene.Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveSelf)
            {
                continue;
            }
            var centre = new SKPoint(area.MidX + (child.AnchoredPosition.X * scale), area.MidY - (child.AnchoredPosition.Y * scale));
            var size = child.SizeDelta * new Vector2(MathF.Abs(child.LocalScale.X), MathF.Abs(child.LocalScale.Y)) * scale;
            var box = SKRect.Create(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
            var mirrored = child.LocalScale.X < 0f;
            if (go.GetComponent<Image>() is { Sprite: { } sprite } image && image.Color.A > 0.003f)
            {
                Draw(canvas, sprite, box, image.Color.A, mirrored);
            }
            if (go.GetComponent<SkeletonGraphic>() is { } figure && figure.Color.A > 0.003f)
            {
                DrawFigure(canvas, figure, box, mirrored);
            }
        }
    }

    private void DrawFigure(SKCanvas canvas, SkeletonGraphic figure, SKRect rect, bool mirrored)
    {
        var look = figure.CurrentLook;
        var pose = look == null ? FigurePose.Rest : FigurePose.At(look.Motion, PoseMoment);
        var side = Math.Min(rect.Width, rect.Height);
        var box = SKRect.Create(rect.MidX - (side / 2f), rect.Bottom - side, side, side);
        canvas.Save();
        // Pivot on the middle of the feet (the centre for a spin), as the window's figure drawer does.
        var pivot = look?.Motion == AnimationMotion.Spin ? new SKPoint(box.MidX, box.MidY) : new SKPoint(box.MidX, box.Bottom);
        canvas.Translate(pivot.X, pivot.Y - (pose.Lift * side));
        canvas.RotateDegrees(-pose.Tilt);
        canvas.Scale(pose.ScaleX * (mirrored ? -1f : 1f), pose.ScaleY);
        canvas.Translate(-pivot.X, -pivot.Y);
        Draw(canvas, Emoji(figure.Emoji), box, figure.Color.A, false);
        var badge = look == null ? null : Badge(look.Mood);
        if (badge != null)
        {
            var b = side * BadgeShare;
            Draw(canvas, Emoji(badge), SKRect.Create(box.Left + side - (b * 0.8f), box.Top - (b * 0.2f), b, b), figure.Color.A, false);
        }
        canvas.Restore();
    }

    /// <summary>The same small faces the window shows beside a figure.</summary>
    private static string? Badge(AnimationMood mood) => mood switch
    {
        AnimationMood.Sad => "💧",
        AnimationMood.Surprised => "❗",
        AnimationMood.Happy => "💛",
        AnimationMood.Celebrating => "🎉",
        _ => null,
    };

    private Sprite Emoji(string text)
    {
        if (!emoji.TryGetValue(text, out var sprite))
        {
            var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["kind"] = "emoji", ["emoji"] = text, ["tile"] = false, ["scale"] = 0.95 });
            using var doc = JsonDocument.Parse(json);
            sprite = new Sprite { Name = "figure " + text, Path = "figure/" + text, Definition = doc.RootElement.Clone() };
            emoji[text] = sprite;
        }
        return sprite;
    }

    private void Draw(SKCanvas canvas, Sprite sprite, SKRect box, float alpha, bool mirrored)
    {
        var w = Math.Max(1, (int)MathF.Round(box.Width));
        var h = Math.Max(1, (int)MathF.Round(box.Height));
        var picture = rasterizer.Rasterize(sprite, w, h);
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, picture.Pixels);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f)) };
        canvas.Save();
        if (mirrored)
        {
            canvas.Scale(-1f, 1f, box.MidX, box.MidY);
        }
        canvas.DrawImage(image, box, new SKSamplingOptions(SKFilterMode.Linear), paint);
        canvas.Restore();
    }
}
