namespace Sugarwend.Game.Ads;

/// <summary>The actions of the ad events sent to the game analytics service.</summary>
public static class GameAdAction
{
    public const string Show = "Show";
    public const string FailedShow = "FailedShow";
    public const string Clicked = "Clicked";
    public const string RewardReceived = "RewardReceived";
}
