namespace Engine;

/// <summary>What a routine can yield besides null (one frame).</summary>
public static class Wait
{
    /// <summary>Resume once this many scaled seconds have passed since the routine's previous step was due.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume at the first frame on which the condition holds (checked once per frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
