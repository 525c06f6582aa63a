using Sugarwend.Engine.Core;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

// The game's own conditions on every ad request made during play; the ad manager adds its own.
public sealed partial class GameManager
{
    /// <summary>Asks for a rewarded ad; <paramref name="callback"/> runs only when the reward is earned.</summary>
    public void ShowRewardedAds(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (GameConstants.isRewardedAdReady && AdManagerReady)
        {
            MaxAds!.ShowRewardedAd(callback);
            return;
        }

        // A revive that cannot reach an ad fails the level again, as a revive ad that cannot be shown does.
        if (GameConstants.revive)
        {
            World.Log.Info("Here", this);
            GameConstants.revive = false;
            LevelFail();
        }
    }

    /// <summary>Asks for an interstitial when ads are on and one has loaded.</summary>
    public void ShowInterstitialAd()
    {
        if (!GameConstants.AdsRemoved && GameConstants.isInterstitialAdReady && AdManagerReady)
        {
            MaxAds!.ShowInterstitial();
        }
    }

    /// <summary>An interstitial, or the fail panel when there is none to show.</summary>
    public void ShowFailAd()
    {
        if (GameConstants.AdsRemoved || !GameConstants.isInterstitialAdReady)
        {
            LevelFail();
        }
        else
        {
            ShowInterstitialAd();
        }
    }

    /// <summary>Shows the banner, or hides it when ads are removed; also run 2 s after each level load.</summary>
    public void ShowBannerAd()
    {
        if (AdsManager.IsMissing() || MaxAds.IsMissing() || !GameConstants.isMaxInitialized)
        {
            return;
        }

        if (GameConstants.AdsRemoved)
        {
            MaxAds.HideBanner();
        }
        else
        {
            MaxAds.ShowBanner();
        }
    }

    public void ShowMRECAd()
    {
        if (!GameConstants.AdsRemoved && GameConstants.isMaxInitialized && !MaxAds.IsMissing())
        {
            MaxAds.ShowMrec();
        }
    }

    public void HideMRECAd()
    {
        if (GameConstants.isMaxInitialized && !MaxAds.IsMissing())
        {
            MaxAds.HideMrec();
        }

        SetShown(button_CloseMrec, false);
    }

    // The ad manager exists and its SDK reports itself initialised.
    private bool AdManagerReady => !MaxAds.IsMissing() && MaxAds.IsSdkInitialized;
}
