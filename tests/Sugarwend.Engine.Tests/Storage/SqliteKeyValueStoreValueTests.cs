/*
 * Plants bad values in a save behind the store's back and checks what the store returns, warns
 * about and keeps in the kv_aside table. A test usually writes a good save with Seed, changes rows
 * with raw SQL while the store is closed, opens the store with the shared Options, then reads the
 * tables directly with Row and Scalar. A last opening shows that each problem is reported once and
 * that the repaired save is stable. Options fixes the clock and the valid ranges, so times and
 * corrected numbers can be compared exactly.
 */
using Microsoft.Data.Sqlite;
using Sugarwend.Engine.Storage;

namespace Sugarwend.Engine.Tests.Storage;

/// <summary>Saved values that cannot be read, or cannot have come from play, are kept aside with a trace, never
/// silently dropped or overwritten.</summary>
public class SqliteKeyValueStoreValueTests
{
    /// <summary>
    /// Has a zero offset, so the time stored with a set-aside row is exactly 2026-03-04T12:00:00Z.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 4, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Level must be at least 1 and Coins at least 0; a key not listed here has no range check. The
    /// tests share this one object, so changing a range changes the expected numbers in several of
    /// them.
    /// </summary>
    private static readonly SqliteStoreOptions Options = new()
    {
        Clock = new FixedClock(Noon),
        IntRanges = new Dictionary<string, ValidRange> { ["Level"] = new(1, int.MaxValue), ["Coins"] = new(0, int.MaxValue) },
    };

    /// <summary>
    /// Each damage text is the SET part of an UPDATE on the 'Level' row. As the reasons show, tag 1
    /// means whole number, 2 decimal number and 3 text. The value column has no declared type, so
    /// SQLite keeps '12' as text instead of turning it into a number. 4294967297 is 2^32 + 1, too
    /// large for the 32 bits in which a decimal number is stored.
    /// </summary>
    [Theory]
    [InlineData("value = '12'", "it holds the text '12' where a whole number belongs")]
    [InlineData("value = 12.5", "it holds the number 12.5 where a whole number belongs")]
    [InlineData("value = x'0102'", "it holds 2 bytes of binary data where a whole number belongs")]
    [InlineData("type = 7", "its type tag is the number 7, which the game does not know")]
    [InlineData("type = 'int'", "its type tag is the text 'int', which the game does not know")]
    [InlineData("type = 2, value = 'x'", "it holds the text 'x' where a decimal number belongs")]
    [InlineData("type = 2, value = 4294967297", "it holds the number 4294967297 where a decimal number belongs")]
    [InlineData("type = 3, value = 5", "it holds the number 5 where text belongs")]
    public void A_row_that_cannot_be_read_is_set_aside_with_why_and_when_reported_once_and_reads_as_the_default(
        string damage, string reason)
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        Seed(path, store =>
        {
            store.SetInt("Level", 7);
            store.SetInt("Coins", 300);
        });
        SqliteKeyValueStoreTests.Sql(path, $"UPDATE kv SET {damage} WHERE key = 'Level'");
        // quote() gives the value as an SQL literal, which keeps the text '12' apart from the
        // number 12. It is read before the store opens, because opening moves the row.
        var before = Row(path, "SELECT type, quote(value) FROM kv WHERE key = 'Level'");
        var warnings = new List<string>();

        using (var store = new SqliteKeyValueStore(path, warnings.Add, Options))
        {
            // The fallback of 1 is returned as if the key had never been saved, in line with
            // HasKey being false.
            Assert.Equal(1, store.GetInt("Level", 1));
            Assert.False(store.HasKey("Level"));
            Assert.Equal(300, store.GetInt("Coins"));
            var warning = Assert.Single(warnings);
            Assert.Equal($"The saved value of 'Level' could not be read: {reason}. It was moved to the save's kv_aside " +
                "table and the game goes on with its default.", warning);
        }

        // The set-aside row must carry the old tag and value unchanged, followed by the reason and
        // the time from the fixed clock.
        Assert.Equal([.. before, reason, "2026-03-04T12:00:00Z"],
            Row(path, "SELECT type, quote(value), reason, at FROM kv_aside WHERE key = 'Level'"));
        // The row was moved, not copied; left in kv it would be reported again at the next start.
        Assert.Equal(0L, SqliteKeyValueStoreTests.Scalar(path, "SELECT count(*) FROM kv WHERE key = 'Level'"));

        // Reported once: the next start finds nothing wrong, and a new level is saved normally.
        using (var store = new SqliteKeyValueStore(path, warnings.Add, Options))
        {
            store.SetInt("Level", 2);
        }

        using var reopened = new SqliteKeyValueStore(path, warnings.Add, Options);
        Assert.Equal(2, reopened.GetInt("Level"));
        Assert.Single(warnings);
    }

    [Fact]
    public void A_row_whose_key_is_not_text_is_set_aside_without_touching_the_others()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        Seed(path, store => store.SetInt("Coins", 300));
        // The key column is TEXT, but SQLite stores a blob there without converting it, so the row
        // meets the table's constraints and only the store can notice it.
        SqliteKeyValueStoreTests.Sql(path, "INSERT INTO kv VALUES (x'00ff', 1, 5)");
        var warnings = new List<string>();

        using (var store = new SqliteKeyValueStore(path, warnings.Add, Options))
        {
            Assert.Equal(300, store.GetInt("Coins"));
            Assert.Contains("whose key is 2 bytes of binary data", Assert.Single(warnings), StringComparison.Ordinal);
        }

        // quote() writes blobs with capital hex digits, so x'00ff' comes back as X'00FF'.
        Assert.Equal(["X'00FF'", "5", "its key is 2 bytes of binary data, not text"],
            Row(path, "SELECT quote(key), quote(value), reason FROM kv_aside"));
    }

    /// <summary>
    /// Each number moves to the nearer end of its range: Level -5 becomes 1, and 4294967297 becomes
    /// int.MaxValue. That large number is 2^32 + 1, so cutting it to 32 bits would give 1, a
    /// believable but wrong level.
    /// </summary>
    [Theory]
    [InlineData("Level", 0L, 1)]
    [InlineData("Level", -5L, 1)]
    [InlineData("Level", 4294967297L, int.MaxValue)]
    [InlineData("Coins", -5L, 0)]
    [InlineData("Coins", 4294967297L, int.MaxValue)]
    public void A_stored_number_play_cannot_reach_is_brought_to_the_nearest_valid_one_and_the_old_one_kept(
        string key, long stored, int expected)
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        Seed(path, store => store.SetInt(key, 5));
        SqliteKeyValueStoreTests.Sql(path, $"UPDATE kv SET value = {stored} WHERE key = '{key}'");
        var warnings = new List<string>();

        using (var store = new SqliteKeyValueStore(path, warnings.Add, Options))
        {
            // The fallback 12345 is not an expected result in any case, so getting it would reveal
            // that the value was dropped instead of corrected.
            Assert.Equal(expected, store.GetInt(key, 12345));
            var warning = Assert.Single(warnings);
            Assert.StartsWith($"The saved value of '{key}' was {stored}, outside what play can reach", warning, StringComparison.Ordinal);
            Assert.Contains($"it is now {expected}", warning, StringComparison.Ordinal);
        }

        Assert.Equal([stored.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            Row(path, $"SELECT quote(value) FROM kv_aside WHERE key = '{key}'"));
        // The corrected number is in the file itself, not only in memory, which is why the
        // reopened store below has nothing to report.
        Assert.Equal((long)expected, SqliteKeyValueStoreTests.Scalar(path, $"SELECT value FROM kv WHERE key = '{key}'"));
        using var reopened = new SqliteKeyValueStore(path, warnings.Add, Options);
        Assert.Equal(expected, reopened.GetInt(key));
        Assert.Single(warnings);
    }

    [Fact]
    public void Numbers_inside_their_range_and_keys_without_a_range_are_left_as_they_are()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        Seed(path, store =>
        {
            // Level 1 and Coins 0 sit exactly on their lower limits, which count as valid. Restart
            // has no range, so -1 stays.
            store.SetInt("Level", 1);
            store.SetInt("Coins", 0);
            store.SetInt("Restart", -1);
        });
        var warnings = new List<string>();

        using var store = new SqliteKeyValueStore(path, warnings.Add, Options);

        Assert.Equal((1, 0, -1), (store.GetInt("Level"), store.GetInt("Coins"), store.GetInt("Restart")));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_value_read_as_another_type_is_reported_once_and_kept_until_a_write_replaces_it_with_a_trace()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        var warnings = new List<string>();
        using (var store = new SqliteKeyValueStore(path, warnings.Add, Options))
        {
            // Unlike a damaged row, this one is consistent: tag and value both say text. Only the
            // later request for a whole number does not fit, so the row stays in place.
            store.SetString("Level", "12");

            Assert.Equal(1, store.GetInt("Level", 1));
            // The second read gives the fallback again but must not add a second warning.
            Assert.Equal(1, store.GetInt("Level", 1));
            Assert.True(store.HasKey("Level"));
            Assert.Equal("The saved value of 'Level' is text, not a whole number; the game goes on with its default.",
                Assert.Single(warnings));

            // This write would destroy the old text, so the store first puts it in kv_aside, with
            // the reason checked below.
            store.SetInt("Level", 2);
        }

        Assert.Equal(["3", "'12'", "replaced by a whole number"], Row(path, "SELECT type, quote(value), reason FROM kv_aside"));
        using var reopened = new SqliteKeyValueStore(path, warnings.Add, Options);
        Assert.Equal(2, reopened.GetInt("Level"));
        Assert.Single(warnings);
    }

    /// <summary>
    /// Writes through a real store with the same Options, so the starting rows have the store's own
    /// format. A warning during this step fails the test, and the store is closed on return so that
    /// raw SQL can follow.
    /// </summary>
    private static void Seed(string path, Action<SqliteKeyValueStore> write)
    {
        using var store = new SqliteKeyValueStore(path, message => Assert.Fail(message), Options);
        write(store);
    }

    // The cells of the first row of a query, as text.
    private static List<string> Row(string path, string select)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = select;
        using var reader = cmd.ExecuteReader();
        // A missing row fails with the query in the message, which is clearer than an error from
        // reading cells.
        Assert.True(reader.Read(), $"no row for {select}");
        // Numbers are turned into text without regard to the machine's language, so one list can
        // compare tags, values and reasons.
        return [.. Enumerable.Range(0, reader.FieldCount)
            .Select(i => Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)!)];
    }

    /// <summary>
    /// Returns the same moment on each call, however long the test takes.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
