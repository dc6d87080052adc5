namespace Engine;

/// <summary>What a button shows: which tint its graphic is drawn with.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
