/*
 * Tests the order in which FontLocator tries its sources, what it skips, and how a bold request
 * falls back. The environment, the fontconfig match and the known files are replaced by delegates,
 * so most tests depend only on files they create in a temporary folder. Those files are either
 * copies of one real font under different names or plain text posing as a font. The last test lets
 * the real sources search this machine.
 */
using Engine;
using Engine.Desktop.Fonts;

namespace Desktop.Tests.Fonts;

public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and Dispose removes
    /// it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("font-locator-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A real font under a chosen name, so each source of the search can be told apart.</summary>
    private string Font(string fileName)
    {
        var path = Path.Combine(folder, fileName);
        // Copy throws if the target exists, so a test can use each file name only once.
        File.Copy(TextFontFactAttribute.RegularFont!, path);
        return path;
    }

    /// <summary>A file that has a font's name but is not a font.</summary>
    private string NotAFont(string fileName)
    {
        var path = Path.Combine(folder, fileName);
        File.WriteAllText(path, "not a font");
        return path;
    }

    /// <summary>
    /// Stands in for the process environment: it answers for one variable and returns null for the
    /// others. Inside this class the name hides System.Environment.
    /// </summary>
    private static Func<string, string?> Environment(string name, string value) => n => n == name ? value : null;

    [TextFontFact]
    public void The_environment_wins_then_the_setting_then_fontconfig_then_known_files()
    {
        var fromEnvironment = Font("environment.ttf");
        var fromSetting = Font("setting.ttf");
        var matched = Font("matched.ttf");
        var known = Font("known.ttf");
        // The known file is present in every locator; each assertion below takes away the
        // strongest remaining source, so the next in order has to win.
        FontLocator Locator(string? variable, string? setting, string? match) => new()
        {
            ReadEnvironment = variable == null ? _ => null : Environment(FontLocator.RegularVariable, variable),
            RegularSetting = setting,
            Match = _ => match,
            KnownFiles = _ => new[] { known },
        };

        Assert.Equal(fromEnvironment, Locator(fromEnvironment, fromSetting, matched).Locate(FontFace.Regular));
        Assert.Equal(fromSetting, Locator(null, fromSetting, matched).Locate(FontFace.Regular));
        Assert.Equal(matched, Locator(null, null, matched).Locate(FontFace.Regular));
        Assert.Equal(known, Locator(null, null, null).Locate(FontFace.Regular));
    }

    [TextFontFact]
    public void A_missing_override_is_logged_and_skipped_and_files_that_are_no_fonts_are_passed_over()
    {
        var known = Font("known.ttf");
        var locator = new FontLocator
        {
            ReadEnvironment = Environment(FontLocator.RegularVariable, Path.Combine(folder, "gone.ttf")),
            Match = _ => NotAFont("matched.ttf"),
            KnownFiles = _ => new[] { NotAFont("broken.ttf"), Path.Combine(folder, "absent.ttf"), known },
        };
        using var log = Log.Capture();

        // The search passes the missing override, the text file from the match, the broken file
        // and the absent one before reaching known.ttf. Only the override is reported, as someone
        // set it on purpose; the other candidates are dropped silently.
        Assert.Equal(known, locator.Locate(FontFace.Regular));
        Assert.Equal(new[] { "Font file from the environment variable MERGE_TALES_FONT not found: " + Path.Combine(folder, "gone.ttf") }, log.Lines.Select(l => l.Message));
    }

    [TextFontFact]
    public void Bold_prefers_a_bold_file_and_falls_back_to_the_regular_font()
    {
        var regular = Font("Sans.ttf");
        // Both files hold the same regular font, so nothing in their contents tells bold from
        // regular here.
        var bold = Font("Sans-Bold.ttf");

        // fontconfig answers a bold request with the regular file when a family has no bold: not good enough.
        var withKnownBold = new FontLocator { ReadEnvironment = _ => null, Match = _ => regular, KnownFiles = f => f == FontFace.Bold ? new[] { bold } : new[] { regular } };
        var withoutBold = new FontLocator { ReadEnvironment = _ => null, Match = _ => null, RegularSetting = regular, KnownFiles = _ => Array.Empty<string>() };
        var nothing = new FontLocator { ReadEnvironment = _ => null, Match = _ => null, KnownFiles = _ => Array.Empty<string>() };

        Assert.Equal(bold, withKnownBold.Locate(FontFace.Bold));
        // With no bold file anywhere, the bold request ends at the font that the regular setting
        // names.
        Assert.Equal(regular, withoutBold.Locate(FontFace.Bold));
        Assert.Null(nothing.Locate(FontFace.Bold));
        Assert.Null(nothing.Locate(FontFace.Regular));
    }

    [TextFontFact]
    public void This_system_has_regular_and_bold_fonts_with_Vietnamese_letters()
    {
        // Only the environment is silenced, so a variable set on the machine cannot decide the
        // result; matching and known files work as usual.
        var locator = new FontLocator { ReadEnvironment = _ => null };

        foreach (var face in new[] { FontFace.Regular, FontFace.Bold })
        {
            var path = locator.Locate(face);
            Assert.NotNull(path);
            // The path doubles as the failure message, showing which font lacks the letters.
            Assert.True(FontCoverage.Covers(path!, FontCoverage.VietnameseSample), path);
        }
    }
}
