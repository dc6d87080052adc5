namespace Game.Core;

/// <summary>One level of the catalogue.</summary>
public sealed class LVInfo
{
    /// <summary>
    /// The level's name ("lv" + a number). It names the scene template "Level/" + id and the title
    /// text key id + "_tit"; a few levels carry another level's name, so never derive it from the position.
    /// </summary>
    public string id = "";

    /// <summary>The start item ids (2 to 6), in the order the shelf shows them.</summary>
    public string[] items = [];

    /// <summary>The target item id: making it wins the level.</summary>
    public string results = "";

    /// <summary>
    /// Results that stay on this level's shelf although no recipe makes the target from them and the shelf:
    /// the level needs an item two steps from its target and could not be won by combining without them.
    /// </summary>
    public string[] keeps = [];
}
