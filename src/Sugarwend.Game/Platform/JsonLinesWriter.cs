using System.Text.Json;

namespace Sugarwend.Game.Platform;

/// <summary>Appends one JSON object per line to a file (or nowhere) and keeps the records for reading back.</summary>
public sealed class JsonLinesWriter
{
    private readonly string? _path;
    private readonly AnalyticsQueue? _queue;
    private readonly List<AnalyticsRecord> _records = [];
    private readonly object _gate = new();
    private readonly Func<DateTime>? _clock;

    /// <param name="path">The JSON-lines file, or null to keep the records in memory only.</param>
    /// <param name="queue">With a collector: each event also goes to the delivery queue, with an id of its own.</param>
    /// <param name="clock">The UTC time a line is stamped with; the machine's clock when null (a recorded run
    /// stamps from the world's clock, so its replay writes the same lines).</param>
    public JsonLinesWriter(string? path, AnalyticsQueue? queue = null, Func<DateTime>? clock = null)
    {
        _path = path;
        _queue = queue;
        _clock = clock;
        if (path is not null)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        }
    }

    public string? Path => _path;

    /// <summary>Told of every line as written, without the delivery id (a recording sums the lines up).</summary>
    public Action<string>? LineWritten { get; set; }

    /// <summary>Events that could not be written to the file or the delivery queue (a full disk).</summary>
    public int DroppedLines { get; private set; }

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (_gate)
            {
                return [.. _records];
            }
        }
    }

    public void Write(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        lock (_gate)
        {
            _records.Add(record);
            if (_path is null && _queue is null && LineWritten is null)
            {
                return;
            }

#pragma warning disable RS0030 // An analytics event records the real time it happened.
            string time = (_clock?.Invoke() ?? DateTime.UtcNow).ToString("O", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
            string json = Serialize(record, time, withId: _queue is not null);
            LineWritten?.Invoke(_queue is null ? json : Serialize(record, time, withId: false));
            if (_path is not null)
            {
                try
                {
                    File.AppendAllText(_path, json + "\n");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk costs this line of the file, never the game; the record is still kept above.
                    DroppedLines++;
                }
            }

            try
            {
                _queue?.Enqueue(json);
            }
            catch (Microsoft.Data.Sqlite.SqliteException)
            {
                // The delivery queue lives on the same disk: a full one costs this event, never the game.
                DroppedLines++;
            }
        }
    }

    private static string Serialize(AnalyticsRecord record, string time, bool withId)
    {
        var line = new Dictionary<string, object?>
        {
            ["time"] = time,
            ["service"] = record.Service,
            ["kind"] = record.Kind,
            ["name"] = record.Name,
        };
        if (withId)
        {
            line["id"] = Guid.NewGuid().ToString("N");
        }

        foreach (var (k, v) in record.Data)
        {
            line[k] = v;
        }

        return JsonSerializer.Serialize(line);
    }

    /// <summary>Reads a file written by this class back into records of (kind, name, the other fields).</summary>
    public static IReadOnlyList<JsonElement> ReadBack(string path)
    {
        var result = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length > 0)
            {
                result.Add(JsonDocument.Parse(line).RootElement.Clone());
            }
        }

        return result;
    }
}
