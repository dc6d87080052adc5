namespace Engine;

/// <summary>
/// Small stored values that outlive the session: progress, switches, found recipes. Ints are 32-bit and
/// strings are stored verbatim. A missing key, or a key stored with the other kind, reads as the default.
/// Nothing is validated: a value outside any enum the game has in mind comes back unchanged. Writes never
/// throw: a write that cannot reach the disk is logged and kept in memory for the rest of the session.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>
    /// Stores several ints as one write: a process killed during it leaves either all of them stored or none,
    /// so values that only make sense together (a win and the level it unlocks) never come apart.
    /// </summary>
    void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach (var (key, value) in values)
        {
            SetInt(key, value);
        }
    }

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Every write is committed when it is made, so there is nothing left to flush; kept because callers say
    /// when they want their values on disk. A store whose earlier writes failed tries them again here.
    /// </summary>
    void Save();

    /// <summary>
    /// False when writes cannot reach lasting storage (a read-only data folder or file, a disk that refuses
    /// the store): values written now are kept for this session only. The player should be told.
    /// </summary>
    bool CanSave => true;

    /// <summary>
    /// True while writes that should reach lasting storage are failing (a disk that filled up during the
    /// session): they are kept for this session and tried again with the next write. The player should be told.
    /// </summary>
    bool WritesFailing => false;

    /// <summary>Every stored key with its kind, in ordinal order. For tests and tools: it allocates.</summary>
    IReadOnlyList<StoredKey> Keys { get; }
}
