namespace Engine;

/// <summary>A system language that tests and the headless host set by hand.</summary>
public sealed class FixedSystemLanguage : ISystemLanguage
{
    public FixedSystemLanguage(string twoLetterCode = "en")
    {
        TwoLetterCode = twoLetterCode;
    }

    public string TwoLetterCode { get; set; }
}
