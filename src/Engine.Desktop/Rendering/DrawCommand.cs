using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

internal enum DrawKind : byte
{
    Quad,
    Fill,
    Text,
    PushClip,
    PopClip,
}

/// <summary>One entry of a frame's draw list: a picture, a filled picture, a label, or a clip starting or ending.</summary>
internal struct DrawCommand
{
    public DrawKind Kind;
    public uint Texture;
    public Matrix3x2 Matrix;
    public Rect Local;
    public Rect Uv;
    public RlColor Color;

    /// <summary>Where it lands on the target, in pixels (axis-aligned).</summary>
    public Rect Bounds;

    /// <summary>Every pixel it covers is opaque: the picture has no transparency and the colour none.</summary>
    public bool Opaque;

    /// <summary>The clip in force when it was added, in pixels (labels drop the glyphs outside it).</summary>
    public Rect Clip;

    /// <summary>The image of a fill, the text entry of a label, or the mask of a clip.</summary>
    public object? Source;

    public float FontSize;
}
