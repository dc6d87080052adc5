using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 (a free port) for download tests: each path serves bytes, a status code, or
/// a body larger than it announces nothing about. It counts the requests per path.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerResponse, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();

    public LocalHttpServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    public void Serve(string path, byte[] body) => routes[path] = async r =>
    {
        r.ContentType = "video/mp4";
        r.ContentLength64 = body.Length;
        await r.OutputStream.WriteAsync(body);
    };

    public void Fail(string path, int status) => routes[path] = r =>
    {
        r.StatusCode = status;
        return Task.CompletedTask;
    };

    /// <summary>A body of <paramref name="bytes"/> sent in chunks without a length, so only counting can stop it.</summary>
    public void Endless(string path, int bytes) => routes[path] = async r =>
    {
        r.SendChunked = true;
        var chunk = new byte[16384];
        for (var sent = 0; sent < bytes; sent += chunk.Length)
        {
            try
            {
                await r.OutputStream.WriteAsync(chunk);
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                return; // the client hung up, as it should
            }
        }
    };

    /// <summary>A body that announces <paramref name="announced"/> bytes and breaks off the connection half-way.</summary>
    public void CutOff(string path, int announced) => routes[path] = async r =>
    {
        r.ContentLength64 = announced;
        await r.OutputStream.WriteAsync(new byte[announced / 2]);
        await r.OutputStream.FlushAsync();
        r.Abort();
    };

    /// <summary>A body that trickles: a small chunk, then a pause, for <paramref name="seconds"/> at most.</summary>
    public void Trickle(string path, double seconds) => routes[path] = async r =>
    {
        r.SendChunked = true;
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            try
            {
                await r.OutputStream.WriteAsync(new byte[64]);
                await r.OutputStream.FlushAsync();
                await Task.Delay(50);
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                return;
            }
        }
    };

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
                return;
            }
            var path = context.Request.Url!.AbsolutePath;
            hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            try
            {
                if (routes.TryGetValue(path, out var route))
                {
                    await route(context.Response);
                }
                else
                {
                    context.Response.StatusCode = 404;
                }
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client went away.
            }
        }
    }

    /// <summary>A small real mp4 made from ffmpeg's test picture; plain bytes when this machine has no ffmpeg.</summary>
    public static byte[] MakeVideo(string folder, int seconds = 1)
    {
        var ffmpeg = Sdk.Video.FfmpegVideoDecoder.FindOnPath("ffmpeg");
        var file = Path.Combine(folder, "test-" + Guid.NewGuid().ToString("N") + ".mp4");
        if (ffmpeg != null)
        {
            var info = new ProcessStartInfo(ffmpeg) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=64x112:rate=10:duration=" + seconds,
                "-pix_fmt", "yuv420p", file })
            {
                info.ArgumentList.Add(a);
            }
            using var p = Process.Start(info)!;
            p.WaitForExit(20000);
            if (p.ExitCode == 0 && File.Exists(file))
            {
                var bytes = File.ReadAllBytes(file);
                File.Delete(file);
                return bytes;
            }
        }
        return Enumerable.Range(0, 4096).Select(i => (byte)i).ToArray();
    }

    public void Dispose() => listener.Close();
}
