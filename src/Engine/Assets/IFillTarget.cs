namespace Engine;

/// <summary>Anything with a fill amount in 0..1 (a filled image).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }

    GameObject GameObject { get; }
}
