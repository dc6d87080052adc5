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

    /// <summary>How many distinct texts are remembered as already in the atlases before the list starts again.</summary>
    private const int IncludedKept = 8192;

    private readonly HashSet<string> included = new(StringComparer.Ordinal);

    public FontAtlas Regular => regular;

    public int LayoutsMade { get; private set; }

    /// <summary>Makes the atlases know these texts' code points before the first frame.</summary>
    public void Include(string text)
    {
        // The world is walked again whenever its tree changes; a text seen before adds nothing new.
        if (included.Count >= IncludedKept)
        {
            included.Clear();
        }
        if (!included.Add(text))
        {
            return;
        }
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

    /// <summary>Rebuilds an atlas that was asked for new code points; called once before a frame is gathered.</summary>
    public void BeginFrame()
    {
        regular.RebuildIfNeeded();
        bold.RebuildIfNeeded();
    }

    /// <summary>
    /// The label's layout, made again only when something about it changed, with the box its glyphs cover (in
    /// the label's local units) and the atlas texture they come from; false when there is nothing to draw.
    /// </summary>
    public bool TryPrepare(Engine.Text text, long frame, out object entry, out Rect localBounds, out uint atlasTexture)
    {
        entry = null!;
        localBounds = default;
        atlasTexture = 0;
        var value = text.Value;
        if (value.Length == 0)
        {
            return false;
        }
        var atlas = text.Bold ? bold : regular;
        if (atlas.TextureId == 0)
        {
            return false;
        }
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
            var normalized = bounded.Normalize(System.Text.NormalizationForm.FormC);
            if (text.BestFit)
            {
                TextLayouter.LayoutBestFit(normalized, text.FontSize, text.MinFontSize, rect, text.Alignment,
                    text.Wrap, text.LineSpacing, atlas, e.Layout);
            }
            else
            {
                TextLayouter.Layout(normalized, text.FontSize, rect, text.Alignment, text.Wrap, text.LineSpacing, atlas, e.Layout);
            }
            e.Atlas = atlas;
            e.Bounds = GlyphBounds(e.Layout, atlas, e.Layout.FontSize);
            cache[text] = e;
            LayoutsMade++;
        }
        e.LastUsed = frame;
        if (e.Layout.Glyphs.Count == 0 || PixelRects.IsEmpty(e.Bounds))
        {
            return false;
        }
        entry = e;
        localBounds = e.Bounds;
        atlasTexture = atlas.TextureId;
        return true;
    }

    /// <summary>Draws a label prepared by <see cref="TryPrepare"/>; when it sticks out of its clip, only the glyphs in view.</summary>
    public static void DrawEntry(object entry, in Matrix3x2 toPixels, RlColor color, float fontSize, Rect pixelBounds, Rect clip)
    {
        var e = (Entry)entry;
        var cull = !PixelRects.Covers(clip, pixelBounds);
        // A best-fit label may have been laid out smaller than its own size.
        DrawLayout(e.Layout, e.Atlas!, toPixels, color, e.Layout.FontSize, cull ? clip : (Rect?)null);
    }

    /// <summary>A text outside the tree (the toast), laid out into a caller-owned layout when it changes.</summary>
    public void Layout(string value, float fontSize, Rect rect, TextAlignment alignment, TextLayout into)
    {
        TextLayouter.Layout(TextLayouter.Bound(value).Normalize(System.Text.NormalizationForm.FormC), fontSize, rect, alignment, true, 1f, regular, into);
    }

    public int AtlasVersion => regular.Version;

    public void DrawLayout(TextLayout layout, in Matrix3x2 toPixels, RlColor color, float fontSize) =>
        DrawLayout(layout, regular, toPixels, color, fontSize, null);

    /// <summary>The box the glyph quads of a layout cover, in local units.</summary>
    private static Rect GlyphBounds(TextLayout layout, FontAtlas atlas, float fontSize)
    {
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return default;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var found = false;
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (GlyphQuad(layout, atlas, fontSize, glyphs[i], out var quad, out _))
            {
                min = Vector2.Min(min, quad.Min);
                max = Vector2.Max(max, quad.Max);
                found = true;
            }
        }
        return found ? Rect.FromMinMax(min, max) : default;
    }

    /// <summary>Where one glyph's quad lies in local units, and which part of the atlas it shows.</summary>
    private static bool GlyphQuad(TextLayout layout, FontAtlas atlas, float fontSize, in PlacedGlyph g, out Rect quad, out Rectangle src)
    {
        atlas.GetQuad(g.Index, out src, out var ox, out var oy);
        if (src.Width <= 0 || src.Height <= 0)
        {
            quad = default;
            return false;
        }
        var scale = layout.Scale;
        // Glyph boxes are one font size tall; centre them in the taller line.
        var lead = (layout.LineHeight - fontSize) * 0.5f;
        var w = src.Width * scale;
        var h = src.Height * scale;
        var left = g.X + (ox * scale);
        var top = g.LineTop - lead - (oy * scale);
        quad = new Rect(left, top - h, w, h);
        return true;
    }

    private static void DrawLayout(TextLayout layout, FontAtlas atlas, in Matrix3x2 toPixels, RlColor color, float fontSize, Rect? clip)
    {
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0 || atlas.TextureId == 0)
        {
            return;
        }
        var aw = (float)atlas.AtlasWidth;
        var ah = (float)atlas.AtlasHeight;
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (!GlyphQuad(layout, atlas, fontSize, glyphs[i], out var quad, out var src))
            {
                continue;
            }
            if (clip is { } c && !PixelRects.Overlap(Quads.PixelBounds(toPixels, quad), c))
            {
                continue;
            }
            Quads.Draw(atlas.TextureId, toPixels, quad, new Rect(src.X / aw, src.Y / ah, src.Width / aw, src.Height / ah), color);
        }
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
        public FontAtlas? Atlas;
        public Rect Bounds;
        private string value = "";
        private int fontSize;
        private Rect rect;
        private TextAlignment alignment;
        private bool wrap;
        private float lineSpacing;
        private bool bold;
        private bool bestFit;
        private int minFontSize;
        private int version;

        public bool Matches(Engine.Text t, string v, Rect r, int atlasVersion) =>
            ReferenceEquals(v, value) || string.Equals(v, value, StringComparison.Ordinal)
                ? fontSize == t.FontSize && rect == r && alignment == t.Alignment && wrap == t.Wrap
                    && lineSpacing == t.LineSpacing && bold == t.Bold && bestFit == t.BestFit
                    && minFontSize == t.MinFontSize && version == atlasVersion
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
            bestFit = t.BestFit;
            minFontSize = t.MinFontSize;
            version = atlasVersion;
        }
    }
}
