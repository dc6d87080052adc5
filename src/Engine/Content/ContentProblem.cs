namespace Engine;

/// <summary>
/// One thing wrong with content: the file (relative to the resource root, with its extension), the JSON path
/// inside it ("$.root.children[2].components[0].color") and what is wrong, in plain words.
/// </summary>
public sealed record ContentProblem(string File, string JsonPath, string Message)
{
    public override string ToString() => File + ": " + JsonPath + ": " + Message;
}
