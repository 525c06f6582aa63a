using Microsoft.Data.Sqlite;

namespace Sugarwend.Game.Platform;

/// <summary>Analytics events waiting for the collector, kept in an SQLite file in the data directory: an event is
/// written (and on disk) before <see cref="Enqueue"/> returns, and leaves only when the collector acknowledged the
/// batch it went in.</summary>
/// <remarks>
/// An embedded database rather than an append-only file with an offset: one transaction both removes what was
/// acknowledged and keeps what was not, so a process killed at any moment restarts on a queue that is whole. A batch
/// is fixed (its key written beside its events) before it is sent, so one the collector took just before a kill,
/// whose answer the game never saw, goes again after the restart as it was: the same events, ids and key. WAL
/// with synchronous=NORMAL survives a killed process (not a power cut) at about 20 µs an event. Safe to call from
/// the game's thread and the sender's at once.
/// </remarks>
public sealed class AnalyticsQueue : IDisposable
{
    public const string FileName = "analytics-queue.db";

    private readonly SqliteConnection _db;
    private readonly object _gate = new();
    private bool _disposed;

    public AnalyticsQueue(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        Path = path;
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            _db.Open();
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=NORMAL;");
            Execute("PRAGMA busy_timeout=5000;");
            Execute("CREATE TABLE IF NOT EXISTS queue (seq INTEGER PRIMARY KEY AUTOINCREMENT, body TEXT NOT NULL, batch TEXT);");

            // A queue written before events were sent under a batch key: its events get keys as they are sent.
            if (Scalar<long>(null, "SELECT COUNT(*) FROM pragma_table_info('queue') WHERE name = 'batch';") == 0)
            {
                Execute("ALTER TABLE queue ADD COLUMN batch TEXT;");
            }

            Execute("CREATE INDEX IF NOT EXISTS queue_batch ON queue (batch);");
        }
        catch
        {
            // A file that is not a queue is not kept open.
            _db.Dispose();
            throw;
        }
    }

    public string Path { get; }

    /// <summary>Raised after each enqueued event, so a sender can wake.</summary>
    public event Action? Enqueued;

    public int Count
    {
        get
        {
            lock (_gate)
            {
                using var cmd = _db.CreateCommand();
                cmd.CommandText = "SELECT COUNT(*) FROM queue;";
                return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Keeps one event (a JSON object) until the collector takes it.</summary>
    public void Enqueue(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "INSERT INTO queue (body) VALUES ($body);";
            cmd.Parameters.AddWithValue("$body", json);
            cmd.ExecuteNonQuery();
        }

        Enqueued?.Invoke();
    }

    /// <summary>The batch to send next: the one already formed and not yet acknowledged, if there is one (a batch
    /// whose answer never came, perhaps in an earlier run), otherwise a new one of the oldest events, up to
    /// <paramref name="max"/>, whose key is stored with its events before this returns. Null when nothing waits.</summary>
    public AnalyticsBatch? NextBatch(int max)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(max);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var tx = _db.BeginTransaction();
            string? key = Scalar<string>(tx, "SELECT batch FROM queue WHERE batch IS NOT NULL ORDER BY seq LIMIT 1;");
            if (key is null)
            {
                key = Guid.NewGuid().ToString("N");
                using var claim = _db.CreateCommand();
                claim.Transaction = tx;
                claim.CommandText = "UPDATE queue SET batch = $key WHERE seq IN (SELECT seq FROM queue ORDER BY seq LIMIT $max);";
                claim.Parameters.AddWithValue("$key", key);
                claim.Parameters.AddWithValue("$max", max);
                if (claim.ExecuteNonQuery() == 0)
                {
                    return null;
                }
            }

            var bodies = new List<string>();
            using (var read = _db.CreateCommand())
            {
                read.Transaction = tx;
                read.CommandText = "SELECT body FROM queue WHERE batch = $key ORDER BY seq;";
                read.Parameters.AddWithValue("$key", key);
                using var reader = read.ExecuteReader();
                while (reader.Read())
                {
                    bodies.Add(reader.GetString(0));
                }
            }

            tx.Commit();
            return new AnalyticsBatch(key, bodies);
        }
    }

    /// <summary>Drops the events of the batch with <paramref name="key"/>: the collector has them.</summary>
    public void Acknowledge(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "DELETE FROM queue WHERE batch = $key;";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _db.Dispose();
        }
    }

    private T? Scalar<T>(SqliteTransaction? tx, string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        object? value = cmd.ExecuteScalar();
        return value is null or DBNull ? default : (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Execute(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
