namespace Engine.Desktop.Rendering;

/// <summary>
/// Reusable pixel buffers in power-of-two size classes, shared by the picture worker (which fills them) and the
/// main thread (which uploads them and hands them back). A picture of up to 2048 × 2048 needs up to 16 MB; a
/// fresh array for each would land on the large-object heap and bring on full collections, so a few buffers
/// per class are kept and lent again.
/// </summary>
public sealed class PixelBuffers
{
    /// <summary>Buffers kept per size class; more returned than this are left to the collector.</summary>
    public const int KeptPerClass = 4;

    private const int SmallestClass = 12; // 4 KB
    private const int Classes = 14; // up to 32 MB

    private readonly Stack<byte[]>[] free = new Stack<byte[]>[Classes];
    private readonly object gate = new();

    public PixelBuffers()
    {
        for (var i = 0; i < Classes; i++)
        {
            free[i] = new Stack<byte[]>(KeptPerClass);
        }
    }

    /// <summary>How many buffers were made new rather than lent again.</summary>
    public int Made { get; private set; }

    /// <summary>A buffer of at least <paramref name="bytes"/> bytes, its contents undefined.</summary>
    public byte[] Rent(int bytes)
    {
        var c = ClassOf(bytes);
        if (c < 0)
        {
            return GC.AllocateUninitializedArray<byte>(bytes);
        }
        lock (gate)
        {
            if (free[c].Count > 0)
            {
                return free[c].Pop();
            }
            Made++;
        }
        return GC.AllocateUninitializedArray<byte>(1 << (c + SmallestClass));
    }

    /// <summary>Hands a rented buffer back for the next picture.</summary>
    public void Return(byte[] buffer)
    {
        var c = ClassOf(buffer.Length);
        if (c < 0 || buffer.Length != 1 << (c + SmallestClass))
        {
            return;
        }
        lock (gate)
        {
            if (free[c].Count < KeptPerClass)
            {
                free[c].Push(buffer);
            }
        }
    }

    private static int ClassOf(int bytes)
    {
        if (bytes <= 0)
        {
            return 0;
        }
        var bits = 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)(bytes - 1));
        var c = Math.Max(0, bits - SmallestClass);
        return c < Classes ? c : -1;
    }
}
