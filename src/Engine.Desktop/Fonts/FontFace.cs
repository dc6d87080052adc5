namespace Engine.Desktop.Fonts;

/// <summary>The two faces the game's texts use.</summary>
public enum FontFace
{
    Regular,
    Bold,
}
