/*
 * Keeps an application id fixed at construction and a frame rate that can change while running,
 * clamped on each write so that readers only see values from 1 to 1000.
 */
using System.Globalization;

namespace Engine;

/// <summary>The application facts, as set by the composition root; the window reads the target frame rate.</summary>
public sealed class ApplicationInfo : IApplicationInfo
{
    public const int DefaultFrameRate = 60;
    public const int MinimumFrameRate = 1;
    public const int MaximumFrameRate = 1000;

    private int targetFrameRate = DefaultFrameRate;

    public ApplicationInfo(string applicationId)
    {
        ApplicationId = applicationId;
    }

    public string ApplicationId { get; }

    public int TargetFrameRate
    {
        get => Volatile.Read(ref targetFrameRate);
        set
        {
            // Out-of-range values are corrected, not rejected: 0 becomes 1 and 5000 becomes 1000,
            // each with a warning, while 60 is stored silently.
            var clamped = Math.Clamp(value, MinimumFrameRate, MaximumFrameRate);
            if (clamped != value)
            {
                Log.Warning("Application: target frame rate " + value.ToString(CultureInfo.InvariantCulture)
                    + " is out of range; using " + clamped.ToString(CultureInfo.InvariantCulture) + ".");
            }
            Volatile.Write(ref targetFrameRate, clamped);
        }
    }
}
