/*
 * Checks what the game manager's ad requests do without an ad manager, with loaded ads, and when
 * an ad is missing or closed early. The tests build a FlowScene, call MakeAdsReady where ads are
 * needed, start the level and then advance world time, because loading, showing and delays run on
 * that clock. Results are read from the static GameConstants flags, the mediation's displays and
 * views, and the fail panel.
 */
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

public class AdGateTests
{
    [Fact]
    public void Every_ad_request_does_nothing_without_an_ad_manager()
    {
        var scene = new FlowScene(withAdsManager: false);
        var gm = scene.Start();
        // The ready flags are forced on by hand, so that the missing manager is the one thing left
        // to stop the requests.
        GameConstants.isMaxInitialized = true;
        GameConstants.isRewardedAdReady = true;
        GameConstants.isInterstitialAdReady = true;
        bool rewarded = false;

        gm.ShowRewardedAds(() => rewarded = true);
        gm.ShowInterstitialAd();
        gm.ShowBannerAd();
        gm.ShowMRECAd();
        gm.HideMRECAd();
        // Three seconds outlast the 2-second banner delay, so a late effect would have shown
        // itself by now.
        scene.World.Advance(3f);

        Assert.False(rewarded);
        Assert.False(gm.ui_levelFail!.ActiveSelf);
        Assert.Null(GameConstants.AdsManager);
    }

    [Fact]
    public void With_the_manager_ready_the_requests_reach_the_sdk_and_the_reward_runs_once()
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        var gm = scene.Start();
        int rewards = 0;

        gm.ShowRewardedAds(() => rewards++);
        scene.World.Advance(0.1f);
        gm.ShowInterstitialAd();
        scene.World.Advance(0.1f);

        Assert.Equal(1, rewards);
        // Only 0.2 s have passed since the rewarded ad was requested, less than the 0.5 s load
        // delay set in FlowScene, so no replacement can be ready yet.
        Assert.False(GameConstants.isRewardedAdReady);
        Assert.False(GameConstants.canShowAd);
        var formats = scene.Mediation!.Displays.Select(d => d.Format).ToList();
        Assert.Contains(AdFormat.Rewarded, formats);
        Assert.Contains(AdFormat.Interstitial, formats);

        // Showing a full-screen ad holds app-open ads back until 5 s after the last of them.
        scene.World.Advance(5f);
        Assert.True(GameConstants.canShowAd);
    }

    [Fact]
    public void The_banner_waits_2_seconds_after_the_level_load_and_is_hidden_when_ads_are_removed()
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        scene.Start();
        // 1.9 s and then 0.2 s more bracket the 2-second delay from both sides.
        scene.World.Advance(1.9f);
        Assert.False(scene.Mediation!.IsViewVisible(AdFormat.Banner, FlowScene.BannerUnit));
        scene.World.Advance(0.2f);
        Assert.True(scene.Mediation.IsViewVisible(AdFormat.Banner, FlowScene.BannerUnit));

        // The stored flag is followed by a restart, and the wait again exceeds 2 s, so a banner
        // that is not visible is really held back and not merely still waiting.
        scene.F.Store.SetInt(Keys.RemoveAds, 1);
        scene.Gm.Restart();
        scene.World.Advance(2.1f);
        Assert.True(GameConstants.AdsRemoved);
        Assert.False(scene.Mediation.IsViewVisible(AdFormat.Banner, FlowScene.BannerUnit));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_medium_rectangle_is_shown_from_level_2_once_the_network_check_passes(int level, bool shown)
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        scene.F.Store.SetInt(Keys.Level, level);
        scene.Start();
        scene.Frame();

        // The network check after the level set-up shows it whenever the network is there.
        Assert.True(scene.Mediation!.IsViewVisible(AdFormat.MRec, FlowScene.MRecUnit));
        // With this key at 0 the second load leaves the level number to decide: level 1 ends with
        // the rectangle hidden, level 2 with it shown.
        scene.F.Store.SetInt(Keys.Internet_Must, 0);
        scene.Gm.LoadScene();
        scene.Frame();
        Assert.Equal(shown, scene.Mediation.IsViewVisible(AdFormat.MRec, FlowScene.MRecUnit));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revive_ad_continues_the_level_once_when_watched_and_fails_it_again_when_closed_early(bool watched)
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        var ads = scene.Mediation!;
        // With WatchToEnd off the ad stays open until Close is called. Closing at 2.1 s of a 2 s
        // ad earns the reward, closing at 1 s does not.
        ads.WatchToEnd = false;
        ads.RewardedSeconds = 2f;
        var gm = scene.Start();
        gm.LevelFail();

        gm.Revive();
        Assert.False(gm.ui_levelFail!.ActiveSelf);
        Assert.True(GameConstants.revive);
        scene.World.Advance(watched ? 2.1f : 1f);
        Assert.True(ads.Close());
        scene.World.Advance(0.1f);

        Assert.False(GameConstants.revive);
        Assert.Equal(watched ? 1 : 0, scene.Snake.Calls.Count(c => c == "Revive"));
        Assert.Equal(!watched, gm.ui_levelFail.ActiveSelf);
        // The LevelFail call before the revive logs this event once; closing the ad early fails
        // the level again and logs it a second time.
        Assert.Equal(watched ? 1 : 2, scene.GameEvents.Count(e => e.Name == "Mode+Level Dounut_1"));
    }

    [Fact]
    public void The_fail_ad_falls_back_to_the_fail_panel_without_an_interstitial()
    {
        // MakeAdsReady is not called, so the scene has an ad manager but no loaded interstitial.
        var scene = new FlowScene();
        var gm = scene.Start();
        gm.ShowFailAd();
        Assert.True(gm.ui_levelFail!.ActiveSelf);
    }
}
