namespace Engine;

/// <summary>
/// The hand-over of video frames into a render texture: a decoder thread publishes whole RGBA frames (rows
/// bottom first, the render texture's order), the renderer takes only the newest one each drawn frame.
/// Three buffers circulate, so steady playback allocates nothing: <see cref="Publish"/> gives back a buffer
/// to fill next (a frame the renderer never took, or one it has finished with).
/// </summary>
public sealed class TextureFrames
{
    private readonly object gate = new();
    private byte[]? pending;
    private byte[]? spare;
    private int width;
    private int height;
    private bool active;

    /// <summary>Whether a video feeds the texture; off, the texture shows whatever else draws into it.</summary>
    public bool Active
    {
        get
        {
            lock (gate)
            {
                return active;
            }
        }
    }

    /// <summary>Frames published so far.</summary>
    public long Published { get; private set; }

    /// <summary>Frames replaced before the renderer took them.</summary>
    public long Dropped { get; private set; }

    /// <summary>Offers a filled frame; returns a buffer to fill next (null: make one of the frame's size).</summary>
    public byte[]? Publish(byte[] frame, int frameWidth, int frameHeight)
    {
        lock (gate)
        {
            var back = pending;
            if (back != null)
            {
                Dropped++;
            }
            else
            {
                back = spare;
                spare = null;
            }
            pending = frame;
            width = frameWidth;
            height = frameHeight;
            active = true;
            Published++;
            return back;
        }
    }

    /// <summary>The newest frame not yet taken; hand it back with <see cref="Return"/> after uploading it.</summary>
    public bool TryTake(out byte[] frame, out int frameWidth, out int frameHeight)
    {
        lock (gate)
        {
            if (pending == null)
            {
                frame = [];
                frameWidth = frameHeight = 0;
                return false;
            }
            frame = pending;
            pending = null;
            frameWidth = width;
            frameHeight = height;
            return true;
        }
    }

    public void Return(byte[] frame)
    {
        lock (gate)
        {
            spare = frame;
        }
    }

    /// <summary>The video stopped: the texture goes back to its other content.</summary>
    public void Stop()
    {
        lock (gate)
        {
            active = false;
            pending = null;
        }
    }
}
