namespace Engine.Desktop.Art;

/// <summary>A neutral grey tile with "?": shows that a picture is missing without shouting about it.</summary>
internal sealed class PlaceholderPainter : ISpritePainter
{
    public void Paint(PaintContext context)
    {
        var square = Tile.Draw(context, ArtColors.Placeholder);
        Initials.Draw(context, "?", square, ArtColors.Darken(ArtColors.Placeholder, 0.45f));
    }
}
