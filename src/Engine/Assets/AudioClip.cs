using System.Text.Json;

namespace Engine;

/// <summary>
/// A sound. Content describes it for the synthesiser; the audio device renders the description to PCM
/// on first use. <see cref="Length"/> is its length in seconds.
/// </summary>
public sealed partial class AudioClip : Asset
{
    public float Length { get; set; }

    /// <summary>The content's description of the sound (synthesiser parameters).</summary>
    public JsonElement Definition { get; set; }
}
