using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a figure: its emoji in a square standing on the bottom of its rectangle, moved by the pose of its
/// current animation, with a small badge for the mood at its top right.
/// </summary>
internal sealed class FigureDrawer
{
    private const float BadgeShare = 0.34f;

    private readonly EmojiSprites emoji = new();

    public void Draw(SkeletonGraphic figure, in Matrix3x2 toPixels, Vector2 restScale, SpriteTextures textures, DrawList list)
    {
        var color = DrawColor.ToRaylib(figure.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var look = figure.CurrentLook;
        var pose = look == null ? FigurePose.Rest : PoseOf(figure, look);
        var rect = figure.Transform.Rect;
        var side = MathF.Min(rect.Width, rect.Height);
        if (!(side > 0f))
        {
            return;
        }
        var box = new Rect(rect.Center.X - (side * 0.5f), rect.Y, side, side);
        var pivot = look?.Motion == AnimationMotion.Spin ? box.Center : new Vector2(box.Center.X, box.Y);
        var motion = Matrix3x2.CreateTranslation(-pivot)
            * Matrix3x2.CreateScale(pose.ScaleX, pose.ScaleY)
            * Matrix3x2.CreateRotation(pose.Tilt * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(pivot + new Vector2(0f, pose.Lift * side));
        var m = motion * toPixels;
        var glyph = figure.Emoji;
        if (glyph.Length > 0)
        {
            DrawEmoji(glyph, m, box, side * restScale, color, textures, list);
        }
        var badge = look == null ? null : MoodBadge(look.Mood);
        if (badge != null)
        {
            var b = side * BadgeShare;
            DrawEmoji(badge, m, new Rect(box.X + side - (b * 0.8f), box.Y + side - (b * 0.8f), b, b), b * restScale, color, textures, list);
        }
    }

    /// <summary>
    /// The pose now: the animation's own motion while it runs (or loops), then its held last pose kept alive by
    /// an idle in its mood. Only reads the track; what the scripts see of the animation never changes.
    /// </summary>
    internal static FigurePose PoseOf(SkeletonGraphic figure, AnimationLook look)
    {
        var track = figure.AnimationState.GetCurrent(0);
        if (track == null)
        {
            return FigurePose.Rest;
        }
        var over = track.Loop ? 0f : track.TrackTime - track.Duration;
        return over > 0f
            ? FigurePose.Held(look.Motion, look.Mood, over)
            : FigurePose.At(look.Motion, track.NormalizedTime);
    }

    /// <summary>Gets the pictures of a figure and its mood badges ready before it is shown.</summary>
    public void Prepare(SkeletonGraphic figure, Vector2 restScale, SpriteTextures textures)
    {
        var rect = figure.Transform.Rect;
        var side = MathF.Min(rect.Width, rect.Height);
        if (!(side > 0f))
        {
            return;
        }
        if (figure.Emoji.Length > 0)
        {
            textures.Prepare(emoji.Get(figure.Emoji), side * restScale);
        }
        // An animation may show another emoji (a figure that changes when the target arrives).
        var animations = figure.SkeletonData?.Animations;
        if (animations != null)
        {
            for (var i = 0; i < animations.Count; i++)
            {
                var own = animations[i].Look.Emoji;
                if (!string.IsNullOrEmpty(own))
                {
                    textures.Prepare(emoji.Get(own), side * restScale);
                }
            }
        }
        var b = side * BadgeShare * restScale;
        foreach (var mood in Moods)
        {
            textures.Prepare(emoji.Get(MoodBadge(mood)!), b);
        }
    }

    private static readonly AnimationMood[] Moods = [AnimationMood.Sad, AnimationMood.Surprised, AnimationMood.Happy, AnimationMood.Celebrating];

    private void DrawEmoji(string text, in Matrix3x2 m, Rect box, Vector2 rest, RlColor color, SpriteTextures textures, DrawList list)
    {
        if (!list.IsVisible(m, box))
        {
            return;
        }
        var sprite = emoji.Get(text);
        var id = textures.Get(sprite, rest, Quads.PixelSize(m, box), out _);
        if (id == 0 || id == SpriteTextures.Plain)
        {
            return;
        }
        list.AddQuad(id, m, box, new Rect(0f, 0f, 1f, 1f), color, opaque: false);
    }

    /// <summary>The small face that says how the figure feels; waiting figures need none.</summary>
    public static string? MoodBadge(AnimationMood mood) => mood switch
    {
        AnimationMood.Sad => "💧",
        AnimationMood.Surprised => "❗",
        AnimationMood.Happy => "💛",
        AnimationMood.Celebrating => "🎉",
        _ => null,
    };
}
