using System.Diagnostics;
using System.Numerics;

namespace Desktop.Tests.Window;

/// <summary>
/// The mouse as a player's: xdotool moves the X server's pointer and clicks, so every event reaches the window
/// the way a real mouse's would. A click is xdotool's own press and release with no gap between them.
/// </summary>
public static class Pointer
{
    private static readonly Lazy<bool> Present = new(() => Display.FindOnPath("xdotool") != null);

    /// <summary>Null when xdotool can drive the pointer here; otherwise why not.</summary>
    public static string? WhyNot => Display.WhyNot ?? (Present.Value ? null : "Pointer tests skipped: xdotool is not installed (apt-get install xdotool)");

    /// <summary>Moves the pointer to a point of the screen and clicks the left button once.</summary>
    public static void ClickAt(Vector2 screen) => Run("mousemove", Round(screen.X), Round(screen.Y), "click", "1");

    public static void MoveTo(Vector2 screen) => Run("mousemove", Round(screen.X), Round(screen.Y));

    /// <summary>Runs xdotool with the arguments and returns what it printed; fails the test when it fails.</summary>
    public static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            throw new Xunit.Sdk.XunitException("xdotool " + string.Join(' ', arguments) + " did not finish");
        }
        return process.ExitCode == 0 ? output : output + errors;
    }

    private static string Round(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A window test that also drives the X pointer: skipped, with the reason, without a display or xdotool.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (Pointer.WhyNot is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <inheritdoc cref="PointerFactAttribute"/>
public sealed class PointerTheoryAttribute : TheoryAttribute
{
    public PointerTheoryAttribute()
    {
        if (Pointer.WhyNot is { } reason)
        {
            Skip = reason;
        }
    }
}
