namespace Sugarwend.Game.Platform;

/// <summary>The full-screen ad the local backend has on screen, with its timing on the backend's clock.</summary>
public sealed class LocalFullScreenAd(AdInfo info, double shownAt, double closableAt, double? rewardAt)
{
    public AdInfo Info { get; } = info;

    public AdFormat Format => Info.Format;

    public double ShownAt { get; } = shownAt;

    /// <summary>When the close button appears.</summary>
    public double ClosableAt { get; } = closableAt;

    /// <summary>When a rewarded ad's countdown runs out; null for the other formats.</summary>
    public double? RewardAt { get; } = rewardAt;

    /// <summary>The reward has been paid.</summary>
    public bool Rewarded { get; internal set; }

    public bool Clicked { get; internal set; }

    public bool CanClose(double now) => now >= ClosableAt - 1e-9;

    /// <summary>Seconds left before the close button appears (0 once it has).</summary>
    public double SecondsUntilClosable(double now) => Math.Max(0, ClosableAt - now);

    /// <summary>Seconds left on a rewarded ad's countdown (0 once paid, or for other formats).</summary>
    public double SecondsUntilReward(double now) => RewardAt is { } at && !Rewarded ? Math.Max(0, at - now) : 0;
}
