// What the game saves must come back as written, typed, after a restart.
namespace Korvane.Engine.Tests.Storage;

/// <summary>
/// Checks the ordinary contract of PreferenceStore: typed values, defaults, deletes, two stores on
/// one file and the default path. Tests about lasting values close one store and open another on
/// the same path, which stands for a restart of the game. Those about defaults and types use a
/// store in memory, since no file is involved. Each test case has its own scratch folder, so
/// nothing carries over between them.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public PreferenceStoreTests() => _log = new Log(_sink);

    public void Dispose() => _dir.Dispose();

    private PreferenceStore OpenFile() => PreferenceStore.Open(_dir.File("prefs.db"), _log);

    // Values at the edges of each type; floats are compared bit for bit (NaN payload, -0).
    private static readonly (string Key, object Value)[] Samples =
    {
        ("int zero", 0), ("int min", int.MinValue), ("int max", int.MaxValue), ("int minus one", -1),
        ("float nan", float.NaN), ("float nan payload", BitConverter.Int32BitsToSingle(0x7FC0_1234)),
        ("float minus zero", -0f), ("float max", float.MaxValue), ("float min", float.MinValue),
        ("float epsilon", float.Epsilon), ("float subnormal", 1e-40f), ("float +inf", float.PositiveInfinity),
        ("float -inf", float.NegativeInfinity), ("float tenth", 0.1f),
        ("string empty", ""), ("string accents", "Ünïcödé çà"), ("string cjk", "狙撃手の記録"),
        ("string emoji", "🎯 headshot 💥"), ("string nul", "a\0b"), ("string sql", "'); DROP TABLE prefs; --"),
        ("string long", new string('x', 100_000)), ("ключ 🔑", "unicode key"), ("", "empty key"),
    };

    /// <summary>
    /// Picks the getter from the boxed value's type. The defaults passed in, 12345 and "default",
    /// match none of the samples, so a missing key or a wrong type cannot pass as a correct value.
    /// </summary>
    private static void AssertHolds(PreferenceStore store, string key, object expected)
    {
        switch (expected)
        {
            case int i:
                Assert.Equal(i, store.GetInt(key, 12345));
                break;
            case float f:
                // Float equality treats -0 as 0 and one NaN as any other, so comparing floats
                // directly would hide a lost sign or payload.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 12345f)));
                break;
            case string s:
                Assert.Equal(s, store.GetString(key, "default"));
                break;
        }
    }

    [Fact]
    public void EveryValueComesBackExactlyBeforeAndAfterReopening()
    {
        using (var store = OpenFile())
        {
            foreach (var (key, value) in Samples)
            {
                switch (value)
                {
                    case int i: store.SetInt(key, i); break;
                    case float f: store.SetFloat(key, f); break;
                    case string s: store.SetString(key, s); break;
                }
            }
            // Checked in a second pass, after all the samples are written, so a key that overwrote
            // another one would show.
            foreach (var (key, value) in Samples) AssertHolds(store, key, value);
        }

        using var reopened = OpenFile();
        foreach (var (key, value) in Samples) AssertHolds(reopened, key, value);
    }

    [Fact]
    public void LoneSurrogateReadsTheSameInSessionAndAfterReopening()
    {
        using (var store = OpenFile())
        {
            // Half of a surrogate pair has no UTF-8 form and turns into U+FFFD when encoded. The
            // store must give that replaced text at once, or the value would change at the next
            // start.
            store.SetString("name", "ab\uD800cd");
            Assert.Equal("ab\uFFFDcd", store.GetString("name"));
        }
        using var reopened = OpenFile();
        Assert.Equal("ab\uFFFDcd", reopened.GetString("name"));
    }

    [Fact]
    public void AbsentKeyGivesTheDefaultAskedFor()
    {
        using var store = PreferenceStore.InMemory(_log);
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(-7, store.GetInt("missing", -7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        // Without a default of its own, a string read gives an empty string and not null.
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.False(store.HasKey("missing"));
        Assert.Null(store.FilePath);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingAsAnotherTypeGivesTheDefault(string written, string read)
    {
        // The values are all some form of 5, so a store that converted between types would return
        // 5 and fail against the default.
        using var store = PreferenceStore.InMemory(_log);
        switch (written)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }
        // Shows that the key is there, so the default read below comes from the type and not from
        // a missing key.
        Assert.True(store.HasKey("k"));
        switch (read)
        {
            case "int": Assert.Equal(-1, store.GetInt("k", -1)); break;
            case "float": Assert.Equal(-1f, store.GetFloat("k", -1f)); break;
            default: Assert.Equal("dflt", store.GetString("k", "dflt")); break;
        }
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheKeysType()
    {
        using (var store = OpenFile())
        {
            store.SetInt("sensitivity", 3);
            store.SetFloat("sensitivity", 1.25f);
            // Neither the old 3 nor 1.25 cut down to 1 may appear: the key now holds a float, so
            // an int read gives the default.
            Assert.Equal(0, store.GetInt("sensitivity"));
            Assert.Equal(1.25f, store.GetFloat("sensitivity"));
        }
        using var reopened = OpenFile();
        Assert.Equal(0, reopened.GetInt("sensitivity"));
        Assert.Equal(1.25f, reopened.GetFloat("sensitivity"));
    }

    [Fact]
    public void DeletesLastAcrossReopening()
    {
        using (var store = OpenFile())
        {
            store.SetInt("level", 4);
            store.SetString("name", "Vera");
            store.SetFloat("volume", 0.5f);
            store.DeleteKey("name");
            // Deleting a key that was never set must pass quietly.
            store.DeleteKey("never set");
            Assert.False(store.HasKey("name"));
        }
        using (var store = OpenFile())
        {
            Assert.True(store.HasKey("level"));
            Assert.False(store.HasKey("name"));
            Assert.Equal("", store.GetString("name"));
            store.DeleteAll();
            Assert.False(store.HasKey("level"));
        }
        using (var store = OpenFile())
        {
            Assert.False(store.HasKey("level"));
            // "volume" was never deleted by name, so its absence shows that DeleteAll reached the
            // file.
            Assert.False(store.HasKey("volume"));
            // The store must still take writes after everything in it was deleted.
            store.SetInt("level", 1);
            Assert.Equal(1, store.GetInt("level"));
        }
    }

    [Fact]
    public void TwoStoresOnOneFileLoseNoWrite()
    {
        using (var first = OpenFile())
        using (var second = OpenFile())
        {
            for (int i = 0; i < 50; i++)
            {
                // The two stores write in turn to keys of their own. If one saved by rewriting the
                // whole file from its memory, it would drop what the other had just added.
                first.SetInt($"a{i}", i);
                second.SetInt($"b{i}", -i);
            }
            // Each sees the other's writes only after reopening.
            Assert.False(first.HasKey("b0"));
        }
        using var reopened = OpenFile();
        for (int i = 0; i < 50; i++)
        {
            // A default of 999 lies outside both ranges, 0 to 49 and -49 to 0. With the usual
            // default of 0, a lost "a0" or "b0" would go unnoticed.
            Assert.Equal(i, reopened.GetInt($"a{i}", 999));
            Assert.Equal(-i, reopened.GetInt($"b{i}", 999));
        }
        // Sharing the file must not look like trouble: neither store may log a warning or worse.
        Assert.Empty(_sink.AtLeast(LogLevel.Warning));
    }

    [Theory]
    [InlineData("/data", "/data/korvane/prefs.db")]
    [InlineData(null, "/home/.local/share/korvane/prefs.db")]
    [InlineData("", "/home/.local/share/korvane/prefs.db")]
    [InlineData("relative/data", "/home/.local/share/korvane/prefs.db")]
    public void DefaultPathFollowsXdgDataHome(string? dataHome, string expected)
    {
        // Both roots live in the scratch folder so the test never touches the real home.
        string root = _dir.Path;
        // Puts the scratch root in front of absolute values only, so "/data" becomes a folder
        // under it. Null, empty and relative values go through unchanged, and for those
        // DefaultPath must fall back to .local/share under HOME.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => dataHome is { Length: > 0 } && dataHome[0] == '/' ? root + dataHome : dataHome,
            "HOME" => root + "/home",
            _ => null,
        };

        string path = PreferenceStore.DefaultPath(Env);

        Assert.Equal(root + expected, path);
        // Nothing in the test creates this folder, so DefaultPath must make it as well as name it.
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }
}
