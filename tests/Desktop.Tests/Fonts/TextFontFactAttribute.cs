using Engine.Desktop.Fonts;

namespace Desktop.Tests.Fonts;

/// <summary>A test that needs a system font with Vietnamese letters; skipped, saying so, where there is none.</summary>
public sealed class TextFontFactAttribute : FactAttribute
{
    public static readonly string? RegularFont = new FontLocator { ReadEnvironment = _ => null }.Locate(FontFace.Regular);

    public TextFontFactAttribute()
    {
        if (RegularFont == null)
        {
            Skip = "No font with Vietnamese letters on this system: install fonts-dejavu-core to run the font tests.";
        }
    }
}
