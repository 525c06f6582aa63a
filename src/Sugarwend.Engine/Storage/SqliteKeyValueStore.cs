using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Sugarwend.Engine.Storage;

/// <summary>A key-value store kept in one SQLite file; every write is committed before the call returns.</summary>
/// <remarks>
/// Values are cached in memory, so reads never touch the disk. Opening checks the file whole: a file that is not a
/// store of ours (garbage, another program's database, a failed integrity check, tables not as the game makes them)
/// is moved aside, reported, and replaced by a fresh store; a row that cannot be read as its type says is moved to
/// the side table <c>kv_aside</c> with the time and why, and reported once. A file that cannot be written (read-only,
/// disk full) fails the opening with a <see cref="SaveFileException"/>. A write that fails later leaves the file at
/// its last good state, is reported once, and is tried again with the next change.
/// Not meant to be shared by two open instances: each keeps its own cache.
/// </remarks>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IKeyValueSnapshot, IDisposable
{
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    // Changes that have not reached the file yet (a null value deletes its key); empty in normal running.
    private readonly Dictionary<string, object?> _unsaved = new(StringComparer.Ordinal);
    private readonly List<AsideRow> _unsavedAside = [];
    private readonly HashSet<string> _mismatchReported = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private readonly Action<string> _onWarning;
    private readonly SqliteStoreOptions _options;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParam;
    private readonly SqliteParameter _typeParam;
    private readonly SqliteParameter _valueParam;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKeyParam;
    private bool _unsavedClear;
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; the folder must exist.</summary>
    /// <param name="path">The database file.</param>
    /// <param name="onWarning">Receives one line for each thing the player should know: a damaged file moved
    /// aside, a value set aside or corrected, a write that failed and the save working again.</param>
    /// <param name="options">The clock, range rules and test hooks; the defaults when null.</param>
    /// <exception cref="SaveFileException">The file cannot be used or written; nothing was changed.</exception>
    public SqliteKeyValueStore(string path, Action<string> onWarning, SqliteStoreOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(onWarning);
        Path = System.IO.Path.GetFullPath(path);
        _onWarning = onWarning;
        _options = options ?? SqliteStoreOptions.Default;

        var (connection, rows) = OpenChecked();
        _connection = connection;
        try
        {
            Guard(() => LoadRows(rows));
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
    public string? MovedAsidePath { get; private set; }

    public string? UnsavedReason
    {
        get
        {
            lock (_lock)
            {
                return _unsavedReason;
            }
        }
    }

    private string? _unsavedReason;

    public int GetInt(string key, int defaultValue = 0) => TryGet(key) switch
    {
        null => defaultValue,
        int i => i,
        var other => Mismatch(key, other, "a whole number", defaultValue),
    };

    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key) switch
    {
        null => defaultValue,
        float f => f,
        var other => Mismatch(key, other, "a decimal number", defaultValue),
    };

    public string GetString(string key, string defaultValue = "") => TryGet(key) switch
    {
        null => defaultValue,
        string s => s,
        var other => Mismatch(key, other, "text", defaultValue),
    };

    public void SetInt(string key, int value) => Write(key, value);

    public void SetFloat(string key, float value) => Write(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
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
            if (!_cache.Remove(key))
            {
                return;
            }

            _unsaved[key] = null;
            SaveUnsaved();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.Clear();
            _unsaved.Clear();
            _unsavedClear = true;
            SaveUnsaved();
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return [.. _cache.OrderBy(kv => kv.Key, StringComparer.Ordinal)];
        }
    }

    /// <summary>Writes whatever earlier writes could not; true when everything is saved.</summary>
    public bool SaveNow()
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return SaveUnsaved();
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

            // A last try for changes a full disk held back; the caller has seen UnsavedReason if it matters.
            SaveUnsaved();
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            // Closing the last connection checkpoints the WAL into the main file and removes it.
            _connection.Dispose();
        }
    }

    private object? TryGet(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache.GetValueOrDefault(key);
        }
    }

    // The saved value stays as it is (HasKey still says so) until a write of the asked-for type replaces it, and
    // that write keeps it in the side table.
    private T Mismatch<T>(string key, object stored, string wanted, T defaultValue)
    {
        bool first;
        lock (_lock)
        {
            first = _mismatchReported.Add(key);
        }

        if (first)
        {
            _onWarning($"The saved value of {KeyText(key)} is {StoredValue.KindOf(stored)}, not {wanted}; " +
                "the game goes on with its default.");
        }

        return defaultValue;
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_cache.TryGetValue(key, out var old))
            {
                // Skipping unchanged values keeps per-frame "save the score" calls off the disk.
                if (SameValue(old, value))
                {
                    return;
                }

                if (old.GetType() != value.GetType())
                {
                    var (type, cell) = StoredValue.ToCell(old);
                    _unsavedAside.Add(new AsideRow(key, type, cell, $"replaced by {StoredValue.KindOf(value)}", Now()));
                }
            }

            _cache[key] = value;
            _unsaved[key] = value;
            SaveUnsaved();
        }
    }

    // Called under the lock. Everything unsaved goes in one transaction, so a file that took some of it takes all.
    private bool SaveUnsaved()
    {
        if (_unsaved.Count == 0 && _unsavedAside.Count == 0 && !_unsavedClear)
        {
            return true;
        }

        try
        {
            _options.BeforeWrite?.Invoke();
            if (_unsaved.Count == 1 && _unsavedAside.Count == 0 && !_unsavedClear)
            {
                // The usual case: one statement, its own transaction, committed to the WAL before this returns.
                foreach (var (key, value) in _unsaved)
                {
                    Apply(key, value, null);
                }
            }
            else
            {
                SaveInTransaction();
            }
        }
        catch (SqliteException e)
        {
            // SQLite rolled the failed write back: the file still holds the last good save, and memory the rest.
            if (_unsavedReason is null)
            {
                _unsavedReason = WhyNotWritable(e);
                _onWarning($"Could not save to '{Path}': {_unsavedReason}. The game goes on and tries again with " +
                    "every change; until then the latest progress is only in memory.");
            }

            return false;
        }

        _unsaved.Clear();
        _unsavedAside.Clear();
        _unsavedClear = false;
        if (_unsavedReason is not null)
        {
            _unsavedReason = null;
            _onWarning($"Saving to '{Path}' works again; all progress is saved.");
        }

        return true;
    }

    private void SaveInTransaction()
    {
        var tx = _connection.BeginTransaction();
        try
        {
            if (_unsavedClear)
            {
                Execute(_connection, "DELETE FROM kv", tx);
            }

            foreach (var row in _unsavedAside)
            {
                InsertAside(_connection, row, tx);
            }

            foreach (var (key, value) in _unsaved)
            {
                Apply(key, value, tx);
            }

            tx.Commit();
        }
        finally
        {
            // Rolls back what did not commit (a no-op when SQLite already did so itself).
            tx.Dispose();
        }
    }

    private void Apply(string key, object? value, SqliteTransaction? tx)
    {
        if (value is null)
        {
            _delete.Transaction = tx;
            _deleteKeyParam.Value = key;
            _delete.ExecuteNonQuery();
            return;
        }

        var (type, cell) = StoredValue.ToCell(value);
        _upsert.Transaction = tx;
        _keyParam.Value = key;
        _typeParam.Value = type;
        _valueParam.Value = cell;
        _upsert.ExecuteNonQuery();
    }

    private static bool SameValue(object old, object value) => (old, value) switch
    {
        (int a, int b) => a == b,
        (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b),
        (string a, string b) => string.Equals(a, b, StringComparison.Ordinal),
        _ => false,
    };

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

    private string Now() =>
        _options.Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>One row of the side table: the row as it was, why it was set aside, and when.</summary>
    private sealed record AsideRow(object Key, object? Type, object? Value, string Reason, string At);
}
