using System.Runtime.InteropServices;

namespace Engine.Desktop.Fonts;

/// <summary>
/// Finds the system's colour-emoji font: the environment variable MERGE_TALES_EMOJI_FONT, then the usual
/// file of each system (Noto Color Emoji on Linux, Segoe UI Emoji on Windows, Apple Color Emoji on macOS),
/// then fontconfig's match for a colour emoji font. Null when there is none.
/// </summary>
public static class EmojiFontLocator
{
    public const string Variable = "MERGE_TALES_EMOJI_FONT";

    private static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf",
        "/usr/share/fonts/noto/NotoColorEmoji.ttf",
        "/usr/share/fonts/google-noto-emoji/NotoColorEmoji.ttf",
        "/usr/share/fonts/noto-emoji/NotoColorEmoji.ttf",
        @"C:\Windows\Fonts\seguiemj.ttf",
        "/System/Library/Fonts/Apple Color Emoji.ttc",
    };

    public static string? Locate() => Locate(Environment.GetEnvironmentVariable, FontConfig.Match);

    public static string? Locate(Func<string, string?> readEnvironment, Func<string, string?> match)
    {
        var chosen = readEnvironment(Variable);
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            if (FontCoverage.Covers(chosen, FontCoverage.EmojiSample))
            {
                return chosen;
            }
            Log.Warning("Emoji font from the environment variable " + Variable + " is missing or has no emoji: " + chosen);
        }
        foreach (var path in KnownFiles)
        {
            if (File.Exists(path) && FontCoverage.Covers(path, FontCoverage.EmojiSample))
            {
                return path;
            }
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return null;
        }
        // fontconfig always answers with something; only a file that really has emoji counts.
        var matched = match("emoji:color=true");
        return matched != null && FontCoverage.Covers(matched, FontCoverage.EmojiSample) ? matched : null;
    }
}
