using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Engine.Storage;

// Opening: the checks a file passes before it is trusted, moving a damaged one aside, and reading the rows.
public sealed partial class SqliteKeyValueStore
{
    /// <summary>Marks the file as ours in the database header ("SWND").</summary>
    internal const int ApplicationId = 0x53574E44;

    /// <summary>Schema version kept in <c>PRAGMA user_version</c>; the side table came later and is made when missing.</summary>
    internal const int SchemaVersion = 1;

    // Every file SQLite may keep beside the database; they travel with it when it is moved aside.
    private static readonly string[] SiblingSuffixes = ["-wal", "-shm", "-journal"];

    // Database header layout: 16 bytes of magic first, the application id as a big-endian int at 68.
    private const int HeaderSize = 100;
    private const int ApplicationIdOffset = 68;

    // SQLite result codes (the primary code, the low byte of an extended one).
    private const int SqliteError = 1;
    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoErr = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteConstraint = 19;
    private const int SqliteMismatch = 20;
    private const int SqliteAuth = 23;
    private const int SqliteNotADatabase = 26;

    // Below this much free space a failed write is taken for a full disk.
    private const long NearlyFullBytes = 256 * 1024;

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
                return $"integrity check failed: {Quote.Shortened(finding)}";
            }

            return SqliteSchema.Problem(connection);
        }
        catch (SqliteException e) when (IsDamage(e))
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

    // Checks the path, the file and its tables, moves a damaged file aside, then opens for writing and proves a
    // write goes through; the rows are read on the same connection. Damage that only shows while reading the rows
    // is handled like damage found by the checks.
    private (SqliteConnection Connection, List<(object? Key, object? Type, object? Value)> Rows) OpenChecked()
    {
        Guard(() => ThrowIfNoFileCanBeHere(Path));
        if (Guard(() => Inspect(Path)) is { } problem)
        {
            MoveAsideAndReport(problem);
        }

        var connection = Guard(() => OpenForWriting(Path));
        try
        {
            return (connection, ReadRows(connection));
        }
        catch (SqliteException e) when (IsDamage(e) || e.SqliteErrorCode is SqliteError or SqliteMismatch or SqliteConstraint)
        {
            connection.Dispose();
            MoveAsideAndReport(e.SqliteErrorCode == SqliteNotADatabase ? "not a database" : "its values cannot be read");
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Unusable(WhyNotWritable(e), e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        var fresh = Guard(() => OpenForWriting(Path));
        return (fresh, []);
    }

    private void MoveAsideAndReport(string problem)
    {
        var (target, moved) = Guard(() => MoveAside(Path, _options.Clock.GetUtcNow().UtcDateTime));
        MovedAsidePath = target;
        var list = string.Join(", ", moved.Select(m => $"'{m.Source}' to '{m.Target}'"));
        _onWarning($"The save file '{Path}' could not be used ({problem}); moved {list} and started a new save.");
    }

    // Takes every row into memory, setting aside the ones that cannot be read and bringing the ones outside their
    // range back into it, all in one transaction before the game reads anything.
    private void LoadRows(List<(object? Key, object? Type, object? Value)> rows)
    {
        var aside = new List<AsideRow>();
        var removed = new List<object>();
        var corrected = new List<(string Key, int Value)>();
        var warnings = new List<string>();
        foreach (var (rawKey, type, cell) in rows)
        {
            if (rawKey is not string key)
            {
                aside.Add(new AsideRow(rawKey ?? DBNull.Value, type, cell, $"its key is {StoredValue.Describe(rawKey)}, not text", Now()));
                removed.Add(rawKey ?? DBNull.Value);
                warnings.Add($"A saved value whose key is {StoredValue.Describe(rawKey)} could not be read; " +
                    $"it was moved to the save's {SqliteSchema.AsideTable} table.");
                continue;
            }

            var (value, problem) = StoredValue.FromCell(type, cell);
            if (value is long whole)
            {
                if (_options.IntRanges.TryGetValue(key, out var range) && (whole < range.Minimum || whole > range.Maximum))
                {
                    int nearest = (int)Math.Clamp(whole, range.Minimum, range.Maximum);
                    string was = whole.ToString(CultureInfo.InvariantCulture);
                    string now = nearest.ToString(CultureInfo.InvariantCulture);
                    aside.Add(new AsideRow(key, type, cell, $"{was} is outside what play can reach ({range}); set to {now}", Now()));
                    corrected.Add((key, nearest));
                    _cache[key] = nearest;
                    warnings.Add($"The saved value of {KeyText(key)} was {was}, outside what play can reach ({range}); " +
                        $"it is now {now}, and the old value is kept in the save's {SqliteSchema.AsideTable} table.");
                    continue;
                }

                (value, problem) = whole is >= int.MinValue and <= int.MaxValue
                    ? ((int)whole, null)
                    : ((object?)null, $"the number {whole.ToString(CultureInfo.InvariantCulture)} is beyond the range of a whole number");
            }

            if (value is null)
            {
                aside.Add(new AsideRow(key, type, cell, problem!, Now()));
                removed.Add(key);
                warnings.Add($"The saved value of {KeyText(key)} could not be read: {problem}. It was moved to the " +
                    $"save's {SqliteSchema.AsideTable} table and the game goes on with its default.");
                continue;
            }

            _cache[key] = value;
        }

        if (aside.Count > 0)
        {
            using var tx = _connection.BeginTransaction();
            foreach (var row in aside)
            {
                InsertAside(_connection, row, tx);
            }

            foreach (var key in removed)
            {
                Execute(_connection, "DELETE FROM kv WHERE key IS $key", tx, ("$key", key));
            }

            foreach (var (key, value) in corrected)
            {
                Execute(_connection, "UPDATE kv SET value = $value WHERE key = $key", tx, ("$key", key), ("$value", (long)value));
            }

            tx.Commit();
        }

        foreach (var warning in warnings)
        {
            _onWarning(warning);
        }
    }

    private static List<(object? Key, object? Type, object? Value)> ReadRows(SqliteConnection connection)
    {
        var rows = new List<(object?, object?, object?)>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM kv";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            rows.Add((Cell(reader, 0), Cell(reader, 1), Cell(reader, 2)));
        }

        return rows;

        static object? Cell(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetValue(column);
    }

    private static SqliteConnection OpenForWriting(string path)
    {
        var connection = Open(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Configure(connection);
            // A committed write, every time: a read-only file or a full disk shows here, before any play, and not
            // as a lost level later on.
            Execute(connection, $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Configure(SqliteConnection connection)
    {
        if (Convert.ToInt32(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture) != ApplicationId)
        {
            // Created before the switch to WAL, so the marker sits in the main file's header from the start:
            // opening checks that header before letting SQLite near a file (and its logs) that may not be ours.
            using var tx = connection.BeginTransaction();
            Execute(connection,
                $"{SqliteSchema.CreateValueTable};{SqliteSchema.CreateAsideTable};" +
                $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)};" +
                $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)};",
                tx);
            tx.Commit();
        }
        else if (Convert.ToInt32(Scalar(connection,
                     $"SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = '{SqliteSchema.AsideTable}'"),
                     CultureInfo.InvariantCulture) == 0)
        {
            Execute(connection, SqliteSchema.CreateAsideTable);
        }

        var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(Convert.ToString(mode, CultureInfo.InvariantCulture), "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new SqliteException($"the file cannot use a write-ahead log (mode '{mode}')", SqliteReadOnly);
        }

        // In WAL mode NORMAL writes every commit into the log (the OS holds it) before returning, but syncs to
        // the disk only at checkpoints: a killed process loses nothing, a power cut may lose the last commits
        // yet never corrupts the file. FULL would add an fsync per write (about ten times slower).
        Execute(connection, "PRAGMA synchronous = NORMAL");
    }

    // What SQLite cannot be trusted to say well itself: a folder or a dangling link where the file should be.
    private static void ThrowIfNoFileCanBeHere(string path)
    {
        if (Directory.Exists(path))
        {
            throw new SaveFileException($"Cannot use the save file '{path}': there is a folder of that name in its place.");
        }

        if (new FileInfo(path).LinkTarget is { } target && File.ResolveLinkTarget(path, returnFinalTarget: true) is not { Exists: true })
        {
            // A link into a drive that is not mounted: a new save written there would hide the real one.
            throw new SaveFileException(
                $"Cannot use the save file '{path}': it is a link to '{target}', which does not exist.");
        }
    }

    private static void InsertAside(SqliteConnection connection, AsideRow row, SqliteTransaction? tx) =>
        Execute(connection,
            $"INSERT INTO {SqliteSchema.AsideTable} (key, type, value, reason, at) VALUES ($key, $type, $value, $reason, $at)",
            tx, ("$key", row.Key), ("$type", row.Type), ("$value", row.Value), ("$reason", row.Reason), ("$at", row.At));

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    // Runs one step of opening, turning a failure of the disk or the file system into the player's message.
    private T Guard<T>(Func<T> step)
    {
        try
        {
            return step();
        }
        catch (SqliteException e) when (!IsDamage(e))
        {
            throw Unusable(WhyNotWritable(e), e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw Unusable("permission denied", e);
        }
        catch (IOException e)
        {
            throw Unusable(IsNearlyFull() ? "the disk is full" : e.Message.TrimEnd('.'), e);
        }
    }

    private void Guard(Action step) => Guard(() =>
    {
        step();
        return true;
    });

    private SaveFileException Unusable(string reason, Exception inner) =>
        new($"Cannot use the save file '{Path}': {reason}.", inner);

    private string WhyNotWritable(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        SqliteReadOnly => "the file is read-only",
        SqliteFull => "the disk is full",
        SqliteIoErr when IsNearlyFull() => "the disk is full",
        SqliteIoErr => "the disk reported an error",
        SqlitePerm or SqliteAuth => "permission denied",
        SqliteBusy or SqliteLocked => "another program is using the file",
        SqliteCantOpen => "the file cannot be opened",
        _ => Quote.Shortened(e.Message.Split('\n')[0]).Replace("SQLite Error ", "error ", StringComparison.Ordinal).TrimEnd('.'),
    };

    private bool IsNearlyFull()
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            return folder is not null && new DriveInfo(folder).AvailableFreeSpace < NearlyFullBytes;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string KeyText(string key) => $"'{Quote.Shortened(key)}'";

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

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null,
        params (string Name, object? Value)[] parameters)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in parameters)
        {
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        cmd.ExecuteNonQuery();
    }
}
