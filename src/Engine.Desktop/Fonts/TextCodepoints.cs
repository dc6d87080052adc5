using System.Text;

namespace Engine.Desktop.Fonts;

/// <summary>
/// The characters a font atlas must hold: every code point of the game's texts after NFC normalisation
/// (so a decomposed "e + circumflex + acute" becomes the one precomposed glyph a font has), plus '?' for
/// anything missing and printable ASCII for numbers and names made at run time.
/// </summary>
public static class TextCodepoints
{
    /// <summary>Sorted, distinct code points; control characters (line breaks, tabs) are left out.</summary>
    public static int[] Collect(IEnumerable<string?> texts)
    {
        var set = new HashSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            set.Add(c);
        }
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text))
            {
                continue;
            }
            string normalised;
            try
            {
                normalised = text.Normalize(NormalizationForm.FormC);
            }
            catch (ArgumentException)
            {
                normalised = text; // a lone surrogate: keep what can be read
            }
            foreach (var rune in normalised.EnumerateRunes())
            {
                if (rune != Rune.ReplacementChar && !Rune.IsControl(rune))
                {
                    set.Add(rune.Value);
                }
            }
        }
        var result = set.ToArray();
        Array.Sort(result);
        return result;
    }
}
