// A damaged preference file is set aside untouched and the game starts with fresh settings; a sound one is kept.
using Microsoft.Data.Sqlite;

namespace Korvane.Engine.Tests.Storage;

/// <summary>
/// Puts damaged or sound files where PreferenceStore expects its database, opens the store and
/// checks what was moved aside, what was logged and what can be read back. Each test gets its own
/// folder, log sink and path. The clock is fixed, which makes the names of the files set aside
/// predictable. Stores are disposed before their files are inspected or opened again.
/// </summary>
public sealed class PreferenceStoreDamageTests : IDisposable
{
    private static readonly DateTime Now = new(2024, 3, 5, 6, 7, 8);
    /// <summary>
    /// Now written as date and time to the second; the two must change together.
    /// </summary>
    private const string Stamp = "20240305-060708";

    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;
    private readonly string _path;

    public PreferenceStoreDamageTests()
    {
        _log = new Log(_sink);
        _path = _dir.File("prefs.db");
    }

    public void Dispose() => _dir.Dispose();

    private PreferenceStore Open() => PreferenceStore.Open(_path, _log, () => Now);

    /// <summary>
    /// Works on the file without going through the store. With pooling off, disposing the
    /// connection really closes the file, so it can be read or moved afterwards.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes the named kind of damage to the store's path. The names must match the InlineData
    /// strings, since an unknown one would leave no file to read.
    /// </summary>
    private void Damage(string how)
    {
        switch (how)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes on every run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(_path, bytes);
                break;
            case "database header over garbage":
                // The right signature at the start makes the file look like a database, so the
                // damage shows only further in.
                var garbage = new byte[8192];
                new Random(11).NextBytes(garbage);
                "SQLite format 3\0"u8.CopyTo(garbage);
                File.WriteAllBytes(_path, garbage);
                break;
            case "text file":
                File.WriteAllText(_path, "volume=0.8\nsensitivity=2\n");
                break;
            case "prefs table of another layout":
                // This is a sound SQLite database; only the columns of the table differ from the
                // store's, so an integrity check alone would not catch it.
                Sql(_path, "CREATE TABLE prefs(key TEXT PRIMARY KEY, value BLOB); INSERT INTO prefs VALUES ('volume', x'01');");
                break;
            case "broken page":
                using (var store = Open())
                {
                    // The values alone come to 300 * 40 = 12,000 characters, more than one
                    // 4096-byte page can hold.
                    for (int i = 0; i < 300; i++) store.SetString($"score{i}", new string('s', 40));
                }
                // Page 2 is the table's root page; scribble over its header.
                using (var file = new FileStream(_path, FileMode.Open))
                {
                    // Pages count from 1, so with 4096-byte pages the second starts at this
                    // offset.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xEE, 64).ToArray());
                }
                // Drops whatever the healthy store logged, so that AssertSetAside counts only the
                // warnings of the next opening.
                _sink.Clear();
                break;
        }
    }

    /// <summary>
    /// Expects exactly one warning. Only its beginning is compared, which leaves room for a reason
    /// after it.
    /// </summary>
    private void AssertSetAside(string aside)
    {
        string expected = $"preference store {_path} is damaged; moved aside to {aside}, starting a fresh store";
        var warnings = _sink.AtLeast(LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.StartsWith(expected, warnings[0].Text);
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("database header over garbage")]
    [InlineData("text file")]
    [InlineData("prefs table of another layout")]
    [InlineData("broken page")]
    public void DamagedFileIsMovedAsideUntouchedAndAFreshStoreStarts(string how)
    {
        Damage(how);
        // Taken before the store opens the file, so any change made while detecting the damage
        // would show in the comparison.
        byte[] original = File.ReadAllBytes(_path);

        using (var store = Open())
        {
            // Keys from the damaged file must not leak into the fresh store: volume appears in two
            // of the cases, score0 in the broken page.
            Assert.False(store.HasKey("volume"));
            Assert.False(store.HasKey("score0"));
            store.SetFloat("volume", 0.8f);
        }

        string aside = $"{_path}.damaged-{Stamp}";
        Assert.Equal(original, File.ReadAllBytes(aside));
        AssertSetAside(aside);

        using var reopened = Open();
        Assert.Equal(0.8f, reopened.GetFloat("volume"));
        // Still a single file after the second opening, so the fresh store was itself accepted as
        // sound.
        Assert.Equal(new[] { $"prefs.db.damaged-{Stamp}" }, _dir.AsideFiles());
    }

    // SQLite itself would delete the journal beside a file it cannot read; the store must not let it.
    [Theory]
    [InlineData("not a store")]
    [InlineData("")]
    [InlineData(null)]
    public void CompanionFilesGoAsideWithTheDamagedFile(string? content)
    {
        // Null means no main file at all, just the companions. An empty main file goes aside here
        // because of them, while SoundFileIsNeverSetAside keeps an empty file that stands alone.
        if (content is not null) File.WriteAllText(_path, content);
        File.WriteAllText(_path + "-wal", "old journal");
        File.WriteAllText(_path + "-shm", "old index");

        using (var store = Open()) store.SetInt("level", 2);

        string aside = $"{_path}.damaged-{Stamp}";
        Assert.Equal(content is not null, File.Exists(aside));
        if (content is not null) Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal("old journal", File.ReadAllText(aside + "-wal"));
        Assert.Equal("old index", File.ReadAllText(aside + "-shm"));
        // The warning names the main file's new path even when there was no main file to move.
        AssertSetAside(aside);
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("level"));
    }

    [Fact]
    public void DamageTwiceInOneSecondTakesTheNextFreeName()
    {
        File.WriteAllText(_path, "first");
        // Both openings see the same second, so the second file finds the stamped name taken and
        // gets the suffix -1.
        Open().Dispose();
        File.WriteAllText(_path, "second");
        // The first opening logged its own warning, which would break the count of one.
        _sink.Clear();

        Open().Dispose();

        string aside = $"{_path}.damaged-{Stamp}-1";
        Assert.Equal("first", File.ReadAllText($"{_path}.damaged-{Stamp}"));
        Assert.Equal("second", File.ReadAllText(aside));
        AssertSetAside(aside);
    }

    [Theory]
    [InlineData("store")]
    [InlineData("empty file")]
    [InlineData("database without prefs table")]
    public void SoundFileIsNeverSetAside(string start)
    {
        switch (start)
        {
            // Writing 0 gives the store case the same starting value that the other two get from a
            // missing key.
            case "store": using (var store = Open()) store.SetInt("round", 0); break;
            case "empty file": File.WriteAllBytes(_path, Array.Empty<byte>()); break;
            default: Sql(_path, "CREATE TABLE notes(text TEXT); INSERT INTO notes VALUES ('keep me');"); break;
        }

        for (int round = 1; round <= 3; round++)
        {
            using var store = Open();
            // Each round reads what the round before stored, so a store silently replaced in
            // between would give 0 and fail from round 2 on.
            Assert.Equal(round - 1, store.GetInt("round"));
            store.SetInt("round", round);
        }

        Assert.Empty(_dir.AsideFiles());
        Assert.Empty(_sink.AtLeast(LogLevel.Warning));
        // A table that does not belong to the store must survive when the store adds its own to
        // the same database.
        if (start == "database without prefs table")
        {
            using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT text FROM notes";
            Assert.Equal("keep me", command.ExecuteScalar());
        }
    }
}
