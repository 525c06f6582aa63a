/*
 * Checks that a label given a number shows the same text as one given a string, through repeats,
 * replacement and copying.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The third number exceeds the int range, and no digit grouping is expected.
    /// </summary>
    [Theory]
    [InlineData("$", 0L, "", "$0")]
    [InlineData("+$", 1234L, "", "+$1234")]
    [InlineData("-$", 9_000_000_000L, "", "-$9000000000")]
    [InlineData("", -7L, " fps", "-7 fps")]
    public void A_number_set_on_a_label_reads_as_the_same_text_set_as_a_string(string prefix, long number, string suffix, string expected)
    {
        var world = new World();
        var label = world.CreateObject("Label").AddComponent<Text>();
        label.Value = "before";

        label.SetNumber(prefix, number, suffix);
        Assert.Equal(expected, label.Value);

        // The same number again keeps the text; a string set after a number replaces it; a copy keeps it.
        label.SetNumber(prefix, number, suffix);
        // Two reads must return one string instance, so reading does not build new text each time.
        Assert.Same(label.Value, label.Value);
        label.SetNumber(prefix, number + 1, suffix);
        // Copied while a number is set, so the later string must not reach it.
        var copy = world.Instantiate(label.GameObject).GetComponent<Text>()!;
        label.Value = "after";
        Assert.Equal("after", label.Value);
        Assert.Equal(prefix + (number + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix, copy.Value);
    }
}
