namespace Engine;

/// <summary>Disposes, in reverse order, what a registration opened (the store's file, the log sinks).</summary>
internal sealed class ServiceLifetime : IDisposable
{
    private readonly List<IDisposable> owned = new();
    private bool disposed;

    public T Own<T>(T item) where T : IDisposable
    {
        owned.Add(item);
        return item;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }
    }
}
