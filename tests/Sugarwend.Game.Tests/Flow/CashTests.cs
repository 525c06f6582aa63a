/*
 * Checks how money is shortened for display, how the stored balance changes, and when a boost
 * button sells for cash. ScoreShow is called directly as a static function of an int; the other
 * tests start a FlowScene and read the store and the interface objects. A scene whose balance is
 * left alone starts with 100 coins.
 */
using System.Globalization;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

public class CashTests
{
    /// <summary>
    /// The unit changes one below the round number: 999 gives 0.999, cut to "0.9k", and 999999
    /// gives "0.9M". Decimals are cut, not rounded (1299 is "1.2k"), and a zero decimal is dropped
    /// (1050 is "1k").
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(40, "40")]
    [InlineData(998, "998")]
    [InlineData(999, "0.9k")]
    [InlineData(1000, "1k")]
    [InlineData(1050, "1k")]
    [InlineData(1099, "1k")]
    [InlineData(1100, "1.1k")]
    [InlineData(1234, "1.2k")]
    [InlineData(1299, "1.2k")]
    [InlineData(15500, "15.5k")]
    [InlineData(100000, "100k")]
    [InlineData(999999, "0.9M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-5, "-5")]
    public void ScoreShow_keeps_one_truncated_decimal_of_the_next_unit(int coins, string text)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A comma-decimal culture must not leak into the labels.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Confirms that this culture really writes a comma; otherwise the next check would
            // prove nothing.
            Assert.Equal("1,5", 1.5f.ToString("F1", CultureInfo.CurrentCulture));
            Assert.Equal(text, GameManager.ScoreShow(coins));
        }
        finally
        {
            // Restored even when a check throws, so the culture does not leak into other tests on
            // this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void UpdateCoins_adds_to_the_stored_balance_and_shows_it_short()
    {
        var scene = new FlowScene();
        var gm = scene.Start();
        gm.UpdateCoins(1200);
        Assert.Equal(1300, scene.F.Store.GetInt(Keys.Coins, 0));
        Assert.Equal("1.3k", gm.ui_coin!.Transform.GetChild(1).GameObject.GetComponent<Sugarwend.Engine.UI.Text>()!.Value);
        // 1300 - 1400 leaves -100: the balance may go below zero and is not held at 0.
        gm.UpdateCoins(-1400);
        Assert.Equal(-100, scene.F.Store.GetInt(Keys.Coins, 0));
    }

    /// <summary>
    /// Plain int addition would pass the limit by 1190 in each case and come out with the opposite
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 1200, int.MaxValue)]
    [InlineData(int.MinValue + 10, -1200, int.MinValue)]
    public void UpdateCoins_stops_at_the_ends_of_the_range_instead_of_wrapping(int coins, int change, int expected)
    {
        var scene = new FlowScene();
        var gm = scene.Start();
        scene.F.Store.SetInt(Keys.Coins, coins);

        gm.UpdateCoins(change);

        Assert.Equal(expected, scene.F.Store.GetInt(Keys.Coins, 0));
    }

    /// <summary>
    /// Cash needs two things at once: a balance of at least the price, and a price under 60. 59 for
    /// 59 just meets both, while 1000 coins against a price of 60 fail on the price alone.
    /// </summary>
    [Theory]
    [InlineData(100, 40, true)]
    [InlineData(39, 40, false)]
    [InlineData(59, 59, true)]
    [InlineData(1000, 60, false)]
    public void Boost_buttons_sell_for_cash_while_the_balance_covers_a_price_under_60(int coins, int price, bool cash)
    {
        var scene = new FlowScene();
        scene.F.Store.SetInt(Keys.Coins, coins);
        scene.F.Store.SetInt(Keys.SpeedPrice, price);
        var gm = scene.Start();

        Assert.Equal(cash, gm.PriceSpeed!.ActiveSelf);
        Assert.Equal(!cash, gm.speedAdButton!.ActiveSelf);
        if (cash)
        {
            Assert.Equal(price.ToString(CultureInfo.InvariantCulture), gm.priceSpeedText!.Value);
        }

        // The other two keep the default price of 40.
        Assert.Equal(coins >= 40, gm.PriceScore!.ActiveSelf);
        Assert.Equal(coins >= 40, gm.PriceShield!.ActiveSelf);
    }
}
