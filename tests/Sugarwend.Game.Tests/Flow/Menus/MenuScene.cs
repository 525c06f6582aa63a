/*
 * Boots the real gameplay scenes in a test world and gives menu tests a way to play them by
 * clicks, keys and typing. The constructor builds the fixture, the ad manager and the scene
 * registrations, then loads the level and runs one frame. Tests then act through the input
 * helpers, which step the world, or through Click, which does not. Ads stay uninitialized until
 * MakeAdsReady is called. The game's statics are shared, so the instance created last is the one
 * they describe.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow.Menus;

/// <summary>The real gameplay scenes with the boot services and a local ad SDK behind the ad manager; the level of
/// the store is loaded and its first frame run.</summary>
internal sealed class MenuScene
{
    public const float Frame = 1f / 60f;
    public const string RewardedUnit = "rewarded-unit";
    public const string InterstitialUnit = "interstitial-unit";

    /// <summary>
    /// The fixture comes first because it points the statics at this world and resets them. The
    /// callback runs after the services exist but before the level loads, so a test can still
    /// change the stored values or the device state that loading reads.
    /// </summary>
    public MenuScene(IKeyValueStore? store = null, Action<MenuScene>? beforeStart = null, int seed = 1)
    {
        F = new GameFixture(seed, store);
        var world = F.World;
        var data = world.CreateObject("Data").AddComponent<Data>();
        var ads = world.CreateObject("AdsManager").AddComponent<MaxAdsManager>();
        Mediation = new LocalAdMediation(world.Time)
        {
            InitializeDelaySeconds = 0f,
            LoadDelaySeconds = 0.1f,
            RewardedSeconds = 0f,
            InterstitialCloseDelaySeconds = 0f,
            WatchToEnd = true,
        };
        ads.Configure(Mediation, new AdSettings("key", InterstitialUnit, RewardedUnit, "banner-unit", "mrec-unit", "appopen-unit"));
        data.AdsManager = ads.GameObject;
        Ads = ads;
        // The same builder stands behind every scene name, and each load replaces Built. Ui, Menus
        // and the properties derived from them therefore follow a restart, while a control kept in
        // a local variable would still belong to the old scene.
        foreach (var name in GameConstants.scenesName)
        {
            world.Scenes.Register(name, scene => Built = GameplaySceneBuilder.Build(scene));
        }

        beforeStart?.Invoke(this);
        GameConstants.LoadLevel();
        Run(Frame);
    }

    public GameFixture F { get; }

    public World World => F.World;

    public LocalAdMediation Mediation { get; }

    public MaxAdsManager Ads { get; }

    public GameManager Gm => GameManager.Current!;

    public FixedDevice Device => (FixedDevice)World.Device;

    /// <summary>The interface of the scene now loaded.</summary>
    public GameplayUi Ui => Built.Ui;

    public MenuPanels Menus => Ui.Menus;

    public DailyRewardsInterface Daily => Menus.DailyRewardRoot.GetComponent<DailyRewardsInterface>()!;

    public DailyRewards Calendar => Menus.DailyRewardRoot.GetComponent<DailyRewards>()!;

    public IReadOnlyList<AnalyticsRecord> Events => F.Events.Writer.Records;

    public IReadOnlyList<AnalyticsRecord> GameEvents => F.Game.Writer.Records;

    public int Interstitials => Mediation.Displays.Count(d => d.Format == AdFormat.Interstitial);

    /// <summary>The scene built last.</summary>
    public GameplayScene Built { get; private set; } = null!;

    /// <summary>Starts the ad manager; the formats asked for load, the others find no fill. Readiness follows.</summary>
    public void MakeAdsReady(bool rewarded = true, bool interstitial = true)
    {
        // Formats without fill must be listed before the manager starts, since loading begins from
        // there. The 0.2 s run below is twice the load delay of 0.1 s, so an ad that fills is
        // ready by the asserts.
        if (!rewarded)
        {
            Mediation.Unfilled.Add(AdFormat.Rewarded);
        }

        if (!interstitial)
        {
            Mediation.Unfilled.Add(AdFormat.Interstitial);
        }

        Ads.InitializeMaxAds();
        Run(0.2f);
        Assert.True(GameConstants.isMaxInitialized);
        Assert.Equal(rewarded, GameConstants.isRewardedAdReady);
        Assert.Equal(interstitial, GameConstants.isInterstitialAdReady);

        // Buttons that follow readiness catch up in the next frame.
        Run(Frame);
    }

    /// <summary>
    /// Runs whole frames. The small margin absorbs rounding in the sum: 0.05 s gives 3 frames and
    /// not 4, and Run(Frame) gives exactly one. Zero or less runs none.
    /// </summary>
    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            World.Input.BeginFrame();
            World.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds, string what)
    {
        // The condition is tested before the first frame, so one that already holds costs no time.
        for (float t = 0f; !done(); t += Frame)
        {
            Assert.True(t < maxSeconds, $"{what} did not happen within {maxSeconds} s.");
            World.Input.BeginFrame();
            World.RunFrame(Frame);
        }
    }

    public void Click(Selectable control) => Assert.True(UiEventSystem.Click(control), $"{control.Name} could not be clicked.");

    /// <summary>Types into whatever field has the keyboard, one frame.</summary>
    public void Type(string text)
    {
        World.Input.BeginFrame();
        foreach (char c in text)
        {
            World.Input.Type(c);
        }

        World.RunFrame(Frame);
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so pressing the same key again
    /// counts as a new press.
    /// </summary>
    public void Press(Key key)
    {
        World.Input.BeginFrame();
        World.Input.SetKey(key, true);
        World.RunFrame(Frame);
        World.Input.BeginFrame();
        World.Input.SetKey(key, false);
        World.RunFrame(Frame);
    }
}
