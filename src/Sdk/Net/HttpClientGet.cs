/*
 * Serves two kinds of GET through one shared HttpClient. Download hands back a request object at
 * once and leaves the work to a background task: Fetch waits for a slot, Transfer streams the body
 * to disk and turns its outcome into a result, and Fetch publishes that result through Finish for
 * the caller to poll. GetTextAsync takes no slot, keeps the body in memory and reports trouble by
 * throwing. Both check the address first and count bytes while reading.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Engine;

namespace Sdk.Net;

/// <summary>
/// HTTP GET over the network: http and https addresses only (redirects included), a time limit for the whole
/// transfer, a size limit on the body, and only a few downloads at a time. A body that breaks a limit, or a
/// transfer that fails half-way, leaves no file behind.
/// </summary>
public sealed class HttpClientGet : IHttpGet, IDisposable
{
    public const long DefaultMaxBytes = 50L * 1024 * 1024;

    private readonly HttpClient client;
    private readonly SemaphoreSlim slots;

    public HttpClientGet(TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes, int parallel = 3)
    {
        // With no timeout given a download gets 60 seconds.
        Timeout = timeout ?? TimeSpan.FromSeconds(60);
        MaxBytes = maxBytes;
        // Zero or a negative count becomes 1, because a semaphore that starts at zero would leave
        // each download waiting for ever.
        slots = new SemaphoreSlim(Math.Max(1, parallel));
        var handler = new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5, UseProxy = false };
        // The client's own timeout is switched off so that the cancellation token of each call is
        // the only clock, and it covers the body as well as the headers.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public TimeSpan Timeout { get; }

    public long MaxBytes { get; }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    public HttpGetRequest Download(string url, string destinationPath)
    {
        // The request is returned even for a refused address, already finished, so callers poll
        // isDone in either case.
        var request = new HttpGetRequest(url);
        if (!IsWebAddress(url))
        {
            request.Finish(HttpGetResult.ConnectionError, "only http and https addresses are fetched", 0);
            return request;
        }
        // Nobody awaits this task, so the request object is the only way its outcome reaches the
        // caller.
        _ = Task.Run(() => Fetch(request, destinationPath));
        return request;
    }

    private async Task Fetch(HttpGetRequest request, string destinationPath)
    {
        // The wait stands before the try so that Release only follows a slot that was taken. Time
        // spent queueing does not count against the timeout, which starts below: with the default
        // of 3, a fourth download waits with its full 60 seconds left.
        await slots.WaitAsync().ConfigureAwait(false);
        try
        {
            using var cancel = new CancellationTokenSource(Timeout);
            var (outcome, error, bytes) = await Transfer(request.url, destinationPath, cancel.Token).ConfigureAwait(false);
            if (outcome != HttpGetResult.Success)
            {
                // Transfer has closed its file stream by now, so the delete is not blocked by
                // FileShare.None. It must come before Finish, since a caller may act on the path
                // as soon as isDone is true. An older file at that path goes too.
                TryDelete(destinationPath);
            }
            request.Finish(outcome, error, bytes);
        }
        finally
        {
            slots.Release();
        }
    }

    /// <summary>
    /// Returns the result, an error text that is empty on success, and a byte count.
    /// </summary>
    private async Task<(HttpGetResult, string, long)> Transfer(string url, string destinationPath, CancellationToken cancel)
    {
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            // After redirects this holds the address that answered, not the one asked for, so the
            // scheme is checked a second time.
            var final = response.RequestMessage?.RequestUri;
            if (final != null && final.Scheme != Uri.UriSchemeHttp && final.Scheme != Uri.UriSchemeHttps)
            {
                return (HttpGetResult.ConnectionError, "redirected away from http", 0);
            }
            if (!response.IsSuccessStatusCode)
            {
                // A missing page gives, for example, "HTTP/1.1 404 Not Found"; the prefix is fixed
                // text.
                return (HttpGetResult.ProtocolError, "HTTP/1.1 " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase, 0);
            }
            // A server may leave the length out, so this check only saves a pointless transfer and
            // the loop below still counts. A body of exactly MaxBytes is accepted.
            if (response.Content.Headers.ContentLength is long announced && announced > MaxBytes)
            {
                return (HttpGetResult.DataProcessingError, "the body is larger than " + MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes", 0);
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            await using var file = new FileStream(destinationPath, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
            var buffer = new byte[81920];
            long total = 0;
            while (true)
            {
                var n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false);
                if (n == 0)
                {
                    break;
                }
                total += n;
                // Checked before the write, so the file never grows past MaxBytes.
                if (total > MaxBytes)
                {
                    return (HttpGetResult.DataProcessingError, "the body is larger than " + MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes", total);
                }
                await file.WriteAsync(buffer.AsMemory(0, n), cancel).ConfigureAwait(false);
            }
            await file.FlushAsync(cancel).ConfigureAwait(false);
            return (HttpGetResult.Success, "", total);
        }
        catch (OperationCanceledException)
        {
            // The token belongs to the timer started in Fetch, so a cancellation is reported as a
            // timeout.
            return (HttpGetResult.ConnectionError, "timed out after " + Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s", 0);
        }
        catch (HttpRequestException e)
        {
            return (HttpGetResult.ConnectionError, e.Message, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (HttpGetResult.DataProcessingError, e.Message, 0);
        }
    }

    /// <summary>
    /// Accepts status 200 alone, where Download takes any success code. An IOException raised while
    /// the body is read is passed on unwrapped, so callers need to handle it besides
    /// HttpGetException.
    /// </summary>
    public async Task<string> GetTextAsync(string url, TimeSpan timeout, long maxBytes)
    {
        if (!IsWebAddress(url))
        {
            throw new HttpGetException("only http and https addresses are fetched");
        }
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                throw new HttpGetException("HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var copy = new MemoryStream();
            var buffer = new byte[16384];
            while (true)
            {
                var n = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false);
                if (n == 0)
                {
                    break;
                }
                if (copy.Length + n > maxBytes)
                {
                    throw new HttpGetException("the document is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
                }
                copy.Write(buffer, 0, n);
            }
            // Decoded in one go after the last read, so a character whose bytes were split between
            // two reads comes out whole. The text is taken as UTF-8 whatever the headers say.
            return Encoding.UTF8.GetString(copy.ToArray());
        }
        catch (OperationCanceledException e)
        {
            throw new HttpGetException("timed out", e);
        }
        catch (HttpRequestException e)
        {
            throw new HttpGetException(e.Message, e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only logged: the download has already failed, and its own error is the one the
            // request should carry.
            Log.Warning("Download: cannot remove the partial file " + path + ". " + e.Message);
        }
    }

    public void Dispose()
    {
        client.Dispose();
        slots.Dispose();
    }
}
