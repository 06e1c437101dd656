// The game's saved settings and progress: typed keys in a small SQLite file, read from memory, written through at once.
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvane.Engine;

/// <summary>
/// Persistent key/value store for the game (volume, sensitivity, unlocked levels, best scores...).
/// <para>
/// Each key has one type, kept with its value; reading it as another type gives the default asked for.
/// Every Set/Delete is committed to disk (WAL journal, synchronous=FULL) before it returns, so neither a
/// crash, a kill nor a power cut loses a write that returned while the file was writable.
/// </para>
/// <para>
/// No file error ever reaches the caller. A write the file refuses (locked by another process past the
/// busy timeout, disk full) is kept in memory, where reads see it at once, and is retried in the
/// background until the file takes it; meanwhile <see cref="SaveProblem"/> says why. A file that cannot
/// be opened at all leaves the file as it is and gives a store kept in memory (<see cref="OpenProblem"/>).
/// </para>
/// <para>
/// Reads never touch the file: the whole table is loaded at open and kept up to date by each write.
/// Two game processes may share one file safely (SQLite locking; opening waits up to 5 s for the other,
/// a write up to 1 s before it is kept for the retry), but each sees the other's writes only after
/// reopening the store.
/// </para>
/// <para>
/// Rows this version cannot read (a kind written by a later version) stay in the file as they are: the
/// key counts as present, so seeding a default never replaces it, and reads give the default asked for.
/// Only a deliberate Set or Delete of that key replaces it.
/// </para>
/// <para>
/// A file that is not a readable store is never deleted or wiped: it is renamed to
/// <c>&lt;path&gt;.damaged-yyyyMMdd-HHmmss</c> (with its -wal/-shm companions) and a fresh store starts.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private const int BusyTimeoutMs = 5000;
    private const int WriteWaitMs = 1000;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int MinimumDatabaseBytes = 512; // the smallest page SQLite writes
    private static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(2);
    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    // The columns of the prefs table and the type each must have. A float keeps its exact 32 bits in
    // ivalue (SQLite turns NaN into NULL and may store -0.0 as integer 0); fvalue holds it readably.
    private static readonly (string Name, string Type)[] Columns =
    {
        ("key", "TEXT"), ("kind", "INTEGER"), ("ivalue", "INTEGER"), ("fvalue", "REAL"), ("svalue", "TEXT"),
    };

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertInt;
    private readonly SqliteParameter _upsertFloat;
    private readonly SqliteParameter _upsertText;
    private readonly SqliteParameter _deleteKey;
    private readonly Log _log;
    private readonly StoreFaults? _faults;

    // Guards the values in memory and the list of changes not yet in the file; held only briefly.
    private readonly object _gate = new();
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    // Changes the file has not taken yet, by key: the value to write, or null to delete. The number
    // orders them, so a change made while an older one is being written is not mistaken for it.
    private readonly Dictionary<string, (PrefValue? Value, long Order)> _pending = new(StringComparer.Ordinal);
    private long _pendingDeleteAll; // the order of a delete-all not yet in the file; 0 when none
    private long _order;
    private bool _disposed;

    // Guards the connection: one write to the file at a time, from a caller or from the retry timer.
    private readonly object _fileGate = new();
    private Timer? _retry;
    private bool _fileClosed;
    private volatile string? _saveProblem;

    /// <summary>The store's file, or null for a store kept only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Why the latest changes are not in the file yet (the file is locked, the disk is full...), or null
    /// when everything written is saved. The changes are kept and retried until the file takes them.
    /// </summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>
    /// Why the store's file could not be opened, or null. When set, the store is kept in memory only:
    /// nothing of this session will be saved, and the file was left as it was.
    /// </summary>
    public string? OpenProblem { get; private init; }

    /// <summary>How long the store waits before trying a refused write again.</summary>
    public TimeSpan RetryInterval { get; set; } = DefaultRetryInterval;

    private string Name => FilePath ?? "(in memory)";

    private PreferenceStore(SqliteConnection connection, string? filePath, Log log, StoreFaults? faults)
    {
        _connection = connection;
        FilePath = filePath;
        _log = log;
        _faults = faults;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs(key, kind, ivalue, fvalue, svalue) VALUES ($key, $kind, $ivalue, $fvalue, $svalue) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ivalue = excluded.ivalue, " +
            "fvalue = excluded.fvalue, svalue = excluded.svalue";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertInt = _upsert.Parameters.Add("$ivalue", SqliteType.Integer);
        _upsertFloat = _upsert.Parameters.Add("$fvalue", SqliteType.Real);
        _upsertText = _upsert.Parameters.Add("$svalue", SqliteType.Text);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";

        try
        {
            LoadValues(connection, Name, log, _values, _unreadable);
            _upsert.Prepare();
            _delete.Prepare();
            _deleteAll.Prepare();
        }
        catch
        {
            DisposeCommands();
            throw;
        }
    }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A damaged file is moved aside and a fresh
    /// store is created in its place. Never fails for the file's sake: when the file cannot be opened (no
    /// path, a folder in the way, no permission, read-only, locked, disk full), the reason is logged once,
    /// the file is left as it was and a store kept in memory is returned, with <see cref="OpenProblem"/> set.
    /// </summary>
    public static PreferenceStore Open(string path, Log log) => Open(path, log, () => DateTime.Now);

    /// <summary>Opens with a clock for the damaged-file stamp and, for tests and tools, failures to inject.</summary>
    public static PreferenceStore Open(string? path, Log log, Func<DateTime> clock,
        StoreFaults? faults = null, int busyTimeoutMs = BusyTimeoutMs)
    {
        ArgumentNullException.ThrowIfNull(log);
        string shown = $"\"{path}\"";
        try
        {
            if (string.IsNullOrWhiteSpace(path)) throw new IOException("no file was named");
            shown = Path.GetFullPath(path);
            return OpenFile(shown, log, clock, faults, busyTimeoutMs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string why = Reason(e);
            log.Error($"preference store {shown} cannot be opened ({why}); progress will not be saved this session, the file is left as it is");
            return Fallback(shown, why, log);
        }
    }

    private static PreferenceStore OpenFile(string full, Log log, Func<DateTime> clock, StoreFaults? faults, int busyTimeoutMs)
    {
        if (faults?.Open is { } openFault) throw openFault;
        if (Directory.Exists(full)) throw new IOException("a folder is in the way at that path");
        string? directory = Path.GetDirectoryName(full);
        for (string? above = directory; !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above)) throw new IOException($"{above} is a file, not a folder");
        }
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        if (File.Exists(full)) CheckWritable(full, faults);

        PreferenceStore? store = TryOpenFile(full, log, faults, busyTimeoutMs, out string? damage);
        if (store is null)
        {
            string aside = SetAside(full, clock());
            log.Warning($"preference store {full} is damaged; moved aside to {aside}, starting a fresh store ({damage})");
            store = TryOpenFile(full, log, faults, busyTimeoutMs, out damage)
                ?? throw new IOException($"the file is still damaged after moving it aside: {damage}");
        }
        log.Info($"preference store {full} opened with {store.Count} keys");
        return store;
    }

    /// <summary>Fails when the file may not be written; SQLite would open it read-only and leave journal files beside it.</summary>
    private static void CheckWritable(string path, StoreFaults? faults)
    {
        try
        {
            if (faults?.ReadOnly == true) throw new UnauthorizedAccessException();
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (UnauthorizedAccessException)
        {
            throw new IOException("the file is read-only");
        }
    }

    /// <summary>A store that lives only as long as the object; for tests and throwaway sessions.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return CreateInMemory(log, null);
    }

    private static PreferenceStore CreateInMemory(Log log, string? openProblem)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        try
        {
            connection.Open();
            CreateTable(connection);
            return new PreferenceStore(connection, null, log, null) { OpenProblem = openProblem };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The store to play from when the file cannot be opened for writing: in memory, holding what can still
    /// be read from the file (so the player's progress shows this session), the file itself not changed.
    /// </summary>
    private static PreferenceStore Fallback(string path, string why, Log log)
    {
        var store = CreateInMemory(log, why);
        if (!File.Exists(path)) return store;
        try
        {
            // Read as an unchanging file, which leaves nothing beside it, unless a journal holds the latest writes.
            var wal = new FileInfo(path + "-wal");
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = wal.Exists && wal.Length > 0 ? path : FileUri(path) + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            var unreadable = new HashSet<string>(StringComparer.Ordinal);
            LoadValues(connection, path, log, values, unreadable);
            lock (store._gate)
            {
                foreach (var (key, value) in values) store._values[key] = value;
                store._unreadable.UnionWith(unreadable);
            }
            log.Info($"preference store {path}: playing from memory with the {values.Count} keys it holds");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Nothing readable there: play from defaults.
        }
        return store;
    }

    /// <summary>The path as a <c>file:</c> URI, every byte that is not plainly safe escaped.</summary>
    private static string FileUri(string path)
    {
        var uri = new System.Text.StringBuilder("file:");
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(path))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'/' or (byte)'-' or (byte)'_' or (byte)'.') uri.Append((char)b);
            else uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return uri.ToString();
    }

    /// <summary>
    /// Where the game keeps its preferences: <c>$XDG_DATA_HOME/korvane/prefs.db</c>, by default
    /// <c>~/.local/share/korvane/prefs.db</c>. The folder is created when it can be; when it cannot,
    /// opening the store says why.
    /// </summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable);

    internal static string DefaultPath(Func<string, string?> environment)
    {
        string? dataHome = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            string? home = environment("HOME");
            dataHome = !string.IsNullOrEmpty(home)
                ? Path.Combine(home, ".local", "share")
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        string directory = Path.Combine(dataHome, "korvane");
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Open reports it, and plays on from memory.
        }
        return Path.Combine(directory, "prefs.db");
    }

    internal int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    /// <summary>How many changes the file has not taken yet.</summary>
    internal int PendingCount
    {
        get { lock (_gate) return _pending.Count + (_pendingDeleteAll != 0 ? 1 : 0); }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out PrefValue value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out PrefValue value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out PrefValue value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, PrefValue.FromInt(value));

    public void SetFloat(string key, float value) => Write(key, PrefValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The file keeps UTF-8, where a lone surrogate becomes U+FFFD: keep in memory what a reopen will read.
        if (value.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') >= 0)
            value = System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(value));
        Write(key, PrefValue.FromString(value));
    }

    /// <summary>Whether the key is in the store, including a key whose value this version cannot read.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.ContainsKey(key) || _unreadable.Contains(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Remove(key);
            _unreadable.Remove(key);
            _pending[key] = (null, ++_order);
        }
        WriteThrough();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            _unreadable.Clear();
            _pending.Clear();
            _pendingDeleteAll = ++_order;
        }
        WriteThrough();
    }

    /// <summary>
    /// Writes now whatever the file has not taken yet; true when everything is saved. Never needed in play:
    /// each write is saved as it is made, and refused ones are retried on their own.
    /// </summary>
    public bool Save()
    {
        lock (_gate) ObjectDisposedException.ThrowIf(_disposed, this);
        return Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        lock (_fileGate)
        {
            // A last try for what the file refused; what it still refuses is named so it can be put back.
            if (!Flush()) LogUnsaved();
            _fileClosed = true;
            _retry?.Dispose();
            _retry = null;
            DisposeCommands();
        }
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Write(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values[key] = value;
            _unreadable.Remove(key);
            _pending[key] = (value, ++_order);
        }
        WriteThrough();
    }

    /// <summary>
    /// Saves a change as it is made. While the file is refusing writes the change only joins the ones
    /// waiting: the retry timer saves them all, and the caller is not kept waiting on a locked file.
    /// </summary>
    private void WriteThrough()
    {
        if (_saveProblem is null) Flush();
    }

    /// <summary>Writes every waiting change to the file in one transaction; false when the file refused.</summary>
    private bool Flush()
    {
        lock (_fileGate)
        {
            if (_fileClosed) return false;
            while (true)
            {
                KeyValuePair<string, (PrefValue? Value, long Order)>[] changes;
                long deleteAll;
                lock (_gate)
                {
                    if (_pending.Count == 0 && _pendingDeleteAll == 0) break;
                    changes = _pending.ToArray();
                    deleteAll = _pendingDeleteAll;
                }
                try
                {
                    WriteToFile(changes, deleteAll);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Refused(e, changes.Length + (deleteAll != 0 ? 1 : 0));
                    return false;
                }
                lock (_gate)
                {
                    foreach (var (key, change) in changes)
                    {
                        if (_pending.TryGetValue(key, out var now) && now.Order == change.Order) _pending.Remove(key);
                    }
                    if (_pendingDeleteAll == deleteAll) _pendingDeleteAll = 0;
                }
            }
            if (_saveProblem is not null)
            {
                _log.Info($"preference store {Name} is saving again; every change is in the file");
                _saveProblem = null;
            }
            return true;
        }
    }

    private void WriteToFile(KeyValuePair<string, (PrefValue? Value, long Order)>[] changes, long deleteAll)
    {
        if (_faults?.Write is { } fault) throw fault;
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        try
        {
            if (deleteAll != 0) _deleteAll.ExecuteNonQuery();
            foreach (var (key, change) in changes)
            {
                if (change.Value is PrefValue value) Upsert(key, value);
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
        }
        finally
        {
            _upsert.Transaction = null;
            _delete.Transaction = null;
            _deleteAll.Transaction = null;
        }
    }

    private void Upsert(string key, PrefValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = (int)value.Kind;
        switch (value.Kind)
        {
            case PrefKind.Int:
                _upsertInt.Value = value.Int;
                _upsertFloat.Value = DBNull.Value;
                _upsertText.Value = DBNull.Value;
                break;
            case PrefKind.Float:
                _upsertInt.Value = BitConverter.SingleToInt32Bits(value.Float);
                _upsertFloat.Value = float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float;
                _upsertText.Value = DBNull.Value;
                break;
            default:
                _upsertInt.Value = DBNull.Value;
                _upsertFloat.Value = DBNull.Value;
                _upsertText.Value = value.Text;
                break;
        }
        _upsert.ExecuteNonQuery();
    }

    /// <summary>The file refused a write: say so once, keep the changes, and try again later.</summary>
    private void Refused(Exception e, int changes)
    {
        string why = Reason(e);
        if (_saveProblem != why)
        {
            _log.Error(_saveProblem is null
                ? $"preference store {Name} could not save ({why}); {changes} unsaved changes are kept and retried every {RetryInterval.TotalSeconds:0.###} s"
                : $"preference store {Name} still cannot save ({why}); retrying");
        }
        _saveProblem = why;
        if (_fileClosed) return;
        _retry ??= new Timer(_ => Retry());
        _retry.Change(RetryInterval, Timeout.InfiniteTimeSpan);
    }

    private void Retry()
    {
        lock (_gate)
        {
            if (_disposed) return;
        }
        Flush();
    }

    private void LogUnsaved()
    {
        List<string> lost;
        lock (_gate)
        {
            lost = _pending.OrderBy(p => p.Value.Order).Select(p => p.Value.Value is PrefValue value
                ? $"{p.Key}={Show(value)}" : $"{p.Key} deleted").ToList();
            if (_pendingDeleteAll != 0) lost.Insert(0, "every key deleted");
        }
        _log.Error($"preference store {Name} closed with {lost.Count} changes not saved ({_saveProblem}): {string.Join(", ", lost)}");
    }

    private static string Show(PrefValue value) => value.Kind switch
    {
        PrefKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + value.Text + "\"",
    };

    /// <summary>The reason a file operation failed, in words for the log and the screen.</summary>
    private static string Reason(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode switch
        {
            5 or 6 => "the file is locked by another program",
            8 => "the file is read-only",
            13 => "the disk is full",
            14 => "the file cannot be opened or created there",
            23 => "no permission to use the file",
            _ => s.Message,
        },
        UnauthorizedAccessException => "no permission to use the file or its folder",
        _ => e.Message,
    };

    /// <summary>Reads every row; rows this version cannot read are only noted, so the key counts as present.</summary>
    private static void LoadValues(SqliteConnection connection, string name, Log log,
        Dictionary<string, PrefValue> values, HashSet<string> unreadable)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, ivalue, svalue FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            string key = reader.GetString(0);
            long kind = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
            bool hasInt = !reader.IsDBNull(2);
            bool hasText = !reader.IsDBNull(3);
            if (kind == (long)PrefKind.Int && hasInt)
                values[key] = PrefValue.FromInt(unchecked((int)reader.GetInt64(2)));
            else if (kind == (long)PrefKind.Float && hasInt)
                values[key] = PrefValue.FromFloat(BitConverter.Int32BitsToSingle(unchecked((int)reader.GetInt64(2))));
            else if (kind == (long)PrefKind.String && hasText)
                values[key] = PrefValue.FromString(reader.GetString(3));
            else
            {
                // Perhaps written by a later version of the game: keep the row as it is rather than guess.
                unreadable.Add(key);
                log.Warning($"preference store {name}: key \"{key}\" is of a kind this version cannot read (kind {kind}); kept as it is");
            }
        }
    }

    private void DisposeCommands()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    /// <summary>Opens the file as a store; null with the reason when the file is not a readable store.</summary>
    private static PreferenceStore? TryOpenFile(string path, Log log, StoreFaults? faults, int busyTimeoutMs, out string? damage)
    {
        // SQLite deletes the -wal/-shm beside a file it cannot read, so a foreign file is recognised first.
        damage = CheckHeader(path);
        if (damage is not null) return null;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = faults?.ReadOnly == true ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must be really closed before it can be moved aside
            DefaultTimeout = Math.Max(1, busyTimeoutMs / 1000), // 0 would wait forever
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // SQLite quietly opens a file it may not write read-only; every write would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new IOException("the file is read-only");
            Pragma(connection, $"busy_timeout = {busyTimeoutMs}");
            // Look before changing anything, so a damaged file is set aside exactly as it was found.
            // A file with the right header but broken insides fails here, or reads as not ok.
            bool hasTable = false;
            damage = CheckIntegrity(connection);
            if (damage is null) damage = CheckSchema(connection, out hasTable);
            if (damage is null)
            {
                string? mode = Pragma(connection, "journal_mode = WAL");
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                    log.Warning($"preference store {path} cannot use a write-ahead log (journal mode {mode}); writes are slower");
                Pragma(connection, "synchronous = FULL");
                if (!hasTable) CreateTable(connection);
                // Opening may wait for another game to finish writing; saving must not hold play up for
                // long: a write still locked out after a second is kept and retried in the background.
                connection.DefaultTimeout = 1;
                Pragma(connection, $"busy_timeout = {Math.Min(busyTimeoutMs, WriteWaitMs)}");
                return new PreferenceStore(connection, path, log, faults);
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        connection.Dispose();
        return null;
    }

    /// <summary>Why the file at <paramref name="path"/> cannot be an SQLite database; null when it may be one.</summary>
    private static string? CheckHeader(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0)
        {
            // A store has content before it ever has a write-ahead log, so such a log was left by something else.
            var wal = new FileInfo(path + "-wal");
            return wal.Exists && wal.Length > 0 ? "write-ahead log left without its database" : null;
        }
        if (file.Length < MinimumDatabaseBytes) return "file is too short to be a database";

        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            stream.ReadExactly(header);
        }
        return header.SequenceEqual(SqliteHeader) ? null : "file is not a database";
    }

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            string line = reader.IsDBNull(0) ? "" : reader.GetString(0);
            if (line != "ok") problems.Add(line);
        }
        return problems.Count == 0 ? null : "integrity check failed: " + string.Join("; ", problems.Take(3));
    }

    /// <summary>Whether the prefs table exists; the reason when it exists with a layout the store cannot use.</summary>
    private static string? CheckSchema(SqliteConnection connection, out bool hasTable)
    {
        var found = new Dictionary<string, (string Type, bool Key)>(StringComparer.OrdinalIgnoreCase);
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs')";
            using var reader = info.ExecuteReader();
            while (reader.Read()) found[reader.GetString(0)] = (reader.GetString(1), reader.GetInt64(2) == 1);
        }
        hasTable = found.Count > 0;
        if (!hasTable) return null;

        foreach (var (name, type) in Columns)
        {
            if (!found.TryGetValue(name, out var column) || !string.Equals(column.Type, type, StringComparison.OrdinalIgnoreCase))
                return $"table prefs has no {type} column {name}";
        }
        return found["key"].Key ? null : "table prefs is not keyed by key";
    }

    private static void CreateTable(SqliteConnection connection)
    {
        using var create = connection.CreateCommand();
        create.CommandText =
            "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, " +
            "ivalue INTEGER, fvalue REAL, svalue TEXT)";
        create.ExecuteNonQuery();
    }

    private static string? Pragma(SqliteConnection connection, string pragma)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA " + pragma;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Renames the damaged file and its companions to a free <c>.damaged-</c> name; returns that name.</summary>
    private static string SetAside(string path, DateTime now)
    {
        string stem = $"{path}.damaged-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string aside = stem;
        for (int n = 1; IsTaken(aside); n++) aside = $"{stem}-{n}";

        if (File.Exists(path)) File.Move(path, aside);
        foreach (string companion in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        }
        return aside;
    }

    private static bool IsTaken(string aside) =>
        Path.Exists(aside) || Path.Exists(aside + "-wal") || Path.Exists(aside + "-shm");
}
