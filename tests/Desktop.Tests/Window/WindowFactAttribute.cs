namespace Desktop.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.WhyNot is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A table of cases that needs a real window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.WhyNot is { } reason)
        {
            Skip = reason;
        }
    }
}
