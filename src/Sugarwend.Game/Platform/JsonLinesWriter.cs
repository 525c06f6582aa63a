using System.Text.Json;

namespace Sugarwend.Game.Platform;

/// <summary>Appends one JSON object per line to a file (or nowhere) and keeps the records for reading back.</summary>
public sealed class JsonLinesWriter
{
    private readonly string? _path;
    private readonly AnalyticsQueue? _queue;
    private readonly List<AnalyticsRecord> _records = [];
    private readonly object _gate = new();

    /// <param name="path">The JSON-lines file, or null to keep the records in memory only.</param>
    /// <param name="queue">With a collector: each event also goes to the delivery queue, with an id of its own.</param>
    public JsonLinesWriter(string? path, AnalyticsQueue? queue = null)
    {
        _path = path;
        _queue = queue;
        if (path is not null)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        }
    }

    public string? Path => _path;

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
            if (_path is null && _queue is null)
            {
                return;
            }

            var line = new Dictionary<string, object?>
            {
#pragma warning disable RS0030 // An analytics event records the real time it happened.
                ["time"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
#pragma warning restore RS0030
                ["service"] = record.Service,
                ["kind"] = record.Kind,
                ["name"] = record.Name,
            };
            if (_queue is not null)
            {
                line["id"] = Guid.NewGuid().ToString("N");
            }

            foreach (var (k, v) in record.Data)
            {
                line[k] = v;
            }

            string json = JsonSerializer.Serialize(line);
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
