/*
 * Checks the ownership strings, where position k holds 1 for an owned entry and 0 for a locked
 * one. Read turns a saved value into a well-formed string of the wanted length, FirstLocked picks
 * the next target from such a string, and Unlock returns a new one with that entry owned.
 */
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Progression;

namespace Sugarwend.Game.Tests.Progression;

public class UnlockStringTests
{
    /// <summary>
    /// An index equal to the length is already outside, as with 3 in a string of three. Unlock does
    /// not repair other characters: the x stays.
    /// </summary>
    [Theory]
    [InlineData("100000", 3, "100100")]
    [InlineData("100000", 0, "100000")]
    [InlineData("110", 2, "111")]
    [InlineData("100", 3, "100")]
    [InlineData("100", -1, "100")]
    [InlineData("1x0", 2, "1x1")]
    public void Unlocking_entry_k_writes_a_1_there_and_copies_the_rest_and_k_outside_changes_nothing(string before, int k, string after) =>
        Assert.Equal(after, UnlockString.Unlock(before, k));

    /// <summary>
    /// Only a 0 counts as locked, so the x in 1x1 is passed over and the result is -1, as when all
    /// is owned.
    /// </summary>
    [Theory]
    [InlineData("100000", 1)]
    [InlineData("110100", 2)]
    [InlineData("111110", 5)]
    [InlineData("111", -1)]
    [InlineData("1x1", -1)]
    public void The_next_entry_to_unlock_is_the_first_0(string value, int next) => Assert.Equal(next, UnlockString.FirstLocked(value));

    /// <summary>
    /// Long values are cut, short ones are padded with 0, and any character other than 1 becomes 0.
    /// Entry 0 is then forced to 1, so 000 reads as 100. Each case logs exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("", 6, "100000")]
    [InlineData("11", 6, "110000")]
    [InlineData("1111111111", 6, "111111")]
    [InlineData("1x1", 3, "101")]
    [InlineData("1?0\u00e91", 5, "10001")]
    [InlineData("000", 3, "100")]
    public void A_damaged_collection_reads_as_its_length_of_0s_and_1s_with_entry_0_owned(string saved, int length, string read)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("unlockedHands", saved);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Assert.Equal(read, UnlockString.Read(store, "unlockedHands", length, log));
        Assert.Equal(LogLevel.Warning, Assert.Single(lines.Lines).Level);
    }

    [Fact]
    public void A_well_formed_or_missing_collection_reads_as_it_is_with_nothing_logged()
    {
        var store = new InMemoryKeyValueStore();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        // A key that was never saved gives the starting collection and is not treated as damage,
        // so no warning is logged.
        Assert.Equal("100", UnlockString.Read(store, "unlockedModes", 3, log));
        store.SetString("unlockedModes", "101");
        Assert.Equal("101", UnlockString.Read(store, "unlockedModes", 3, log));
        Assert.Empty(lines.Lines);
    }
}
