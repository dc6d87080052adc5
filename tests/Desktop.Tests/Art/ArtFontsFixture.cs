using Engine.Desktop.Art;
using Engine.Desktop.Fonts;

namespace Desktop.Tests.Art;

/// <summary>The system's fonts, and the same without an emoji font, loaded once per test class.</summary>
public sealed class ArtFontsFixture : IDisposable
{
    public ArtFontsFixture()
    {
        System = ArtFonts.Discover();
        WithoutEmoji = new ArtFonts(null, new FontLocator().Locate(FontFace.Bold));
    }

    public ArtFonts System { get; }

    public ArtFonts WithoutEmoji { get; }

    public void Dispose()
    {
        System.Dispose();
        WithoutEmoji.Dispose();
    }
}
