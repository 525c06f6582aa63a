/*
 * Checks how the store behaves when it cannot write, both at opening and later during play. Later
 * failures come from InjectedFault, which throws from the store's BeforeWrite hook while switched
 * on, or from a small mounted disk that is really filled up. Those tests compare three views: the
 * values the open store returns, the file as OnDisk or a reopened store sees it, and the warnings.
 * Failures at opening must throw SaveFileException with an exact message and leave what was there
 * untouched. Tests that need a mount are skipped, with the reason, where none can be made.
 */
using Microsoft.Data.Sqlite;
using Sugarwend.Engine.Storage;
using Sugarwend.Testing;

namespace Sugarwend.Engine.Tests.Storage;

/// <summary>A save that cannot be written is refused when it opens; a write that fails later keeps the last good
/// save, says so once, and catches up when writing works again.</summary>
public class SqliteKeyValueStoreWriteFailureTests
{
    [Fact]
    public void A_failed_write_keeps_the_file_at_its_last_good_state_the_values_in_memory_and_catches_up_later()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        // 13 is SQLite's result code for a full database or disk; the store turns it into the
        // wording checked below.
        var disk = new InjectedFault("database or disk is full", 13);
        var warnings = new List<string>();
        using var store = new SqliteKeyValueStore(path, warnings.Add, disk.Options);
        store.SetInt("Level", 2);
        store.SetInt("Coins", 100);
        store.SetString("Gone", "x");

        // The three values above are already in the file. The calls that follow cover changing a
        // key, adding one and deleting one, because each must be remembered and written later.
        disk.Failing = true;
        store.SetInt("Coins", 150);
        store.SetInt("Level", 3);
        store.SetFloat("Music", 0.5f);
        store.DeleteKey("Gone");

        Assert.Equal((3, 150, 0.5f, false), (store.GetInt("Level"), store.GetInt("Coins"), store.GetFloat("Music"), store.HasKey("Gone")));
        Assert.Equal("the disk is full", store.UnsavedReason);
        // An explicit save reports failure through its return value; it neither throws nor adds
        // another warning.
        Assert.False(store.SaveNow());
        Assert.Equal(
            $"Could not save to '{path}': the disk is full. The game goes on and tries again with every change; " +
            "until then the latest progress is only in memory.", Assert.Single(warnings));
        // The file still has the state from before the fault: Level 2, Coins 100, Gone present and
        // Music never written.
        Assert.Equal(("2", "100", "x", ""), OnDisk(path));

        disk.Failing = false;
        // Only Coins is set, yet this write must also carry the waiting Level, Music and deletion
        // of Gone.
        store.SetInt("Coins", 160);

        Assert.Null(store.UnsavedReason);
        // The recovery message is the newest entry; the failure warning is still before it in the
        // list.
        Assert.Equal($"Saving to '{path}' works again; all progress is saved.", warnings[^1]);
        Assert.Equal(("3", "160", "", "0.5"), OnDisk(path));
    }

    [Fact]
    public void A_store_closed_while_writes_still_fail_leaves_the_last_good_save_to_open_next_time()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        // 10 is SQLite's code for a disk I/O error.
        var disk = new InjectedFault("disk I/O error", 10);
        using (var store = new SqliteKeyValueStore(path, _ => { }, disk.Options))
        {
            store.SetInt("Level", 4);
            disk.Failing = true;
            // The fault stays on until after the block ends, so disposing the store with an
            // unsaved change must not throw.
            store.SetInt("Level", 5);
        }

        var warnings = new List<string>();
        // Opened without the fault's options, so this store can write. Level 5 existed only in
        // memory and is gone; 4 is the last value that reached the file.
        using var reopened = new SqliteKeyValueStore(path, warnings.Add);
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Empty(warnings);
    }

    [SkippableFact]
    public void On_a_disk_that_really_fills_up_writes_go_on_without_a_crash_and_nothing_is_lost_once_space_is_freed()
    {
        Skip.If(Mounts.WhyNot is not null, Mounts.WhyNot);
        using var disk = Mounts.SmallDisk(2 * 1024 * 1024);
        var path = Path.Combine(disk.Path, "save.db");
        var warnings = new List<string>();
        using var store = new SqliteKeyValueStore(path, warnings.Add);
        // Leaves 96 KiB free on the 2 MiB disk, enough for some writes but soon used up. The
        // returned path is needed to free the space again.
        string filler = disk.Fill(leaveBytes: 96 * 1024);

        // New keys with long values need new pages: the disk runs out part of the way.
        int written = 0;
        // 96 KiB is 98,304 bytes, so about 50 values of 2000 characters would fill it. The limit
        // of 2000 writes only stops the loop if no failure is ever reported.
        while (store.UnsavedReason is null && written < 2000)
        {
            store.SetString($"key{written}", new string('v', 2000));
            // Also counts the write that failed, since its value is held in memory and must be
            // saved later.
            written++;
        }

        Assert.Equal("the disk is full", store.UnsavedReason);
        // At least 2 means that one write succeeded before the failing one; at most 1999 means
        // that the loop ended through a failure and not through its limit.
        Assert.InRange(written, 2, 1999);
        store.SetInt("after", 1);
        Assert.Single(warnings, w => w.StartsWith("Could not save", StringComparison.Ordinal));

        File.Delete(filler);
        // Saving works again without any new change, and writes out both the failed key and
        // 'after'.
        Assert.True(store.SaveNow());
        Assert.Null(store.UnsavedReason);
        // Closes the store before the file is opened again. The using declaration disposes it a
        // second time at the end of the test, so Dispose has to tolerate a repeated call.
        store.Dispose();

        using var reopened = new SqliteKeyValueStore(path, _ => { });
        Assert.Equal(1, reopened.GetInt("after"));
        // Checks each key from 0 up to the last one counted, including the one whose first write
        // failed.
        Assert.All(Enumerable.Range(0, written), i => Assert.Equal(2000, reopened.GetString($"key{i}").Length));
    }

    [SkippableFact]
    public void A_save_on_a_full_disk_is_refused_when_it_opens_and_left_as_it_was()
    {
        Skip.If(Mounts.WhyNot is not null, Mounts.WhyNot);
        using var disk = Mounts.SmallDisk(1024 * 1024);
        var path = Path.Combine(disk.Path, "save.db");
        using (var store = new SqliteKeyValueStore(path, _ => { }))
        {
            store.SetInt("Level", 9);
        }

        // The save is complete and closed by now, so the failure below can only come from opening
        // it.
        disk.Fill(leaveBytes: 0);

        var error = Assert.Throws<SaveFileException>(() => new SqliteKeyValueStore(path, _ => { }));
        Assert.Equal($"Cannot use the save file '{path}': the disk is full.", error.Message);
        // Frees the disk again, so that the reopening can show that the refused attempt did no
        // harm to the save.
        File.Delete(Path.Combine(disk.Path, "filler"));
        using var reopened = new SqliteKeyValueStore(path, _ => { });
        Assert.Equal(9, reopened.GetInt("Level"));
    }

    [SkippableFact]
    public void A_read_only_save_in_a_writable_folder_is_refused_when_it_opens_and_left_as_it_was()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        using (var store = new SqliteKeyValueStore(path, _ => { }))
        {
            store.SetInt("Level", 9);
        }

        var bytes = File.ReadAllBytes(path);
        // Disposed before the temporary directory, because using declarations end in reverse
        // order; the file is thus writable again before its folder is removed.
        using var readOnly = MakeReadOnly(path);

        var error = Assert.Throws<SaveFileException>(() => new SqliteKeyValueStore(path, _ => { }));

        Assert.Equal($"Cannot use the save file '{path}': the file is read-only.", error.Message);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_folder_or_a_dangling_link_where_the_save_should_be_is_refused_and_nothing_is_made()
    {
        using var dir = new TempDirectory();
        var folder = dir.File("save.db");
        Directory.CreateDirectory(folder);
        var link = dir.File("linked.db");
        var target = Path.Combine(dir.Path, "unmounted", "save.db");
        // Neither the target nor its folder "unmounted" exists, so the link leads nowhere.
        File.CreateSymbolicLink(link, target);

        var inPlace = Assert.Throws<SaveFileException>(() => new SqliteKeyValueStore(folder, _ => { }));
        var dangling = Assert.Throws<SaveFileException>(() => new SqliteKeyValueStore(link, _ => { }));

        Assert.Equal($"Cannot use the save file '{folder}': there is a folder of that name in its place.", inPlace.Message);
        Assert.Equal($"Cannot use the save file '{link}': it is a link to '{target}', which does not exist.", dangling.Message);
        // Had the store created the link's target, the folder "unmounted" would be listed here
        // too.
        Assert.Equal([folder], Directory.GetDirectories(dir.Path));
        Assert.Equal([link], Directory.GetFiles(dir.Path));
    }

    // Root writes through file permissions, so there it takes a read-only mount over the file.
    private static IDisposable MakeReadOnly(string path)
    {
        // An ordinary user is stopped by the read-only attribute, which the returned object clears
        // again on disposal.
        if (!Environment.IsPrivilegedProcess)
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return new Writable(path);
        }

        // Skipping works by throwing, so this ends the calling test as skipped and not just this
        // helper.
        Skip.If(Mounts.WhyNot is not null, Mounts.WhyNot);
        return Mounts.ReadOnly(path);
    }

    // What the file holds, read past the store: "" for a missing key.
    private static (string Level, string Coins, string Gone, string Music) OnDisk(string path)
    {
        // Opened read-only, so looking at the file cannot change it or create one, even while the
        // store under test still has it open.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        string Cell(string key)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT type, value FROM kv WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            using var reader = cmd.ExecuteReader();
            if (!reader.Read())
            {
                return "";
            }

            // Tag 2 marks a decimal number, stored as the integer with the same 32 bits: 0.5 is
            // kept as 1056964608 and turned back here. Other values are taken as they are.
            object value = reader.GetInt64(0) == 2 ? BitConverter.Int32BitsToSingle((int)reader.GetInt64(1)) : reader.GetValue(1);
            return Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
        }

        return (Cell("Level"), Cell("Coins"), Cell("Gone"), Cell("Music"));
    }

    // A disk that fails every write while told to, the way SQLite reports it.
    private sealed class InjectedFault
    {
        /// <summary>
        /// The hook looks at Failing each time it runs, so switching the property affects a store
        /// that is already open. It starts as false, which lets the store open normally.
        /// </summary>
        public InjectedFault(string message, int code) =>
            Options = new SqliteStoreOptions { BeforeWrite = () => { if (Failing) { throw new SqliteException(message, code); } } };

        public bool Failing { get; set; }

        public SqliteStoreOptions Options { get; }
    }

    private sealed class Writable(string path) : IDisposable
    {
        /// <summary>
        /// Normal clears the read-only attribute.
        /// </summary>
        public void Dispose() => File.SetAttributes(path, FileAttributes.Normal);
    }
}
