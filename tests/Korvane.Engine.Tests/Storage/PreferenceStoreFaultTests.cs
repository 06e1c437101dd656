// A store file that refuses writes or cannot be opened never stops play, and what the player earned is kept.
using Microsoft.Data.Sqlite;

namespace Korvane.Engine.Tests.Storage;

/// <summary>
/// Checks how a PreferenceStore behaves while its file refuses writes or cannot be opened, with a
/// fresh scratch folder and log sink for each test case. Refusals come either from a StoreFaults
/// object, which a test changes while the open store holds it, or from real conditions such as a
/// lock, a folder in the way or an immutable file. The store's own getters show what it keeps in
/// memory, while Scalar and a reopened store show what reached the file. Stores in one test share
/// the sink, so some tests clear it before they count errors.
/// </summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    /// <summary>
    /// SQLite's result code for a full database or disk. The store is expected to turn it into the
    /// reason "the disk is full".
    /// </summary>
    private const int SqliteFull = 13;

    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;
    private readonly string _path;

    public PreferenceStoreFaultTests()
    {
        _log = new Log(_sink);
        _path = _dir.File("prefs.db");
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A null path means the test's own prefs.db, but an empty string is passed on as it is, which
    /// the "empty path" case needs. The 100 ms busy timeout keeps writes against a held lock short.
    /// </summary>
    private PreferenceStore Open(StoreFaults? faults = null, string? path = null) =>
        PreferenceStore.Open(path ?? _path, _log, () => DateTime.Now, faults, busyTimeoutMs: 100);

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, Dispose really closes the file, so no idle handle or lock outlives the
        // connection.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Reads through a connection of its own, so it sees what is committed in the file and not what
    /// a store holds in memory. SQLite integers come back as long, hence 10L and 40L in the
    /// assertions.
    /// </summary>
    private static object? Scalar(string path, string sql)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Polls every 20 ms and fails the test after 20 seconds, so a store that never recovers cannot
    /// hang the run.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for the store to save again");
            Thread.Sleep(20);
        }
    }

    /// <summary>Makes the file refuse writes, the way named, until the returned object is disposed.</summary>
    private IDisposable Refuse(string how, StoreFaults faults)
    {
        switch (how)
        {
            case "disk full":
                faults.Write = new SqliteException("database or disk is full", SqliteFull);
                return new Undo(() => faults.Write = null);
            // Any other name takes a real lock on the file and leaves the faults object untouched.
            default:
                // Another process holding the write lock.
                var other = Connect(_path);
                using (var begin = other.CreateCommand())
                {
                    // IMMEDIATE takes the write lock at once, where a plain BEGIN would wait for
                    // the first write. SQLite locks belong to connections, so a second one in this
                    // process blocks the store just as another program would. The transaction
                    // stays open after the command is disposed.
                    begin.CommandText = "BEGIN IMMEDIATE";
                    begin.ExecuteNonQuery();
                }
                // Closing the connection rolls back its open transaction, and that frees the lock.
                return new Undo(other.Dispose);
        }
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Theory]
    [InlineData("disk full", "the disk is full")]
    [InlineData("locked by another process", "the file is locked by another program")]
    public void RefusedWritesAreKeptReadFromMemoryAndSavedWhenTheFileIsBack(string how, string reason)
    {
        var faults = new StoreFaults();
        using (var store = Open(faults))
        {
            // Short enough for several retries to fall within the 200 ms sleep below.
            store.RetryInterval = TimeSpan.FromMilliseconds(50);
            store.SetInt("total_coins", 10);
            store.SetString("gone", "x");
            store.SetInt("wiped", 1);
            Assert.Null(store.SaveProblem);

            using (Refuse(how, faults))
            {
                store.SetInt("total_coins", 25);
                // A second refused write to the same key: the later value, 40, must win in memory
                // and in the file.
                store.SetInt("total_coins", 40);
                store.SetInt("levels_unlocked", 3);
                store.DeleteKey("gone");
                Assert.Equal(reason, store.SaveProblem);
                Assert.Equal(40, store.GetInt("total_coins"));
                Assert.Equal(3, store.GetInt("levels_unlocked"));
                Assert.False(store.HasKey("gone"));
                // The file still has the value from before the refusal, so the 40 read above can
                // only have come from memory.
                Assert.Equal(10L, Scalar(_path, "SELECT ivalue FROM prefs WHERE key = 'total_coins'"));
                Thread.Sleep(200); // a few retries fail too
                Assert.Equal(reason, store.SaveProblem);
            }

            // The refusal has just ended. The test makes no further write and no call to Save, so
            // the store has to recover by its own retry.
            WaitUntil(() => store.SaveProblem is null);
            // Once the problem is reported as gone, nothing may still be waiting to be written.
            Assert.Equal(0, store.PendingCount);
            Assert.Equal(40L, Scalar(_path, "SELECT ivalue FROM prefs WHERE key = 'total_coins'"));
            // Back to writing through.
            store.SetInt("wiped", 2);
            Assert.Equal(2L, Scalar(_path, "SELECT ivalue FROM prefs WHERE key = 'wiped'"));
        }

        using var reopened = Open();
        Assert.Equal(40, reopened.GetInt("total_coins"));
        Assert.Equal(3, reopened.GetInt("levels_unlocked"));
        Assert.False(reopened.HasKey("gone"));
        var errors = _sink.AtLeast(LogLevel.Error).ToList();
        // Four refused changes and the failed retries after them give one error between them: an
        // outage is logged once, not once per failure.
        Assert.Single(errors);
        Assert.Contains(reason, errors[0].Text);
        Assert.Contains(_sink.Entries, e => e.Text.Contains("saving again", StringComparison.Ordinal));
    }

    [Fact]
    public void ALockedFileHoldsPlayUpForASecondAtMostAndOnlyOnce()
    {
        var faults = new StoreFaults();
        // Opened directly and not through the helper, so that the store's own default busy timeout
        // is what gets measured.
        using var store = PreferenceStore.Open(_path, _log, () => DateTime.Now, faults);
        store.SetInt("total_coins", 1);
        using (Refuse("locked by another process", faults))
        {
            var first = System.Diagnostics.Stopwatch.StartNew();
            store.SetInt("total_coins", 2);
            first.Stop();
            var later = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 20; i++) store.SetInt("total_coins", 3 + i);
            later.Stop();
            // The lower bound shows that the first write did wait for the lock before giving up.
            Assert.InRange(first.ElapsedMilliseconds, 500, 4000);
            // Twenty writes share 200 ms, about 10 ms each. If each waited for the lock as the
            // first did, they would take at least 10 seconds, so once a refusal is known, writes
            // must go to memory without waiting.
            Assert.InRange(later.ElapsedMilliseconds, 0, 200);
            Assert.NotNull(store.SaveProblem);
        }
    }

    [Fact]
    public void ChangesMadeAfterADeleteAllWhileRefusedLandInOrder()
    {
        var faults = new StoreFaults();
        using (var store = Open(faults))
        {
            store.SetInt("old", 1);
            faults.Write = new SqliteException("database or disk is full", SqliteFull);
            // Order matters for the two refused changes. Replayed the other way round, the delete
            // would wipe "new"; if the delete were lost, "old" would come back.
            store.DeleteAll();
            store.SetInt("new", 2);
            faults.Write = null;
            // Saving by hand writes the waiting changes now, without depending on when the next
            // retry falls. It returns true when they have landed.
            Assert.True(store.Save());
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("old"));
        Assert.Equal(2, reopened.GetInt("new"));
    }

    [Fact]
    public void ClosingSavesWhatWasWaitingAndNamesWhatTheFileStillRefuses()
    {
        var faults = new StoreFaults();
        using (var store = Open(faults))
        {
            // An hour keeps retries out of this test, so the 55 can reach the file only when the
            // store is disposed.
            store.RetryInterval = TimeSpan.FromHours(1);
            faults.Write = new SqliteException("database or disk is full", SqliteFull);
            store.SetInt("total_coins", 55);
            faults.Write = null; // back, but no retry has come yet
        }
        using (var store = Open(faults))
        {
            Assert.Equal(55, store.GetInt("total_coins"));
            faults.Write = new SqliteException("database or disk is full", SqliteFull);
            store.SetInt("total_coins", 70);
            store.SetString("name", "Vera");
            // Drops the error logged when the refusal began, so the single one found below is the
            // one written on closing.
            _sink.Clear();
        }
        var closing = Assert.Single(_sink.AtLeast(LogLevel.Error));
        // The closing error lists the lost values as key=value, with strings in quotes, so a
        // player's progress can be read back from the log.
        Assert.Contains("total_coins=70, name=\"Vera\"", closing.Text);
        faults.Write = null;
        using var reopened = Open();
        // The refused 70 is gone with the closed store, and the last value the file accepted
        // remains.
        Assert.Equal(55, reopened.GetInt("total_coins"));
    }

    /// <summary>
    /// Each row pairs a case name with text expected in OpenProblem and in the log. A name needs
    /// its own case in the switch below, as any unmatched one is run as read-only.
    /// </summary>
    public static TheoryData<string, string> Unopenable => new()
    {
        { "empty path", "no file was named" },
        { "folder at the path", "a folder is in the way" },
        { "parent is a file", "prefs.db is a file, not a folder" },
        { "disk full", "the disk is full" },
        { "read-only", "the file is read-only" },
    };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void StoreThatCannotBeOpenedPlaysFromMemoryAndLeavesTheFileAlone(string how, string reason)
    {
        // A good file with 99 in it exists before each case, so there is something to damage and
        // its bytes can be compared afterwards.
        using (var first = Open()) first.SetInt("total_coins", 99);
        byte[] before = File.ReadAllBytes(_path);
        var faults = new StoreFaults();
        string path = _path;
        switch (how)
        {
            case "empty path": path = ""; break;
            case "folder at the path": path = _dir.File("folder.db"); Directory.CreateDirectory(path); break;
            // The good file is used as if it were a folder, giving a path that ends in
            // prefs.db/prefs.db. That is why the reason names prefs.db as the file in the way.
            case "parent is a file": path = Path.Combine(_path, "prefs.db"); break;
            case "disk full": faults.Open = new SqliteException("database or disk is full", SqliteFull); break;
            default: faults.ReadOnly = true; break;
        }
        // Listed after the switch, so the folder made for one case is included and any later
        // difference is the store's doing.
        string[] filesBefore = Directory.GetFileSystemEntries(_dir.Path);
        _sink.Clear();

        using (var store = Open(faults, path))
        {
            Assert.NotNull(store.OpenProblem);
            Assert.Contains(reason, store.OpenProblem);
            Assert.Null(store.FilePath);
            // What the file holds still shows where it can be read.
            Assert.Equal(path == _path ? 99 : 0, store.GetInt("total_coins"));
            store.SetInt("total_coins", 150);
            Assert.Equal(150, store.GetInt("total_coins"));
            // A store that never opened its file has no refused save to report; OpenProblem alone
            // tells of the trouble.
            Assert.Null(store.SaveProblem);
        }

        var error = Assert.Single(_sink.AtLeast(LogLevel.Error));
        Assert.Contains("progress will not be saved", error.Text);
        Assert.Contains(reason, error.Text);
        Assert.Equal(before, File.ReadAllBytes(_path));
        // Catches a journal, a new database or a file set aside that the store might have left
        // behind.
        Assert.Equal(filesBefore, Directory.GetFileSystemEntries(_dir.Path));
        if (how == "folder at the path") Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    // Root may write any file whatever its mode, so a read-only file is made with the immutable flag.
    [ImmutableFilesFact]
    public void ReadOnlyFileOrFolderPlaysFromMemory()
    {
        using (var first = Open()) first.SetInt("total_coins", 99);
        byte[] before = File.ReadAllBytes(_path);
        string folder = _dir.File("locked");
        Directory.CreateDirectory(folder);
        try
        {
            ImmutableFilesFactAttribute.Set(_path, true);
            // The flag on the folder stops new files from being created in it, so the second store
            // has no way to make its database.
            ImmutableFilesFactAttribute.Set(folder, true);
            string[] filesBefore = Directory.GetFileSystemEntries(_dir.Path);
            _sink.Clear();

            using (var store = Open())
            {
                Assert.Equal("the file is read-only", store.OpenProblem);
                Assert.Equal(99, store.GetInt("total_coins"));
                store.SetInt("total_coins", 120);
            }
            using (var store = Open(path: Path.Combine(folder, "prefs.db")))
            {
                Assert.NotNull(store.OpenProblem);
                store.SetInt("total_coins", 1);
            }

            // One error for each of the two stores, although both also had a value set after the
            // failed opening.
            Assert.Equal(2, _sink.AtLeast(LogLevel.Error).Count());
            Assert.Equal(before, File.ReadAllBytes(_path));
            Assert.Equal(filesBefore, Directory.GetFileSystemEntries(_dir.Path));
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            // Immutable entries cannot be deleted, so the flags must come off even after a failed
            // assertion, or the scratch folder could not be removed.
            ImmutableFilesFactAttribute.Set(_path, false);
            ImmutableFilesFactAttribute.Set(folder, false);
        }
    }

    [Fact]
    public void RowsOfAnUnknownKindSurviveSeedingAndStayAsTheyAre()
    {
        using (var store = Open()) store.SetInt("level", 2);
        // Folds the rows other than "level" into one string, with "-" for NULL, so one comparison
        // covers them. With the rows inserted below it gives "music_value:2:-:-
        // total_coins:4:5000000000:-".
        const string Rows = "SELECT group_concat(key || ':' || kind || ':' || ifnull(ivalue, '-') || ':' || ifnull(svalue, '-'), ' ') FROM (SELECT * FROM prefs WHERE key <> 'level' ORDER BY key)";
        using (var connection = Connect(_path))
        using (var insert = connection.CreateCommand())
        {
            // A later version's coins as a 64-bit count, and a row whose value is missing.
            insert.CommandText = "INSERT INTO prefs(key, kind, ivalue, svalue) VALUES ('total_coins', 4, 5000000000, NULL), ('music_value', 2, NULL, NULL)";
            insert.ExecuteNonQuery();
        }
        object? rows = Scalar(_path, Rows);

        using (var store = Open())
        {
            // The key counts as present although its value cannot be read as an int, and this
            // keeps the seeding loop below from overwriting it.
            Assert.True(store.HasKey("total_coins"));
            Assert.Equal(0, store.GetInt("total_coins"));
            Assert.Equal(0.5f, store.GetFloat("music_value", 0.5f));
            // Seeding writes only absent keys.
            foreach (string key in new[] { "total_coins", "music_value", "level" })
            {
                if (!store.HasKey(key)) store.SetInt(key, 10);
            }
            Assert.Equal(2, store.GetInt("level"));
        }
        Assert.Equal(rows, Scalar(_path, Rows));

        // A deliberate write or delete by this version does replace such a row.
        using (var store = Open())
        {
            store.SetInt("total_coins", 7);
            store.DeleteKey("music_value");
            Assert.False(store.HasKey("music_value"));
        }
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("total_coins"));
        Assert.False(reopened.HasKey("music_value"));
    }
}
