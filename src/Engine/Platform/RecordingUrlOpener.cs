namespace Engine;

/// <summary>A URL opener for tests and the headless host: same rules as the desktop one, but it only records.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly object gate = new();
    private readonly List<string> opened = new();
    private readonly List<string?> refused = new();

    /// <summary>The URLs that would have reached the browser, in order.</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (gate)
            {
                return opened.ToArray();
            }
        }
    }

    /// <summary>The addresses that were refused, in order.</summary>
    public IReadOnlyList<string?> Refused
    {
        get
        {
            lock (gate)
            {
                return refused.ToArray();
            }
        }
    }

    public bool Open(string url)
    {
        var accepted = UrlPolicy.IsOpenable(url);
        if (!accepted)
        {
            Log.Warning(UrlPolicy.RefusedMessage);
        }
        lock (gate)
        {
            if (accepted)
            {
                opened.Add(url);
            }
            else
            {
                refused.Add(url);
            }
        }
        return accepted;
    }
}
