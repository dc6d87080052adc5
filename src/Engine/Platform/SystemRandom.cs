using System.Globalization;

namespace Engine;

/// <summary>Uniform random ints from <see cref="Random"/>; with a seed the sequence repeats exactly.</summary>
public sealed class SystemRandom : IRandom
{
    private readonly Random random;

    /// <summary>An unpredictable sequence.</summary>
    public SystemRandom()
    {
        random = new Random();
    }

    /// <summary>The same sequence for the same seed, run after run.</summary>
    public SystemRandom(int seed)
    {
        random = new Random(seed);
    }

    public int Next(int count)
    {
        if (count <= 0)
        {
            Log.Warning("Random: asked for a number in [0, " + count.ToString(CultureInfo.InvariantCulture) + "), which is empty; returned 0.");
            return 0;
        }
        lock (random)
        {
            return random.Next(count);
        }
    }
}
