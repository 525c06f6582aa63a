/*
 * Pins the shape of the easing curves through `Easing.Evaluate`, `Easing.TryParse` and
 * `Easing.PunchOffset`. The tests are plain calls on numbers and names, with no world or clock.
 * End points are checked for the whole `EaseType` enum, while exact mid values, overshoot and name
 * parsing use hand-picked cases. The punch offset is tested apart because it returns to 0 instead
 * of ending at 1.
 */
using Sugarwend.Engine.Tweening;

namespace Sugarwend.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a new member gets the end-point checks without an edit here.
    /// `Punch` is included, so `Evaluate` must bring it to 1 too.
    /// </summary>
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_meets_its_ends_without_a_jump(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        // Pinning the ends must not hide a curve that misses them (circ curves are steep there, hence the tiny step).
        Assert.InRange(Easing.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        // At this step a circular curve misses its end by about sqrt(2 * 0.00001) = 0.0045, inside
        // the 0.01 margin; a step of 0.001 would miss by 0.045.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(EaseType.Linear, 0.25f, 0.25f)]
    [InlineData(EaseType.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.EaseInOutQuad, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseOutBounce, 0.5f, 0.765625f)]
    public void Curves_have_their_textbook_values(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(EaseType.EaseOutBack)]
    [InlineData(EaseType.EaseOutElastic)]
    [InlineData(EaseType.Spring)]
    public void Overshooting_curves_pass_beyond_1(EaseType ease)
    {
        float max = 0f;
        for (int i = 1; i < 100; i++)
        {
            // Samples 0.01 to 0.99 only, as both ends are pinned. The 1.01 threshold below keeps
            // rounding from passing as overshoot.
            max = Math.Max(max, Easing.Evaluate(ease, i / 100f));
        }

        Assert.True(max > 1.01f, $"{ease} peaked at {max}");
    }

    [Theory]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("easeOutQuad", EaseType.EaseOutQuad)]
    [InlineData("EASEINOUTQUAD", EaseType.EaseInOutQuad)]
    [InlineData("easeOutBack", EaseType.EaseOutBack)]
    [InlineData("spring", EaseType.Spring)]
    [InlineData("punch", EaseType.Punch)]
    public void Names_parse_in_any_case(string name, EaseType expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// "3" is listed because `Enum.TryParse` alone accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("easeOutWobble")]
    [InlineData("3")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_names_do_not_parse(string? name) => Assert.False(Easing.TryParse(name, out _));

    [Fact]
    public void Punch_offset_starts_and_ends_at_rest_and_swings_both_ways()
    {
        Assert.Equal(0f, Easing.PunchOffset(0f));
        Assert.Equal(0f, Easing.PunchOffset(1f));
        float min = 0f;
        float max = 0f;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.PunchOffset(i / 100f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }

        Assert.InRange(max, 0.4f, 1f);
        Assert.True(min < -0.1f, $"punch never swung back (min {min})");
    }
}
