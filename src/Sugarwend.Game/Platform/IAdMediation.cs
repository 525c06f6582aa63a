using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Platform;

/// <summary>The ad mediation SDK: key and user, initialisation, and per format load, show, readiness and events.</summary>
/// <remarks>Events are raised only from <see cref="DispatchPending"/>, which the ad manager calls on the main thread.</remarks>
public interface IAdMediation
{
    /// <summary>The name of the mediation platform, the same for every impression.</summary>
    string PlatformName { get; }

    bool IsInitialized { get; }

    event Action? SdkInitialized;

    event Action<AdInfo>? AdLoaded;

    /// <summary>Format, ad unit and the SDK's error text.</summary>
    event Action<AdFormat, string, string>? AdLoadFailed;

    event Action<AdInfo>? AdDisplayed;

    /// <summary>The ad and the SDK's error text.</summary>
    event Action<AdInfo, string>? AdDisplayFailed;

    event Action<AdInfo>? AdClicked;

    event Action<AdInfo>? AdHidden;

    event Action<AdInfo>? AdRevenuePaid;

    event Action<AdInfo, AdReward>? RewardReceived;

    /// <summary>The viewer pressed the close button of a banner or medium-rectangle view (format and unit).</summary>
    event Action<AdFormat, string>? ViewCloseRequested;

    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    /// <summary>Starts the SDK; <see cref="SdkInitialized"/> follows once it is ready.</summary>
    void InitializeSdk();

    /// <summary>Loads one full-screen ad (interstitial, rewarded, app-open) of the unit.</summary>
    void Load(AdFormat format, string adUnitId);

    /// <summary>Creates the banner or medium-rectangle view of the unit and loads it; it stays hidden until shown.</summary>
    void CreateView(AdFormat format, string adUnitId, AdViewPosition position, Color? background);

    /// <summary>Lets a view load a fresh ad by itself from time to time.</summary>
    void StartViewAutoRefresh(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    void Show(AdFormat format, string adUnitId);

    /// <summary>Hides a banner or medium-rectangle view; full-screen ads are closed by the viewer.</summary>
    void Hide(AdFormat format, string adUnitId);

    /// <summary>Delivers the callbacks that are due; called once per frame on the main thread.</summary>
    void DispatchPending();
}
