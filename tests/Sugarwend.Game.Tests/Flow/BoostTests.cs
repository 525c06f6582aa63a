/*
 * Checks the speed, score and shield boosts and the magnet: what each grants, whether it costs
 * cash or an ad, and what is left in the store. Small switch helpers map a Boost value to the
 * manager's buttons, price label, store key and purchase method, so one theory body can serve all
 * three boosts. Level starts the scene with a known speed. The magnet tests also reload the level,
 * after which the manager and its buttons have to be fetched again through the scene.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

public class BoostTests
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter. The helpers below treat
    /// whatever is not Speed or Score as Shield, so a new value needs its own arm in each of them.
    /// </summary>
    public enum Boost
    {
        Speed,
        Score,
        Shield,
    }

    /// <summary>
    /// The tag is showing while the boost sells for cash, the badge while it sells for an ad; the
    /// tests expect exactly one of the two.
    /// </summary>
    private static (GameObject Tag, GameObject Badge) ButtonOf(GameManager gm, Boost boost) => boost switch
    {
        Boost.Speed => (gm.PriceSpeed!, gm.speedAdButton!),
        Boost.Score => (gm.PriceScore!, gm.scoreAdButton!),
        _ => (gm.PriceShield!, gm.shieldAdButton!),
    };

    private static string PriceText(GameManager gm, Boost boost) => boost switch
    {
        Boost.Speed => gm.priceSpeedText!.Value,
        Boost.Score => gm.priceScoreText!.Value,
        _ => gm.priceShieldText!.Value,
    };

    private static string PriceKey(Boost boost) => boost switch
    {
        Boost.Speed => Keys.SpeedPrice,
        Boost.Score => Keys.ScorePrice,
        _ => Keys.ShieldPrice,
    };

    private static void Buy(GameManager gm, Boost boost)
    {
        switch (boost)
        {
            case Boost.Speed:
                gm.UpdateSpeed();
                break;
            case Boost.Score:
                gm.UpdateScore();
                break;
            default:
                gm.UpdateShield();
                break;
        }
    }

    /// <summary>What the boost grants, read as one number: speed, score per decoration, or shield seconds.</summary>
    private static float Granted(GameManager gm, Boost boost) => boost switch
    {
        Boost.Speed => gm.PlayerMovement!.playerSpeed,
        Boost.Score => GameConstants.scoreToAdd,
        _ => GameConstants.shieldTime,
    };

    /// <summary>
    /// Pins the speed after the level set-up, so the speed case can expect exactly 15 before and
    /// 15.5 after a purchase.
    /// </summary>
    private static GameManager Level(FlowScene scene)
    {
        var gm = scene.Start();
        gm.PlayerMovement!.playerSpeed = 15f;
        return gm;
    }

    [Theory]
    [InlineData(Boost.Speed, 15f, 15.5f, "Unlock_Speed: Speed: Unlocked")]
    [InlineData(Boost.Score, 0f, 1f, "Unlock_Score: Score: Unlocked")]
    [InlineData(Boost.Shield, 10f, 13f, "Unlock_Shield: Shield: Unlocked")]
    public void A_boost_bought_for_cash_spends_40_doubles_its_price_and_turns_only_its_own_button_to_an_ad(
        Boost boost, float before, float after, string designEvent)
    {
        var scene = new FlowScene();
        var gm = Level(scene);
        Assert.Equal(before, Granted(gm, boost));

        Buy(gm, boost);

        // The balance starts at 100 and the price at 40, so 100 - 40 leaves 60, and the price
        // doubles to 80.
        Assert.Equal(60, scene.F.Store.GetInt(Keys.Coins, 0));
        Assert.Equal(80, scene.F.Store.GetInt(PriceKey(boost), 0));
        Assert.Equal(after, Granted(gm, boost));
        Assert.Single(scene.GameEvents, e => e.Kind == "design" && e.Name == designEvent);
        // The remaining 60 still covers the other two prices of 40, so those keep their tags. The
        // bought boost now costs 80, which is over both the balance and the cash limit on prices,
        // so it turns to its ad badge.
        foreach (var other in Enum.GetValues<Boost>())
        {
            var (tag, badge) = ButtonOf(gm, other);
            Assert.Equal(other != boost, tag.ActiveSelf);
            Assert.Equal(other == boost, badge.ActiveSelf);
        }

        Assert.All(Enum.GetValues<Boost>().Where(b => b != boost), b => Assert.Equal("40", PriceText(gm, b)));
        Assert.Equal(boost == Boost.Shield, GameConstants.shieldRecieved);
    }

    [Theory]
    [InlineData(Boost.Speed)]
    [InlineData(Boost.Score)]
    [InlineData(Boost.Shield)]
    public void A_boost_that_sells_for_an_ad_does_nothing_without_one_and_costs_no_cash_with_one(Boost boost)
    {
        var scene = new FlowScene();
        // One coin short of the default price of 40, so all three boosts start out selling for an
        // ad.
        scene.F.Store.SetInt(Keys.Coins, 39);
        var gm = Level(scene);
        float before = Granted(gm, boost);
        Assert.True(ButtonOf(gm, boost).Badge.ActiveSelf);

        Buy(gm, boost);
        scene.World.Advance(0.1f);
        // No ad has been loaded yet, so the purchase must change nothing, and the failed request
        // must not open the fail panel either.
        Assert.Equal(before, Granted(gm, boost));
        Assert.False(gm.ui_levelFail!.ActiveSelf);

        scene.MakeAdsReady();
        Buy(gm, boost);
        scene.World.Advance(0.1f);
        // The ad lasts 0 seconds in FlowScene, so 0.1 s is enough for the reward to arrive. The
        // exact amount is left to the cash test.
        Assert.NotEqual(before, Granted(gm, boost));
        Assert.Equal(39, scene.F.Store.GetInt(Keys.Coins, 0));
        // The fallback of 40 lets the check pass whether the price was never stored or was stored
        // unchanged.
        Assert.Equal(40, scene.F.Store.GetInt(PriceKey(boost), 40));
    }

    /// <summary>
    /// The limit is tested before the step is added: 25 still goes up to 25.5, and 25.5 is then
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(24.5f, 25f)]
    [InlineData(25f, 25.5f)]
    [InlineData(25.5f, 25.5f)]
    public void The_speed_boost_adds_half_a_unit_while_the_speed_is_at_most_25(float speed, float after)
    {
        var scene = new FlowScene();
        var gm = Level(scene);
        gm.SetPlayerSpeed(speed);
        gm.IncreaseSpeed();
        Assert.Equal(after, gm.PlayerMovement!.playerSpeed);
        // The body has to follow the head's speed, so both values are compared after the boost.
        Assert.Equal(after, gm.PlayerMovement.bodySpeed);
    }

    [Fact]
    public void The_first_magnet_is_free_and_later_ones_cost_an_ad_from_the_next_level_on()
    {
        var scene = new FlowScene();
        Data.skyholdLoaded = true;
        var gm = Level(scene);
        var magnetButton = gm.ui_magnetButton!;
        // Child 1 is the face shown while the magnet is free, child 3 the one shown once it costs
        // an ad.
        Assert.True(magnetButton.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(magnetButton.Transform.GetChild(3).GameObject.ActiveSelf);

        gm.GetMagnetReward();

        Assert.True(GameConstants.magnetRecieved);
        // The fallback is 1, so reading 0 proves that the key was written and not just missing.
        Assert.Equal(0, scene.F.Store.GetInt(Keys.FirstMagnet, 1));
        Assert.False(magnetButton.ActiveSelf);
        Assert.Empty(scene.Mediation!.Displays);
        Assert.Equal("Unlocked", Assert.Single(scene.Events, e => e.Name == "Unlock_Magnet").Data["Magnet"]);
        Assert.Single(scene.GameEvents, e => e.Kind == "design" && e.Name == "Unlock_Magnet: Magnet: Unlocked");

        // The restart builds a new manager and a new button. The old references would still show
        // the state of the previous level, so both are read again.
        gm.Restart();
        scene.Frame();
        gm = scene.Gm;
        magnetButton = gm.ui_magnetButton!;
        Assert.False(GameConstants.magnetRecieved);
        Assert.False(magnetButton.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(magnetButton.Transform.GetChild(3).GameObject.ActiveSelf);

        // With no ad to show, the press grants nothing (and fails no level).
        GameConstants.revive = true;
        // The raised revive flag must not make this failed magnet request end in the fail panel.
        gm.GetMagnetReward();
        scene.World.Advance(0.1f);
        Assert.False(GameConstants.magnetRecieved);
        Assert.False(gm.ui_levelFail!.ActiveSelf);

        scene.MakeAdsReady();
        gm.GetMagnetReward();
        scene.World.Advance(0.1f);
        Assert.True(GameConstants.magnetRecieved);
        Assert.Contains(scene.Mediation.Displays, d => d.Format == AdFormat.Rewarded);
    }

    [Fact]
    public void A_magnet_reward_that_arrives_after_the_level_reloaded_goes_to_the_running_level()
    {
        var scene = new FlowScene();
        // Marks the free magnet as used, so the request has to go through an ad.
        scene.F.Store.SetInt(Keys.FirstMagnet, 0);
        scene.F.Store.SetInt(Keys.Level, 4);
        scene.MakeAdsReady();
        // A 1-second ad is still running when the level restarts one frame after the request, so
        // its reward arrives in the second level.
        scene.Mediation!.RewardedSeconds = 1f;
        var first = Level(scene);

        first.GetMagnetReward();
        first.Restart();
        scene.Frame();
        var second = scene.Gm;
        Assert.NotSame(first, second);
        Assert.True(second.ui_magnetButton!.ActiveSelf);

        scene.World.Advance(1.5f);
        // The request came from the first manager, yet it is the second manager's button that has
        // to disappear.
        Assert.True(GameConstants.magnetRecieved);
        Assert.False(second.ui_magnetButton.ActiveSelf);
    }
}
