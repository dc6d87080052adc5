namespace Engine;

/// <summary>
/// A key-value store that lives only as long as the session: for tests, and the write-through cache of the
/// SQLite store. Thread-safe, although the game only uses it from the main thread.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly object gate = new();
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return TryGet(key, out var v) && v.Kind == StoredValueKind.Int ? v.IntValue : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return TryGet(key, out var v) && v.Kind == StoredValueKind.String ? v.Text : defaultValue;
        }
    }

    // A null from code that ignored its nullable warnings is stored as an empty string, never as a crash.
    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value ?? string.Empty));

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return TryGet(key, out _);
        }
    }

    public void DeleteKey(string key)
    {
        if (!IsUsable(key))
        {
            return;
        }
        lock (gate)
        {
            values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
        }
    }

    public void Save()
    {
    }

    public IReadOnlyList<StoredKey> Keys
    {
        get
        {
            lock (gate)
            {
                var keys = new List<StoredKey>(values.Count);
                foreach (var pair in values)
                {
                    keys.Add(new StoredKey(pair.Key, pair.Value.Kind));
                }
                keys.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
                return keys;
            }
        }
    }

    internal bool TryGet(string key, out StoredValue value)
    {
        if (key == null)
        {
            value = default;
            return false;
        }
        lock (gate)
        {
            return values.TryGetValue(key, out value);
        }
    }

    internal void Set(string key, StoredValue value)
    {
        if (!IsUsable(key))
        {
            return;
        }
        lock (gate)
        {
            values[key] = value;
        }
    }

    /// <summary>A null key is the one key that cannot be stored; it is refused with a log line.</summary>
    internal static bool IsUsable(string? key)
    {
        if (key != null)
        {
            return true;
        }
        Log.Error("Key-value store: a null key was ignored.");
        return false;
    }
}
