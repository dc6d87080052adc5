namespace Engine.Desktop.Fonts;

/// <summary>
/// Finds a TrueType font with Vietnamese coverage for the game's texts. In order: the environment variables
/// MERGE_TALES_FONT / MERGE_TALES_FONT_BOLD, the setting, fontconfig's match for a Vietnamese sans-serif,
/// then well-known files (DejaVu Sans, Noto Sans, Liberation Sans on Linux; Segoe UI or Arial on Windows;
/// Arial on macOS). A bold face falls back to the regular one. Null means none: the renderer then uses its
/// built-in font and says so once.
/// </summary>
public sealed class FontLocator
{
    public const string RegularVariable = "MERGE_TALES_FONT";
    public const string BoldVariable = "MERGE_TALES_FONT_BOLD";

    private static readonly string[] KnownRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private static readonly string[] KnownBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>A font file the player or a test chose for regular text (below the environment variable).</summary>
    public string? RegularSetting { get; init; }

    /// <summary>A font file the player or a test chose for bold text (below the environment variable).</summary>
    public string? BoldSetting { get; init; }

    /// <summary>Reads an environment variable; replaceable so tests do not depend on the machine's.</summary>
    public Func<string, string?> ReadEnvironment { get; init; } = Environment.GetEnvironmentVariable;

    /// <summary>Matches a fontconfig pattern to a file; replaceable for tests.</summary>
    public Func<string, string?> Match { get; init; } = FontConfig.Match;

    /// <summary>The well-known files tried last, per face; replaceable for tests.</summary>
    public Func<FontFace, IReadOnlyList<string>> KnownFiles { get; init; } = face => face == FontFace.Bold ? KnownBold : KnownRegular;

    /// <summary>The font file for <paramref name="face"/>, or null when the system has none that fits.</summary>
    public string? Locate(FontFace face)
    {
        var found = LocateExactly(face);
        return found ?? (face == FontFace.Bold ? LocateExactly(FontFace.Regular) : null);
    }

    private string? LocateExactly(FontFace face)
    {
        var bold = face == FontFace.Bold;
        var variable = bold ? BoldVariable : RegularVariable;
        if (Override(ReadEnvironment(variable), "environment variable " + variable) is { } fromEnvironment)
        {
            return fromEnvironment;
        }
        if (Override(bold ? BoldSetting : RegularSetting, bold ? "bold font setting" : "font setting") is { } fromSetting)
        {
            return fromSetting;
        }

        var matched = Match(bold ? "sans-serif:lang=vi:bold" : "sans-serif:lang=vi");
        if (matched != null && IsUsable(matched) && FontCoverage.Covers(matched, FontCoverage.VietnameseSample)
            && (!bold || LooksBold(matched)))
        {
            return matched;
        }

        foreach (var path in KnownFiles(face))
        {
            if (IsUsable(path) && FontCoverage.Covers(path, FontCoverage.VietnameseSample))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>An override is taken as given when the file exists; a wrong one is reported and skipped.</summary>
    private static string? Override(string? path, string source)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }
        if (!File.Exists(path))
        {
            Log.Warning("Font file from the " + source + " not found: " + path);
            return null;
        }
        if (!FontCoverage.Covers(path, FontCoverage.VietnameseSample))
        {
            Log.Warning("Font file from the " + source + " lacks Vietnamese letters: " + path);
        }
        return path;
    }

    /// <summary>The renderer loads TrueType and OpenType files; collections and bitmap fonts it cannot.</summary>
    private static bool IsUsable(string path)
    {
        var extension = Path.GetExtension(path);
        return (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
            && File.Exists(path);
    }

    /// <summary>
    /// fontconfig answers a bold request with the regular file when the family has no bold; then the
    /// well-known bold files are a better answer.
    /// </summary>
    private static bool LooksBold(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.Contains("bold", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("bd", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-B", StringComparison.Ordinal);
    }
}
