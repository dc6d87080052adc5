/*
 * Runs ffmpeg once to write a short clip, reads it into memory and answers HTTP requests with
 * those bytes. Start finds ffmpeg, waits for the encode, picks a port and calls the private
 * constructor, which opens the listener and launches the Serve loop in the background. Closing the
 * listener in Dispose is what ends that loop.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace ScreenTour;

/// <summary>
/// A promotion video made with ffmpeg's test picture, served from 127.0.0.1 on a free port, so the tour can
/// show the promotion view downloading and playing a real video. Stops with the tour.
/// </summary>
internal sealed class PromotionServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly byte[] video;

    private PromotionServer(byte[] video, int port)
    {
        this.video = video;
        Port = port;
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        // Must follow listener.Start(), because Serve returns at once when IsListening is false.
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string VideoUrl => "http://127.0.0.1:" + Port + "/promo7.mp4";

    /// <summary>Makes the video and starts serving it; null without ffmpeg.</summary>
    public static PromotionServer? Start(string folder)
    {
        var file = Path.Combine(folder, "promo7.mp4");
        var ffmpeg = Sdk.Video.FfmpegVideoDecoder.FindOnPath("ffmpeg");
        if (ffmpeg == null)
        {
            Console.Error.WriteLine("Tour: no ffmpeg; the promotion view shows its still card");
            return null;
        }
        var info = new ProcessStartInfo(ffmpeg) { UseShellExecute = false, RedirectStandardError = true };
        // 4 seconds at 25 frames a second give 100 frames; -y overwrites an existing file without
        // asking.
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=288x512:rate=25:duration=4",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", file })
        {
            info.ArgumentList.Add(a);
        }
        using (var p = Process.Start(info)!)
        {
            p.WaitForExit();
        }
        // Port 0 makes the system assign a free port, readable only after Start; the probe then
        // stops so the listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new PromotionServer(File.ReadAllBytes(file), port);
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Dispose closes the listener during a pending wait, which surfaces here as an
                // exception and ends the loop quietly.
                return;
            }
            // The requested path is not checked, so every request gets the whole clip, one at a
            // time.
            context.Response.ContentType = "video/mp4";
            context.Response.ContentLength64 = video.Length;
            await context.Response.OutputStream.WriteAsync(video);
            context.Response.Close();
        }
    }

    public void Dispose() => listener.Close();
}
