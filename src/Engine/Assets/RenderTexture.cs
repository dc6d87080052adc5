namespace Engine;

/// <summary>A texture something draws into (a video player, an off-screen subtree) and an image can show.</summary>
public sealed partial class RenderTexture : Asset
{
    public int Width { get; set; } = 256;

    public int Height { get; set; } = 256;

    /// <summary>Video frames fed into the texture (a video player); the renderer uploads the newest.</summary>
    public TextureFrames Frames { get; } = new();

    /// <summary>Renderer-owned data; the platform layer never reads it.</summary>
    public object? RendererData { get; set; }
}
