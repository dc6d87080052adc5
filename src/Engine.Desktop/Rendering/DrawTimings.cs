namespace Engine.Desktop.Rendering;

/// <summary>
/// Milliseconds one frame's drawing spent in each part: uploading finished pictures, rebuilding the font atlas,
/// asking for the pictures of new content, gathering (render textures and the draw list), sending the list,
/// and the rest (sparks, toast, the final flush, sweeping the caches).
/// </summary>
public readonly record struct DrawTimings(double Uploads, double Atlas, double Prepare, double Gather, double Send, double Rest)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"uploads {Uploads:0.0}, atlas {Atlas:0.0}, prepare {Prepare:0.0}, gather {Gather:0.0}, send {Send:0.0}, rest {Rest:0.0}");
}
