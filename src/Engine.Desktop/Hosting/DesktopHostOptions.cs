namespace Engine.Desktop.Hosting;

/// <summary>How the window opens and when a run ends by itself.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Merge Tales";

    public int TargetFramesPerSecond { get; set; } = 60;

    /// <summary>Where to save a PNG of the window, or null for none.</summary>
    public string? ShotPath { get; set; }

    /// <summary>Game seconds (the unscaled clock) after which the shot is taken and the run ends.</summary>
    public double ShotAfterSeconds { get; set; } = 1.0;

    /// <summary>The longest a frame may advance the clock, so a stall never jumps the game ahead.</summary>
    public float MaximumFrameSeconds { get; set; } = 0.1f;
}
