using Engine.Desktop.Fonts;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Desktop.Art;

/// <summary>
/// The typefaces generated pictures draw with: the colour-emoji font (with a HarfBuzz shaper, so that joined
/// sequences such as a farmer or a family become their single glyph) and a bold text face for initials.
/// </summary>
public sealed class ArtFonts : IDisposable
{
    /// <param name="emojiFontPath">The colour-emoji font file; null for none (pictures then use initials tiles).</param>
    /// <param name="textFontPath">A bold text font for initials; null for the system's default.</param>
    public ArtFonts(string? emojiFontPath, string? textFontPath)
    {
        if (!string.IsNullOrEmpty(emojiFontPath))
        {
            EmojiTypeface = Load(emojiFontPath, "Emoji");
            if (EmojiTypeface != null)
            {
                EmojiFontPath = emojiFontPath;
                EmojiShaper = new SKShaper(EmojiTypeface);
            }
        }
        TextTypeface = (string.IsNullOrEmpty(textFontPath) ? null : Load(textFontPath, "Text"))
            ?? SKTypeface.FromFamilyName(null, SKFontStyle.Bold)
            ?? SKTypeface.Default;
    }

    /// <summary>The fonts this system has: see <see cref="EmojiFontLocator"/> and <see cref="FontLocator"/>.</summary>
    public static ArtFonts Discover() => new(EmojiFontLocator.Locate(), new FontLocator().Locate(FontFace.Bold));

    /// <summary>The emoji font in use, or null when pictures fall back to initials.</summary>
    public string? EmojiFontPath { get; }

    public bool HasEmoji => EmojiTypeface != null;

    internal SKTypeface? EmojiTypeface { get; }

    internal SKShaper? EmojiShaper { get; }

    internal SKTypeface TextTypeface { get; }

    public void Dispose()
    {
        EmojiShaper?.Dispose();
        EmojiTypeface?.Dispose();
        TextTypeface.Dispose();
    }

    private static SKTypeface? Load(string path, string what)
    {
        var typeface = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        if (typeface == null)
        {
            Log.Warning(what + " font could not be loaded: " + path);
        }
        return typeface;
    }
}
