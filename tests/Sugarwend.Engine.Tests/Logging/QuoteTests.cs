/*
 * Checks how Quote shortens text for log messages: 40 characters pass unchanged, and a longer text
 * is cut and given an ellipsis.
 */
using Sugarwend.Engine.Logging;

namespace Sugarwend.Engine.Tests.Logging;

public class QuoteTests
{
    [Theory]
    [InlineData("Level", "Level")]
    [InlineData("line\nbreak", "line?break")]
    [InlineData("0123456789012345678901234567890123456789", "0123456789012345678901234567890123456789")]
    [InlineData("01234567890123456789012345678901234567890", "0123456789012345678901234567890123456789…")]
    public void Outside_text_is_quoted_short_and_on_one_line(string text, string quoted) =>
        Assert.Equal(quoted, Quote.Shortened(text));

    [Fact]
    public void A_quoted_stretch_past_the_limit_keeps_a_prefix_and_its_length_and_the_rest_of_the_message_stays()
    {
        // 30,000 items of three characters and 29,999 commas make the 119,999 characters that the
        // message reports.
        string steer = string.Join(',', Enumerable.Repeat("0:0", 30_000));

        string message = Quote.ShortenQuoted($"'{steer}' is not a keyframe; 'short' stays");

        Assert.Equal("'0:0,0:0,0:0,0:0,0:0,0:0,0:0,0:0,0:0,0:0,…' (119999 characters) is not a keyframe; 'short' stays", message);
    }

    [Fact]
    public void A_character_made_of_two_halves_is_never_cut_in_between()
    {
        // The first doughnut takes positions 39 and 40, so a cut after 40 characters would split
        // it. The cut moves back to 39.
        string text = new string('a', 39) + "🍩🍩";

        Assert.Equal(new string('a', 39) + "…", Quote.Shortened(text));
    }
}
