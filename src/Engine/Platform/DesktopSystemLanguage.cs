using System.Globalization;

namespace Engine;

/// <summary>The two-letter language of the user-interface culture (from LANG / LC_ALL on Linux).</summary>
public sealed class DesktopSystemLanguage : ISystemLanguage
{
    public string TwoLetterCode => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
