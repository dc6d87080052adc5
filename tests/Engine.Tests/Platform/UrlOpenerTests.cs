/*
 * Tests which addresses may be opened and how they reach the system. The desktop opener and the
 * recording one are given the same inputs and must agree. A fake process starter stands between
 * the desktop opener and the system, so the tests can inspect the start request without launching
 * a program.
 */
using System.Diagnostics;

namespace Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Keeps each request and reports success, so a true result from Open depends on the URL check
    /// and not on the machine.
    /// </summary>
    private sealed class RecordingStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = new();

        public bool Start(ProcessStartInfo startInfo)
        {
            Started.Add(startInfo);
            return true;
        }
    }

    /// <summary>
    /// Covers missing text, relative paths, other schemes, option-like text, addresses without a
    /// host, and spaces or control characters at the start, middle or end.
    /// </summary>
    public static TheoryData<string?> Refused => new()
    {
        null, "", "example.com", "www.example.com/page", "/etc/passwd", "../page.html", "file:///etc/passwd",
        "javascript:alert(1)", "data:text/html,hi", "mailto:a@example.com", "ftp://example.com/file",
        "-n https://example.com", "--help", "https://", "http:///path", " https://example.com",
        "https://example.com/a b", "https://example.com/\nrm -rf ~", "https://example.com/\t",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_an_absolute_http_or_https_url_is_refused_with_a_log_line_and_starts_nothing(string? url)
    {
        var starter = new RecordingStarter();
        var desktop = new DesktopUrlOpener(starter, DesktopPlatform.Linux);
        var recording = new RecordingUrlOpener();
        using var log = Log.Capture();

        Assert.False(desktop.Open(url!));
        Assert.False(recording.Open(url!));

        Assert.Empty(starter.Started);
        Assert.Empty(recording.Opened);
        // One refusal line from each opener, matched on the shared message.
        Assert.Equal(2, log.Lines.Count(l => l.Message == UrlPolicy.RefusedMessage));
    }

    [Theory]
    [InlineData(DesktopPlatform.Linux, "xdg-open", "https://example.com/store?id=com.example&ref=a+b")]
    [InlineData(DesktopPlatform.MacOS, "open", "http://example.com")]
    [InlineData(DesktopPlatform.Windows, "explorer.exe", "HTTPS://EXAMPLE.COM/Page%20Two#top")]
    public void An_accepted_url_goes_to_the_system_opener_as_its_only_argument_without_a_shell(DesktopPlatform platform, string program, string url)
    {
        var starter = new RecordingStarter();
        var recording = new RecordingUrlOpener();

        Assert.True(new DesktopUrlOpener(starter, platform).Open(url));
        Assert.True(recording.Open(url));

        var started = Assert.Single(starter.Started);
        Assert.Equal(program, started.FileName);
        // The URL must come through character for character, as the upper-case Windows row shows.
        // It goes in ArgumentList with Arguments left empty, because Process.Start rejects a
        // request that fills both.
        Assert.Equal(new[] { url }, started.ArgumentList);
        Assert.Equal("", started.Arguments);
        // Without a shell, characters such as & and ? in the query have no special meaning.
        Assert.False(started.UseShellExecute);
        Assert.Equal(new[] { url }, recording.Opened);
    }
}
