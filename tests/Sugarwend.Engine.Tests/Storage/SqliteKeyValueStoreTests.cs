/*
 * Builds damaged, foreign, outdated or empty save files on disk, opens each with
 * SqliteKeyValueStore and checks what became of the file, the warnings and the values. Most tests
 * follow one path: prepare the file with Make or Sql, record its bytes where they matter, open the
 * store with a list collecting warnings, write, close, then open again. The same list is passed to
 * both openings, so a final count also covers the second one. Each store or connection must be
 * closed before the file is read or reopened, hence the nested using blocks and unpooled
 * connections.
 */
using Microsoft.Data.Sqlite;
using Sugarwend.Engine.Storage;

namespace Sugarwend.Engine.Tests.Storage;

/// <summary>What the file-backed store does with files it did not write or cannot trust.</summary>
public class SqliteKeyValueStoreTests
{
    /// <summary>
    /// Each string is both the test case's name and the switch key in Make, so a name added here
    /// needs a matching case there.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "garbage with a garbage log",
        "another program's database",
        "our save from a newer version",
        "our save with a broken page",
        "a log left without its database",
    };

    /// <summary>
    /// The constructor does all the checking, so the warning and MovedAsidePath can be inspected
    /// before any value is read. The second opening shows that the replacement is an ordinary store
    /// that kept the write.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void An_unusable_file_is_moved_aside_intact_reported_and_replaced_by_a_working_store(string damage)
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        Make(damage, path);
        // Records the bytes of whichever of the four possible files exist, before the store can
        // touch them. For the log without a database only "-wal" is recorded, yet the store must
        // still name a path for the missing main file.
        var originals = new[] { "", "-wal", "-shm", "-journal" }
            .Where(suffix => File.Exists(path + suffix))
            .ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(path + suffix));
        // With nothing recorded, the loop below would check nothing and still pass.
        Assert.NotEmpty(originals);

        var warnings = new List<string>();
        string aside;
        using (var store = new SqliteKeyValueStore(path, warnings.Add))
        {
            aside = store.MovedAsidePath!;
            Assert.StartsWith(path + ".damaged-", aside, StringComparison.Ordinal);
            var warning = Assert.Single(warnings);
            // The warning has to stay on one line even when it lists several moved files.
            Assert.DoesNotContain('\n', warning);
            foreach (var (suffix, bytes) in originals)
            {
                // A sibling keeps its suffix after the new name: save.db-wal becomes
                // save.db.damaged-...-wal, so database and log still belong together.
                Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));
                Assert.Contains($"'{path + suffix}' to '{aside + suffix}'", warning, StringComparison.Ordinal);
            }

            Assert.False(store.HasKey("coins"));
            Assert.False(store.HasKey("player"));
            store.SetInt("coins", 42);
        }

        using (var reopened = new SqliteKeyValueStore(path, warnings.Add))
        {
            Assert.Equal(42, reopened.GetInt("coins"));
            Assert.Null(reopened.MovedAsidePath);
        }

        // Still the one warning from the first opening; the replacement store raised none.
        Assert.Single(warnings);
    }

    // Ours by the header (application id, version) but not as the game makes the tables.
    [Theory]
    [InlineData("CREATE TABLE kv (key, type, value); INSERT INTO kv VALUES (NULL, 1, 5);", "column 'key' is of type none, not TEXT")]
    [InlineData("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL) WITHOUT ROWID;", "has no column 'value'")]
    [InlineData("CREATE TABLE kv (key TEXT NOT NULL, type INTEGER NOT NULL, value NOT NULL); INSERT INTO kv VALUES ('Level', 1, 3);", "column 'key' is not its primary key")]
    [InlineData("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER, value NOT NULL) WITHOUT ROWID; INSERT INTO kv VALUES ('Level', NULL, 3);", "column 'type' allows empty values")]
    [InlineData("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;", "column 'value' is of type INTEGER, not none")]
    [InlineData("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value NOT NULL, extra) WITHOUT ROWID;", "unexpected column 'extra'")]
    [InlineData("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID; CREATE TRIGGER t AFTER INSERT ON kv BEGIN DELETE FROM kv; END;", "unexpected trigger 't'")]
    [InlineData("CREATE TABLE kv_aside (id INTEGER PRIMARY KEY, key NOT NULL, type, value, reason TEXT NOT NULL, at TEXT NOT NULL);", "the value table is missing")]
    [InlineData("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID; CREATE TABLE kv_aside (id INTEGER PRIMARY KEY, key NOT NULL);", "the set-aside table has no column 'type'")]
    public void A_save_whose_tables_are_not_as_the_game_makes_them_is_moved_aside_with_one_warning(string schema, string problem)
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        // Both header values are set as the store expects, so only the table layout in the schema
        // argument can cause the rejection.
        Sql(path, $"PRAGMA application_id = {SqliteKeyValueStore.ApplicationId}; PRAGMA user_version = 1; {schema}");
        var original = File.ReadAllBytes(path);
        var warnings = new List<string>();

        using (var store = new SqliteKeyValueStore(path, warnings.Add))
        {
            var warning = Assert.Single(warnings);
            Assert.Contains(problem, warning, StringComparison.Ordinal);
            // Compares whole files, so even a header change made while checking the tables would
            // fail here.
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            // Some of the schemas insert a 'Level' row; none of it may leak into the new store.
            Assert.False(store.HasKey("Level"));
            store.SetInt("Level", 2);
        }

        using var reopened = new SqliteKeyValueStore(path, warnings.Add);
        Assert.Equal(2, reopened.GetInt("Level"));
        Assert.Single(warnings);
    }

    [Fact]
    public void A_save_made_before_the_side_table_existed_opens_as_it_is_and_gains_the_table()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        // Holds the value table exactly as the store accepts it, with one whole number under
        // 'Level', but no kv_aside table. A missing side table is accepted, whereas one with the
        // wrong columns is rejected in the test above.
        Sql(path, $"PRAGMA application_id = {SqliteKeyValueStore.ApplicationId}; PRAGMA user_version = 1; " +
            "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID; " +
            "INSERT INTO kv VALUES ('Level', 1, 7);");
        var warnings = new List<string>();

        using (var store = new SqliteKeyValueStore(path, warnings.Add))
        {
            Assert.Equal(7, store.GetInt("Level"));
            Assert.Null(store.MovedAsidePath);
        }

        Assert.Empty(warnings);
        // The query would throw if the table were missing, so a count of 0 proves that it exists
        // and is empty. SQLite integers arrive as long, hence 0L.
        Assert.Equal(0L, Scalar(path, "SELECT count(*) FROM kv_aside"));
    }

    [Fact]
    public void Moving_aside_picks_a_free_name_and_overwrites_nothing()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        // The suffix is the UTC time passed to MoveAside below, written as yyyyMMddTHHmmssZ.
        var stamped = path + ".damaged-20260102T030405Z";
        // The plain name is taken by a file, the first numbered one by a log sibling only.
        File.WriteAllText(stamped, "older damaged save");
        File.WriteAllText(stamped + "-1-wal", "older damaged log");
        File.WriteAllText(path, "bad");
        File.WriteAllText(path + "-shm", "bad shm");

        var (target, moved) = SqliteKeyValueStore.MoveAside(path, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));

        // The plain name and "-1" are both taken, so "-2" is the first free one. A lone "-1-wal"
        // blocks "-1" because a moved log could otherwise land on it.
        Assert.Equal(stamped + "-2", target);
        // Only files that existed are listed, main file first; the absent -wal and -journal get no
        // entry.
        Assert.Equal([(path, stamped + "-2"), (path + "-shm", stamped + "-2-shm")], moved);
        Assert.Equal("older damaged save", File.ReadAllText(stamped));
        Assert.Equal("older damaged log", File.ReadAllText(stamped + "-1-wal"));
        Assert.Equal("bad", File.ReadAllText(stamped + "-2"));
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + "-shm"));
    }

    [Fact]
    public void An_empty_file_is_taken_as_a_new_store_without_a_warning()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        // SQLite itself treats a file of zero bytes as an empty database, so there is nothing here
        // worth moving aside.
        File.WriteAllBytes(path, []);
        var warnings = new List<string>();

        using (var store = new SqliteKeyValueStore(path, warnings.Add))
        {
            store.SetString("name", "x");
        }

        using (var reopened = new SqliteKeyValueStore(path, warnings.Add))
        {
            Assert.Equal("x", reopened.GetString("name"));
        }

        Assert.Empty(warnings);
        // The save is alone in the folder: no damaged copy was made, and closing the store left no
        // log files behind.
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    private static void Make(string damage, string path)
    {
        // The fixed seed makes the random damage the same on each run, so a failure can be
        // repeated.
        var random = new Random(1234);
        switch (damage)
        {
            case "garbage with a garbage log":
                File.WriteAllBytes(path, RandomBytes(random, 5000));
                File.WriteAllBytes(path + "-wal", RandomBytes(random, 700));
                break;
            case "another program's database":
                // A healthy SQLite file, but without the store's application id or its kv table.
                Sql(path, "CREATE TABLE player (name TEXT); INSERT INTO player VALUES ('someone else');");
                break;
            case "our save from a newer version":
                WriteOurStore(path);
                // Only the version number changes; the tables and rows stay as the store wrote
                // them.
                Sql(path, "PRAGMA user_version = 99;");
                break;
            case "our save with a broken page":
                WriteOurStore(path);
                // Page 2 is the value table's root; garbage there passes the header checks but not quick_check.
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Pages count from 1 and are 4096 bytes long here, so page 2 starts at offset
                    // 4096. Writing 4096 bytes replaces just that page.
                    file.Position = 4096;
                    file.Write(RandomBytes(random, 4096));
                }

                break;
            case "a log left without its database":
                // The main file is deliberately not created, so the log is the only thing to find.
                File.WriteAllBytes(path + "-wal", RandomBytes(random, 700));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "unknown damage");
        }
    }

    private static void WriteOurStore(string path)
    {
        // A warning during setup fails the test at once, instead of being mistaken for a result of
        // the damage added later.
        using var store = new SqliteKeyValueStore(path, message => Assert.Fail(message));
        // 300 values of 100 characters make about 30,000 bytes, far more than one page holds, so
        // the table spreads over several pages below its root.
        for (var i = 0; i < 300; i++)
        {
            store.SetString($"player{i}", new string('p', 100));
        }
    }

    /// <summary>
    /// Returns the first cell of the first row, or null when there is no row. Pooling is off so
    /// that disposing the connection really closes the file; a pooled handle could hold it open
    /// while a test moves, reads or deletes it.
    /// </summary>
    internal static object? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Runs all statements in the text, separated by semicolons, over its own unpooled connection.
    /// The text is used as it stands, so callers must quote values themselves.
    /// </summary>
    internal static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
