using System.Numerics;
using Engine.Desktop.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Text;

/// <summary>
/// Draws labels from cached layouts. A layout is redone only when its text, size, rectangle, alignment, wrapping,
/// spacing, weight or the atlas changed, so a still screen measures nothing. Glyphs are quads under the label's
/// full matrix, so rotated and squashed labels draw as their transforms say.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private const int ForgetAfterFrames = 600;

    private readonly FontAtlas regular;
    private readonly FontAtlas bold;
    private readonly Dictionary<Engine.Text, Entry> cache = new();
    private readonly List<Engine.Text> forgotten = new();
    private readonly TextLayout scratch = new();
    private long lastSweep;

    public TextDrawer(string? regularPath, string? boldPath)
    {
        regular = new FontAtlas(regularPath);
        bold = boldPath != null && boldPath != regularPath ? new FontAtlas(boldPath) : regular;
        if (regularPath == null)
        {
            Log.Warning("No TrueType font found; texts use the built-in font and show only plain ASCII");
        }
    }

    public FontAtlas Regular => regular;

    public int LayoutsMade { get; private set; }

    /// <summary>Makes the atlases know these texts' code points before the first frame.</summary>
    public void Include(string text)
    {
        regular.Include(text);
        if (!ReferenceEquals(bold, regular))
        {
            bold.Include(text);
        }
    }

    /// <summary>Reloads an atlas that was asked for code points it lacks; call between frames.</summary>
    public void EndFrame(long frame)
    {
        regular.RebuildIfNeeded();
        bold.RebuildIfNeeded();
        if (frame - lastSweep > ForgetAfterFrames)
        {
            lastSweep = frame;
            forgotten.Clear();
            foreach (var pair in cache)
            {
                if (!pair.Key.IsAlive || frame - pair.Value.LastUsed > ForgetAfterFrames)
                {
                    forgotten.Add(pair.Key);
                }
            }
            for (var i = 0; i < forgotten.Count; i++)
            {
                cache.Remove(forgotten[i]);
            }
        }
    }

    public void Draw(Engine.Text text, in Matrix3x2 toPixels, long frame)
    {
        var value = text.Value;
        if (value.Length == 0)
        {
            return;
        }
        var atlas = text.Bold ? bold : regular;
        atlas.RebuildIfNeeded();
        var rect = text.Transform.Rect;
        if (!cache.TryGetValue(text, out var e) || !e.Matches(text, value, rect, atlas.Version))
        {
            e ??= new Entry();
            e.Capture(text, value, rect, atlas.Version);
            var bounded = TextLayouter.Bound(value);
            if (bounded.Length < value.Length)
            {
                Log.Warning("Text: the label " + text.GameObject.Path + " holds " + value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " characters; only the first " + bounded.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " are drawn");
            }
            TextLayouter.Layout(bounded.Normalize(System.Text.NormalizationForm.FormC), text.FontSize, rect, text.Alignment,
                text.Wrap, text.LineSpacing, atlas, e.Layout);
            cache[text] = e;
            LayoutsMade++;
        }
        e.LastUsed = frame;
        DrawLayout(e.Layout, atlas, toPixels, DrawColor.ToRaylib(text.DrawColor), text.FontSize);
    }

    /// <summary>A text outside the tree (the toast), laid out into a caller-owned layout when it changes.</summary>
    public void Layout(string value, float fontSize, Rect rect, TextAlignment alignment, TextLayout into)
    {
        TextLayouter.Layout(TextLayouter.Bound(value).Normalize(System.Text.NormalizationForm.FormC), fontSize, rect, alignment, true, 1f, regular, into);
    }

    public int AtlasVersion => regular.Version;

    public void DrawLayout(TextLayout layout, in Matrix3x2 toPixels, RlColor color, float fontSize) =>
        DrawLayout(layout, regular, toPixels, color, fontSize);

    private static void DrawLayout(TextLayout layout, FontAtlas atlas, in Matrix3x2 toPixels, RlColor color, float fontSize)
    {
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0 || atlas.TextureId == 0)
        {
            return;
        }
        var scale = layout.Scale;
        var aw = (float)atlas.AtlasWidth;
        var ah = (float)atlas.AtlasHeight;
        // Glyph boxes are one font size tall; centre them in the taller line.
        var lead = (layout.LineHeight - fontSize) * 0.5f;
        // Only what lands on the target is drawn: a long text scrolled or cut by the screen costs its visible part.
        var target = new Rect(0f, 0f, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            atlas.GetQuad(g.Index, out var src, out var ox, out var oy);
            if (src.Width <= 0 || src.Height <= 0)
            {
                continue;
            }
            var w = src.Width * scale;
            var h = src.Height * scale;
            var left = g.X + (ox * scale);
            var top = g.LineTop - lead - (oy * scale);
            if (target.Width > 0f && !Overlaps(toPixels, new Rect(left, top - h, w, h), target))
            {
                continue;
            }
            Quads.Draw(atlas.TextureId, toPixels, new Rect(left, top - h, w, h),
                new Rect(src.X / aw, src.Y / ah, src.Width / aw, src.Height / ah), color);
        }
    }

    /// <summary>Whether a local rectangle, taken to pixels by <paramref name="toPixels"/>, can touch <paramref name="target"/>.</summary>
    internal static bool Overlaps(in Matrix3x2 toPixels, Rect local, Rect target)
    {
        var centre = Vector2.Transform(local.Center, toPixels);
        var hw = local.Width * 0.5f;
        var hh = local.Height * 0.5f;
        // Half extents of the transformed box's bounds: rotation and shear only ever grow them.
        var ex = (MathF.Abs(toPixels.M11) * hw) + (MathF.Abs(toPixels.M21) * hh);
        var ey = (MathF.Abs(toPixels.M12) * hw) + (MathF.Abs(toPixels.M22) * hh);
        return centre.X + ex >= target.X && centre.X - ex <= target.X + target.Width
            && centre.Y + ey >= target.Y && centre.Y - ey <= target.Y + target.Height;
    }

    public void Dispose()
    {
        regular.Dispose();
        if (!ReferenceEquals(bold, regular))
        {
            bold.Dispose();
        }
    }

    private sealed class Entry
    {
        public readonly TextLayout Layout = new();
        public long LastUsed;
        private string value = "";
        private int fontSize;
        private Rect rect;
        private TextAlignment alignment;
        private bool wrap;
        private float lineSpacing;
        private bool bold;
        private int version;

        public bool Matches(Engine.Text t, string v, Rect r, int atlasVersion) =>
            ReferenceEquals(v, value) || string.Equals(v, value, StringComparison.Ordinal)
                ? fontSize == t.FontSize && rect == r && alignment == t.Alignment && wrap == t.Wrap
                    && lineSpacing == t.LineSpacing && bold == t.Bold && version == atlasVersion
                : false;

        public void Capture(Engine.Text t, string v, Rect r, int atlasVersion)
        {
            value = v;
            fontSize = t.FontSize;
            rect = r;
            alignment = t.Alignment;
            wrap = t.Wrap;
            lineSpacing = t.LineSpacing;
            bold = t.Bold;
            version = atlasVersion;
        }
    }
}
