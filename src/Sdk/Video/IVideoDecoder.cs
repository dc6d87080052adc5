using Engine;

namespace Sdk.Video;

/// <summary>Decodes a video file into frames of a render texture, off the main thread.</summary>
public interface IVideoDecoder
{
    /// <summary>Whether this machine can decode at all (false: the caller shows a still picture).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts decoding <paramref name="path"/> into <paramref name="frames"/> at <paramref name="width"/> × <paramref name="height"/>.</summary>
    IVideoPlayback Start(string path, int width, int height, bool loop, TextureFrames frames);

    /// <summary>The file's sound as mono samples in -1..1 (off the main thread); empty when it has none.</summary>
    Task<float[]> DecodeAudioAsync(string path, int sampleRate);
}

/// <summary>One video being decoded.</summary>
public interface IVideoPlayback : IDisposable
{
    /// <summary>Frames delivered so far.</summary>
    long Frames { get; }

    /// <summary>Whether the decoding still runs (false once it ended or failed).</summary>
    bool IsRunning { get; }
}

/// <summary>A machine that decodes no video (or was told not to): promoted games show on their still card.</summary>
public sealed class NoVideoDecoder : IVideoDecoder
{
    public bool IsAvailable => false;

    public IVideoPlayback Start(string path, int width, int height, bool loop, TextureFrames frames) =>
        throw new InvalidOperationException("no video decoder");

    public Task<float[]> DecodeAudioAsync(string path, int sampleRate) => Task.FromResult(Array.Empty<float>());
}
