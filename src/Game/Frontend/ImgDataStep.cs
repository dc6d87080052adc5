using Engine;

namespace Game.Frontend;

/// <summary>The data of one layout of the step-progress bar (one, two or three circles).</summary>
public sealed class ImgDataStep
{
    /// <summary>The layout's circles, left to right; filled images.</summary>
    public List<Image> ShowCircle = new();

    /// <summary>The layout's marker.</summary>
    public RectTransform effectMove = null!;

    /// <summary>The marker's stops: entry 0 is the start, entry k the stop after k filled circles.</summary>
    public RectTransform[] posMoc = [];

    /// <summary>Entry k is the effect shown once circle k has filled; may be empty, entries may be unset.</summary>
    [Optional]
    public GameObject?[] XoavienData = [];
}
