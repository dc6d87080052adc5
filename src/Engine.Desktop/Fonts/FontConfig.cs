using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Desktop.Fonts;

/// <summary>
/// Asks fontconfig's fc-match for the file that best matches a pattern. Runs the program directly (no shell)
/// and gives up quickly: a missing or hanging fc-match must never hold up the window opening.
/// </summary>
public static class FontConfig
{
    private const int TimeoutMilliseconds = 1500;

    /// <summary>The matched file, or null when fc-match is missing, fails or takes too long.</summary>
    public static string? Match(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                try
                {
                    process.Kill();
                }
                catch (InvalidOperationException)
                {
                    // It ended between the timeout and the kill.
                }
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(TimeoutMilliseconds))
            {
                return null;
            }
            var file = output.Result.Trim();
            return file.Length > 0 ? file : null;
        }
        catch (Win32Exception)
        {
            return null; // no fontconfig on this system (Windows, macOS, minimal Linux)
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
