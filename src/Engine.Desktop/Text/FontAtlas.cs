using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// One face (regular or bold) loaded from a TTF with an atlas of exactly the code points the game's texts use,
/// plus '?' and printable ASCII. A text that needs a code point the atlas lacks asks for it; the atlas is rebuilt
/// once at the end of that frame and <see cref="Version"/> moves on, so layouts made against the old atlas are
/// redone. Without a TTF it uses Raylib's built-in font, and the code point set stays what that font has.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    /// <summary>Glyph pixel size in the atlas: large enough for crisp headings, mipmapped for small labels.</summary>
    public const int AtlasSize = 64;

    /// <summary>Gap around each glyph in the atlas, wide enough for four mipmap levels.</summary>
    public const int Padding = 10;

    private readonly string? path;
    private readonly SortedSet<int> codepoints = new();
    private readonly Dictionary<int, int> indexByCodepoint = new();
    private Font font;
    private bool loaded;
    private bool ownsFont;
    private bool pending;

    public FontAtlas(string? path)
    {
        this.path = path;
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
    }

    public int Version { get; private set; }

    public int BaseSize => loaded ? font.BaseSize : AtlasSize;

    public uint TextureId => loaded ? font.Texture.Id : 0;

    public int CodepointCount => codepoints.Count;

    public bool HasFile => path != null;

    /// <summary>Adds the code points of texts known in advance (the loaded scene's labels) before the first build.</summary>
    public void Include(string text)
    {
        foreach (var rune in TextLayouter.Bound(text).Normalize(System.Text.NormalizationForm.FormC).EnumerateRunes())
        {
            Require(rune.Value);
        }
    }

    /// <summary>Notes a code point a text needs; a missing one makes the next <see cref="RebuildIfNeeded"/> reload.</summary>
    public void Require(int codepoint)
    {
        if (codepoint < 32 || path == null)
        {
            return;
        }
        if (codepoints.Add(codepoint))
        {
            pending = true;
        }
    }

    public void RebuildIfNeeded()
    {
        if (loaded && !pending)
        {
            return;
        }
        pending = false;
        Unload();
        if (path != null)
        {
            var list = new int[codepoints.Count];
            codepoints.CopyTo(list);
            font = Load(path, list);
            ownsFont = true;
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                Log.Warning("Font " + path + " could not be loaded; using the built-in font");
                font = Raylib.GetFontDefault();
                ownsFont = false;
            }
        }
        else
        {
            font = Raylib.GetFontDefault();
            ownsFont = false;
        }
        if (ownsFont)
        {
            // Labels are drawn well below the atlas size; mipmaps keep them smooth instead of grainy.
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        indexByCodepoint.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            indexByCodepoint[font.Glyphs[i].Value] = i;
        }
        loaded = true;
        Version++;
    }

    /// <summary>
    /// Loads the glyphs into an atlas with wide gaps between them: labels draw from the smaller mipmap levels,
    /// where the usual narrow padding lets neighbouring glyphs bleed in as stray dots.
    /// </summary>
    private static Font Load(string file, int[] list)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return default;
        }
        catch (UnauthorizedAccessException)
        {
            return default;
        }
        fixed (byte* d = data)
        fixed (int* cps = list)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, cps, list.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, list.Length, AtlasSize, Padding, 1);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            return new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = list.Length,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
    }

    public int IndexOf(int codepoint)
    {
        if (indexByCodepoint.TryGetValue(codepoint, out var index))
        {
            return index;
        }
        Require(codepoint);
        return -1;
    }

    public float AdvanceOf(int index)
    {
        var g = font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>The atlas rectangle of a glyph (in atlas pixels, padding included) and its offset from the pen, at base size.</summary>
    public void GetQuad(int index, out Rectangle source, out float offsetX, out float offsetY)
    {
        var pad = font.GlyphPadding;
        var r = font.Recs[index];
        source = new Rectangle(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad));
        offsetX = font.Glyphs[index].OffsetX - pad;
        offsetY = font.Glyphs[index].OffsetY - pad;
    }

    public int AtlasWidth => font.Texture.Width;

    public int AtlasHeight => font.Texture.Height;

    public void Dispose() => Unload();

    private void Unload()
    {
        if (loaded && ownsFont)
        {
            Raylib.UnloadFont(font);
        }
        loaded = false;
        ownsFont = false;
    }
}
