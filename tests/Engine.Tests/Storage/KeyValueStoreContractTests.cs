/*
 * Runs one set of theories against two stores, so a difference in behaviour between them fails
 * under the name of the store at fault. Stores supplies the kind, Make turns it into a new empty
 * store, and the test then speaks only to IKeyValueStore. xUnit builds a new instance of the class
 * for each case, so cases share no folder and no keys. SQLite stores are remembered in opened, and
 * Dispose closes them before the folder that holds their files is deleted.
 */
namespace Engine.Tests.Storage;

/// <summary>What every key-value store promises, checked on the memory store and on the SQLite store.</summary>
public sealed class KeyValueStoreContractTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly List<IDisposable> opened = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private IKeyValueStore Make(string kind)
    {
        if (kind == "memory")
        {
            return new MemoryKeyValueStore();
        }
        var store = SqliteKeyValueStore.OpenIn(temp.Path);
        opened.Add(store);
        return store;
    }

    public void Dispose()
    {
        foreach (var store in opened)
        {
            store.Dispose();
        }
        temp.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_and_keys_of_the_other_kind_read_as_the_default(string kind)
    {
        var store = Make(kind);
        store.SetInt("number", 7);
        store.SetString("text", "seven");

        Assert.Equal(2, store.GetInt("missing", 2));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.Equal(-1, store.GetInt("text", -1));
        // A read with the wrong type counts as a miss: "number" holds the int 7, so GetString
        // gives the caller's default and not "7". HasKey ignores the kind and still finds both
        // keys.
        Assert.Equal("none", store.GetString("number", "none"));
        Assert.False(store.HasKey("missing"));
        Assert.True(store.HasKey("number"));
        Assert.True(store.HasKey("text"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_come_back_unchanged_and_a_write_replaces_value_and_kind(string kind)
    {
        var store = Make(kind);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("state", 99); // outside any enum: nothing is validated
        store.SetString("empty", "");
        store.SetString("vi", "Tiếng Việt: ắ ề ỗ ự");
        store.SetInt("swap", 1);
        store.SetString("swap", "now a string");

        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
        Assert.Equal(99, store.GetInt("state", 2));
        Assert.True(store.HasKey("empty"));
        Assert.Equal("", store.GetString("empty", "default"));
        Assert.Equal("Tiếng Việt: ắ ề ỗ ự", store.GetString("vi"));
        Assert.Equal("now a string", store.GetString("swap"));
        Assert.Equal(5, store.GetInt("swap", 5));
        // The comparison goes element by element, so Keys must come sorted by name and not in the
        // order of writing, which began with "min". "swap" may appear once only, under the kind of
        // its last write.
        Assert.Equal(
            new[]
            {
                new StoredKey("empty", StoredValueKind.String), new StoredKey("max", StoredValueKind.Int),
                new StoredKey("min", StoredValueKind.Int), new StoredKey("state", StoredValueKind.Int),
                new StoredKey("swap", StoredValueKind.String), new StoredKey("vi", StoredValueKind.String),
            },
            store.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_removes_one_key_and_delete_all_removes_every_key(string kind)
    {
        var store = Make(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");

        store.DeleteKey("a");
        // Deleting a key that was never stored must pass quietly; an exception here would fail the
        // test.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(4, store.GetInt("a", 4));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.Empty(store.Keys);
        // DeleteAll must leave a store that still accepts writes.
        store.SetInt("after", 5);
        Assert.Equal(5, store.GetInt("after"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_null_key_is_refused_with_a_log_line_instead_of_a_crash(string kind)
    {
        var store = Make(kind);
        using var log = Log.Capture();

        store.SetInt(null!, 1);
        store.SetString(null!, "x");
        store.DeleteKey(null!);

        // Counted before the null reads below, so the three errors belong to the two writes and
        // the delete.
        Assert.Equal(3, log.Errors.Count());
        Assert.Equal(1, store.GetInt(null!, 1));
        Assert.False(store.HasKey(null!));
        Assert.Empty(store.Keys);
    }
}
