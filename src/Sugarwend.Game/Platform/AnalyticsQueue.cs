using Microsoft.Data.Sqlite;

namespace Sugarwend.Game.Platform;

/// <summary>Analytics events waiting for the collector, kept in an SQLite file in the data directory: an event is
/// written (and on disk) before <see cref="Enqueue"/> returns, and leaves only when the collector acknowledged it.</summary>
/// <remarks>
/// An embedded database rather than an append-only file with an offset: one transaction both removes what was
/// acknowledged and keeps what was not, so a process killed at any moment restarts on a queue that is whole. WAL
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
        _db.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=NORMAL;");
        Execute("PRAGMA busy_timeout=5000;");
        Execute("CREATE TABLE IF NOT EXISTS queue (seq INTEGER PRIMARY KEY AUTOINCREMENT, body TEXT NOT NULL);");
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

    /// <summary>The oldest events, up to <paramref name="max"/>, with their place in the queue.</summary>
    public IReadOnlyList<(long Seq, string Body)> Peek(int max)
    {
        var result = new List<(long, string)>();
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT seq, body FROM queue ORDER BY seq LIMIT $max;";
            cmd.Parameters.AddWithValue("$max", max);
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                result.Add((reader.GetInt64(0), reader.GetString(1)));
            }
        }

        return result;
    }

    /// <summary>Drops every event up to and including <paramref name="seq"/>: the collector has them.</summary>
    public void Acknowledge(long seq)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "DELETE FROM queue WHERE seq <= $seq;";
            cmd.Parameters.AddWithValue("$seq", seq);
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

    private void Execute(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
