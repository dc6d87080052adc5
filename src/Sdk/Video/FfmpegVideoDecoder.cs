/*
 * Runs ffmpeg as a child process for two separate jobs: streaming a video's frames and collecting
 * its sound. Start builds a Playback, whose constructor launches the process and then a reader
 * thread; that thread cuts the pipe into frames of fixed size and passes each to TextureFrames
 * until the stream ends or Dispose is called. DecodeAudioAsync runs its own short-lived process on
 * a pool thread and returns all samples at once. Both depend on the program path settled in the
 * constructor: without it Start throws, while the sound comes back empty.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Sdk.Video;

/// <summary>
/// Decodes with the ffmpeg program: it reads the file at its own frame rate (looping if asked), scales it to
/// the texture with its shape kept, and writes raw RGBA frames, bottom row first, to a pipe; a reader thread
/// hands each whole frame to the texture. Nothing of the video is parsed in this process. Without ffmpeg on
/// the PATH, <see cref="IsAvailable"/> is false.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    private readonly string? program;

    public FfmpegVideoDecoder(string? programPath = null)
    {
        program = programPath ?? FindOnPath("ffmpeg");
    }

    public bool IsAvailable => program != null;

    /// <summary>
    /// Directories are tried in PATH order, and the bare name before the ".exe" one, so the first
    /// existing file wins. Null means no match, which leaves the decoder unavailable.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var candidate in new[] { Path.Combine(dir, name), Path.Combine(dir, name + ".exe") })
            {
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    public IVideoPlayback Start(string path, int width, int height, bool loop, TextureFrames frames)
    {
        if (program == null)
        {
            throw new InvalidOperationException("no ffmpeg program");
        }
        // Clearing the lowest bit rounds odd sizes down to even ones, and the floor of 2 catches
        // what that leaves at zero: 641 becomes 640, and 1 becomes 0 and then 2. Frames therefore
        // may be slightly smaller than the caller asked for.
        return new Playback(program, path, Math.Max(2, width & ~1), Math.Max(2, height & ~1), loop, frames);
    }

    /// <summary>At most this much sound is kept (two minutes at the usual rate): a promotion clip is short.</summary>
    public const int MaxAudioBytes = 2 * 60 * 22050 * 4;

    public Task<float[]> DecodeAudioAsync(string path, int sampleRate)
    {
        var ffmpeg = program;
        if (ffmpeg == null)
        {
            return Task.FromResult(Array.Empty<float>());
        }
        return Task.Run(() =>
        {
            var info = new ProcessStartInfo(ffmpeg)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            // No picture, one channel, and bare 32-bit little-endian floats without a header, so
            // the output can be copied straight into a float array.
            foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-nostdin", "-i", Path.GetFullPath(path), "-vn", "-ac", "1",
                "-ar", sampleRate.ToString(CultureInfo.InvariantCulture), "-f", "f32le", "pipe:1" })
            {
                info.ArgumentList.Add(a);
            }
            try
            {
                using var process = Process.Start(info);
                if (process == null)
                {
                    return Array.Empty<float>();
                }
                // The error text is dropped but must still be read: a full error pipe would stall
                // ffmpeg, and the read loop below with it.
                process.ErrorDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
                using var copy = new MemoryStream();
                var buffer = new byte[65536];
                var stream = process.StandardOutput.BaseStream;
                int n;
                while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
                {
                    // A chunk that would pass the limit is dropped whole and reading stops; the
                    // sound gathered before it is still returned.
                    if (copy.Length + n > MaxAudioBytes)
                    {
                        break;
                    }
                    copy.Write(buffer, 0, n);
                }
                // After the early break ffmpeg may still be blocked writing to a pipe that has no
                // reader, so it is ended here.
                if (!process.HasExited)
                {
                    process.Kill();
                }
                // GetBuffer exposes the stream's whole backing array, which can be longer than
                // what was written, so the sample count comes from Length. The division drops an
                // incomplete last sample: 10 bytes give 2 floats.
                var bytes = copy.GetBuffer();
                var samples = new float[copy.Length / 4];
                Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
                return samples;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                Log.Warning("Video decoder: cannot read the sound of " + path + ". " + e.Message);
                return Array.Empty<float>();
            }
        });
    }

    private sealed class Playback : IVideoPlayback
    {
        private readonly Process process;
        private readonly TextureFrames frames;
        private readonly int width;
        private readonly int height;
        private long delivered;
        private volatile bool running = true;
        /// <summary>
        /// Set once by Dispose; the reader thread and the error handler check it to stop and to
        /// stay quiet about a pipe that broke on purpose.
        /// </summary>
        private volatile bool disposed;

        public Playback(string program, string path, int width, int height, bool loop, TextureFrames frames)
        {
            this.frames = frames;
            this.width = width;
            this.height = height;
            var w = width.ToString(CultureInfo.InvariantCulture);
            var h = height.ToString(CultureInfo.InvariantCulture);
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            // Arguments one by one: the path never passes through a shell or a command line to be split.
            foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-nostdin" })
            {
                info.ArgumentList.Add(a);
            }
            // The loop option applies to the input that follows, so it has to be added before
            // "-i"; -1 repeats without end.
            if (loop)
            {
                info.ArgumentList.Add("-stream_loop");
                info.ArgumentList.Add("-1");
            }
            // The picture is shrunk or enlarged to fit, then centred on padding: 1920 × 1080 into
            // 640 × 640 becomes 640 × 360 with 140 rows above and below. Size and pixel format
            // must match the byte count Read computes.
            foreach (var a in new[]
            {
                "-re", "-i", Path.GetFullPath(path), "-an",
                "-vf", "scale=" + w + ":" + h + ":force_original_aspect_ratio=decrease,pad=" + w + ":" + h + ":(ow-iw)/2:(oh-ih)/2,vflip",
                "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
            })
            {
                info.ArgumentList.Add(a);
            }
            process = new Process { StartInfo = info };
            process.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrEmpty(e.Data) && !disposed)
                {
                    Log.Warning("Video decoder: " + e.Data);
                }
            };
            process.Start();
            process.BeginErrorReadLine();
            // Started last, because Read needs the running process's output stream.
            var reader = new Thread(Read) { IsBackground = true, Name = "Video decoder" };
            reader.Start();
        }

        public long Frames => Interlocked.Read(ref delivered);

        public bool IsRunning => running;

        private void Read()
        {
            var size = width * height * 4;
            byte[]? buffer = new byte[size];
            try
            {
                var stream = process.StandardOutput.BaseStream;
                while (!disposed)
                {
                    buffer ??= new byte[size];
                    var got = 0;
                    // A pipe read may return only part of a frame, so reads are joined until it is
                    // full. If the stream ends midway, the partial frame is discarded.
                    while (got < size)
                    {
                        var n = stream.Read(buffer, got, size - got);
                        if (n == 0)
                        {
                            return;
                        }
                        got += n;
                    }
                    if (disposed)
                    {
                        return;
                    }
                    // Publish takes the filled buffer and may give one back for reuse. Null or a
                    // wrong length leads to a fresh allocation on the next pass.
                    buffer = frames.Publish(buffer, width, height);
                    if (buffer != null && buffer.Length != size)
                    {
                        buffer = null;
                    }
                    Interlocked.Increment(ref delivered);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                if (!disposed)
                {
                    Log.Warning("Video decoder: the frame pipe broke. " + e.Message);
                }
            }
            finally
            {
                running = false;
            }
        }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }
            // Set before the kill, so the reader sees the broken pipe as expected and logs
            // nothing.
            disposed = true;
            try
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // It ended on its own meanwhile.
            }
            process.Dispose();
        }
    }
}
