using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The GPU side of render textures. A texture can be given a source subtree (a root object outside any canvas,
/// drawn so its rectangle fills the texture); one without a source shows the stand-in video: a slowly moving
/// picture, so a screen waiting for a video frame is never blank.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<Engine.RenderTexture, Target> targets = new();
    private readonly List<Engine.RenderTexture> drawn = new();

    public void SetSource(Engine.RenderTexture texture, GameObject? source)
    {
        var t = GetOrMake(texture);
        t.Source = source;
    }

    /// <summary>The GPU texture showing <paramref name="texture"/>; noted so it is refreshed before the next frame.</summary>
    public uint Use(Engine.RenderTexture texture)
    {
        var t = GetOrMake(texture);
        if (!t.Used)
        {
            t.Used = true;
            drawn.Add(texture);
        }
        return t.Texture.Texture.Id;
    }

    public long Bytes { get; private set; }

    /// <summary>Redraws every texture shown last frame, before the screen is drawn.</summary>
    public void Refresh(Renderer renderer, double time)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            var texture = drawn[i];
            var t = targets[texture];
            t.Used = false;
            if (texture.Frames.Active)
            {
                UploadNewestFrame(texture.Frames, t);
                continue;
            }
            Raylib.BeginTextureMode(t.Texture);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            if (t.Source != null && t.Source.IsAlive)
            {
                var rect = t.Source.Transform.Rect;
                if (t.Source.Transform.TryWorldToLocal(out var toLocal) && rect.Width > 0 && rect.Height > 0)
                {
                    var w = t.Texture.Texture.Width;
                    var h = t.Texture.Texture.Height;
                    var view = toLocal * Matrix3x2.CreateTranslation(-rect.X, -(rect.Y + rect.Height))
                        * Matrix3x2.CreateScale(w / rect.Width, -h / rect.Height);
                    renderer.DrawSubtree(t.Source, view, new Vector2(w, h));
                }
            }
            else
            {
                DrawStandIn(t.Texture.Texture.Width, t.Texture.Texture.Height, time);
            }
            Raylib.EndTextureMode();
        }
        drawn.Clear();
    }

    /// <summary>A playing video: only its newest frame is uploaded, straight into the texture's pixels.</summary>
    private static unsafe void UploadNewestFrame(Engine.TextureFrames frames, Target t)
    {
        if (!frames.TryTake(out var frame, out var w, out var h))
        {
            return;
        }
        var texture = t.Texture.Texture;
        if (w == texture.Width && h == texture.Height && frame.Length >= w * h * 4)
        {
            fixed (byte* pixels = frame)
            {
                Raylib.UpdateTexture(texture, pixels);
            }
        }
        frames.Return(frame);
    }

    private static void DrawStandIn(int w, int h, double time)
    {
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(92, 153, 232, 255), new Raylib_cs.Color(255, 196, 140, 255));
        var phase = (float)(time % 4.0) / 4f * MathF.PI * 2f;
        var cx = (w * 0.5f) + (MathF.Cos(phase) * w * 0.25f);
        var cy = (h * 0.5f) + (MathF.Sin(phase) * h * 0.2f);
        Raylib.DrawCircleV(new Vector2(cx, cy), MathF.Min(w, h) * 0.18f, new Raylib_cs.Color(255, 255, 255, 230));
        Raylib.DrawTriangle(new Vector2(w * 0.44f, h * 0.4f), new Vector2(w * 0.44f, h * 0.6f), new Vector2(w * 0.6f, h * 0.5f),
            new Raylib_cs.Color(60, 60, 80, 200));
    }

    private Target GetOrMake(Engine.RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var t))
        {
            var w = Math.Clamp(texture.Width, 1, 4096);
            var h = Math.Clamp(texture.Height, 1, 4096);
            t = new Target { Texture = Raylib.LoadRenderTexture(w, h) };
            Raylib.SetTextureFilter(t.Texture.Texture, TextureFilter.Bilinear);
            targets[texture] = t;
            Bytes += (long)w * h * 4;
        }
        return t;
    }

    public void Dispose()
    {
        foreach (var t in targets.Values)
        {
            Raylib.UnloadRenderTexture(t.Texture);
        }
        targets.Clear();
    }

    private sealed class Target
    {
        public RenderTexture2D Texture;
        public GameObject? Source;
        public bool Used;
    }
}
