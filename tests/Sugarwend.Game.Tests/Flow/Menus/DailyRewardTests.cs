/*
 * Checks the daily reward from box to claim to countdown, along with the streak, the stored claim
 * time and the two shortcuts that need an ad. A claim has a fixed order: open the panel, run until
 * the box is open, press a claim button, then run until the cash is paid. OpenAndClaim does this,
 * while some tests spell it out to look at the states in between. Progress lives in the key-value
 * store, so a test can seed it before start or pass one store to several scenes.
 */
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow.Menus;

public class DailyRewardTests
{
    /// <summary>
    /// A store without a coin entry reads as 100, so the tests compare with a balance taken before
    /// the claim instead of with the reward alone.
    /// </summary>
    private static int Coins(MenuScene s) => s.F.Store.GetInt(Keys.Coins, 100);

    // Opens the panel, lets the box open, presses claim (or double claim through the ad) and waits for the cash.
    private static void OpenAndClaim(MenuScene s, bool twice = false)
    {
        s.Click(s.Ui.DailyReward);
        s.Run(1.5f);
        Assert.True(s.Menus.Daily.Claim.GameObject.ActiveSelf, "the box did not open");
        s.Click(twice ? s.Menus.Daily.DoubleClaim : s.Menus.Daily.Claim);
        s.Run(5f);
        Assert.False(s.Gm.ui_dailyRewardPanel!.ActiveSelf);
    }

    [Fact]
    public void First_run_opens_the_box_on_day_one_and_the_claim_pays_it_and_stores_the_time_in_the_round_trip_format()
    {
        var s = new MenuScene();
        s.Run(0.1f);
        Assert.True(s.Daily.readyToClaim);
        Assert.Equal("You can claim your reward!", s.Menus.Daily.TextTimeDue.Value);
        Assert.Equal("100 COINS", s.Menus.Daily.NextRewardText.Value);

        s.Click(s.Ui.DailyReward);
        Assert.True(s.Gm.ui_dailyRewardPanel!.ActiveSelf);
        Assert.False(s.Gm.button_dailyReward!.ActiveSelf);
        s.Run(1.5f);
        Assert.True(s.Menus.Daily.RewardText.ActiveSelf);
        Assert.Equal("100", s.Menus.Daily.RewardText.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Text>()!.Value);
        // The cash pieces exist once the box is open and must be gone after the claim, which shows
        // that the five-second run covered the whole payout.
        Assert.Equal(5, s.Daily.cashParticles.Count);

        int before = Coins(s);
        s.Click(s.Menus.Daily.Claim);
        s.Run(5f);
        Assert.Equal(before + 100, Coins(s));
        Assert.Empty(s.Daily.cashParticles);
        Assert.Equal(1, s.F.Store.GetInt(Keys.RewardDay, 0));
        Assert.Equal(1, s.F.Store.GetInt(Keys.LastReward, 0));
        string stored = s.F.Store.GetString(Keys.LastRewardTime, "");
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}([+-]\d\d:\d\d|Z)$", stored);
        Assert.True(DailyRewards.TryParseTime(stored, out var at));
        // The stored time may lie up to ten seconds after the device clock but not before it,
        // although five seconds ran since the click. This works because LocalNow stays put while
        // the scene runs its frames.
        Assert.InRange(at - s.Device.LocalNow, TimeSpan.Zero, TimeSpan.FromSeconds(10));
        Assert.Contains(s.GameEvents, e => e.Name == "Daily_Prize: Claimed: Prize");
    }

    [Fact]
    public void One_second_after_a_claim_the_countdown_reads_23_59_59()
    {
        var s = new MenuScene();
        s.Run(0.1f);
        s.Click(s.Ui.DailyReward);
        s.Run(1.5f);
        s.Click(s.Menus.Daily.Claim);
        // OpenAndClaim does not fit here: it runs five seconds after the click, which would carry
        // the countdown past 23:59:59.
        s.Run(1f);
        Assert.False(s.Daily.readyToClaim);
        Assert.Equal("23:59:59", s.Menus.Daily.TimeText.Value);
        Assert.Equal("Come back in 23:59:59 for your next reward", s.Menus.Daily.TextTimeDue.Value);
    }

    [Fact]
    public void A_double_claim_pays_twice_the_box_and_sends_the_double_event_before_the_prize()
    {
        var s = new MenuScene();
        Sugarwend.Game.Boot.Data.skyholdLoaded = true;
        s.MakeAdsReady();
        int before = Coins(s);
        OpenAndClaim(s, twice: true);
        Assert.Equal(before + 200, Coins(s));
        var daily = s.Events.Where(e => e.Name == "Daily_Prize").Select(e => (string?)e.Data["Claimed"]).ToList();
        Assert.Equal(["Double_Prize", "Prize"], daily);
    }

    [Fact]
    public void Without_a_rewarded_ad_double_claim_and_get_now_do_nothing()
    {
        var s = new MenuScene();
        s.Run(0.1f);
        OpenAndClaim(s);
        int coins = Coins(s);
        s.Gm.ShowDailyRewardPanel();
        Assert.True(s.Menus.Daily.GetNow.GameObject.ActiveSelf);
        Assert.False(s.Menus.Daily.GetNow.Interactable);
        // Called directly, because clicking a disabled button would test only the button; the
        // methods themselves must refuse when no ad is ready. The 1.5 seconds that follow outlast
        // the one-second delay before Get now opens the box.
        s.Daily.GetNow();
        s.Daily.DoubleClaim();
        s.Run(1.5f);
        Assert.Equal(TimeSpan.Zero, s.Calendar.debugTime);
        Assert.False(s.Daily.readyToClaim);
        Assert.Equal(coins, Coins(s));
    }

    [Fact]
    public void Claims_on_following_days_step_the_streak_up_to_8_and_a_two_day_gap_starts_it_again()
    {
        var store = new InMemoryKeyValueStore();
        var device = new Engine.Device.FixedDevice();
        // A new scene on the shared store, started at the outer device's time, so progress passes
        // from day to day only through what was saved.
        MenuScene Day() => new(store, m => m.Device.LocalNow = device.LocalNow);

        for (int claim = 1; claim <= 9; claim++)
        {
            var s = Day();
            s.Run(0.1f);
            Assert.True(s.Daily.readyToClaim, $"claim {claim} not due");
            OpenAndClaim(s);
            // Claims 1 to 8 store their own number; claim 9 gives Math.Min(9, 8) = 8, so the
            // streak holds at 8 and does not wrap to 1.
            Assert.Equal(Math.Min(claim, 8), store.GetInt(Keys.RewardDay, 0));
            // 25 hours is past the 24-hour wait but short of the gap that restarts the streak.
            device.Advance(TimeSpan.FromHours(25));
        }

        // The label keeps showing day 8 once the streak passed it.
        var eighth = Day();
        // rewardDay counts from 0, so 7 stands for day 8, and the restart below expects 0 for day
        // 1.
        Assert.Equal(7, DailyRewardsInterface.rewardDay);
        Assert.Equal("1k COINS", eighth.Menus.Daily.NextRewardText.Value);

        // With the 25 hours added after the ninth claim, this puts the next scene about 73 hours
        // after it.
        device.Advance(TimeSpan.FromDays(2));
        var late = Day();
        late.Run(0.1f);
        Assert.Equal(1, late.Calendar.availableReward);
        Assert.Equal(0, late.Calendar.lastReward);
        Assert.Equal(0, DailyRewardsInterface.rewardDay);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("2025-13-45T99:00:00.0000000+00:00")]
    public void A_stored_time_that_does_not_parse_counts_as_no_claim_yet(string stored)
    {
        var s = new MenuScene(beforeStart: m =>
        {
            m.F.Store.SetString(Keys.LastRewardTime, stored);
            // The saved reward 3 must not carry on to 4: an unreadable time discards the streak
            // too, so reward 1 is due.
            m.F.Store.SetInt(Keys.LastReward, 3);
        });
        s.Run(0.1f);
        Assert.Equal(1, s.Calendar.availableReward);
        Assert.True(s.Daily.readyToClaim);
        Assert.Equal("", s.F.Store.GetString(Keys.LastRewardTime, ""));
    }

    [Fact]
    public void A_stored_time_in_the_future_waits_a_day_from_now_instead_of_paying()
    {
        // Counted from the stored time, the wait would be 30 + 24 = 54 hours. The stored time is
        // expected to be pulled back to now, which leaves the usual 24 hours and shows 23:59:59
        // after the first moments.
        var s = new MenuScene(beforeStart: m => m.F.Store.SetString(Keys.LastRewardTime,
            DailyRewards.FormatStored(m.Device.LocalNow + TimeSpan.FromHours(30))));
        s.Run(0.1f);
        Assert.Equal(0, s.Calendar.availableReward);
        Assert.False(s.Daily.readyToClaim);
        Assert.Equal("23:59:59", s.Menus.Daily.TimeText.Value);
        Assert.True(DailyRewards.TryParseTime(s.F.Store.GetString(Keys.LastRewardTime, ""), out var at));
        Assert.True(at <= s.Device.LocalNow + TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Get_now_through_the_ad_makes_the_reward_due_and_opens_the_box_a_second_later_and_the_offset_is_saved()
    {
        var s = new MenuScene();
        s.Run(0.1f);
        OpenAndClaim(s);
        s.MakeAdsReady();
        s.Click(s.Ui.DailyReward);
        s.Run(0.1f);
        Assert.True(s.Menus.Daily.GetNow.GameObject.ActiveSelf);
        s.Click(s.Menus.Daily.GetNow);
        // Half a second after the ad the reward is already due but the box is still shut. The next
        // 1.8 seconds, 2.3 in total, cover the one-second delay and the opening.
        s.Run(0.5f);
        Assert.True(s.Daily.readyToClaim);
        Assert.False(s.Menus.Daily.Claim.GameObject.ActiveSelf);
        s.Run(1.8f);
        Assert.True(s.Menus.Daily.Claim.GameObject.ActiveSelf);
        s.Click(s.Menus.Daily.Claim);
        s.Run(5f);
        // The offset is stored in hours: one Get now moves the calendar by 24, which makes this
        // the second day of the streak.
        Assert.Equal(24, s.F.Store.GetInt(Keys.DebugTime, 0));
        Assert.Equal(2, s.F.Store.GetInt(Keys.RewardDay, 0));
    }
}
