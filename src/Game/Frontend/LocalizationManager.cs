using System.Globalization;
using System.Text;
using Engine;
using Game.Core;

namespace Game.Frontend;

/// <summary>
/// The text table of the current language. It chooses the language when it is created, keeps the choice in
/// the store under "CUR_LANGUAGE", answers look-ups and raises <see cref="OnUpdatetext"/> after every load.
/// Kept across scene loads; the first one wins.
/// </summary>
public sealed class LocalizationManager : Component
{
    public const string missingTextString = "Localized failed, pls report to us";

    public const string CUR_LANGUAGE = "CUR_LANGUAGE";

    public static LocalizationManager? instance;

    /// <summary>The code of the table loaded last.</summary>
    [NonSerialized]
    public string currentLanguage = "";

    /// <summary>The loaded table; keys are exact and case-sensitive.</summary>
    [NonSerialized]
    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    /// <summary>True once a table has been loaded; never set back.</summary>
    [NonSerialized]
    public bool isReady;

    /// <summary>Raised after every load (and by <see cref="UpdateLanguage"/>); text widgets listen while enabled.</summary>
    public event Action? OnUpdatetext;

    /// <summary>The languages the settings panel steps through, in this order.</summary>
    public static string[] languageArray = [Language.EN, Language.VN];

    /// <summary>Two logo variants; every load shows the first and hides the second.</summary>
    [Optional]
    public GameObject? logoEN;

    [Optional]
    public GameObject? logoTQ;

    /// <summary>The stored language code, "" before the first start.</summary>
    public static string CurLanguage
    {
        get => Prefs.GetString(CUR_LANGUAGE, "");
        set => Prefs.SetString(CUR_LANGUAGE, value);
    }

    protected override void OnCreated()
    {
        if (!Singleton.Claim(ref instance, this))
        {
            return;
        }
        World.KeepAcrossLoads(GameObject);
        InitLanguage();
    }

    /// <summary>Chooses the start-up language (the stored one, else the system's) and loads it.</summary>
    public void InitLanguage()
    {
        if (CurLanguage == "")
        {
            var system = World.GetService<ISystemLanguage>()?.TwoLetterCode;
            CurLanguage = string.Equals(system, "vi", StringComparison.OrdinalIgnoreCase) ? Language.VN : Language.EN;
        }
        // Only the languages that have tables can be loaded; anything else falls back to English (and is stored so).
        LoadLocalizedFile(CurLanguage == Language.VN ? Language.VN : Language.EN);
    }

    /// <summary>
    /// Loads the table of <paramref name="language"/>, makes it current and stores the code. A missing table
    /// loads as empty, so every look-up shows the missing-text string rather than stale texts of the old language.
    /// </summary>
    public void LoadLocalizedFile(string language)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        reportedMissing.Clear();
        var table = World.Resources.Load<TextAsset>("Language/" + language);
        if (table == null)
        {
            Log.Error("Localization: no table for the language \"" + language + "\"; texts show the missing-text string");
        }
        else
        {
            var items = ReadDataFromCSV(table.Text).items;
            if (items.Length == 0)
            {
                // Empty, or not a table at all (a binary file, text without a single "key,text" line).
                Log.Error("Localization: the table for \"" + language + "\" holds no texts; texts show the missing-text string");
            }
            foreach (var item in items)
            {
                if (item.key == "")
                {
                    continue;
                }
                if (localizedText.ContainsKey(item.key))
                {
                    Log.Warning("Localization: the key \"" + item.key + "\" is repeated in the table \"" + language + "\"; the later line is used");
                }
                localizedText[item.key] = item.value;
            }
        }
        currentLanguage = language;
        CurLanguage = language;
        RaiseUpdate();
        isReady = true;
        if (logoEN != null)
        {
            logoEN.SetActive(true);
        }
        if (logoTQ != null)
        {
            logoTQ.SetActive(false);
        }
    }

    /// <summary>
    /// Parses a table text: lines split at line feeds only (a carriage return stays in the text), the key is
    /// everything before the first comma exactly as written, the text everything after it with each
    /// backslash-n made a line break. No other escape, no quoting. A line without a comma gives no item.
    /// A leading byte-order mark is dropped and the text is NFC-normalised, so Vietnamese texts compare and
    /// draw the same whichever editor wrote them.
    /// </summary>
    public static LocalizationData ReadDataFromCSV(string text)
    {
        text ??= "";
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }
        if (!text.IsNormalized(NormalizationForm.FormC))
        {
            text = text.Normalize(NormalizationForm.FormC);
        }
        var items = new List<LocalizationItem>();
        foreach (var line in text.Split('\n'))
        {
            var comma = line.IndexOf(',');
            if (comma < 0)
            {
                continue;
            }
            items.Add(new LocalizationItem
            {
                key = line[..comma],
                value = line[(comma + 1)..].Replace("\\n", "\n", StringComparison.Ordinal),
            });
        }
        return new LocalizationData { items = items.ToArray() };
    }

    /// <summary>
    /// The text of <paramref name="id"/>, or <see cref="missingTextString"/> when the table has no such key. A
    /// missing key is logged the first time it is asked for with this table, so a gap is found without a log
    /// line every frame.
    /// </summary>
    public string GetLocalizedText(string id)
    {
        if (id != null && localizedText.TryGetValue(id, out var value))
        {
            return value;
        }
        var key = id ?? "";
        if (reportedMissing.Add(key))
        {
            Log.Warning("Localization: the table \"" + currentLanguage + "\" has no text for the key \"" + key + "\"");
        }
        return missingTextString;
    }

    /// <summary>Keys asked for and missing from the loaded table, each reported once.</summary>
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>How many consecutive hint keys idlv + "_0", "_1", ... the table holds (a gap ends the count).</summary>
    public int GetHintQuantity(string idlv)
    {
        var n = 0;
        while (localizedText.ContainsKey(idlv + "_" + n.ToString(CultureInfo.InvariantCulture)))
        {
            n++;
        }
        return n;
    }

    public bool GetIsReady() => isReady;

    /// <summary>Raises <see cref="OnUpdatetext"/> without loading anything.</summary>
    public void UpdateLanguage() => RaiseUpdate();

    /// <summary>Each listener on its own, so one broken widget never keeps the others from refreshing.</summary>
    private void RaiseUpdate()
    {
        var handlers = OnUpdatetext;
        if (handlers == null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception("Localization: a text widget failed to refresh", e);
            }
        }
    }
}
