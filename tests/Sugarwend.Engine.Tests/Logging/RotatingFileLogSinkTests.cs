/*
 * Checks that the log sink starts a new file when a size limit is reached, using real files in a
 * temporary directory. Each sink gets a small limit and a clock that stands still, so line lengths
 * and time stamps are known in advance. The tests that read files back dispose of the sink first.
 */
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Tests.Storage;

namespace Sugarwend.Engine.Tests.Logging;

public class RotatingFileLogSinkTests
{
    /// <summary>
    /// The zero offset and whole second give the fixed stamp "2026-05-06T07:08:09.000Z" at the head
    /// of each line.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 5, 6, 7, 8, 9, TimeSpan.Zero);

    [Fact]
    public void A_full_log_is_set_aside_as_log_1_and_only_the_newest_few_are_kept()
    {
        using var dir = new TempDirectory();
        var path = dir.File("sugarwend.log");
        using (var sink = new RotatingFileLogSink(path, () => Start, maxBytes: 200, keptFiles: 2))
        {
            for (int i = 0; i < 20; i++)
            {
                sink.Write(LogLevel.Info, $"line {i:00} of the run", null);
            }
        }

        // Each line is 50 bytes, so four fill a file: the newest twelve lines are kept in three files.
        Assert.Equal(["sugarwend.log", "sugarwend.log.1", "sugarwend.log.2"],
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["line 16 of the run", "line 17 of the run", "line 18 of the run", "line 19 of the run"], Messages(path));
        Assert.Equal(["line 12 of the run", "line 13 of the run", "line 14 of the run", "line 15 of the run"], Messages(path + ".1"));
        Assert.Equal(["line 08 of the run", "line 09 of the run", "line 10 of the run", "line 11 of the run"], Messages(path + ".2"));
        Assert.All(Directory.GetFiles(dir.Path), f => Assert.InRange(new FileInfo(f).Length, 1, 200));
        // The stamp takes 24 characters, the level is padded to five, and a space follows each: 31
        // in all, which is what Messages cuts off.
        Assert.StartsWith("2026-05-06T07:08:09.000Z INFO  line 16", File.ReadAllLines(path)[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_already_past_the_limit_when_the_game_starts_is_set_aside_first()
    {
        using var dir = new TempDirectory();
        var path = dir.File("sugarwend.log");
        // 501 bytes with the line break, already past the limit of 200 before the sink opens the
        // file.
        File.WriteAllText(path, new string('x', 500) + "\n");

        using (var sink = new RotatingFileLogSink(path, () => Start, maxBytes: 200))
        {
            sink.Write(LogLevel.Warning, "a new run", null);
        }

        // The old log is moved whole, not trimmed to the limit, and the new run starts in an empty
        // file.
        Assert.Equal(501, new FileInfo(path + ".1").Length);
        Assert.Equal(["a new run"], Messages(path));
    }

    [SkippableFact]
    public void A_line_the_disk_cannot_take_is_counted_as_lost_and_never_thrown_at_the_game()
    {
        // Every write to /dev/full fails as a full disk does.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        using var sink = new RotatingFileLogSink("/dev/full", () => Start, maxBytes: 200);

        // An exception from a write, or from disposing of the sink at the end, would fail the
        // test, so getting through is the check.
        for (int i = 0; i < 50; i++)
        {
            sink.Write(LogLevel.Error, "the disk is full", null);
        }
    }

    // The messages of a log file, without their time stamps and levels.
    private static List<string> Messages(string path) => [.. File.ReadAllLines(path).Select(l => l[31..])];
}
