namespace Engine.Desktop.Art;

/// <summary>Draws one kind of sprite ("roundrect", "emoji"…) over the whole canvas of a context.</summary>
internal interface ISpritePainter
{
    void Paint(PaintContext context);
}
