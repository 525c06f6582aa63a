using Sugarwend.Engine.Core;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Ads;

/// <summary>The one class that talks to the ad mediation SDK: shows the formats, runs the reward callback of the
/// rewarded ad on screen and decides when an app-open ad may appear.</summary>
/// <remarks>Starting the SDK and loading the formats with retries arrive with the ad work; until then the
/// operations below run against whatever the SDK reports ready.</remarks>
public sealed class MaxAdsManager : GenericSingletonClass<MaxAdsManager>
{
    public const string UserId = "USER_ID";
    public const string SdkName = "MaxAd";

    private static string AppOpenAdUnitId = "";

    private Action? OnRewardRecieved;
    private string InterstitialadUnitId = "";
    private string bannerAdUnitId = "";
    private string adUnitId = "";
    private string MRecAdUnitId = "";
    private bool isMRecShowing = false;
    private IAdMediation? _mediation;

    /// <summary>The SDK behind the manager; a local backend unless the boot scene gives another.</summary>
    public IAdMediation? Mediation => _mediation;

    /// <summary>The SDK reports itself initialised.</summary>
    public bool IsSdkInitialized => _mediation is { IsInitialized: true };

    /// <summary>Puts an SDK behind the manager, with the deployment's key and ad units.</summary>
    public void Configure(IAdMediation mediation, AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(mediation);
        ArgumentNullException.ThrowIfNull(settings);
        if (_mediation is not null)
        {
            Unsubscribe(_mediation);
        }

        _mediation = mediation;
        InterstitialadUnitId = settings.InterstitialAdUnitId;
        adUnitId = settings.RewardedAdUnitId;
        bannerAdUnitId = settings.BannerAdUnitId;
        MRecAdUnitId = settings.MRecAdUnitId;
        AppOpenAdUnitId = settings.AppOpenAdUnitId;
        mediation.SetSdkKey(settings.SdkKey);
        mediation.SetUserId(UserId);
        mediation.AdDisplayed += OnAdDisplayed;
        mediation.AdHidden += OnAdHidden;
        mediation.RewardReceived += OnRewardReceived;
    }

    /// <summary>Shows an interstitial if the SDK has one ready.</summary>
    public void ShowInterstitial()
    {
        if (_mediation is null || !_mediation.IsReady(AdFormat.Interstitial, InterstitialadUnitId))
        {
            return;
        }

        GameConstants.canShowAd = false;
        _mediation.Show(AdFormat.Interstitial, InterstitialadUnitId);
    }

    /// <summary>Shows a rewarded ad and keeps its callback, which runs only when the reward is earned.</summary>
    public void ShowRewardedAd(Action callback)
    {
        if (_mediation is not null && _mediation.IsReady(AdFormat.Rewarded, adUnitId))
        {
            OnRewardRecieved = callback;
            GameConstants.canShowAd = false;
            _mediation.Show(AdFormat.Rewarded, adUnitId);
            return;
        }

        if (GameConstants.revive)
        {
            GameConstants.revive = false;
            FailLevel();
        }
    }

    public void ShowBanner()
    {
        if (_mediation is null)
        {
            return;
        }

        _mediation.Show(AdFormat.Banner, bannerAdUnitId);
        SendEvent("Max_ads", "Banner_Ad_Id", bannerAdUnitId);
    }

    public void HideBanner() => _mediation?.Hide(AdFormat.Banner, bannerAdUnitId);

    public void ShowMrec()
    {
        if (_mediation is null || isMRecShowing)
        {
            return;
        }

        _mediation.Show(AdFormat.MRec, MRecAdUnitId);
        isMRecShowing = true;
        SendEvent("Max_ads", "Mrec_Ad_Id", MRecAdUnitId);
    }

    public void HideMrec()
    {
        if (_mediation is null || !isMRecShowing)
        {
            return;
        }

        _mediation.Hide(AdFormat.MRec, MRecAdUnitId);
        isMRecShowing = false;
    }

    /// <summary>App-open ads become allowed again 5 s from now.</summary>
    public void StartShowingAppOpen() => CallLater(nameof(CanShowAppOpenAd), 5f);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (instance == this && _mediation is null)
        {
            Configure(new LocalAdMediation(World.Time), AdSettings.FromEnvironment());
        }
    }

    protected override void OnFrame() => _mediation?.DispatchPending();

    protected override void OnDestroyed()
    {
        if (_mediation is not null)
        {
            Unsubscribe(_mediation);
        }
    }

    private static void SendEvent(string name, string parameter, string value)
    {
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent(name, parameter, value);
        }
    }

    private static void FailLevel()
    {
        if (GameManager.Current is { } gm)
        {
            gm.LevelFail();
        }
    }

    private void CanShowAppOpenAd() => GameConstants.canShowAd = true;

    private void OnAdDisplayed(AdInfo info)
    {
        if (info.Format == AdFormat.Rewarded)
        {
            SendEvent("Max_ads", "Rewarded_Ad_Id", info.AdUnitId);
        }
    }

    private void OnRewardReceived(AdInfo info, AdReward reward)
    {
        if (info.Format != AdFormat.Rewarded)
        {
            return;
        }

        GameRuntime.GameAnalytics.NewAdEvent("RewardReceived", "RewardedVideo", SdkName, info.AdUnitId);
        GameConstants.revive = false;
        var callback = OnRewardRecieved;
        OnRewardRecieved = null;
        callback?.Invoke();
        GameConstants.isRewardedAdReady = false;
        World.Log.Info("Rewarded user: " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                       " " + reward.Label, this);
        CallLater(nameof(CanShowAppOpenAd), 5f);
    }

    private void OnAdHidden(AdInfo info)
    {
        if (info.Format != AdFormat.Rewarded)
        {
            return;
        }

        GameRuntime.GameAnalytics.NewDesignEvent("MyAdEvent: AdWatched: Rewarded");
        GameRuntime.GameAnalytics.NewAdEvent("Show", "RewardedVideo", SdkName, info.AdUnitId);
        CallLater(nameof(CanShowAppOpenAd), 5f);

        // Closed before the reward: a revive fails the level again.
        if (GameConstants.revive)
        {
            GameConstants.revive = false;
            FailLevel();
        }

        GameConstants.isRewardedAdReady = false;
        _mediation?.Load(AdFormat.Rewarded, adUnitId);
    }

    private void Unsubscribe(IAdMediation mediation)
    {
        mediation.AdDisplayed -= OnAdDisplayed;
        mediation.AdHidden -= OnAdHidden;
        mediation.RewardReceived -= OnRewardReceived;
    }
}
