namespace Engine;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens an absolute http or https URL; anything else is refused with a log line. Returns whether the
    /// address was handed to the browser.
    /// </summary>
    bool Open(string url);
}
