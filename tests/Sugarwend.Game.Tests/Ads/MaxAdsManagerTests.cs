/*
 * Drives the ad manager inside a FlowScene against a local mediation whose fill, ad length and
 * failures each test sets, then checks the manager's flags, its callbacks and the records the two
 * analytics writers received. Nothing happens in real time: loads, retries and closings come due
 * as World.Advance moves the clock, so the mediation has to be set before the advance that should
 * feel it. Readiness and permissions live in the statics of GameConstants and Data, which outlast
 * a scene; a test that depends on one sets it first. Tests that need a loaded ad call MakeAdsReady
 * before the first show.
 */
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Flow;

namespace Sugarwend.Game.Tests.Ads;

public class MaxAdsManagerTests
{
    /// <summary>
    /// The two rows sit on either side of the limit of 1024 MB: 1023 must not start the SDK and
    /// 1024 must, so the comparison includes the limit itself.
    /// </summary>
    [Theory]
    [InlineData(1023, false)]
    [InlineData(1024, true)]
    public void The_sdk_starts_only_with_the_memory_limit_and_only_once(int memory, bool starts)
    {
        var scene = new FlowScene();
        scene.Device.SystemMemoryMB = memory;
        // The limit is a static that another test may have changed, so it is set here. The counter
        // gets 7, a value the start must replace with 1 in both rows, even when memory is too
        // small for the SDK.
        GameConstants.memorySize = 1024;
        GameConstants.AdsCounter = 7;

        scene.Ads!.InitializeMaxAds();
        // 1.1 s leaves room for the half-second first loads, so with enough memory both
        // full-screen formats are ready by the time the flags are read.
        scene.World.Advance(1.1f);

        Assert.Equal(1, GameConstants.AdsCounter);
        Assert.Equal(starts, GameConstants.isMaxInitialized);
        Assert.Equal(starts, GameConstants.isRewardedAdReady && GameConstants.isInterstitialAdReady);
        Assert.Equal(starts, scene.Mediation!.IsInitialized);

        // A second start only resets the counter.
        GameConstants.AdsCounter = 5;
        // The counter goes from 5 back to 1, while the initialized flag keeps the answer of the
        // first call.
        scene.Ads.InitializeMaxAds();
        scene.World.Advance(1.1f);
        Assert.Equal(1, GameConstants.AdsCounter);
        Assert.Equal(starts, GameConstants.isMaxInitialized);
    }

    /// <summary>
    /// The wait doubles with each failure in a row and stops growing at 64 s. Both full-screen
    /// formats run through the same schedule, one per row.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Failed_loads_retry_after_2_4_8_16_32_64_then_64_seconds_and_a_success_resets_the_wait(AdFormat format)
    {
        var scene = new FlowScene();
        var ads = scene.Mediation!;
        var failures = new List<double>();
        // With no fill the other formats fail too, so only the times of the format under test are
        // kept; mixed times would make the gaps meaningless.
        ads.AdLoadFailed += (f, _, _) =>
        {
            if (f == format)
            {
                failures.Add(scene.World.Time.TimeSinceStart);
            }
        };
        // The fill has to be 0 before the start, because the first loads begin with it and the
        // first failure is the origin of the measured gaps.
        ads.Fill = 0f;
        scene.Ads!.InitializeMaxAds();
        // The seven expected gaps add up to 193.5 s and the first failure comes after about 0.5 s,
        // so the eighth failure falls near 194 s, inside the 200 s. The ninth would need another
        // 64.5 s.
        scene.World.Advance(200f, 0.05f);

        // Each gap is the back-off plus the half-second load.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 7, $"only {failures.Count} failures");
        double[] expected = [2.5, 4.5, 8.5, 16.5, 32.5, 64.5, 64.5];
        for (int i = 0; i < expected.Length; i++)
        {
            // Failures are seen only at steps of 0.05 s, so each end of a gap can be off by one
            // step; 0.11 s covers both.
            Assert.True(Math.Abs(gaps[i] - expected[i]) < 0.11, $"gap {i + 1} is {gaps[i]:0.00} s, expected {expected[i]} s");
        }

        // The next attempt fills; the count goes back to 0, so a later failure waits 2 s again.
        ads.Fill = 1f;
        // The pending attempt is due about 64.5 s after the failure near 194 s, so roughly 58.5 s
        // from here; 66 s lets it load.
        scene.World.Advance(66f, 0.05f);
        // Both counters are checked, whichever format the row names, since both formats failed and
        // then filled under the same setting.
        Assert.Equal((0, 0), scene.Ads.RetryAttempts);
        Assert.True(format == AdFormat.Rewarded ? GameConstants.isRewardedAdReady : GameConstants.isInterstitialAdReady);

        // The ad already loaded can still be shown; the empty fill hits the reload that follows
        // it. The old times are cleared so that index 0 is the first failure after the reset.
        ads.Fill = 0f;
        failures.Clear();
        if (format == AdFormat.Rewarded)
        {
            scene.Ads.ShowRewardedAd(() => { });
        }
        else
        {
            scene.Ads.ShowInterstitial();
        }

        // The reload fails after about 0.5 s and the retry 2.5 s later, about 3 s together. A
        // third failure would need 4.5 s more, so exactly two fit in this window.
        scene.World.Advance(3.5f, 0.05f);
        Assert.Equal(2, failures.Count);
        // 2 s of waiting plus the half-second load gives 2.5 s; a count that had not been reset
        // would give 64.5 s.
        Assert.InRange(failures[1] - failures[0], 2.4, 2.61);
    }

    /// <summary>
    /// The later request takes the place of the earlier callback but opens no second ad, so one
    /// viewing pays one reward, to the last caller.
    /// </summary>
    [Fact]
    public void Of_two_rewarded_requests_before_the_ad_closes_only_the_second_callback_runs_and_only_once()
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        // The ad length is fixed at 1 s so that the check after 0.5 s falls in the middle of the
        // ad, and the one after 3.5 s well past its end.
        scene.Mediation!.RewardedSeconds = 1f;
        int first = 0;
        int second = 0;

        scene.Ads!.ShowRewardedAd(() => first++);
        scene.Ads.ShowRewardedAd(() => second++);
        scene.World.Advance(0.5f);
        Assert.Equal(0, second);
        scene.World.Advance(3f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Single(scene.Mediation.Displays, d => d.Format == AdFormat.Rewarded);
    }

    /// <summary>
    /// MakeAdsReady is left out on purpose. The request must neither pay the reward nor, as the
    /// last check shows, open the fail panel during play.
    /// </summary>
    [Fact]
    public void A_rewarded_request_with_no_ad_ready_never_runs_its_callback()
    {
        var scene = new FlowScene();
        scene.Start();
        int rewards = 0;
        scene.Ads!.ShowRewardedAd(() => rewards++);
        scene.World.Advance(2f);
        Assert.Equal(0, rewards);
        Assert.False(scene.Gm.ui_levelFail!.ActiveSelf);
    }

    [Fact]
    public void Showing_the_medium_rectangle_twice_shows_it_once_and_sends_one_event()
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        // Event analytics takes the Max_ads record only when the platform counts as loaded, so
        // this flag has to be set before the first show.
        Data.skyholdLoaded = true;

        scene.Ads!.ShowMrec();
        scene.Ads.ShowMrec();
        scene.World.Advance(0.1f);

        var events = scene.F.Events.Writer.Records.Where(r => r.Name == "Max_ads").ToList();
        Assert.Equal(FlowScene.MRecUnit, Assert.Single(events).Data["Mrec_Ad_Id"]);
        Assert.Single(scene.Mediation!.Displays, d => d.Format == AdFormat.MRec);
        Assert.True(scene.Mediation.IsViewVisible(AdFormat.MRec, FlowScene.MRecUnit));

        // Hiding ends the showing, so the next show counts as new. The total of 2 includes the
        // event of the first showing.
        scene.Ads.HideMrec();
        scene.Ads.ShowMrec();
        Assert.Equal(2, scene.F.Events.Writer.Records.Count(r => r.Name == "Max_ads"));
    }

    [Fact]
    public void Impressions_send_ad_impression_with_six_parameters_views_only_once_the_platform_is_ready()
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        // The platform flag has not been set in this test yet. Both ads make an impression, but
        // the banner's is held back from event analytics, which leaves the interstitial's as the
        // single record.
        scene.Ads!.ShowBanner();
        scene.Ads.ShowInterstitial();
        scene.World.Advance(0.2f);

        var impressions = scene.F.Events.Writer.Records.Where(r => r.Name == MaxAdsManager.ImpressionEvent).ToList();
        var only = Assert.Single(impressions);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], only.Data.Keys);
        Assert.Equal(LocalAdMediation.LocalPlatformName, only.Data["ad_platform"]);
        Assert.Equal(LocalAdMediation.LocalNetworkName, only.Data["ad_source"]);
        Assert.Equal(FlowScene.InterstitialUnit, only.Data["ad_unit_name"]);
        Assert.Equal("Interstitial", only.Data["ad_format"]);
        // IsType wants the exact boxed type: a float or a decimal would fail here even with the
        // same amount.
        Assert.IsType<double>(only.Data["value"]);
        Assert.Equal("USD", only.Data["currency"]);

        // The game analytics service takes every impression's revenue through its own subscription.
        Assert.Contains(scene.F.Game.Writer.Records, r => r.Kind == "impression" && r.Name == "Banner");

        // With the flag on, the banner is hidden and shown again to get a fresh impression; this
        // one does reach event analytics.
        Data.skyholdLoaded = true;
        scene.Ads.HideBanner();
        scene.Ads.ShowBanner();
        scene.World.Advance(0.1f);
        Assert.Contains(scene.F.Events.Writer.Records, r => r.Name == MaxAdsManager.ImpressionEvent && (string?)r.Data["ad_format"] == "Banner");
    }

    [Fact]
    public void Every_ad_event_of_the_table_reaches_the_game_analytics_service()
    {
        var scene = new FlowScene();
        var m = scene.Mediation!;
        var ads = scene.Ads!;
        // Ads stay up until Close is called, which lets the test click and request others
        // meanwhile. Half a second of rewarded ad means the reward is already earned at the close
        // after 0.7 s.
        m.WatchToEnd = false;
        m.RewardedSeconds = 0.5f;

        // Nothing fills at first: every format reports its failed load; then everything fills again.
        m.Fill = 0f;
        ads.InitializeMaxAds();
        // 0.7 s is just past the half-second first loads, so each has failed once before the fill
        // returns. The 31 s that follow far exceed the 2.5 s of a first full-screen retry, and the
        // medium rectangle must be ready within them too.
        scene.World.Advance(0.7f);
        m.Fill = 1f;
        scene.World.Advance(31f, 0.05f);
        Assert.True(GameConstants.isInterstitialAdReady && GameConstants.isRewardedAdReady && ads.Is_MRecReady());

        ads.ShowInterstitial();
        scene.World.Advance(0.1f);
        m.Click();

        // While the interstitial is up, the rewarded ad cannot display, and the interstitial is not ready again.
        ads.ShowRewardedAd(() => { });
        m.Show(AdFormat.Interstitial, FlowScene.InterstitialUnit);
        scene.World.Advance(0.1f);
        Assert.True(m.Close());
        // One second gives a half-second reload time to finish before the rewarded ad is asked for
        // again.
        scene.World.Advance(1f);

        ads.ShowRewardedAd(() => { });
        scene.World.Advance(0.7f);
        Assert.True(m.Close());
        scene.World.Advance(0.1f);
        ads.ShowBanner();
        ads.ShowMrec();
        scene.World.Advance(0.1f);
        m.ClickView(AdFormat.Banner, FlowScene.BannerUnit);
        m.ClickView(AdFormat.MRec, FlowScene.MRecUnit);
        scene.World.Advance(0.1f);

        // Comparing sets ignores order and repeats, but a missing or an unexpected pair fails. The
        // medium rectangle is reported under the OfferWall type: its click is the third one made
        // here, and the table holds no other type for it.
        var sent = scene.F.Game.Writer.Records.Where(r => r.Kind == "ad")
            .Select(r => ((string)r.Data["action"]!, (string)r.Data["adType"]!)).ToHashSet();
        (string, string)[] table =
        [
            (GameAdAction.Show, GameAdType.Interstitial), (GameAdAction.FailedShow, GameAdType.Interstitial),
            (GameAdAction.Clicked, GameAdType.Interstitial), (GameAdAction.Clicked, GameAdType.Banner),
            (GameAdAction.FailedShow, GameAdType.Banner), (GameAdAction.FailedShow, GameAdType.RewardedVideo),
            (GameAdAction.Show, GameAdType.RewardedVideo), (GameAdAction.RewardReceived, GameAdType.RewardedVideo),
            (GameAdAction.FailedShow, GameAdType.OfferWall), (GameAdAction.Clicked, GameAdType.OfferWall),
        ];
        Assert.Equal(table.ToHashSet(), sent);
        Assert.All(scene.F.Game.Writer.Records.Where(r => r.Kind == "ad"), r => Assert.Equal(MaxAdsManager.SdkName, r.Data["sdkName"]));
        Assert.Contains(scene.F.Game.Writer.Records, r => r.Name == "AdWatched: AdWatched: Interstitial");
        Assert.Contains(scene.F.Game.Writer.Records, r => r.Name == "MyAdEvent: AdWatched: Rewarded");
    }

    /// <summary>
    /// The 5 s count from the level load in scene.Start, and both a resume and the permission are
    /// needed for the ad.
    /// </summary>
    [Fact]
    public void App_open_ads_wait_5_seconds_after_a_level_load_and_show_on_resume_when_loaded()
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        scene.Start();

        // The boot clears the permission; a resume before the level load's 5 s shows nothing.
        GameConstants.canShowAd = false;
        scene.World.SetApplicationPaused(true);
        scene.World.SetApplicationPaused(false);
        // 4.8 s stays below the 5 s; the 0.3 s further down brings the total to 5.1 s and so turns
        // the permission on.
        scene.World.Advance(4.8f);
        Assert.DoesNotContain(scene.Mediation!.Displays, d => d.Format == AdFormat.AppOpen);
        Assert.False(GameConstants.canShowAd);

        scene.World.Advance(0.3f);
        Assert.True(GameConstants.canShowAd);
        scene.World.SetApplicationPaused(true);
        scene.World.SetApplicationPaused(false);

        // A resume heard twice (focus and restore in one go) is one resume: one app-open ad.
        scene.World.SetApplicationPaused(false);
        scene.World.Advance(0.1f);
        Assert.Single(scene.Mediation.Displays, d => d.Format == AdFormat.AppOpen);

        // Showing an interstitial takes the permission away again, so coming back from it shows no app-open ad.
        scene.World.Advance(1f);
        scene.Ads!.ShowInterstitial();
        // Read without advancing the world, so the permission has to be gone when ShowInterstitial
        // returns.
        Assert.False(GameConstants.canShowAd);
    }

    /// <summary>
    /// Two ways to lose the ad after the revive button was offered: the display fails because the
    /// screen is taken, or the SDK has nothing loaded although the game's flag says so. Both must
    /// end alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_revive_whose_ad_cannot_be_shown_leaves_the_player_on_the_fail_panel(bool failsAtDisplay)
    {
        var scene = new FlowScene();
        scene.MakeAdsReady();
        var gm = scene.Start();
        if (failsAtDisplay)
        {
            // Another full-screen ad takes the screen first, so the rewarded one fails to display.
            scene.Ads!.ShowInterstitial();
            scene.Mediation!.WatchToEnd = false;
        }
        else
        {
            // The game still believes an ad is ready, but the SDK has none (its reload fails).
            scene.Mediation!.FailNextLoads = 1;
            // Showing through the mediation directly uses up the loaded ad behind the manager, and
            // the one failure set above hits its reload. The flag is then forced to true to create
            // the disagreement.
            scene.Mediation.Show(AdFormat.Rewarded, FlowScene.RewardedUnit);
            scene.World.Advance(0.2f);
            GameConstants.isRewardedAdReady = true;
        }

        gm.LevelFail();
        gm.Revive();
        scene.World.Advance(0.2f);

        // The revive is given only as a reward: the panel stays open, the flag stays off and the
        // snake is never told to revive.
        Assert.True(gm.ui_levelFail!.ActiveSelf);
        Assert.False(GameConstants.revive);
        Assert.DoesNotContain("Revive", scene.Snake.Calls);

        // Once the screen is free (and a reload has had its time), the rewarded button can be used again.
        if (failsAtDisplay)
        {
            Assert.True(scene.Mediation!.Close());
        }

        // A first retry takes 2 s of waiting and 0.5 s of loading, so 3 s is enough for the ad to
        // be back.
        scene.World.Advance(3f);
        Assert.True(GameConstants.isRewardedAdReady);
    }
}
