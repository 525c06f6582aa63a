/*
 * Routes ad requests from game code to one IAdMediation object and turns that object's events into
 * flags, reloads and analytics calls. Configure must supply the SDK before InitializeMaxAds starts
 * it; OnSdkInitialized then sets up the five formats, whose handlers do nothing until their format
 * is in the set-up list. After that the handlers keep the cycle going: a load outcome updates
 * flags or schedules a retry, and a closed or failed full-screen ad asks for its successor. Much
 * of the state lives in the static GameConstants, shared with other classes: canShowAd is what
 * Data checks before an app-open ad, and revive marks a level whose continuation hangs on the
 * rewarded ad.
 */
using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Ads;

/// <summary>The one class that talks to the ad mediation SDK: starts it (once, on devices with enough memory),
/// keeps an interstitial, a rewarded and an app-open ad loaded with a retry back-off, creates the banner and the
/// medium-rectangle views, runs the reward callback of the rewarded ad on screen, decides when an app-open ad may
/// appear, and reports every ad event to both analytics services.</summary>
/// <remarks>The SDK's events arrive for every format; a format's handlers act only once that format has been set
/// up, as if subscribed then. Reloads after a failed load wait 2, 4, 8, 16, 32, then 64 s on the world clock.</remarks>
public sealed class MaxAdsManager : GenericSingletonClass<MaxAdsManager>
{
    public const string UserId = "USER_ID";
    public const string SdkName = "MaxAd";
    public const string ImpressionEvent = "ad_impression";

    /// <summary>The colour across the banner's strip.</summary>
    public static readonly Color BannerBackground = new(1f, 0.9215686f, 0.0156863f, 1f);

    private const float AppOpenDelaySeconds = 5f;
    /// <summary>
    /// Caps the exponent, not the seconds: 2 to the power 6 gives the longest wait, 64 s.
    /// </summary>
    private const int MaxBackoffExponent = 6;

    /// <summary>
    /// Static because the static ShowAdIfReady reads it; the latest Configure call on any instance
    /// sets it for all of them.
    /// </summary>
    private static string AppOpenAdUnitId = "";

    /// <summary>
    /// Formats whose Initialize method has run. Entries are never taken out, not even when
    /// Configure swaps the SDK.
    /// </summary>
    [DoNotCopy]
    private readonly HashSet<AdFormat> _setUp = [];

    /// <summary>
    /// Holds a single callback. ShowRewardedAd overwrites it, so one left over from an ad that
    /// earned no reward is replaced at the next show and does not run for it.
    /// </summary>
    private Action? OnRewardRecieved;
    private string InterstitialadUnitId = "";
    private int retryAttemptInterstitial = 0;
    private string bannerAdUnitId = "";
    private string adUnitId = "";
    private int retryAttempt = 0;
    private string MRecAdUnitId = "";
    /// <summary>
    /// Records what this class last asked of the SDK, not what is on screen. ShowMrec, HideMrec and
    /// ToggleMRecVisibility must all keep it in step, because the first two skip their work on the
    /// strength of it.
    /// </summary>
    private bool isMRecShowing = false;
    private bool isMRecReady = false;

    [DoNotCopy]
    private IAdMediation? _mediation;

    [DoNotCopy]
    private string _sdkKey = "";

    /// <summary>
    /// Whether OnSdkInitialized is attached to the current SDK. It is tracked apart from the other
    /// handlers because InitializeMaxAds attaches it, not Subscribe.
    /// </summary>
    [DoNotCopy]
    private bool _initHandlerAdded;

    /// <summary>The SDK behind the manager.</summary>
    public IAdMediation? Mediation => _mediation;

    /// <summary>The SDK reports itself initialised.</summary>
    public bool IsSdkInitialized => _mediation is { IsInitialized: true };

    /// <summary>Consecutive failed interstitial and rewarded loads (the back-off counters).</summary>
    public (int Interstitial, int Rewarded) RetryAttempts => (retryAttemptInterstitial, retryAttempt);

    /// <summary>Puts an SDK behind the manager, with the deployment's key and ad units; before the start.</summary>
    public void Configure(IAdMediation mediation, AdSettings settings)
    {
        // Both arguments are checked before anything changes, so a null leaves the previous SDK
        // subscribed and its settings in place.
        ArgumentNullException.ThrowIfNull(mediation);
        ArgumentNullException.ThrowIfNull(settings);
        if (_mediation is not null)
        {
            // The old SDK has to let go of the handlers first, otherwise its events would still
            // change flags and start loads on the new one.
            Subscribe(_mediation, false);
        }

        _mediation = mediation;
        // The new SDK has no start-up handler yet; clearing the flag lets InitializeMaxAds attach
        // it.
        _initHandlerAdded = false;
        _sdkKey = settings.SdkKey;
        InterstitialadUnitId = settings.InterstitialAdUnitId;
        adUnitId = settings.RewardedAdUnitId;
        bannerAdUnitId = settings.BannerAdUnitId;
        MRecAdUnitId = settings.MRecAdUnitId;
        AppOpenAdUnitId = settings.AppOpenAdUnitId;
        Subscribe(mediation, true);
    }

    /// <summary>Starts the SDK, unless the device has too little memory or it is already running.</summary>
    public void InitializeMaxAds()
    {
        // Runs before the checks below, so the counter is set to 1 even on a device where ads stay
        // off.
        GameConstants.AdsCounter = 1;
        int memory = World.Device.SystemMemoryMB;
        // The limit itself is enough: only a device with less than memorySize is turned away.
        if (memory < GameConstants.memorySize)
        {
            World.Log.Info($"Ads stay off: the device has {memory} MB of memory, {GameConstants.memorySize} MB are needed.", this);
            return;
        }

        // isMaxInitialized is set when the SDK reports back, not when it is asked to start, so a
        // second call made in between still gets past this check.
        if (GameConstants.isMaxInitialized || _mediation is null)
        {
            return;
        }

        // Data asks for the start again after completed levels, possibly before the SDK has
        // answered. A second handler would run the whole set-up twice and create the banner and
        // medium-rectangle views twice.
        if (!_initHandlerAdded)
        {
            _mediation.SdkInitialized += OnSdkInitialized;
            _initHandlerAdded = true;
        }

        // Key and user id are handed over before the start, and the handler above is already
        // attached, so a report raised during InitializeSdk is not missed.
        _mediation.SetSdkKey(_sdkKey);
        _mediation.SetUserId(UserId);
        _mediation.InitializeSdk();
    }

    public void InitializeInterstitialAds()
    {
        // Marked before the load is requested. If the result came back during the call and the
        // format were not yet listed, OnAdLoadFailed would ignore it and schedule no retry.
        _setUp.Add(AdFormat.Interstitial);
        LoadInterstitial();
    }

    /// <summary>
    /// Creates the banner view with its background colour but does not show it; ShowBanner does
    /// that.
    /// </summary>
    public void InitializeBannerAds()
    {
        _setUp.Add(AdFormat.Banner);
        _mediation?.CreateView(AdFormat.Banner, bannerAdUnitId, AdViewPosition.BottomCenter, BannerBackground);
    }

    public void InitializeRewardedAds()
    {
        _setUp.Add(AdFormat.Rewarded);
        LoadRewardedAd();
    }

    public void InitializeMRecAds()
    {
        _setUp.Add(AdFormat.MRec);
        _mediation?.CreateView(AdFormat.MRec, MRecAdUnitId, AdViewPosition.Centered, null);
        // Auto-refresh is started here because a failed medium-rectangle load gets no retry from
        // OnAdLoadFailed.
        _mediation?.StartViewAutoRefresh(AdFormat.MRec, MRecAdUnitId);
    }

    /// <summary>
    /// A failed app-open load schedules no retry. The next request comes from ShowAdIfReady when it
    /// finds nothing loaded, or from OnAdHidden after an ad was closed.
    /// </summary>
    public void InitializeAppOpenAds()
    {
        _setUp.Add(AdFormat.AppOpen);
        _mediation?.Load(AdFormat.AppOpen, AppOpenAdUnitId);
    }

    /// <summary>Shows an interstitial if the SDK has one ready.</summary>
    public void ShowInterstitial()
    {
        if (_mediation is null || !_mediation.IsReady(AdFormat.Interstitial, InterstitialadUnitId))
        {
            return;
        }

        // Cleared before the ad appears, so that coming back to the foreground from it does not
        // make Data put an app-open ad on top. CanShowAppOpenAd sets it again.
        GameConstants.canShowAd = false;
        _mediation.Show(AdFormat.Interstitial, InterstitialadUnitId);
    }

    /// <summary>
    /// The flag is tested first, so the SDK is not asked about an ad before it has reported itself
    /// initialised.
    /// </summary>
    public bool Is_InterstitialReady() =>
        GameConstants.isMaxInitialized && _mediation is not null && _mediation.IsReady(AdFormat.Interstitial, InterstitialadUnitId);

    public void ShowBanner()
    {
        if (_mediation is null)
        {
            return;
        }

        _mediation.Show(AdFormat.Banner, bannerAdUnitId);
        // Sent on every call, since the banner has no "showing" flag: calling ShowBanner twice
        // reports twice.
        SendEvent("Max_ads", "Banner_Ad_Id", bannerAdUnitId);
    }

    public void HideBanner() => _mediation?.Hide(AdFormat.Banner, bannerAdUnitId);

    /// <summary>Shows a rewarded ad and keeps its callback, which runs only when the reward is earned; a revive
    /// that finds no ad fails the level again.</summary>
    public void ShowRewardedAd(Action callback)
    {
        if (_mediation is not null && _mediation.IsReady(AdFormat.Rewarded, adUnitId))
        {
            // Stored before Show, so it is in place even if the reward arrives during that call.
            OnRewardRecieved = callback;
            GameConstants.canShowAd = false;
            _mediation.Show(AdFormat.Rewarded, adUnitId);
            return;
        }

        // With no ad ready the callback is dropped without being run or stored. Outside a revive
        // nothing else happens, so callers that want to tell the player should ask
        // Is_RewardedReady first.
        if (GameConstants.revive)
        {
            GameConstants.revive = false;
            FailLevel();
        }
    }

    public bool Is_RewardedReady() =>
        GameConstants.isMaxInitialized && _mediation is not null && _mediation.IsReady(AdFormat.Rewarded, adUnitId);

    /// <summary>
    /// A call while the view is already showing does nothing, so each change from hidden to shown
    /// is reported once.
    /// </summary>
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

    /// <summary>
    /// Flips the view from the recorded state. Unlike ShowMrec it sends no analytics event when it
    /// shows the view.
    /// </summary>
    public void ToggleMRecVisibility()
    {
        if (_mediation is null)
        {
            return;
        }

        if (isMRecShowing)
        {
            _mediation.Hide(AdFormat.MRec, MRecAdUnitId);
        }
        else
        {
            _mediation.Show(AdFormat.MRec, MRecAdUnitId);
        }

        isMRecShowing = !isMRecShowing;
    }

    /// <summary>
    /// Answers from the last load result instead of asking the SDK: false before the first load,
    /// true after a success, false again after a failure.
    /// </summary>
    public bool Is_MRecReady() => isMRecReady;

    /// <summary>App-open ads become allowed again 5 s from now.</summary>
    public void StartShowingAppOpen() => CallLater(nameof(CanShowAppOpenAd), AppOpenDelaySeconds);

    /// <summary>Shows the app-open ad if one is loaded, otherwise asks for one.</summary>
    public static void ShowAdIfReady()
    {
        // Tests only that a manager and an SDK exist. Whether an app-open ad is allowed now
        // (canShowAd, ads removed, SDK initialised) is checked by the caller,
        // Data.OnApplicationPaused.
        if (instance.IsMissing() || instance._mediation is not { } mediation)
        {
            return;
        }

        if (mediation.IsReady(AdFormat.AppOpen, AppOpenAdUnitId))
        {
            mediation.Show(AdFormat.AppOpen, AppOpenAdUnitId);
        }
        else
        {
            // Nothing is shown this time; the ad requested here can serve a later return to the
            // foreground.
            mediation.Load(AdFormat.AppOpen, AppOpenAdUnitId);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A duplicate that is not the singleton gets no backend, and an SDK that was already
        // configured is kept.
        if (instance == this && _mediation is null)
        {
            // Nobody gave an SDK: the local backend, with the deployment's settings.
            var deployment = GameRuntime.Deployment;
            Configure(LocalAdMediation.FromSettings(World, deployment), deployment.Ads);
        }
    }

    protected override void OnFrame() => _mediation?.DispatchPending();

    protected override void OnDestroyed()
    {
        if (_mediation is not null)
        {
            Subscribe(_mediation, false);
            // Subscribe does not cover the start-up event, so it is detached separately, and only
            // if InitializeMaxAds attached it.
            if (_initHandlerAdded)
            {
                _mediation.SdkInitialized -= OnSdkInitialized;
            }
        }
    }

    /// <summary>
    /// Callers raise their counter first, so the first failure passes 1 and waits 2 s. A ninth
    /// passes 9, which Math.Min cuts to 6, giving 64 s.
    /// </summary>
    private static float Backoff(int attempt) => MathF.Pow(2f, Math.Min(MaxBackoffExponent, attempt));

    /// <summary>
    /// Events raised before the platform is ready are dropped, not queued.
    /// </summary>
    private static void SendEvent(string name, string parameter, string value)
    {
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent(name, parameter, value);
        }
    }

    /// <summary>
    /// Goes to the game analytics service, which does not wait for Data.skyholdLoaded as SendEvent
    /// does.
    /// </summary>
    private static void AdEvent(string action, string type, AdInfo info) =>
        GameRuntime.GameAnalytics.NewAdEvent(action, type, SdkName, info.AdUnitId);

    /// <summary>
    /// Does nothing when no game manager is current, for example if an ad event arrives outside a
    /// level.
    /// </summary>
    private static void FailLevel() => GameManager.Current?.LevelFail();

    /// <summary>
    /// A method of its own because CallLater takes the name of the method to run for a retry.
    /// </summary>
    private void LoadInterstitial() => _mediation?.Load(AdFormat.Interstitial, InterstitialadUnitId);

    private void LoadRewardedAd() => _mediation?.Load(AdFormat.Rewarded, adUnitId);

    private void CanShowAppOpenAd() => GameConstants.canShowAd = true;

    private void OnSdkInitialized()
    {
        // Set before the formats are set up. It stops InitializeMaxAds from starting the SDK again
        // and opens the readiness queries and Data's app-open check.
        GameConstants.isMaxInitialized = true;
        InitializeInterstitialAds();
        InitializeBannerAds();
        InitializeRewardedAds();
        InitializeMRecAds();
        InitializeAppOpenAds();
    }

    private bool IsSetUp(AdFormat format) => _setUp.Contains(format);

    private void OnAdLoaded(AdInfo info)
    {
        if (!IsSetUp(info.Format))
        {
            return;
        }

        switch (info.Format)
        {
            case AdFormat.Interstitial:
                GameConstants.isInterstitialAdReady = true;
                // A success ends the run of failures, so the next failed load waits 2 s again
                // instead of continuing from the old count.
                retryAttemptInterstitial = 0;
                break;
            case AdFormat.Rewarded:
                GameConstants.isRewardedAdReady = true;
                retryAttempt = 0;
                break;
            case AdFormat.MRec:
                isMRecReady = true;
                break;
        }
    }

    private void OnAdLoadFailed(AdFormat format, string unit, string error)
    {
        if (!IsSetUp(format))
        {
            return;
        }

        // A failed load brings no ad details, so network and revenue are left blank; AdEvent reads
        // only the unit id.
        var info = new AdInfo("", unit, format, 0);
        switch (format)
        {
            case AdFormat.Interstitial:
                // Raised before the wait is computed: a third failure in a row makes the counter 3
                // and the wait 2 to the power 3, 8 s.
                retryAttemptInterstitial++;
                CallLater(nameof(LoadInterstitial), Backoff(retryAttemptInterstitial));
                break;
            case AdFormat.Rewarded:
                retryAttempt++;
                GameConstants.isRewardedAdReady = false;
                CallLater(nameof(LoadRewardedAd), Backoff(retryAttempt));
                break;
            case AdFormat.Banner:
                AdEvent(GameAdAction.FailedShow, GameAdType.Banner, info);
                break;
            case AdFormat.MRec:
                AdEvent(GameAdAction.FailedShow, GameAdType.OfferWall, info);
                isMRecReady = false;
                break;
        }
    }

    private void OnAdDisplayed(AdInfo info)
    {
        if (!IsSetUp(info.Format))
        {
            return;
        }

        switch (info.Format)
        {
            case AdFormat.Interstitial:
                AdEvent(GameAdAction.Show, GameAdType.Interstitial, info);
                SendEvent("Max_ads", "Interstitial_Ad_Id", info.AdUnitId);
                break;
            // Only the event analytics hear of a rewarded ad here; its Show event for game
            // analytics is sent from OnAdHidden, once the ad is closed.
            case AdFormat.Rewarded:
                SendEvent("Max_ads", "Rewarded_Ad_Id", info.AdUnitId);
                break;
        }
    }

    private void OnAdDisplayFailed(AdInfo info, string error)
    {
        if (!IsSetUp(info.Format))
        {
            return;
        }

        switch (info.Format)
        {
            case AdFormat.Interstitial:
                AdEvent(GameAdAction.FailedShow, GameAdType.Interstitial, info);
                // Reloads at once, without a back-off. If that load fails too, OnAdLoadFailed
                // takes over with its growing waits.
                LoadInterstitial();
                break;
            case AdFormat.Rewarded:
                AdEvent(GameAdAction.FailedShow, GameAdType.RewardedVideo, info);
                // Cleared before the reload, so a load that succeeds during the call can set it to
                // true without being overwritten.
                GameConstants.isRewardedAdReady = false;
                LoadRewardedAd();

                // A revive whose ad could not be shown fails the level again, back to the fail panel.
                if (GameConstants.revive)
                {
                    // Cleared before the level fails, so that a later event for the same ad finds
                    // no revive and cannot fail it a second time.
                    GameConstants.revive = false;
                    FailLevel();
                }

                break;
        }
    }

    private void OnAdClicked(AdInfo info)
    {
        if (!IsSetUp(info.Format))
        {
            return;
        }

        switch (info.Format)
        {
            case AdFormat.Interstitial:
                AdEvent(GameAdAction.Clicked, GameAdType.Interstitial, info);
                // A click can take the player out of the game. The delay keeps this click from
                // allowing an app-open ad until 5 s have passed.
                CallLater(nameof(CanShowAppOpenAd), AppOpenDelaySeconds);
                break;
            case AdFormat.Banner:
                AdEvent(GameAdAction.Clicked, GameAdType.Banner, info);
                break;
            case AdFormat.MRec:
                AdEvent(GameAdAction.Clicked, GameAdType.OfferWall, info);
                break;
        }
    }

    private void OnAdHidden(AdInfo info)
    {
        if (!IsSetUp(info.Format))
        {
            return;
        }

        switch (info.Format)
        {
            case AdFormat.Interstitial:
                GameRuntime.GameAnalytics.NewDesignEvent("AdWatched: AdWatched: Interstitial");
                LoadInterstitial();
                break;
            case AdFormat.Rewarded:
                GameRuntime.GameAnalytics.NewDesignEvent("MyAdEvent: AdWatched: Rewarded");
                AdEvent(GameAdAction.Show, GameAdType.RewardedVideo, info);
                CallLater(nameof(CanShowAppOpenAd), AppOpenDelaySeconds);

                // Closed before the reward: a revive fails the level again.
                if (GameConstants.revive)
                {
                    // The flag is still set here only if OnRewardReceived has not run. An earned
                    // reward clears it first, so the level goes on when the ad closes.
                    GameConstants.revive = false;
                    FailLevel();
                }

                // Must come before the reload, so that it cannot wipe out the true that a quick
                // OnAdLoaded sets.
                GameConstants.isRewardedAdReady = false;
                LoadRewardedAd();
                break;
            case AdFormat.AppOpen:
                _mediation?.Load(AdFormat.AppOpen, AppOpenAdUnitId);
                break;
        }
    }

    private void OnRewardReceived(AdInfo info, AdReward reward)
    {
        if (info.Format != AdFormat.Rewarded || !IsSetUp(AdFormat.Rewarded))
        {
            return;
        }

        AdEvent(GameAdAction.RewardReceived, GameAdType.RewardedVideo, info);
        // Cleared before the callback, so the OnAdHidden that follows does not fail a level whose
        // revive was just earned.
        GameConstants.revive = false;

        // Taken before it runs, so a callback can never run twice for one ad.
        var callback = OnRewardRecieved;
        // Emptying the field after the call would also erase a new callback, if this one stored it
        // by calling ShowRewardedAd.
        OnRewardRecieved = null;
        callback?.Invoke();
        GameConstants.isRewardedAdReady = false;
        World.Log.Info("Rewarded user: " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Label, this);
        CallLater(nameof(CanShowAppOpenAd), AppOpenDelaySeconds);
    }

    /// <summary>
    /// Reports one paid impression to event analytics. Data subscribes to the same SDK event on its
    /// own and passes the revenue to game analytics, so that service is left out here.
    /// </summary>
    private void OnRevenuePaid(AdInfo info)
    {
        if (!IsSetUp(info.Format))
        {
            return;
        }

        // Full-screen impressions are reported whatever the platform's readiness; views only once it is ready.
        bool view = info.Format is AdFormat.Banner or AdFormat.MRec;
        // With the platform not ready, a banner impression stops here, while an interstitial one
        // makes view false and is logged below.
        if (view && !Data.skyholdLoaded)
        {
            return;
        }

        // Calls the service directly because SendEvent would drop full-screen impressions while
        // the platform is not ready.
        GameRuntime.EventAnalytics.LogEvent(ImpressionEvent,
        [
            new("ad_platform", _mediation?.PlatformName ?? ""),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitId),
            new("ad_format", info.Format.ToString()),
            new("value", info.Revenue),
            new("currency", "USD"),
        ]);
    }

    private void OnViewCloseRequested(AdFormat format, string unit)
    {
        if (format == AdFormat.MRec)
        {
            // Through the game's gate, which also hides its own close button.
            if (GameManager.Current is { } gm)
            {
                gm.HideMRECAd();
            }
            else
            {
                // With no game manager, HideMrec does the work itself and also clears
                // isMRecShowing, so that a later ShowMrec is not skipped.
                HideMrec();
            }
        }
        else if (format == AdFormat.Banner)
        {
            HideBanner();
        }
    }

    /// <summary>
    /// Attaches or detaches the handlers as one set. The two lists must match: a handler missing
    /// from the second would go on receiving events from a replaced SDK or after this object is
    /// destroyed. Attaching twice without detaching would run each handler twice per event.
    /// </summary>
    private void Subscribe(IAdMediation m, bool on)
    {
        if (on)
        {
            m.AdLoaded += OnAdLoaded;
            m.AdLoadFailed += OnAdLoadFailed;
            m.AdDisplayed += OnAdDisplayed;
            m.AdDisplayFailed += OnAdDisplayFailed;
            m.AdClicked += OnAdClicked;
            m.AdHidden += OnAdHidden;
            m.AdRevenuePaid += OnRevenuePaid;
            m.RewardReceived += OnRewardReceived;
            m.ViewCloseRequested += OnViewCloseRequested;
        }
        else
        {
            m.AdLoaded -= OnAdLoaded;
            m.AdLoadFailed -= OnAdLoadFailed;
            m.AdDisplayed -= OnAdDisplayed;
            m.AdDisplayFailed -= OnAdDisplayFailed;
            m.AdClicked -= OnAdClicked;
            m.AdHidden -= OnAdHidden;
            m.AdRevenuePaid -= OnRevenuePaid;
            m.RewardReceived -= OnRewardReceived;
            m.ViewCloseRequested -= OnViewCloseRequested;
        }
    }
}
