namespace Sdk.Files;

/// <summary>File access of the services, inside the data directory.</summary>
public interface IFileSystem
{
    bool Exists(string path);

    void Delete(string path);

    void WriteAllBytes(string path, byte[] bytes);

    /// <summary>Puts <paramref name="source"/> in the place of <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);
}

/// <summary>The machine's own files.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    public bool Exists(string path) => File.Exists(path);

    public void Delete(string path) => File.Delete(path);

    public void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
}
