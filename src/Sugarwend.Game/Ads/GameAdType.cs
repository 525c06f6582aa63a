namespace Sugarwend.Game.Ads;

/// <summary>The ad types of the ad events sent to the game analytics service (the medium rectangle goes as an
/// offer wall).</summary>
public static class GameAdType
{
    public const string Interstitial = "Interstitial";
    public const string Banner = "Banner";
    public const string RewardedVideo = "RewardedVideo";
    public const string OfferWall = "OfferWall";
}
