/*
 * Turns the argument list into one object whose properties hold the chosen options. Parse walks
 * the list once from left to right, and an option that takes a value also consumes the argument
 * after it. Bad numbers, bad sizes and unknown options do not throw: each adds a message to
 * Problems and leaves its property as it was, so a caller has to look at Problems as well as the
 * values.
 */
using System.Globalization;

namespace Game.Desktop;

/// <summary>The program's options: --data-dir DIR, --scene PATH, --resources DIR, --shot FILE, --shot-after SECONDS, --size WIDTHxHEIGHT, --headless, --seconds N, --autoplay SEED.</summary>
internal sealed class CommandLine
{
    public string? Scene { get; private set; }

    public string? Resources { get; private set; }

    public string? ShotPath { get; private set; }

    public double ShotAfter { get; private set; } = 1.0;

    public bool Headless { get; private set; }

    /// <summary>The window's size at start in pixels, or null for the default.</summary>
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>Headless runs last this many game seconds.</summary>
    public double Seconds { get; private set; } = 3.0;

    /// <summary>With --headless: the seed of the scripted player that plays by itself (a testing tool), or null.</summary>
    public int? Autoplay { get; private set; }

    public List<string> Problems { get; } = new();

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves i onto the value, so the loop's own i++ then goes past it. At the end of the
            // list it returns null and leaves i alone.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--data-dir":
                    // Read by DataDirectory.FromCommandLine, which takes no option for a folder: neither does this.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        // In "--data-dir DIR --headless" this steps over DIR, which would
                        // otherwise be reported as an unknown option. In "--data-dir --headless"
                        // nothing is skipped and --headless is still read.
                        i++;
                    }
                    break;
                // The folder is part of this same argument, so there is nothing to skip; the case
                // only keeps it out of the default branch.
                case var _ when a.StartsWith("--data-dir=", StringComparison.Ordinal):
                    break;
                case "--scene":
                    c.Scene = Next();
                    break;
                case "--resources":
                    c.Resources = Next();
                    break;
                case "--shot":
                    c.ShotPath = Next();
                    break;
                case "--shot-after":
                case "--seconds":
                    {
                        var text = Next();
                        // Written as !(v >= 0) because every comparison with NaN is false, so this
                        // rejects NaN along with negatives; infinity needs its own test. Zero
                        // passes. The invariant culture makes "2.5" read alike on every system.
                        if (text == null || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v >= 0) || double.IsInfinity(v))
                        {
                            c.Problems.Add(a + " needs a number of seconds");
                        }
                        else if (a == "--seconds")
                        {
                            c.Seconds = v;
                        }
                        else
                        {
                            c.ShotAfter = v;
                        }
                        break;
                    }
                case "--size":
                    {
                        var text = Next();
                        var parts = text?.Split('x');
                        // A missing value makes parts null, which fails the pattern.
                        // NumberStyles.None takes digits only, so "1280x720" passes while
                        // "-1280x720", "1280 x 720" and "1280X720" do not.
                        if (parts is { Length: 2 } && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0 && w <= 16384 && h <= 16384)
                        {
                            c.Size = (w, h);
                        }
                        else
                        {
                            c.Problems.Add("--size needs WIDTHxHEIGHT in pixels");
                        }
                        break;
                    }
                case "--headless":
                    c.Headless = true;
                    break;
                case "--autoplay":
                    {
                        var text = Next();
                        // NumberStyles.Integer allows a leading sign, so negative seeds are
                        // accepted.
                        if (text != null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        {
                            c.Autoplay = seed;
                        }
                        else
                        {
                            c.Problems.Add("--autoplay needs a whole-number seed");
                        }
                        break;
                    }
                default:
                    c.Problems.Add("unknown option " + a);
                    break;
            }
        }
        return c;
    }
}
