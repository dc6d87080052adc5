/*
 * Tags a value with its kind; OfInt and OfString fill the slot not in use with a neutral value.
 */
namespace Engine;

/// <summary>One stored value: an int or a string, never both.</summary>
internal readonly struct StoredValue
{
    /// <summary>
    /// default(StoredValue) skips this constructor: Kind is then 0, no member of StoredValueKind,
    /// and Text is null.
    /// </summary>
    private StoredValue(StoredValueKind kind, int intValue, string text)
    {
        Kind = kind;
        IntValue = intValue;
        Text = text;
    }

    public StoredValueKind Kind { get; }

    public int IntValue { get; }

    public string Text { get; }

    public static StoredValue OfInt(int value) => new(StoredValueKind.Int, value, string.Empty);

    public static StoredValue OfString(string value) => new(StoredValueKind.String, 0, value);
}
