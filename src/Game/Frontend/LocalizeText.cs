using System.Globalization;
using Engine;

namespace Game.Frontend;

/// <summary>
/// Shows the table text of its key on the text widget of its own object and follows language changes while
/// it is enabled. With <see cref="listId"/> set, one of those keys is drawn at random at each fill.
/// </summary>
public sealed class LocalizeText : Component
{
    /// <summary>The text component of its own object, looked up at every fill.</summary>
    [NonSerialized]
    public Text? curText;

    /// <summary>The key to show.</summary>
    public string id = "";

    /// <summary>Arguments of the text's placeholders {0}, {1}, ...</summary>
    public string[] txtParam = [];

    /// <summary>Alternative keys; when any is given one is drawn at random instead of <see cref="id"/>.</summary>
    public string[] listId = [];

    private LocalizationManager? subscribedTo;
    private Action? refresh;

    protected override void OnEnabled()
    {
        curText = GetComponent<Text>();
        if (curText == null)
        {
            return;
        }
        var manager = LocalizationManager.instance;
        if (listId.Length == 0 && string.IsNullOrEmpty(id))
        {
            return;
        }
        // Before the table is ready the scene's own text stays, and the widget fills itself at its next enable.
        if (manager == null || !manager.IsAlive || !manager.GetIsReady())
        {
            return;
        }
        Fill(manager);
        refresh ??= Refresh;
        manager.OnUpdatetext += refresh;
        subscribedTo = manager;
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribedTo != null && refresh != null)
        {
            subscribedTo.OnUpdatetext -= refresh;
        }
        subscribedTo = null;
    }

    private void Refresh()
    {
        if (!IsAlive || subscribedTo == null)
        {
            return;
        }
        Fill(subscribedTo);
    }

    private void Fill(LocalizationManager manager)
    {
        curText = GetComponent<Text>();
        if (curText == null)
        {
            return;
        }
        string key;
        if (listId.Length > 0)
        {
            var random = World.GetService<IRandom>();
            var index = random == null ? 0 : Math.Clamp(random.Next(listId.Length), 0, listId.Length - 1);
            key = listId[index];
        }
        else
        {
            key = id;
        }
        curText.Value = Format(manager.GetLocalizedText(key), txtParam);
    }

    /// <summary>
    /// The text with its placeholders filled. A text whose placeholders do not fit the arguments (a number
    /// beyond them, a lone brace) is shown as written: a slightly wrong label beats a blank one.
    /// </summary>
    public static string Format(string text, string[]? args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args ?? []);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
