/*
 * Pins when the bonus offer shows and what each answer to it leads to. The level number goes into
 * the store before the scene starts, because the offer is decided during startup. The first test
 * stays on the open offer; the second answers it through the ad or the skip button and compares
 * the outcomes.
 */
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow.Menus;

public class BonusOfferTests
{
    [Fact]
    public void The_offer_comes_before_every_fifth_level_and_its_ad_button_follows_readiness()
    {
        var four = new MenuScene(beforeStart: m => m.F.Store.SetInt(Keys.Level, 4));
        Assert.False(four.Gm.ui_BonusPlayUI!.ActiveSelf);

        var s = new MenuScene(beforeStart: m => m.F.Store.SetInt(Keys.Level, 5));
        Assert.True(s.Gm.ui_BonusPlayUI!.ActiveSelf);
        Assert.False(s.Menus.BonusAdButton.Interactable);

        // A swipe while the offer is up does not start the run.
        s.World.Input.BeginFrame();
        s.World.Input.SetKey(Engine.Input.Key.Right, true);
        s.World.RunFrame(MenuScene.Frame);
        s.World.Input.SetKey(Engine.Input.Key.Right, false);
        Assert.False(GameConstants.IsPlayerMoving);

        s.MakeAdsReady();
        Assert.True(s.Menus.BonusAdButton.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_the_ad_plays_a_bonus_layout_in_place_and_skipping_the_regular_one(bool watch)
    {
        var s = new MenuScene(beforeStart: m => m.F.Store.SetInt(Keys.Level, 5));
        s.MakeAdsReady();
        var bonusLayouts = s.Gm.BonusLevels!.Transform;
        s.Click(watch ? s.Menus.BonusAdButton : s.Menus.BonusSkipButton);
        s.Run(0.2f);

        Assert.False(s.Gm.ui_BonusPlayUI!.ActiveSelf);
        bool bonusActive = Enumerable.Range(0, bonusLayouts.ChildCount).Any(i => bonusLayouts.GetChild(i).GameObject.ActiveSelf);
        // The layout and the counter must agree: watch = true gives an active bonus layout and 1,
        // false gives none and 0. GameConstants.bonusLevel is false in both cases, so it cannot
        // tell them apart.
        Assert.Equal(watch, bonusActive);
        Assert.Equal(watch ? 1 : 0, s.F.Store.GetInt(Keys.BonuslvlPlayed, 0));
        Assert.False(GameConstants.bonusLevel);
    }
}
