namespace Engine.Desktop.Art;

/// <summary>
/// "initials": a tinted tile with letters, "text" (or "initials"), else made from the sprite's name. Also the
/// stand-in for emoji pictures when the system has no emoji font.
/// </summary>
internal sealed class InitialsPainter : ISpritePainter
{
    public void Paint(PaintContext context)
    {
        var d = context.Definition;
        var text = d.Text("initials") ?? (d.Kind == "initials" ? d.Text("text") : null);
        if (string.IsNullOrWhiteSpace(text))
        {
            text = Initials.FromName(context.Name);
        }
        var square = Tile.Draw(context, Tile.Tint(context));
        Initials.Draw(context, text.Trim(), square, ArtColors.Slate);
    }
}
