using System.Collections;
using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Routines;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Boot;

/// <summary>The boot singleton: starts the analytics services, has the platform check its dependencies (which
/// decides whether event analytics are sent and remote settings fetched), starts the ad SDK when asked, and shows
/// an app-open ad when the game comes back to the foreground.</summary>
public sealed class Data : GenericSingletonClass<Data>
{
    /// <summary>The analytics platform resolved its dependencies; event analytics may be sent.</summary>
    /// <remarks>It starts clear with the process and is set once, when the dependency check answers yes. The answer
    /// arrives on a worker thread and is handled on the main thread, so every reader sees one value per frame.</remarks>
    public static volatile bool skyholdLoaded = false;

    /// <summary>The object that carries the ad manager; assigned by the boot scene.</summary>
    public GameObject? AdsManager;

    [DoNotCopy]
    private readonly MainThreadQueue _main = new();

    [DoNotCopy]
    private IAdMediation? _revenueSource;

    /// <summary>Starts the ad SDK start-up sequence; run after every completed level.</summary>
    public void StartLoadingSDKS() => StartRoutine(nameof(InitializeSequence));

    /// <summary>Resets the per-run constants; the boot scene calls it once at start-up, before the ad SDK starts.</summary>
    public void LoadGameConstants()
    {
        GameConstants.InitializeConstants();

        // The loading screen already follows the player's text size and motion setting.
        AccessSettings.Restore(GameRuntime.Store, GameRuntime.World);
    }

    /// <summary>Fetches the remote settings, if the platform is usable.</summary>
    public void FetchRemoteData()
    {
        if (skyholdLoaded)
        {
            SkyholdRemote.Instance?.FetchDataAsync();
        }
    }

    protected override void OnStart()
    {
        SkyholdCheck();
        GameRuntime.GameAnalytics.Initialize();
        SubscribeGameAnalyticsToRevenue();

        // No app-open ad until the ad manager allows one again.
        GameConstants.canShowAd = false;
    }

    protected override void OnFrame() => _main.RunPending();

    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused && GameConstants.canShowAd && !GameConstants.AdsRemoved && GameConstants.isMaxInitialized)
        {
            MaxAdsManager.ShowAdIfReady();
        }
    }

    protected override void OnDestroyed()
    {
        if (_revenueSource is not null)
        {
            _revenueSource.AdRevenuePaid -= ReportRevenue;
            _revenueSource = null;
        }
    }

    private static void ReportRevenue(AdInfo info) =>
        GameRuntime.GameAnalytics.AdImpression(info.NetworkName, info.AdUnitId, info.Format.ToString(), info.Revenue);

    private void SkyholdCheck()
    {
        var check = GameRuntime.Dependencies;
        if (check is null)
        {
            World.Log.Info("No analytics platform is attached; event analytics stay as they are.", this);
            return;
        }

        Task<DependencyStatus> answer;
        try
        {
            answer = check.CheckAndFixDependenciesAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            answer = Task.FromException<DependencyStatus>(e);
        }

        _main.When(answer, t => OnDependencies(t.IsCompletedSuccessfully ? t.Result : Failed(t)));
    }

    private DependencyStatus Failed(Task<DependencyStatus> check)
    {
        World.Log.Warning("The platform's dependency check failed: " + (check.Exception?.GetBaseException().Message ?? "cancelled"), this);
        return DependencyStatus.UnavailableOther;
    }

    private void OnDependencies(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            World.Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Skyhold dependencies: {0}", status), this);
        }
        else
        {
            skyholdLoaded = true;
            SkyholdRemote.Instance?.FetchDataAsync();
        }

        GameRuntime.EventAnalytics.SetAnalyticsCollectionEnabled(true);
    }

    // The game analytics service reports ad revenue itself, from the SDK's impression events.
    private void SubscribeGameAnalyticsToRevenue()
    {
        var mediation = AdsManager.IsMissing() ? null : AdsManager.GetComponent<MaxAdsManager>()?.Mediation;
        if (mediation is null || mediation == _revenueSource)
        {
            return;
        }

        _revenueSource = mediation;
        mediation.AdRevenuePaid += ReportRevenue;
    }

    private IEnumerator InitializeSequence()
    {
        if (GameRuntime.Store.GetInt(Keys.ShowMaxAds, 1) == 1 && !GameConstants.isMaxInitialized && !AdsManager.IsMissing())
        {
            AdsManager.GetComponent<MaxAdsManager>()?.InitializeMaxAds();
        }

        yield return new WaitSeconds(1f);
    }
}
