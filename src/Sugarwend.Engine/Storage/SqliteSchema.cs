using System.Globalization;
using Microsoft.Data.Sqlite;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Engine.Storage;

/// <summary>The tables a save holds, how to make them, and the check that a file's tables are exactly these.</summary>
internal static class SqliteSchema
{
    public const string ValueTable = "kv";

    public const string AsideTable = "kv_aside";

    // No declared type on the values: a column type would give them an affinity, and SQLite would quietly turn
    // the text '12' into the number 12 instead of leaving the row for the reader to judge.
    public const string CreateValueTable =
        "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID";

    // Rows the store could not use or had to change, as they were, with why and when (UTC, ISO 8601).
    public const string CreateAsideTable =
        "CREATE TABLE kv_aside (id INTEGER PRIMARY KEY, key NOT NULL, type, value, reason TEXT NOT NULL, at TEXT NOT NULL)";

    private static readonly Column[] ValueColumns =
    [
        new("key", "TEXT", NotNull: true, PrimaryKey: true),
        new("type", "INTEGER", NotNull: true, PrimaryKey: false),
        new("value", "", NotNull: true, PrimaryKey: false),
    ];

    private static readonly Column[] AsideColumns =
    [
        new("id", "INTEGER", NotNull: false, PrimaryKey: true),
        new("key", "", NotNull: true, PrimaryKey: false),
        new("type", "", NotNull: false, PrimaryKey: false),
        new("value", "", NotNull: false, PrimaryKey: false),
        new("reason", "TEXT", NotNull: true, PrimaryKey: false),
        new("at", "TEXT", NotNull: true, PrimaryKey: false),
    ];

    /// <summary>Why the tables of the open database are not a save's, or null when they are.</summary>
    /// <remarks>The value table must be there; the side table may be missing (saves made before it existed) and
    /// is then created on opening. Anything else (another table, a view, a trigger, an index of someone else's)
    /// means the file was not left as the game leaves it.</remarks>
    public static string? Problem(SqliteConnection connection)
    {
        var objects = new List<(string Type, string Name)>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name FROM sqlite_schema ORDER BY rowid";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                objects.Add((reader.GetString(0), Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? ""));
            }
        }

        bool hasValues = false;
        foreach (var (type, name) in objects)
        {
            // SQLite's own bookkeeping (automatic indexes, statistics) belongs to whatever table it serves.
            if (name.StartsWith("sqlite_", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            string? problem = (type, name) switch
            {
                ("table", ValueTable) => ColumnsProblem(connection, ValueTable, "the value table", ValueColumns),
                ("table", AsideTable) => ColumnsProblem(connection, AsideTable, "the set-aside table", AsideColumns),
                _ => $"it holds an unexpected {type} '{Quote.Shortened(name)}'",
            };
            if (problem is not null)
            {
                return problem;
            }

            hasValues |= name == ValueTable;
        }

        return hasValues ? null : "the value table is missing";
    }

    private static string? ColumnsProblem(SqliteConnection connection, string table, string what, Column[] expected)
    {
        var actual = new List<Column>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info($table)";
            cmd.Parameters.AddWithValue("$table", table);
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                actual.Add(new Column(reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt64(3) != 0));
            }
        }

        foreach (var want in expected)
        {
            var have = actual.Find(c => string.Equals(c.Name, want.Name, StringComparison.OrdinalIgnoreCase));
            if (have is null)
            {
                return $"{what} has no column '{want.Name}'";
            }

            if (!string.Equals(have.Type, want.Type, StringComparison.OrdinalIgnoreCase))
            {
                return $"{what}'s column '{want.Name}' is of type {TypeName(have.Type)}, not {TypeName(want.Type)}";
            }

            if (have.PrimaryKey != want.PrimaryKey)
            {
                return want.PrimaryKey
                    ? $"{what}'s column '{want.Name}' is not its primary key"
                    : $"{what}'s column '{want.Name}' is part of its primary key";
            }

            // A primary key on a table of ours is never empty; only the other columns say so out loud.
            if (have.NotNull != want.NotNull && !want.PrimaryKey)
            {
                return want.NotNull
                    ? $"{what}'s column '{want.Name}' allows empty values"
                    : $"{what}'s column '{want.Name}' refuses empty values";
            }
        }

        var extra = actual.Find(c => !Array.Exists(expected, e => string.Equals(c.Name, e.Name, StringComparison.OrdinalIgnoreCase)));
        return extra is null ? null : $"{what} has an unexpected column '{Quote.Shortened(extra.Name)}'";
    }

    private static string TypeName(string declared) => declared.Length == 0 ? "none" : declared.ToUpperInvariant();

    private sealed record Column(string Name, string Type, bool NotNull, bool PrimaryKey);
}
