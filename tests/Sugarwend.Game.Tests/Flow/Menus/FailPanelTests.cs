/*
 * Covers the two ways the fail panel can open and the two ways out of it. With a rewarded ad ready
 * it shows the revive view, whose fill drains over five seconds before game over; without one it
 * goes straight to game over. Either route to game over asks for an interstitial, while reviving
 * stops the countdown and avoids it.
 */
using Sugarwend.Game.Flow;

namespace Sugarwend.Game.Tests.Flow.Menus;

public class FailPanelTests
{
    [Fact]
    public void With_a_rewarded_ad_ready_the_fill_drains_in_21_21_21_21_17_steps_then_game_over_and_one_interstitial()
    {
        var s = new MenuScene();
        s.MakeAdsReady();
        s.Gm.LevelFail();
        var fail = s.Menus.LevelFail.GetComponent<FailLevel>()!;
        Assert.True(s.Menus.RevivePanel.ActiveSelf);
        Assert.False(s.Menus.GameOverPanel.ActiveSelf);
        Assert.True(s.Menus.Revive.Interactable);
        Assert.True(s.Menus.ReviveAnimator.Enabled);

        // Steps counted by the whole second they fall in; each fill value is one wait.
        var steps = new int[5];
        float last = 1f;
        float expected = 1f;
        int waits = 0;
        for (int frame = 0; frame < 60 * 7 && !s.Menus.GameOverPanel.ActiveSelf; frame++)
        {
            // Read before the frame runs, so a step belongs to the second in which its frame
            // began: SecondsLeft 5 gives index 0, and 1 gives index 4.
            int segment = 5 - fail.SecondsLeft;
            s.Run(MenuScene.Frame);
            if (fail.Fill != last)
            {
                last = fail.Fill;
                expected -= 0.01f;
                // Exact equality holds only because expected repeats the same single-precision
                // subtractions in turn; computing 1f - waits * 0.01f could round differently.
                Assert.Equal(expected, last);
                steps[segment]++;
                waits++;
            }

            // This also checks the frame that opens game over, so the interstitial has to come
            // after that frame and not along with it.
            Assert.Equal(0, s.Interstitials);
        }

        Assert.Equal([21, 21, 21, 21, 17], steps);
        // Exact arithmetic would reach 0 after 100 steps of 0.01; the expected count has one more,
        // which takes Fill below zero while the displayed FillAmount reads 0.
        Assert.Equal(101, waits);
        Assert.True(last < 0f, "single-precision steps end just below zero");
        Assert.Equal(0f, s.Menus.ReviveFill.FillAmount);
        Assert.True(s.Menus.GameOverPanel.ActiveSelf);
        Assert.False(s.Menus.RevivePanel.ActiveSelf);
        s.Run(0.1f);
        Assert.Equal(1, s.Interstitials);

        s.Run(2f);
        Assert.Equal(1, s.Interstitials);
    }

    [Fact]
    public void Without_a_rewarded_ad_the_panel_opens_on_game_over_and_asks_for_the_interstitial_at_once()
    {
        var s = new MenuScene();
        s.MakeAdsReady(rewarded: false);
        s.Gm.LevelFail();
        Assert.False(s.Menus.RevivePanel.ActiveSelf);
        Assert.True(s.Menus.GameOverPanel.ActiveSelf);
        Assert.False(s.Menus.Revive.Interactable);
        Assert.False(s.Menus.ReviveAnimator.Enabled);
        s.Run(0.1f);
        Assert.Equal(1, s.Interstitials);
    }

    [Fact]
    public void Reviving_mid_countdown_ends_it_and_the_reward_continues_the_level()
    {
        var s = new MenuScene();
        s.MakeAdsReady();
        s.Gm.LevelFail();
        s.Run(2f);
        float fill = s.Menus.ReviveFill.FillAmount;
        // Two seconds at 21 steps each make 42 steps, so the fill should be near 0.58.
        Assert.InRange(fill, 0.5f, 0.7f);

        s.Click(s.Menus.Revive);
        Assert.False(s.Gm.ui_levelFail!.ActiveSelf);
        // Longer than the whole five-second countdown, so one still running would change the fill
        // or bring up the interstitial.
        s.Run(6f);
        Assert.Equal(fill, s.Menus.ReviveFill.FillAmount);
        Assert.Equal(0, s.Interstitials);
        Assert.Contains(s.GameEvents, e => e.Name.StartsWith("Level_Revive:Mode_Level:", StringComparison.Ordinal));
        Assert.False(s.Gm.ui_levelFail.ActiveSelf);
    }

    [Fact]
    public void Retry_on_the_game_over_view_plays_the_level_again()
    {
        var s = new MenuScene();
        var before = s.Gm;
        before.LevelFail();
        s.Click(s.Menus.Retry);
        s.Run(0.05f);
        // Retry replaces the game manager, so s.Gm must be read again afterwards; before still
        // refers to the old one.
        Assert.NotSame(before, s.Gm);
        Assert.False(s.Gm.ui_levelFail!.ActiveSelf);
    }
}
