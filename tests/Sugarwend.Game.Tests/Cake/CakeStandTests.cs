/*
 * Plays the end of a cake level from CompleteLevel onwards, on lines of cakes built by the
 * fixture. The ending runs over time, so the tests alternate between running the world for a set
 * number of seconds and checking what has happened by then. They cover the stacking, payment and
 * turning of the stand, very long lines, lines with nothing to stack, and a layout that ends at
 * the character instead.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Tests.Cake;

/// <summary>The cake-stand ending: filled cakes become tiers, each 0.1 smaller, at rising multipliers; the stand turns
/// half round in 5 s and the win multiplier opens 3 s after the turn starts.</summary>
public class CakeStandTests
{
    [Fact]
    public void Three_filled_cakes_make_tiers_of_2_1_9_and_1_8_paid_at_10_11_and_12_times_and_the_stand_turns_half_round()
    {
        var f = new CakeSceneFixture();
        var cakes = f.FilledLine(3);

        int cash = SnakeController.m_cash;
        // The fixture places cakes at z 30, 32.5 and 35, so the last in the list is at the front.
        // It becomes the bottom tier and is paid at 10 times. Cash is static, so the sum starts
        // from its current value.
        int expected = cash + (cakes[2].m_price * 10) + (cakes[1].m_price * 11) + (cakes[0].m_price * 12);
        var mouth = f.Snake.mouth!;
        Assert.Contains("End", mouth.Transform.Parent!.GameObject.Name, StringComparison.Ordinal);

        f.Snake.CompleteLevel();
        f.Run(0.5f);

        // Front first: the cake at the front of the line is the bottom tier.
        Assert.Equal([cakes[2].GameObject, cakes[1].GameObject, cakes[0].GameObject], mouth.Transform.Children.Select(c => c.GameObject));
        var sizes = cakes.AsEnumerable().Reverse().Select(c => c.Transform.LocalScale.X).ToList();
        Assert.Equal(2f, sizes[0], 3);
        Assert.Equal(1.9f, sizes[1], 3);
        Assert.Equal(1.8f, sizes[2], 3);
        Assert.Equal(expected, SnakeController.m_cash);
        Assert.True(f.Snake.ReachedStand);

        // This brings the time since CompleteLevel to 1.7 s. Heights are compared with each other,
        // not with fixed numbers.
        f.Run(1.2f);
        var heights = mouth.Transform.Children.Select(c => c.Position.Y).ToList();
        Assert.True(heights[0] < heights[1] && heights[1] < heights[2], string.Join(", ", heights));

        // The wrap-up, 1 s after the last tier: the celebration and the half turn in 5 s; the payout 3 s into it.
        f.Run(0.3f);
        var stand = mouth.Transform.Parent!;
        Assert.True(stand.GetChild(1).GameObject.ActiveSelf);
        // At 2 s the turn must be under way but not finished, hence the wide range.
        Assert.InRange(Yaw(mouth), 10f, 170f);
        // The multiplier is still closed at 4 s and open by 4.5 s. With its 3 s delay, that puts
        // the start of the turn between 1 and 1.5 s, so the 5 s turn is over by the last check at
        // 6.5 s.
        f.Run(2f);
        Assert.False(f.Manager.ui_winMultiplier!.ActiveInHierarchy);
        f.Run(0.5f);
        Assert.True(f.Manager.ui_winMultiplier!.ActiveInHierarchy);
        f.Run(2f);
        float turned = Yaw(mouth);
        Assert.InRange(turned, 179f, 181f);
    }

    [Fact]
    public void A_long_lines_top_tiers_stop_shrinking_at_the_smallest_tier_and_still_pay_their_rising_multipliers()
    {
        var f = new CakeSceneFixture();
        var cakes = f.FilledLine(24);

        int cash = SnakeController.m_cash;
        // Tiers count from 0 at the front, so 24 cakes are paid from 10 up to 33 times, with no
        // cap on the multiplier.
        int expected = cash + cakes.AsEnumerable().Reverse().Select((c, tier) => c.m_price * (10 + tier)).Sum();

        f.Snake.CompleteLevel();
        f.Run(3f);

        var sizes = cakes.AsEnumerable().Reverse().Select(c => c.Transform.LocalScale.X).ToList();
        Assert.Equal(24, f.Snake.mouth!.Transform.ChildCount);
        Assert.Equal(2f, sizes[0], 3);
        // Tier 13 is the last to follow the plain rule, 2 - 13 x 0.1 = 0.7. From tier 14 on the
        // size stays at MinTierSize.
        Assert.Equal(0.7f, sizes[13], 3);
        Assert.All(sizes.Skip(14), s => Assert.Equal(SnakeController_Cack.MinTierSize, s, 3));
        Assert.Equal(expected, SnakeController.m_cash);
    }

    [Fact]
    public void Unfilled_cakes_are_thrown_away_and_the_win_multiplier_still_opens()
    {
        var f = new CakeSceneFixture();
        var cakes = f.Line(2);
        f.Snake.CompleteLevel();
        f.Run(0.2f);
        Assert.All(cakes, c => Assert.True(c.GameObject.IsMissing()));
        Assert.Empty(f.Snake.mouth!.Transform.Children);
        // With no tiers to wait for, the wrap-up must still come, or the level would never reach
        // its payout.
        f.Run(5f);
        Assert.True(f.Manager.ui_winMultiplier!.ActiveInHierarchy);
        Assert.False(f.Snake.ReachedStand);
    }

    [Fact]
    public void A_layout_that_ends_at_the_end_character_feeds_it_instead()
    {
        var f = new CakeSceneFixture(layout: 3);
        // Confirms that regular layout 3 really has the character ending. If the shipped layouts
        // are reordered, this fails before the slower checks.
        Assert.False(f.Snake.CakeEnding);
        var cakes = f.Line(2);
        f.Snake.CompleteLevel();
        f.Run(8f);
        Assert.True(f.Manager.ui_winMultiplier!.ActiveInHierarchy);
        Assert.All(cakes, c => Assert.False(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Brings the angle into 0 to 360, since % keeps the sign in C#: -180 becomes 180, so a half
    /// turn reads the same whichever way it is reported.
    /// </summary>
    private static float Yaw(GameObject go) => ((go.Transform.EulerAngles.Y % 360f) + 360f) % 360f;
}
