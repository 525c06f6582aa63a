using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Progression;

/// <summary>The real gameplay scenes with the boot services beside them (an ad manager on the local ad backend),
/// loaded at a stored level and mode; rewarded ads are ready only when asked for.</summary>
internal sealed class StoreScene
{
    public const float Frame = 1f / 60f;
    private const string RewardedUnit = "rewarded-unit";

    public StoreScene(int level = 4, int mode = 0, Action<IKeyValueStore>? keys = null, bool adsReady = false, int seed = 1)
    {
        F = new GameFixture(seed);
        var world = F.World;
        var data = world.CreateObject("Data").AddComponent<Data>();
        var ads = world.CreateObject("AdsManager").AddComponent<MaxAdsManager>();
        Mediation = new LocalAdMediation(world.Time)
        {
            InitializeDelaySeconds = 0f,
            LoadDelaySeconds = 0.1f,
            RewardedSeconds = 0f,
            WatchToEnd = true,
        };

        // Only rewarded ads here: no other full-screen ad may stand in the way of one.
        Mediation.Unfilled.Add(AdFormat.Interstitial);
        Mediation.Unfilled.Add(AdFormat.AppOpen);
        ads.Configure(Mediation, new AdSettings("key", "interstitial-unit", RewardedUnit, "banner-unit", "mrec-unit", "appopen-unit"));
        data.AdsManager = ads.GameObject;
        Ads = ads;

        Store.SetInt(Keys.Level, level);
        Store.SetInt(Keys.mode_shapIndex, mode);
        keys?.Invoke(Store);
        GameplayScenes.Register(world.Scenes);
        if (adsReady)
        {
            MakeRewardedReady();
        }

        GameConstants.LoadLevel();
        World.RunFrame(Frame);
    }

    public GameFixture F { get; }

    public World World => F.World;

    public IKeyValueStore Store => F.Store;

    public LocalAdMediation Mediation { get; }

    public MaxAdsManager Ads { get; }

    public GameManager Gm => GameManager.Current!;

    public MyStoreManager StoreManager => Gm.ui_Store!.GetComponent<MyStoreManager>()!;

    public UnlockShape ShapePanel => Gm.ui_unlockShape!.GetComponent<UnlockShape>()!;

    public ModeUnlockPanel ModePanel => Gm.ui_unlockMode!.GetComponent<ModeUnlockPanel>()!;

    public int Coins => Store.GetInt(Keys.Coins, 0);

    public IReadOnlyList<AnalyticsRecord> Events => F.Events.Writer.Records;

    public IReadOnlyList<AnalyticsRecord> Designs => F.Game.Writer.Records.Where(r => r.Kind == "design").ToList();

    /// <summary>Starts the ad manager, which loads a rewarded ad, and waits for it to be ready.</summary>
    public void MakeRewardedReady()
    {
        Ads.InitializeMaxAds();
        for (int i = 0; i < 120 && !GameConstants.isRewardedAdReady; i++)
        {
            World.RunFrame(Frame);
        }

        Assert.True(GameConstants.isMaxInitialized && GameConstants.isRewardedAdReady, "no rewarded ad became ready");
    }

    /// <summary>The store button: opens the store and runs its first frame.</summary>
    public MyStoreManager OpenStore()
    {
        Gm.ShowStore();
        Run(Frame);
        return StoreManager;
    }

    public void Run(float seconds) => World.Advance(seconds, Frame);

    /// <summary>The event analytics names, in order.</summary>
    public List<string> EventNames() => Events.Select(e => e.Name).ToList();
}
