namespace Engine.Desktop.Art;

/// <summary>
/// Warnings about pictures, each said once per rasteriser: a sprite is drawn at several sizes and every
/// frame's cache miss would otherwise repeat the same line.
/// </summary>
internal sealed class ArtLog
{
    private readonly HashSet<string> said = new(StringComparer.Ordinal);

    public void WarnOnce(string message)
    {
        lock (said)
        {
            if (!said.Add(message))
            {
                return;
            }
        }
        Log.Warning(message);
    }
}
