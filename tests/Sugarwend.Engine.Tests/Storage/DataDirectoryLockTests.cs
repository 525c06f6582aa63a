/*
 * Tests that one holder at a time can own a data directory through DataDirectoryLock, and that
 * disposing the lock frees it.
 */
using Sugarwend.Engine.Storage;

namespace Sugarwend.Engine.Tests.Storage;

public class DataDirectoryLockTests
{
    [Fact]
    public void A_held_directory_refuses_a_second_game_naming_the_directory_and_is_free_again_once_released()
    {
        using var dir = new TempDirectory();
        // Declared without using, because the test releases it by hand partway through to let the
        // second Acquire succeed.
        var first = DataDirectoryLock.Acquire(dir.Path);

        var refused = Assert.Throws<DataDirectoryException>(() => DataDirectoryLock.Acquire(dir.Path));
        Assert.Equal($"Another Sugarwend is already running with the data directory '{dir.Path}'; close it first, " +
            "or use another --data-dir.", refused.Message);

        first.Dispose();
        using var second = DataDirectoryLock.Acquire(dir.Path);
        Assert.True(File.Exists(dir.File("sugarwend.lock")));
    }

    [Fact]
    public void A_lock_file_left_behind_without_a_game_holding_it_does_not_block_the_next_start()
    {
        using var dir = new TempDirectory();
        // The file exists but nobody holds it, so its mere presence must not count as a lock.
        File.WriteAllText(dir.File("sugarwend.lock"), "left by a game that was killed");

        using var taken = DataDirectoryLock.Acquire(dir.Path);

        Assert.Equal(dir.File("sugarwend.lock"), taken.Path);
    }
}
