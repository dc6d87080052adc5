namespace Engine;

/// <summary>
/// A loaded template or scene: its object trees, built once and kept as prototypes outside the scene (never
/// live, never drawn, no callbacks). Instantiating copies them. The problems found while loading stay with
/// the document, so the validator can report them again next to the unset fields.
/// </summary>
public abstract class ContentDocument : Asset
{
    private protected ContentDocument(IReadOnlyList<GameObject> roots, string file, IReadOnlyList<ContentProblem> problems, IReadOnlyDictionary<Component, string> origins)
    {
        Roots = roots;
        File = file;
        Problems = problems;
        Origins = origins;
    }

    /// <summary>The prototype trees in document order.</summary>
    public IReadOnlyList<GameObject> Roots { get; }

    /// <summary>The file, relative to the resource root, with its extension ("Level/lv7.json").</summary>
    public string File { get; }

    /// <summary>What was wrong while loading; the document was built anyway with those values left out.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>The JSON path of the entry each prototype component came from, for error messages.</summary>
    internal IReadOnlyDictionary<Component, string> Origins { get; }
}
