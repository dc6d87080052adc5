using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Appends log lines to a file (game.log in the data directory), one flushed line at a time so a crash loses
/// nothing already logged. Above <see cref="MaxBytes"/> the file rolls over to "&lt;name&gt;.1", replacing the
/// previous one. Thread-safe. It never logs about itself: that would call back into this very sink.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "game.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly TimeProvider time;
    private StreamWriter? writer;
    private long length;
    private bool disposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, TimeProvider? time = null)
    {
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        this.time = time ?? TimeProvider.System;
        lock (gate)
        {
            TryOpen();
        }
    }

    /// <summary>Appends to <see cref="DefaultFileName"/> in a data directory.</summary>
    public static FileLogSink OpenIn(string directory) => new(Path.Combine(directory, DefaultFileName));

    public string FilePath { get; }

    public long MaxBytes { get; }

    /// <summary>Why the file could not be opened last time it was tried; null while lines are being written.</summary>
    public string? OpenError { get; private set; }

    /// <summary>The format of every log line: local time in ISO 8601 with its offset, the level, the message.</summary>
    public static string FormatLine(DateTimeOffset at, LogLevel level, string message) =>
        at.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture) + " " + LevelName(level) + " " + message;

    public void Write(LogLevel level, string message)
    {
        var line = FormatLine(time.GetLocalNow(), level, message) + "\n";
        var bytes = Utf8.GetByteCount(line);
        lock (gate)
        {
            if (disposed || (writer == null && !TryOpen()))
            {
                return;
            }
            try
            {
                if (length > 0 && length + bytes > MaxBytes)
                {
                    RollOver();
                    if (writer == null)
                    {
                        return;
                    }
                }
                writer!.Write(line);
                writer.Flush();
                length += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // Disk full or file gone: drop this line and open afresh for the next one.
                OpenError = e.Message;
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseWriter();
        }
    }

    private void RollOver()
    {
        CloseWriter();
        try
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone holds the file: keep appending and try again after another full file's worth.
            OpenError = e.Message;
            TryOpen();
            length = 0;
            return;
        }
        TryOpen();
    }

    private bool TryOpen()
    {
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, Utf8);
            length = stream.Length;
            OpenError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenError = e.Message;
            writer = null;
            return false;
        }
    }

    private void CloseWriter()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The line that failed is lost either way; closing must not fail the caller too.
        }
        writer = null;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "LOG",
    };
}
