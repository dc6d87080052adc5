using System.Globalization;

namespace Sdk.Files;

/// <summary>
/// The text of a small file, read under a size and a time limit. A device or a pipe put where a file should be
/// never ends (or never opens): it must neither fill the memory nor hold the reader for ever.
/// </summary>
public static class BoundedFile
{
    public static async Task<string> ReadTextAsync(string path, long maxBytes, TimeSpan timeout)
    {
        var read = Task.Run(() =>
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var copy = new MemoryStream();
            var buffer = new byte[16384];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (copy.Length + n > maxBytes)
                {
                    throw new InvalidDataException("the file is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
                }
                copy.Write(buffer, 0, n);
            }
            copy.Position = 0;
            using var reader = new StreamReader(copy, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        });
        try
        {
            return await read.WaitAsync(timeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw new IOException("the file gave no end within " + timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
    }

    /// <summary>The same, waited for: for the few files read before anything runs.</summary>
    public static string ReadText(string path, long maxBytes, TimeSpan timeout) =>
        ReadTextAsync(path, maxBytes, timeout).GetAwaiter().GetResult();
}
