namespace Engine;

/// <summary>The language the player's system speaks, as a two-letter ISO 639-1 code ("en", "vi").</summary>
public interface ISystemLanguage
{
    string TwoLetterCode { get; }
}
