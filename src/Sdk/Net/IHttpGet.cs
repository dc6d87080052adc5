namespace Sdk.Net;

public enum HttpGetResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>
/// One download under way, polled by the main loop. Written by the download's worker, read on the main thread:
/// <see cref="isDone"/> is set last, so once it reads true the rest is final.
/// </summary>
public sealed class HttpGetRequest
{
    private volatile bool done;

    public HttpGetRequest(string url)
    {
        this.url = url;
    }

    public string url { get; }

    public bool isDone => done;

    public HttpGetResult result { get; private set; } = HttpGetResult.InProgress;

    public string error { get; private set; } = "";

    public long bytesWritten { get; private set; }

    public void Finish(HttpGetResult outcome, string errorText, long bytes)
    {
        result = outcome;
        error = errorText;
        bytesWritten = bytes;
        done = true;
    }
}

public sealed class HttpGetException : Exception
{
    public HttpGetException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}

/// <summary>HTTP GET for the services: a body into a file (downloads) or into a text (small documents).</summary>
public interface IHttpGet
{
    /// <summary>Starts fetching <paramref name="url"/> into <paramref name="destinationPath"/>; a failed fetch leaves no file there.</summary>
    HttpGetRequest Download(string url, string destinationPath);

    Task<string> GetTextAsync(string url, TimeSpan timeout, long maxBytes);
}
