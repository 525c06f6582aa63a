/*
 * Runs the game's simulate command to record a bot, then its replay command on the file, and
 * compares exit codes, printed lines and files on disk. One test expects a full match; the others
 * edit the recording, cut it short or aim it at a save. Each test works in its own temporary
 * folder and gives each replay a data folder apart from the recording's, so that nothing left by
 * an earlier run can affect the comparison.
 */
using Sugarwend.Replay;

namespace Sugarwend.Tests.Replay;

/// <summary>A recorded bot run replayed headless ends alike: the same level lines, coins and analytics lines.</summary>
[Collection(RunAloneCollection.Name)]
public class RecordAndReplayTests
{
    private static readonly string[] AnalyticsFiles = ["analytics-events.jsonl", "analytics-game.jsonl"];

    [Fact]
    public void A_bot_run_from_a_played_save_with_ad_payouts_replays_to_the_same_lines_coins_and_analytics()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        string file = dir.File("run.swr");

        // Two levels first, so the recording starts from a save that has been played.
        Assert.Equal(0, ReplayFiles.Run("simulate", "--data-dir", data, "--levels", "2", "--bot").ExitCode);
        // The recorded run appends to these files, so their lengths are noted first. With 40 lines
        // before and 100 after, the last 60 are the ones the replay must reproduce.
        var before = AnalyticsFiles.ToDictionary(f => f, f => File.ReadAllLines(Path.Combine(data, f)).Length);

        var recorded = ReplayFiles.Run("simulate", "--data-dir", data, "--levels", "3", "--bot", "--payout", "ad",
            "--record", file);
        Assert.Equal(0, recorded.ExitCode);
        var levels = recorded.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, levels.Length);
        // Makes sure that an ad payout really happened in some level; otherwise the replay would
        // match without having covered one.
        Assert.Contains(levels, l => l.Contains("\"rewardedAds\":1", StringComparison.Ordinal));
        // Starting at level 3 shows that the recording continued from the two levels already
        // played.
        Assert.Contains("\"level\":3,", levels[0], StringComparison.Ordinal);
        // Taken after the recording and before the replay, so the comparison at the end shows
        // whether the replay touched the player's save.
        byte[] save = File.ReadAllBytes(Path.Combine(data, "save.db"));

        string replayDir = dir.File("replayed");
        var replayed = ReplayFiles.Run("replay", file, "--headless", "--data-dir", replayDir);

        Assert.Equal(0, replayed.ExitCode);
        Assert.Equal("", replayed.Stderr);
        var lines = replayed.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Level lines are JSON and start with a brace; the filter leaves out the closing verdict,
        // which is checked on its own.
        Assert.Equal(levels, lines.Where(l => l.StartsWith('{')));
        Assert.StartsWith("Replay matched the recording: ", lines[^1], StringComparison.Ordinal);

        // Frame for frame: the analytics lines, times included, are the recorded run's, line by line.
        foreach (var name in AnalyticsFiles)
        {
            var recordedLines = File.ReadAllLines(Path.Combine(data, name)).Skip(before[name]).ToArray();
            Assert.NotEmpty(recordedLines);
            // The replay's folder is new, so its files are compared whole, with nothing to skip.
            Assert.Equal(recordedLines, File.ReadAllLines(Path.Combine(replayDir, name)));
        }

        // The replay played from its own copy of the save.
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "save.db")));
        Assert.False(File.Exists(Path.Combine(replayDir, "save.db")));
    }

    [Fact]
    public void A_replay_that_ends_otherwise_than_its_recording_says_where_and_exits_with_1()
    {
        using var dir = new TempFolder();
        string file = dir.File("run.swr");
        Assert.Equal(0, ReplayFiles.Run("simulate", "--layout", "donut/03", "--bot", "--record", file).ExitCode);
        byte[] whole = File.ReadAllBytes(file);

        // Only the recorded result changes, not the frames, so the run plays as before and differs
        // at the final comparison. This relies on the run not ending with exactly 7 coins.
        File.WriteAllBytes(file, ReplayFiles.WithJson(whole, ReplayFormat.SummaryChunk, s => s["Coins"] = 7));
        var changed = ReplayFiles.Run("replay", file, "--headless", "--data-dir", dir.File("a"));

        Assert.Equal(1, changed.ExitCode);
        Assert.Matches(@"\nReplay went apart from the recording: coins 7 recorded, \d+ replayed\.\n$", changed.Stdout);

        // A save that starts elsewhere makes a different run: the first checkpoint says so.
        File.WriteAllBytes(file, ReplayFiles.WithJson(whole, ReplayFormat.HeaderChunk, h => h["Seed"] = 99));
        var reseeded = ReplayFiles.Run("replay", file, "--headless", "--data-dir", dir.File("b"));

        Assert.Equal(1, reseeded.ExitCode);
        // Starts again from the untouched bytes, so the coin edit plays no part. The frame numbers
        // are left out of the expected text.
        Assert.Contains("Replay went apart from the recording: the game went apart from the recording between frames",
            reseeded.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_cut_off_by_a_killed_game_plays_its_whole_chunks_and_says_there_is_no_end_to_compare()
    {
        using var dir = new TempFolder();
        string file = dir.File("run.swr");
        Assert.Equal(0, ReplayFiles.Run("simulate", "--layout", "donut/03", "--bot", "--record", file).ExitCode);
        byte[] whole = File.ReadAllBytes(file);

        // Cut in the middle of the last chunk of frames, as a kill while writing leaves it.
        File.WriteAllBytes(file, whole[..(ReplayFiles.ChunkAt(whole, ReplayFormat.SummaryChunk) - 3)]);
        // With the summary chunk at byte 5000, 4997 bytes are kept: the summary is gone and the
        // chunk before it lacks its last 3 bytes.
        var cut = ReplayFiles.Run("replay", file, "--headless", "--data-dir", dir.File("a"));

        // A missing end is not a mismatch, so the exit code is 0 and not 1.
        Assert.Equal(0, cut.ExitCode);
        Assert.Matches(@"\nThe recording has no summary \(the run was stopped before it ended, and the file ends in the middle " +
            @"of a chunk\): replayed \d+ frames and every checkpoint matched; there is no end to compare\.\n$", cut.Stdout);
    }

    [Fact]
    public void A_recording_never_replaces_a_file_that_is_not_a_recording()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        Assert.Equal(0, ReplayFiles.Run("simulate", "--data-dir", data, "--levels", "1", "--max-seconds", "1").ExitCode);
        string save = Path.Combine(data, "save.db");
        var before = Saved(save);

        // The recording is aimed at a real save, which must be refused before anything is written
        // to it.
        var (exitCode, stdout, stderr) = ReplayFiles.Run("simulate", "--data-dir", data, "--record", save);

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        Assert.Equal($"sugarwend: cannot write the recording '{save}': a file that is not a recording is there, and it is not replaced\n",
            stderr);
        Assert.Equal(before, Saved(save));
    }

    /// <summary>
    /// Reads the stored entries, so the comparison is of content and not of the database file's
    /// bytes. An empty store fails, since two empty snapshots would compare equal and prove
    /// nothing. The store is closed on return, before the game is run on the same file.
    /// </summary>
    private static IReadOnlyList<KeyValuePair<string, object>> Saved(string path)
    {
        using var store = new Engine.Storage.SqliteKeyValueStore(path, message => Assert.Fail(message));
        Assert.NotEmpty(store.Snapshot());
        return store.Snapshot();
    }
}
