/*
 * Values are written through a StoreHarness, read back, and often read again after Reopen, which
 * separates what the open store remembers from what was really saved. The harness is built per
 * test from a kind name, so each test starts with its own store. AssertAllValues holds the
 * comparison for the round-trip test, which runs it on both sides of the reopening.
 */
namespace Sugarwend.Engine.Tests.Storage;

/// <summary>Behaviour every store shares; each test runs against every kind of store.</summary>
public class KeyValueStoreTests
{
    private static readonly int[] Ints = [0, 1, -1, int.MinValue, int.MaxValue];

    /// <summary>
    /// Includes values that text conversion or ordinary equality can lose: negative zero, the
    /// smallest positive float, infinities and NaN.
    /// </summary>
    private static readonly float[] Floats =
        [0f, -0f, 1.5f, -3.25e-7f, float.Epsilon, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN];

    /// <summary>
    /// Holds quotes and SQL text, which break a store that pastes values into statements, a NUL
    /// that could cut a string short, an emoji that needs two UTF-16 units, and a long string.
    /// </summary>
    private static readonly string[] Strings =
        ["", "plain", "accents é ü ✓ 🍩", "quote ' and \"; DROP TABLE kv; --", "embedded\0nul", new string('x', 100_000)];

    /// <summary>
    /// Passes on the harness's list because MemberData looks the name up on this class.
    /// </summary>
    public static TheoryData<string> Kinds => StoreHarness.Kinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_of_every_type_round_trip_exactly_and_survive_reopening(string kind)
    {
        using var h = new StoreHarness(kind);
        for (var i = 0; i < Ints.Length; i++)
        {
            h.Store.SetInt($"int{i}", Ints[i]);
        }

        for (var i = 0; i < Floats.Length; i++)
        {
            h.Store.SetFloat($"float{i}", Floats[i]);
        }

        for (var i = 0; i < Strings.Length; i++)
        {
            h.Store.SetString($"string{i}", Strings[i]);
        }

        // Checked before and after reopening, so a failure in the second call alone points to
        // saving or loading.
        AssertAllValues(h);
        h.Reopen();
        AssertAllValues(h);
        Assert.Empty(h.Warnings);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_keys_read_as_each_callers_default(string kind)
    {
        using var h = new StoreHarness(kind);
        // Leaves the store non-empty, and serves the check below that "Other" does not find
        // "other".
        h.Store.SetInt("other", 5);

        Assert.False(h.Store.HasKey("missing"));
        Assert.Equal(0, h.Store.GetInt("missing"));
        Assert.Equal(0f, h.Store.GetFloat("missing"));
        Assert.Equal("", h.Store.GetString("missing"));
        Assert.Equal(-7, h.Store.GetInt("missing", -7));
        Assert.Equal(2.5f, h.Store.GetFloat("missing", 2.5f));
        Assert.Equal("fallback", h.Store.GetString("missing", "fallback"));
        // Keys are case-sensitive.
        Assert.Equal(9, h.Store.GetInt("Other", 9));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_read_as_another_type_gives_the_default_and_a_rewrite_changes_its_type(string kind)
    {
        using var h = new StoreHarness(kind);
        h.Store.SetInt("k", 5);
        h.Store.SetFloat("f", 5f);
        h.Store.SetString("s", "5");

        // Stored values are not converted: the int 5 read as a float gives the caller's 9, and the
        // text "5" is not parsed as a number. HasKey ignores type, so "k" still counts as present.
        Assert.Equal(9f, h.Store.GetFloat("k", 9f));
        Assert.Equal("d", h.Store.GetString("k", "d"));
        Assert.Equal(9, h.Store.GetInt("f", 9));
        Assert.Equal(9, h.Store.GetInt("s", 9));
        Assert.Equal(9f, h.Store.GetFloat("s", 9f));
        Assert.True(h.Store.HasKey("k"));

        // The new type replaces the old one under the same key, so an int read now falls to its
        // default of 3.
        h.Store.SetString("k", "now text");
        h.Reopen();
        Assert.Equal(3, h.Store.GetInt("k", 3));
        Assert.Equal("now text", h.Store.GetString("k"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Deletes_remove_only_their_keys_and_stay_deleted(string kind)
    {
        using var h = new StoreHarness(kind);
        h.Store.SetInt("a", 1);
        h.Store.SetFloat("b", 2f);
        h.Store.SetString("c", "3");

        h.Store.DeleteKey("a");
        // Deleting a key that was never set is allowed and does nothing.
        h.Store.DeleteKey("never-set");
        h.Reopen();
        Assert.False(h.Store.HasKey("a"));
        Assert.Equal(-1, h.Store.GetInt("a", -1));
        Assert.True(h.Store.HasKey("b"));
        Assert.True(h.Store.HasKey("c"));

        h.Store.DeleteAll();
        h.Reopen();
        Assert.False(h.Store.HasKey("b"));
        Assert.False(h.Store.HasKey("c"));

        // Setting the value a deleted key had must be written again, not skipped as unchanged.
        h.Store.SetFloat("b", 2f);
        h.Reopen();
        Assert.Equal(2f, h.Store.GetFloat("b"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Null_keys_and_strings_are_refused(string kind)
    {
        using var h = new StoreHarness(kind);
        Assert.Throws<ArgumentNullException>(() => h.Store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => h.Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => h.Store.GetInt(null!));
        // The refused null string must not leave an entry behind.
        Assert.False(h.Store.HasKey("k"));
    }

    /// <summary>
    /// The fallbacks, 12345 and "default", are not among the stored values, so a lost key fails the
    /// comparison and cannot match by chance.
    /// </summary>
    private static void AssertAllValues(StoreHarness h)
    {
        for (var i = 0; i < Ints.Length; i++)
        {
            Assert.Equal(Ints[i], h.Store.GetInt($"int{i}", 12345));
        }

        // Compared by bits, so -0 and NaN must come back as themselves.
        for (var i = 0; i < Floats.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(h.Store.GetFloat($"float{i}", 12345f)));
        }

        for (var i = 0; i < Strings.Length; i++)
        {
            Assert.Equal(Strings[i], h.Store.GetString($"string{i}", "default"));
        }
    }
}
