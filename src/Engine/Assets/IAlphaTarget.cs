namespace Engine;

/// <summary>Anything whose alpha can be set and faded: images, texts, canvas groups, skeleton graphics.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }

    GameObject GameObject { get; }
}
