namespace Game.Tests.Playthrough;

/// <summary>
/// Seconds from the moment a level announces its target (its scene's t = 0) to its win, by the template that
/// carries the scene. "lv1" is absent: the first tutorial wins 1.9 s after its apple lands on the girl's head.
/// </summary>
internal static class RevealWinTimes
{
    public static readonly IReadOnlyDictionary<string, double> ByTemplate = WithTheFamilies(new Dictionary<string, double>(StringComparer.Ordinal)
    {
        ["lv2"] = 3.75,
        ["lv3"] = 2.5,
        ["lv4"] = 2.5,
        ["lv5"] = 3.75,
        ["lv6"] = 3.25,
        ["lv7"] = 3.0,
        ["lv8"] = 3.5,
        ["lv9"] = 2.75,
        ["lv10"] = 4.25,
        ["lv11"] = 2.5,
        ["lv12"] = 2.5,
        ["lv13"] = 2.5,
        ["lv14"] = 2.5,
        ["lv15"] = 2.5,
        ["lv16"] = 2.5,
        ["lv17"] = 2.5,
        ["lv18"] = 2.5,
        ["lv19"] = 2.5,
        ["lv20"] = 2.5,
        ["lv21"] = 2.5,
        ["lv22"] = 2.5,
        ["lv23"] = 2.5,
        ["lv24"] = 2.5,
        ["lv25"] = 2.5,
        ["lv26"] = 2.5,
        ["lv27"] = 2.5,
        ["lv28"] = 2.5,
        ["lv29"] = 2.5,
        ["lv30"] = 2.5,
        ["lv31"] = 2.5,
        ["lv32"] = 2.5,
        ["lv33"] = 2.5,
        ["lv34"] = 2.5,
        ["lv35"] = 2.5,
        ["lv36"] = 2.5,
        ["lv37"] = 2.5,
        ["lv38"] = 2.5,
        ["lv39"] = 2.5,
        ["lv40"] = 2.5,
        ["lv41"] = 2.5,
        ["lv42"] = 2.5,
        ["lv43"] = 2.5,
        ["lv44"] = 2.5,
        ["lv45"] = 2.5,
        ["lv46"] = 2.5,
        ["lv47"] = 2.5,
        ["lv48"] = 2.5,
        ["lv49"] = 2.5,
        ["lv50"] = 2.5,
        ["lv51"] = 2.5,
        ["lv112"] = 2.5,
    });

    /// <summary>The Show/Hide scenes (templates 52..200 but 112) and the list-driven ones (201..270) all win at 2.5 s.</summary>
    private static Dictionary<string, double> WithTheFamilies(Dictionary<string, double> table)
    {
        for (var template = 52; template <= 270; template++)
        {
            if (template != 112)
            {
                table["lv" + template.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 2.5;
            }
        }
        return table;
    }
}
