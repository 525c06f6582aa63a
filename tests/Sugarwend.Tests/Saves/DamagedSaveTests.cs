/*
 * Drives the game's simulate command over saves that were spoiled beforehand. Each test prepares
 * the save in its own temporary folder, by raw SQL or through the game's store, runs the game
 * once, and then checks the exit code, the first JSON line on stdout, the warnings on stderr and
 * what the save file holds afterwards. Level and Lines take the output apart, and other save tests
 * use them too.
 */
using System.Text.Json;

namespace Sugarwend.Tests.Saves;

/// <summary>The real game started on a save damaged the ways real machines damage them: it starts, plays, keeps or
/// reports the old value, and exits 0.</summary>
public class DamagedSaveTests
{
    [Fact]
    public void A_value_table_not_as_the_game_makes_it_is_moved_aside_with_one_warning_and_a_new_save_is_played()
    {
        using var dir = new TempFolder();
        SaveFile.Sql(dir.Path, "PRAGMA application_id = 1398230596; PRAGMA user_version = 1; " +
            "CREATE TABLE kv (key, type, value); INSERT INTO kv VALUES (NULL, 1, 5);");
        // Read before the game starts, so the comparison below shows that the file set aside is
        // the damaged one, byte for byte.
        var original = File.ReadAllBytes(SaveFile.PathIn(dir.Path));

        var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "simulate", "--data-dir", dir.Path);

        Assert.True(exitCode == 0, stderr);
        Assert.Equal((1, "completed"), Level(stdout));
        var warning = Assert.Single(Lines(stderr));
        Assert.StartsWith("WARN  The save file", warning, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "save.db.damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        // A new save starts at level 1 and finishing it stores 2; the default of 1 would come back
        // if nothing had been written.
        Assert.Equal(2, SaveFile.Read(dir.Path, "Level", 1));
    }

    /// <summary>
    /// Each damage is the SET clause of an UPDATE on a row that holds 5, which is why changing only
    /// the type still keeps 5. 4294967297 is 2^32 + 1: cut to 32 bits it would read as 1, so
    /// expecting int.MaxValue tells clamping from wrapping.
    /// </summary>
    [Theory]
    [InlineData("value = '12'", 1, "could not be read: it holds the text '12' where a whole number belongs", "'12'")]
    [InlineData("type = 7", 1, "could not be read: its type tag is the number 7", "5")]
    [InlineData("value = 4294967297", int.MaxValue, "was 4294967297, outside what play can reach", "4294967297")]
    [InlineData("value = 0", 1, "was 0, outside what play can reach", "0")]
    [InlineData("value = -5", 1, "was -5, outside what play can reach", "-5")]
    public void A_level_that_cannot_be_read_or_played_is_reported_once_kept_aside_and_the_nearest_playable_one_played(
        string damage, int played, string warning, string kept)
    {
        using var dir = new TempFolder();
        SaveFile.Write(dir.Path, ("Level", 5), ("Coins", 300));
        SaveFile.Sql(dir.Path, $"UPDATE kv SET {damage} WHERE key = 'Level'");

        var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "simulate", "--data-dir", dir.Path, "--bot");

        Assert.True(exitCode == 0, stderr);
        Assert.Equal((played, "completed"), Level(stdout));
        Assert.Contains(warning, Assert.Single(Lines(stderr)), StringComparison.Ordinal);
        // SQLite's quote() writes text with its quotes, so '12' kept as text cannot pass for the
        // number 12.
        Assert.Equal(kept, SaveFile.Scalar(dir.Path, "SELECT quote(value) FROM kv_aside WHERE key = 'Level'"));
    }

    [Fact]
    public void A_balance_near_the_top_stays_at_the_top_after_a_level_instead_of_turning_negative()
    {
        using var dir = new TempFolder();
        // This is 647 below int.MaxValue, so a level that earns at least 647 coins must stop
        // exactly at the top.
        SaveFile.Write(dir.Path, ("Level", 2), ("Coins", 2147483000));

        var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "simulate", "--data-dir", dir.Path, "--bot");

        Assert.True(exitCode == 0, stderr);
        using var report = JsonDocument.Parse(stdout.Split('\n')[0]);
        Assert.Equal(int.MaxValue, report.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(int.MaxValue, SaveFile.Read(dir.Path, "Coins", 0));
        Assert.Equal(3, SaveFile.Read(dir.Path, "Level", 1));
    }

    /// <summary>
    /// Reads only the first line, one level's report; empty output makes the parse throw, which
    /// fails the test.
    /// </summary>
    internal static (int Level, string Outcome) Level(string stdout)
    {
        using var report = JsonDocument.Parse(stdout.Split('\n')[0]);
        return (report.RootElement.GetProperty("level").GetInt32(), report.RootElement.GetProperty("outcome").GetString()!);
    }

    internal static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
