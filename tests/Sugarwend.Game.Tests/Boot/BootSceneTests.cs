/*
 * Plays the boot scene frame by frame, from its load until the level's scene takes over, and
 * checks what it leaves behind: services in the persistent scene, the progress bar's timing and
 * the gate that the dependency check puts before event analytics and the remote settings. Tests
 * that care about the platform attach a FixedCheck and a CountingRemoteConfig before the scene
 * loads, because the boot uses whatever is attached by then. The scenes must be registered before
 * the load as well, or there would be no level to go to.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Boot;

public class BootSceneTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_boot_scene_is_build_index_0_and_its_services_outlive_it()
    {
        var f = new GameFixture();
        Assert.Equal(0, BootScene.Register(f.World.Scenes));
        f.RegisterEmptyGameplayScenes();
        // The stored limit and the counter are written before the load, since the boot picks up
        // the one and resets the other during Load itself: both are checked before a frame has
        // run.
        f.Store.SetInt(Keys.AdmobMemoryLimit, 2048);
        GameConstants.AdsCounter = 9;

        f.World.Scenes.Load(0);
        Assert.Equal(1, GameConstants.AdsCounter);
        Assert.Equal(2048, GameConstants.memorySize);
        RunUntil(f.World, () => f.World.Scenes.Active.Name != BootScene.Name, 3f);

        Assert.Equal(GameplayScenes.Donut, f.World.Scenes.Active.Name);
        var persistent = f.World.Scenes.Persistent;
        var ads = Data.Instance.AdsManager;
        Assert.NotNull(ads);
        Assert.Same(persistent, ads.Scene);
        Assert.Same(MaxAdsManager.Instance, ads.GetComponent<MaxAdsManager>());
        Assert.IsType<LocalAdMediation>(MaxAdsManager.Instance.Mediation);
        Assert.NotNull(ads.GetComponentInChildren<LocalAdOverlay>(includeInactive: true));
        Assert.Same(persistent, SoundManager.Instance!.GameObject.Scene);
        Assert.Same(persistent, SkyholdRemote.Instance!.GameObject.Scene);
        // The loader belongs to the boot scene and goes with it, unlike the services above, which
        // were found in the persistent scene.
        Assert.Null(f.World.FindComponent<SmoothLoader>());

        // No app-open ad until the ad manager allows one; the ad SDK waits for a completed level.
        Assert.False(GameConstants.canShowAd);
        Assert.False(GameConstants.isMaxInitialized);
    }

    /// <summary>
    /// The bar gains its speed per second and the load begins at 0.95, so it starts after 0.95 /
    /// 0.5 = 1.9 s or 0.95 / 1 = 0.95 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.9f, "57%")]
    [InlineData(1f, 0.95f, "51%")]
    public void The_bar_fills_at_its_speed_shows_its_percentage_and_loads_the_level_past_95_percent(float speed, float loadsAt,
        string shown)
    {
        var f = new GameFixture();
        BootScene.Register(f.World.Scenes);
        f.RegisterEmptyGameplayScenes();
        f.Store.SetInt(Keys.Level, 2);
        f.World.Scenes.Load(BootScene.Name);
        var loader = f.World.FindComponent<SmoothLoader>()!;
        loader.progressAnimationMultiplier = speed;
        var label = loader.m_LoadingText!;
        var seen = new HashSet<string>();
        double startedAt = -1;

        // The 5 s bound ends the loop if the loader never starts; the range check on the time then
        // fails instead of the test hanging.
        while (!loader.IsLoading && f.World.Time.TimeSinceStart < 5)
        {
            f.World.RunFrame(Frame);
            seen.Add(label.Value);
            startedAt = f.World.Time.TimeSinceStart;
            Assert.Equal(SmoothLoader.PercentText(loader.progressBar!.Value), label.Value);
        }

        // The threshold can only be noticed at a frame's end, so the start may come up to one
        // frame late; 0.001 absorbs rounding.
        Assert.InRange(startedAt, loadsAt - 0.001, loadsAt + Frame + 0.001);
        // Percentages are cut, not rounded. At speed 1, frame 31 puts the bar at 31/60 = 0.5167,
        // shown as 51%; rounding would give 52% there and 51% would never appear.
        Assert.Contains(shown, seen);
        Assert.Equal("57%", SmoothLoader.PercentText(0.5799f));
        Assert.Equal("100%", SmoothLoader.PercentText(1f));

        // The level's scene comes in the background, a couple of frames later: level 2 plays the cake scene.
        RunUntil(f.World, () => f.World.Scenes.Active.Name != BootScene.Name, 1f);
        Assert.Equal(GameplayScenes.Cake, f.World.Scenes.Active.Name);
    }

    [Fact]
    public void A_failed_dependency_check_sends_no_event_analytics_and_fetches_nothing_but_the_game_still_plays()
    {
        var f = new GameFixture();

        // The one error line the game means to write.
        f.ExpectErrorLine("Could not resolve all Skyhold dependencies: UnavailableInvalid");
        // The sink has to be in place before the scene loads, or the error line of the check would
        // be missed.
        var log = new MemoryLogSink();
        f.World.Log.AddSink(log);
        var remote = new CountingRemoteConfig();
        GameRuntime.AttachPlatform(DeploymentSettings.Defaults, remote, new FixedCheck(DependencyStatus.UnavailableInvalid));
        BootScene.Register(f.World.Scenes);
        GameplayScenes.Register(f.World.Scenes);
        f.World.Scenes.Load(BootScene.Name);

        // One bot-played level, given up after 60 s, shows that the failed check blocks only the
        // platform's services and not the game.
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f);
        var report = simulator.Run(1).Single();

        Assert.Equal(LevelReport.Completed, report.Outcome);
        Assert.Contains((LogLevel.Error, "Could not resolve all Skyhold dependencies: UnavailableInvalid"), log.Lines);
        Assert.False(Data.skyholdLoaded);
        Assert.Equal(0, remote.Fetches);
        // Collection is still switched on, so the empty list shows that records were held back for
        // the failed check and not by that switch. Game analytics does not depend on the check and
        // records the progression.
        Assert.True(f.Events.CollectionEnabled);
        Assert.Empty(f.Events.Writer.Records);
        Assert.Contains(f.Game.Writer.Records, r => r.Kind == "progression");
    }

    [Fact]
    public void A_passed_dependency_check_lets_event_analytics_through_and_fetches_the_remote_settings()
    {
        var f = new GameFixture();
        var remote = new CountingRemoteConfig();
        GameRuntime.AttachPlatform(DeploymentSettings.Defaults, remote, new FixedCheck(DependencyStatus.Available));
        BootScene.Register(f.World.Scenes);
        f.RegisterEmptyGameplayScenes();
        f.World.Scenes.Load(BootScene.Name);
        // FixedCheck hands back a finished task, so a single frame is enough for the boot to act
        // on the answer.
        f.World.RunFrame(Frame);

        Assert.True(Data.skyholdLoaded);
        Assert.Equal(1, remote.Fetches);
        Assert.True(f.Events.CollectionEnabled);
        Assert.True(f.Game.Initialized);

        // The remote settings can be fetched again on request once the platform is usable.
        Data.Instance.FetchRemoteData();
        Assert.Equal(2, remote.Fetches);
    }

    /// <summary>
    /// Counts game time, not real time, and returns quietly when the time is up; the caller's next
    /// assertion has to notice that the condition was not met.
    /// </summary>
    private static void RunUntil(World world, Func<bool> done, float seconds)
    {
        double until = world.Time.TimeSinceStart + seconds;
        while (!done() && world.Time.TimeSinceStart < until)
        {
            world.RunFrame(Frame);
        }
    }

    private sealed class FixedCheck(DependencyStatus status) : IDependencyCheck
    {
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(status);
    }

    /// <summary>
    /// Counts the fetches and never delivers a value: each one ends as cancelled, so the tests see
    /// that a fetch was asked for without any setting changing.
    /// </summary>
    private sealed class CountingRemoteConfig : IRemoteConfig
    {
        public int Fetches { get; private set; }

        public RemoteConfigInfo Info { get; } = RemoteConfigInfo.Initial with
        {
            LastFetchStatus = RemoteFetchStatus.Failure,
            LastFetchFailureReason = RemoteFetchFailureReason.Other,
        };

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            Fetches++;
            // FromCanceled accepts only a token that is already cancelled and throws for any
            // other.
            return Task.FromCanceled(new CancellationToken(canceled: true));
        }

        public Task<bool> ActivateAsync() => Task.FromResult(false);

        public RemoteValue GetValue(string key) => RemoteValue.Missing;

        public IReadOnlyList<string> GetKeysByPrefix(string prefix) => [];
    }
}
