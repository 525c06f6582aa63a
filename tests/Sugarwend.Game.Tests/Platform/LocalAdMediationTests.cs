using Sugarwend.Engine.Core;
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.Tests.Platform;

public class LocalAdMediationTests
{
    private const string Unit = "unit";

    private static (World World, LocalAdMediation Ads, List<string> Log) Setup()
    {
        var world = ErrorLogFails.Watch(new World());
        var ads = new LocalAdMediation(world.Time) { InitializeDelaySeconds = 0.5f, LoadDelaySeconds = 1f };
        var log = new List<string>();
        ads.SdkInitialized += () => log.Add("initialized");
        ads.AdLoaded += i => log.Add("loaded " + i.Format);
        ads.AdLoadFailed += (f, _, _) => log.Add("failed " + f);
        ads.AdDisplayed += i => log.Add("displayed " + i.Format);
        ads.AdRevenuePaid += i => log.Add("revenue " + i.Format);
        ads.RewardReceived += (i, r) => log.Add("reward " + r.Amount);
        ads.AdHidden += i => log.Add("hidden " + i.Format);
        return (world, ads, log);
    }

    private static void Run(World world, LocalAdMediation ads, float seconds)
    {
        double until = world.Time.TimeSinceStart + seconds - 1e-6;
        while (world.Time.TimeSinceStart < until)
        {
            world.RunFrame(1f / 60f);
            ads.DispatchPending();
        }
    }

    [Fact]
    public void Initialisation_and_loads_complete_on_the_game_clock_and_failures_are_reported()
    {
        var (world, ads, log) = Setup();
        ads.InitializeSdk();
        Run(world, ads, 0.4f);
        Assert.False(ads.IsInitialized);
        Run(world, ads, 0.2f);
        Assert.True(ads.IsInitialized);

        ads.FailNextLoads = 1;
        ads.Load(AdFormat.Interstitial, Unit);
        Run(world, ads, 1.1f);
        Assert.False(ads.IsReady(AdFormat.Interstitial, Unit));

        ads.Load(AdFormat.Interstitial, Unit);
        Run(world, ads, 0.9f);
        Assert.False(ads.IsReady(AdFormat.Interstitial, Unit));
        Run(world, ads, 0.2f);
        Assert.True(ads.IsReady(AdFormat.Interstitial, Unit));
        Assert.Equal(["initialized", "failed Interstitial", "loaded Interstitial"], log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_show_reports_display_revenue_reward_and_close_in_order(bool watched)
    {
        var (world, ads, log) = Setup();
        ads.GrantReward = watched;
        ads.ShowSeconds = 2f;
        ads.InitializeSdk();
        ads.Load(AdFormat.Rewarded, Unit);
        Run(world, ads, 1.6f);
        log.Clear();

        ads.Show(AdFormat.Rewarded, Unit);
        Assert.False(ads.IsReady(AdFormat.Rewarded, Unit));
        Run(world, ads, 0.1f);
        Assert.Equal(["displayed Rewarded", "revenue Rewarded"], log);
        Run(world, ads, 2f);
        Assert.Equal(watched
            ? ["displayed Rewarded", "revenue Rewarded", "reward 1", "hidden Rewarded"]
            : ["displayed Rewarded", "revenue Rewarded", "hidden Rewarded"], log);
    }

    [Fact]
    public void Views_shown_before_loading_appear_once_loaded_and_hide_on_request()
    {
        var (world, ads, log) = Setup();
        ads.InitializeSdk();
        ads.Show(AdFormat.Banner, Unit);
        ads.Load(AdFormat.Banner, Unit);
        Run(world, ads, 1.1f);
        Assert.True(ads.IsViewVisible(AdFormat.Banner, Unit));
        Assert.Contains("displayed Banner", log);

        ads.Hide(AdFormat.Banner, Unit);
        Assert.False(ads.IsViewVisible(AdFormat.Banner, Unit));
    }

    [Fact]
    public void Settings_read_from_the_environment_never_print_the_key()
    {
        var values = new Dictionary<string, string>
        {
            [AdSettings.SdkKeyVariable] = "secret-key",
            [AdSettings.RewardedVariable] = "0123456789abcdef",
        };
        var settings = AdSettings.FromEnvironment(values.GetValueOrDefault);
        Assert.Equal("secret-key", settings.SdkKey);
        Assert.Equal("0123456789abcdef", settings.RewardedAdUnitId);
        Assert.Equal("", settings.BannerAdUnitId);
        Assert.DoesNotContain("secret", settings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("0123", settings.ToString(), StringComparison.Ordinal);
    }
}
