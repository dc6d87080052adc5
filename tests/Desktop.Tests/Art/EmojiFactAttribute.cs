using Engine.Desktop.Fonts;

namespace Desktop.Tests.Art;

/// <summary>A test that needs the system's colour-emoji font; skipped, saying so, where there is none.</summary>
public sealed class EmojiFactAttribute : FactAttribute
{
    private static readonly bool HasEmojiFont = EmojiFontLocator.Locate() != null;

    public EmojiFactAttribute()
    {
        if (!HasEmojiFont)
        {
            Skip = "No colour-emoji font on this system: install fonts-noto-color-emoji to run the emoji picture tests.";
        }
    }
}
