namespace Engine;

/// <summary>
/// A call stored in content: a method of a component, by name, with at most one argument (a number, text,
/// flag, or an object or component reference). Cloning a tree remaps a target or argument inside the clone.
/// </summary>
public sealed class EventBinding
{
    public Component? Target { get; set; }

    public string Method { get; set; } = "";

    public object? Argument { get; set; }

    public bool HasArgument { get; set; }

    public override string ToString() => (Target?.GetType().Name ?? "(none)") + "." + Method;
}
