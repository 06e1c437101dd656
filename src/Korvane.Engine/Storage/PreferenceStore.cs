// The game's saved settings and progress: typed keys in a small SQLite file, read from memory, written through at once.
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvane.Engine;

/// <summary>
/// Persistent key/value store for the game (volume, sensitivity, unlocked levels, best scores...).
/// <para>
/// Each key has one type, kept with its value; reading it as another type gives the default asked for.
/// Every Set/Delete is committed to disk (WAL journal, synchronous=FULL) before it returns, so neither a
/// crash, a kill nor a power cut loses a write that returned. A failed write is logged and thrown, and
/// leaves the value in memory as it was.
/// </para>
/// <para>
/// Reads never touch the file: the whole table is loaded at open and kept up to date by each write.
/// Two game processes may share one file safely (SQLite locking, 5 s busy timeout), but each sees the
/// other's writes only after reopening the store.
/// </para>
/// <para>
/// A file that is not a readable store is never deleted or wiped: it is renamed to
/// <c>&lt;path&gt;.damaged-yyyyMMdd-HHmmss</c> (with its -wal/-shm companions) and a fresh store starts.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private const int BusyTimeoutMs = 5000;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int MinimumDatabaseBytes = 512; // the smallest page SQLite writes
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
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Log _log;
    private bool _disposed;

    /// <summary>The store's file, or null for a store kept only in memory.</summary>
    public string? FilePath { get; }

    private string Name => FilePath ?? "(in memory)";

    private PreferenceStore(SqliteConnection connection, string? filePath, Log log)
    {
        _connection = connection;
        FilePath = filePath;
        _log = log;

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
            LoadValues();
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
    /// store is created in its place; any other failure (no permission, disk error, locked past the busy
    /// timeout) is thrown.
    /// </summary>
    public static PreferenceStore Open(string path, Log log) => Open(path, log, () => DateTime.Now);

    internal static PreferenceStore Open(string path, Log log, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        string full = Path.GetFullPath(path);
        string? directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

        PreferenceStore? store = TryOpenFile(full, log, out string? damage);
        if (store is null)
        {
            string aside = SetAside(full, clock());
            log.Warning($"preference store {full} is damaged; moved aside to {aside}, starting a fresh store ({damage})");
            store = TryOpenFile(full, log, out damage)
                ?? throw new IOException($"preference store {full} is still damaged after moving it aside: {damage}");
        }
        log.Info($"preference store {full} opened with {store.Count} keys");
        return store;
    }

    /// <summary>A store that lives only as long as the object; for tests and throwaway sessions.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var connection = new SqliteConnection("Data Source=:memory:");
        try
        {
            connection.Open();
            CreateTable(connection);
            return new PreferenceStore(connection, null, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Where the game keeps its preferences: <c>$XDG_DATA_HOME/korvane/prefs.db</c>, by default
    /// <c>~/.local/share/korvane/prefs.db</c>. The folder is created.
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
        Directory.CreateDirectory(directory);
        return Path.Combine(directory, "prefs.db");
    }

    internal int Count
    {
        get { lock (_gate) return _values.Count; }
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

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _deleteKey.Value = key;
            Execute(_delete, $"delete key \"{key}\"");
            _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Execute(_deleteAll, "delete all keys");
            _values.Clear();
        }
    }

    /// <summary>Nothing to do: every write is already on disk when its call returns.</summary>
    public void Save()
    {
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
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
            Execute(_upsert, $"save key \"{key}\"");
            _values[key] = value;
        }
    }

    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Error($"preference store {Name} could not {what}: {e.Message}");
            throw;
        }
    }

    private void LoadValues()
    {
        using var select = _connection.CreateCommand();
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
                _values[key] = PrefValue.FromInt(unchecked((int)reader.GetInt64(2)));
            else if (kind == (long)PrefKind.Float && hasInt)
                _values[key] = PrefValue.FromFloat(BitConverter.Int32BitsToSingle(unchecked((int)reader.GetInt64(2))));
            else if (kind == (long)PrefKind.String && hasText)
                _values[key] = PrefValue.FromString(reader.GetString(3));
            else
                // Perhaps written by a later version of the game: leave the row alone rather than guess.
                _log.Warning($"preference store {Name}: ignoring key \"{key}\" that this version cannot read (kind {kind})");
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
    private static PreferenceStore? TryOpenFile(string path, Log log, out string? damage)
    {
        // SQLite deletes the -wal/-shm beside a file it cannot read, so a foreign file is recognised first.
        damage = CheckHeader(path);
        if (damage is not null) return null;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must be really closed before it can be moved aside
            DefaultTimeout = BusyTimeoutMs / 1000,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Pragma(connection, $"busy_timeout = {BusyTimeoutMs}");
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
                return new PreferenceStore(connection, path, log);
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
