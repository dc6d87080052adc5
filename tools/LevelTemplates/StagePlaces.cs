using System.Numerics;

namespace LevelTemplates;

/// <summary>
/// Where things stand on the 960 × 760 stage, in canvas units from its centre (y up). Figures stand on the
/// ground line in the left and right thirds; the made item takes the middle; pictures float in the sky or lie
/// on the ground. Every place keeps its picture clear of the stage's rounded edge.
/// </summary>
public static class StagePlaces
{
    public const float StageWidth = 960f;

    public const float StageHeight = 760f;

    /// <summary>Where figures' feet are: a little below the horizon, which lies a third from the bottom.</summary>
    public const float FeetY = -270f;

    /// <summary>How much larger than the made item its glow is drawn.</summary>
    public const float GlowShare = 1.5f;

    /// <summary>The made item's size when a row gives none: large, the point of the page.</summary>
    public const int TargetSize = 250;

    /// <summary>The made item's size when it floats in the sky.</summary>
    public const int SkyTargetSize = 220;

    /// <summary>Every setting a stage may show; the painter draws each one.</summary>
    public static readonly string[] Settings =
    {
        "meadow", "garden", "farm", "forest", "mountain", "river", "beach", "sea",
        "underwater", "snow", "desert", "town", "room", "kitchen", "workshop", "night",
    };

    /// <summary>
    /// Where a figure's feet are: on the ground line, or in the sky for what flies. The left and right places
    /// stay near enough to the middle that the win panel's round frame still shows the figures whole.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Vector2> FigureFeet = new Dictionary<string, Vector2>(StringComparer.Ordinal)
    {
        ["far-left"] = new(-330f, FeetY),
        ["left"] = new(-260f, FeetY),
        ["center-left"] = new(-110f, FeetY),
        ["middle"] = new(0f, FeetY),
        ["center-right"] = new(110f, FeetY),
        ["right"] = new(260f, FeetY),
        ["far-right"] = new(330f, FeetY),
        ["sky-left"] = new(-300f, 120f),
        ["sky-right"] = new(300f, 120f),
    };

    /// <summary>The centre of a picture.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2> Pictures = new Dictionary<string, Vector2>(StringComparer.Ordinal)
    {
        ["middle"] = new(0f, -20f),
        ["left"] = new(-280f, -150f),
        ["right"] = new(280f, -150f),
        ["center-left"] = new(-150f, -170f),
        ["center-right"] = new(150f, -170f),
        ["sky-left"] = new(-300f, 220f),
        ["sky"] = new(0f, 190f),
        ["sky-right"] = new(300f, 220f),
        ["ground-left"] = new(-300f, -280f),
        ["ground"] = new(0f, -280f),
        ["ground-right"] = new(300f, -280f),
    };

    /// <summary>The centre of a figure of this height standing at a place.</summary>
    public static Vector2 FigureCentre(string place, int height) => FigureFeet[place] + new Vector2(0f, height / 2f);
}
