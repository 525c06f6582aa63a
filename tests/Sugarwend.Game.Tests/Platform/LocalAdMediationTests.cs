/*
 * Exercises LocalAdMediation without any UI: initialisation, loading, showing, closing and views,
 * all timed by a simulated world clock. Setup subscribes to the mediation's events and writes them
 * to a list of strings, so tests can check which events came and in what order. Run advances the
 * world and calls DispatchPending after each frame, which lets the events reach that list. The
 * last test stands apart and checks how AdSettings reads its values and prints itself.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.Tests.Platform;

public class LocalAdMediationTests
{
    private const string Unit = "unit";

    private static (World World, LocalAdMediation Ads, List<string> Log) Setup()
    {
        var world = ErrorLogFails.Watch(new World());
        // Short, known delays let the tests look just before and just after a moment: 0.5 s to
        // initialise and 1 s to load.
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

    /// <summary>
    /// Waits on TimeSinceStart, so it needs a running game clock; with a time scale of 0 the loop
    /// would not end.
    /// </summary>
    private static void Run(World world, LocalAdMediation ads, float seconds)
    {
        // The small slack absorbs rounding in the summed frame times, which could otherwise cost
        // one frame too many.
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
        // Initialisation takes 0.5 s, so it is still pending at 0.4 s and done by 0.6 s.
        Run(world, ads, 0.4f);
        Assert.False(ads.IsInitialized);
        Run(world, ads, 0.2f);
        Assert.True(ads.IsInitialized);

        // The count covers one load only: the first request fails after its delay, and the same
        // request made again succeeds.
        ads.FailNextLoads = 1;
        ads.Load(AdFormat.Interstitial, Unit);
        Run(world, ads, 1.1f);
        Assert.False(ads.IsReady(AdFormat.Interstitial, Unit));

        ads.Load(AdFormat.Interstitial, Unit);
        // The second load needs 1 s, so it is not ready at 0.9 s and is ready at 1.1 s.
        Run(world, ads, 0.9f);
        Assert.False(ads.IsReady(AdFormat.Interstitial, Unit));
        Run(world, ads, 0.2f);
        Assert.True(ads.IsReady(AdFormat.Interstitial, Unit));
        Assert.Equal(["initialized", "failed Interstitial", "loaded Interstitial"], log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_pays_only_when_its_countdown_runs_out_and_closing_early_pays_nothing(bool watched)
    {
        var (world, ads, log) = Setup();
        ads.RewardedSeconds = 2f;
        ads.InitializeSdk();
        // Requested while initialisation is still pending. The 1.6 s that follow cover both delays
        // even if they are added together, 0.5 + 1.
        ads.Load(AdFormat.Rewarded, Unit);
        Run(world, ads, 1.6f);
        // Drops the initialise and load entries, so the lists below hold only what showing the ad
        // causes.
        log.Clear();

        ads.Show(AdFormat.Rewarded, Unit);
        Run(world, ads, 0.1f);
        Assert.Equal(["displayed Rewarded", "revenue Rewarded"], log);
        // Showing uses up the loaded ad, so another show needs another load.
        Assert.False(ads.IsReady(AdFormat.Rewarded, Unit));
        // With the 0.1 s already run, the ad has been up for 2.1 s of its 2 s countdown, or for
        // only 1.1 s.
        Run(world, ads, watched ? 2f : 1f);

        // The close button is there from the start; the viewer closes after the countdown or halfway through it.
        Assert.True(ads.Close());
        // The hidden event is logged only when pending events are dispatched, so closing needs
        // further frames before the log is compared.
        Run(world, ads, 0.1f);
        Assert.Null(ads.FullScreen);
        Assert.Equal(watched
            ? ["displayed Rewarded", "revenue Rewarded", "reward 1", "hidden Rewarded"]
            : ["displayed Rewarded", "revenue Rewarded", "hidden Rewarded"], log);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_once_its_close_button_appears()
    {
        var (world, ads, log) = Setup();
        ads.InterstitialCloseDelaySeconds = 3f;
        ads.InitializeSdk();
        ads.Load(AdFormat.Interstitial, Unit);
        Run(world, ads, 1.6f);
        ads.Show(AdFormat.Interstitial, Unit);
        Run(world, ads, 2.9f);
        // After 2.9 s of a 3 s delay, Close must refuse and leave the ad up; at 3.1 s it succeeds.
        Assert.False(ads.Close());
        Assert.NotNull(ads.FullScreen);
        Run(world, ads, 0.2f);
        Assert.True(ads.Close());
        Run(world, ads, 0.1f);
        Assert.Equal("hidden Interstitial", log[^1]);
    }

    /// <summary>
    /// Four loads are made: three by Load and one by creating the banner view, which starts loading
    /// without a separate call. A fill of 0 fails all four and a fill of 1 fills all four, so
    /// chance plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 4)]
    public void The_fill_setting_decides_whether_loads_fill(float fill, int filled)
    {
        var (world, ads, log) = Setup();
        ads.Fill = fill;
        ads.InitializeSdk();
        Run(world, ads, 0.6f);
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
        {
            ads.Load(format, Unit);
        }

        ads.CreateView(AdFormat.Banner, Unit, AdViewPosition.BottomCenter, null);
        Run(world, ads, 1.1f);
        Assert.Equal(filled, log.Count(l => l.StartsWith("loaded", StringComparison.Ordinal)));
        Assert.Equal(4 - filled, log.Count(l => l.StartsWith("failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Views_shown_before_loading_appear_once_loaded_and_hide_on_request()
    {
        var (world, ads, log) = Setup();
        ads.InitializeSdk();
        ads.CreateView(AdFormat.Banner, Unit, AdViewPosition.BottomCenter, null);
        // Show comes before the banner has loaded and must be remembered until it has.
        ads.Show(AdFormat.Banner, Unit);
        // Initialising takes 0.5 s and loading 1 s, yet 1.1 s is enough, so a load requested early
        // does not wait for initialisation before its own delay starts.
        Run(world, ads, 1.1f);
        Assert.True(ads.IsViewVisible(AdFormat.Banner, Unit));
        Assert.Contains("revenue Banner", log);

        ads.Hide(AdFormat.Banner, Unit);
        // No frame runs in between: hiding a view takes effect at once, not at the next dispatch.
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
        // Only two variables are set, so an identifier without one falls back to the local
        // settings.
        Assert.Equal(AdSettings.Local.BannerAdUnitId, settings.BannerAdUnitId);
        Assert.DoesNotContain("secret", settings.ToString(), StringComparison.Ordinal);
        // The ad unit identifier must stay out of the printed text as well as the key.
        Assert.DoesNotContain("0123", settings.ToString(), StringComparison.Ordinal);
    }
}
