using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Sugarwend.Engine.Storage;

/// <summary>A key-value store kept in one SQLite file; every write is committed before the call returns.</summary>
/// <remarks>
/// Values are cached in memory, so reads never touch the disk. A file that is not a store of ours (garbage,
/// another program's database, a failed integrity check) is moved aside, reported, and replaced by a fresh store.
/// Not meant to be shared by two open instances: each keeps its own cache.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>Marks the file as ours in the database header ("SWND").</summary>
    internal const int ApplicationId = 0x53574E44;

    /// <summary>Schema version kept in <c>PRAGMA user_version</c>.</summary>
    internal const int SchemaVersion = 1;

    // Every file SQLite may keep beside the database; they travel with it when it is moved aside.
    private static readonly string[] SiblingSuffixes = ["-wal", "-shm", "-journal"];

    // Database header layout: 16 bytes of magic first, the application id as a big-endian int at 68.
    private const int HeaderSize = 100;
    private const int ApplicationIdOffset = 68;

    // SQLite result codes that mean "this file is not a healthy database".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const int TypeInt = 1;
    private const int TypeFloat = 2;
    private const int TypeString = 3;

    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParam;
    private readonly SqliteParameter _typeParam;
    private readonly SqliteParameter _valueParam;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKeyParam;
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; the folder must exist.</summary>
    /// <param name="path">The database file.</param>
    /// <param name="onWarning">Receives a message when a damaged or foreign file is moved aside.</param>
    public SqliteKeyValueStore(string path, Action<string> onWarning)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(onWarning);
        Path = System.IO.Path.GetFullPath(path);

        var problem = Inspect(Path);
        if (problem is not null)
        {
#pragma warning disable RS0030 // The damaged file's new name carries the real time it was found, for the player.
            (MovedAsidePath, var moved) = MoveAside(Path, DateTime.UtcNow);
#pragma warning restore RS0030
            var list = string.Join(", ", moved.Select(m => $"'{m.Source}' to '{m.Target}'"));
            onWarning($"The save file '{Path}' could not be used ({problem}); moved {list} and started a new save.");
        }

        _connection = Open(Path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Configure(_connection);
            LoadInto(_cache);
            (_upsert, _keyParam, _typeParam, _valueParam) = PrepareUpsert(_connection);
            _delete = _connection.CreateCommand();
            _delete.CommandText = "DELETE FROM kv WHERE key = $key";
            _deleteKeyParam = _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Where a damaged or foreign file found at <see cref="Path"/> on opening was moved; its journal files, if any,
    /// were moved beside it with their suffixes ("-wal") kept.
    /// </summary>
    public string? MovedAsidePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, TypeInt, (long)value, value);

    // Floats are stored as their bit pattern: SQLite turns NaN into NULL and may fold -0.0 into 0.
    public void SetFloat(string key, float value) =>
        Write(key, TypeFloat, (long)BitConverter.SingleToInt32Bits(value), value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, TypeString, value, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_cache.ContainsKey(key))
            {
                return;
            }

            _deleteKeyParam.Value = key;
            _delete.ExecuteNonQuery();
            _cache.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Execute(_connection, "DELETE FROM kv");
            _cache.Clear();
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            // Closing the last connection checkpoints the WAL into the main file and removes it.
            _connection.Dispose();
        }
    }

    private bool TryGet(string key, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache.TryGetValue(key, out value);
        }
    }

    private void Write(string key, int type, object stored, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Skipping unchanged values keeps per-frame "save the score" calls off the disk.
            if (_cache.TryGetValue(key, out var old) && SameValue(old, value))
            {
                return;
            }

            _keyParam.Value = key;
            _typeParam.Value = type;
            _valueParam.Value = stored;
            // Autocommit: the statement is its own transaction, committed to the WAL before this returns.
            _upsert.ExecuteNonQuery();
            _cache[key] = value;
        }
    }

    private static bool SameValue(object old, object value) => (old, value) switch
    {
        (int a, int b) => a == b,
        (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b),
        (string a, string b) => string.Equals(a, b, StringComparison.Ordinal),
        _ => false,
    };

    private void LoadInto(Dictionary<string, object> cache)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM kv";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.GetInt32(1);
            var storedType = reader.GetFieldType(2);
            // Rows of an unknown type or with the wrong storage class are left alone and read as missing.
            object? value = type switch
            {
                TypeInt when storedType == typeof(long) => (int)reader.GetInt64(2),
                TypeFloat when storedType == typeof(long) => BitConverter.Int32BitsToSingle((int)reader.GetInt64(2)),
                TypeString when storedType == typeof(string) => reader.GetString(2),
                _ => null,
            };
            if (value is not null)
            {
                cache[key] = value;
            }
        }
    }

    private static (SqliteCommand, SqliteParameter, SqliteParameter, SqliteParameter) PrepareUpsert(
        SqliteConnection connection)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText =
            "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        var key = cmd.Parameters.Add("$key", SqliteType.Text);
        var type = cmd.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: each call binds its CLR value (long or string) as that storage class.
        var value = cmd.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        cmd.Prepare();
        return (cmd, key, type, value);
    }

    private static void Configure(SqliteConnection connection)
    {
        if (Convert.ToInt32(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture) != ApplicationId)
        {
            // Created before the switch to WAL, so the marker sits in the main file's header from the start:
            // opening checks that header before letting SQLite near a file (and its logs) that may not be ours.
            using var tx = connection.BeginTransaction();
            Execute(connection,
                "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;" +
                $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)};" +
                $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)};",
                tx);
            tx.Commit();
        }

        var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(Convert.ToString(mode, CultureInfo.InvariantCulture), "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException(
                $"The save file '{connection.DataSource}' cannot use a write-ahead log (mode '{mode}').");
        }

        // In WAL mode NORMAL writes every commit into the log (the OS holds it) before returning, but syncs to
        // the disk only at checkpoints: a killed process loses nothing, a power cut may lose the last commits
        // yet never corrupts the file. FULL would add an fsync per write (about ten times slower).
        Execute(connection, "PRAGMA synchronous = NORMAL");
    }

    /// <summary>Says why the file at <paramref name="path"/> cannot be used as a store, or null if it can.</summary>
    internal static string? Inspect(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0)
        {
            // Nothing to keep; but leftover journal files must not be replayed into a new database.
            return SiblingSuffixes.Any(s => File.Exists(path + s)) ? "journal files without a database" : null;
        }

        // The header is read by hand: SQLite opening a foreign file would replay or delete its logs.
        Span<byte> header = stackalloc byte[HeaderSize];
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            read = stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false);
        }

        if (read < HeaderSize || !header[..16].SequenceEqual("SQLite format 3\0"u8))
        {
            return "not a database";
        }

        if (BinaryPrimitives.ReadInt32BigEndian(header[ApplicationIdOffset..]) != ApplicationId)
        {
            return "not a Sugarwend save";
        }

        try
        {
            using var connection = Open(path, SqliteOpenMode.ReadWrite);
            // A creation killed before its commit rolls back to no pages at all: nothing to keep.
            if (Convert.ToInt64(Scalar(connection, "PRAGMA page_count"), CultureInfo.InvariantCulture) == 0)
            {
                return null;
            }

            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version != SchemaVersion)
            {
                return $"unknown save version {version.ToString(CultureInfo.InvariantCulture)}";
            }

            var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                // The report can run to one line per page; the first real finding is enough for a log line.
                var finding = check.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                    .FirstOrDefault(line => !line.StartsWith("***", StringComparison.Ordinal)) ?? check;
                return $"integrity check failed: {finding}";
            }

            var tables = Convert.ToInt32(
                Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'kv'"),
                CultureInfo.InvariantCulture);
            return tables == 1 ? null : "the value table is missing";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteNotADatabase or SqliteCorrupt)
        {
            return e.SqliteErrorCode == SqliteNotADatabase ? "not a database" : "the database is corrupt";
        }
    }

    /// <summary>Renames the file and its journal siblings to a free <c>name.damaged-UTC</c> path; overwrites nothing.</summary>
    /// <returns>The new name of the main file, and each file actually moved.</returns>
    internal static (string Target, List<(string Source, string Target)> Moved) MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 0; ; attempt++)
        {
            var target = $"{path}.damaged-{stamp}" +
                (attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target) || SiblingSuffixes.Any(s => File.Exists(target + s)))
            {
                continue;
            }

            var moved = new List<(string Source, string Target)>();
            try
            {
                // The main file goes first: if another process took the name meanwhile, Move refuses and we retry.
                if (File.Exists(path))
                {
                    File.Move(path, target, overwrite: false);
                    moved.Add((path, target));
                }
            }
            catch (IOException) when (File.Exists(target))
            {
                continue;
            }

            foreach (var suffix in SiblingSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix, overwrite: false);
                    moved.Add((path + suffix, target + suffix));
                }
            }

            return (target, moved);
        }
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        // No pooling: this connection is the only one and must really close, so the file can be moved or deleted.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }
}
