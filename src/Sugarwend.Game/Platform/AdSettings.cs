namespace Sugarwend.Game.Platform;

/// <summary>Deployment settings of the ad SDK: its key and one ad unit per format; never part of the code or the logs.</summary>
public sealed record AdSettings(
    string SdkKey,
    string InterstitialAdUnitId,
    string RewardedAdUnitId,
    string BannerAdUnitId,
    string MRecAdUnitId,
    string AppOpenAdUnitId)
{
    public const string SdkKeyVariable = "SUGARWEND_AD_SDK_KEY";
    public const string InterstitialVariable = "SUGARWEND_AD_UNIT_INTERSTITIAL";
    public const string RewardedVariable = "SUGARWEND_AD_UNIT_REWARDED";
    public const string BannerVariable = "SUGARWEND_AD_UNIT_BANNER";
    public const string MRecVariable = "SUGARWEND_AD_UNIT_MREC";
    public const string AppOpenVariable = "SUGARWEND_AD_UNIT_APPOPEN";

    /// <summary>No key and no units: the local backend serves ads without them.</summary>
    public static AdSettings Empty { get; } = new(string.Empty, string.Empty, string.Empty, string.Empty, string.Empty,
        string.Empty);

    /// <summary>Reads the settings from the environment; a missing variable reads as empty.</summary>
    public static AdSettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        return new AdSettings(
            read(SdkKeyVariable) ?? string.Empty,
            read(InterstitialVariable) ?? string.Empty,
            read(RewardedVariable) ?? string.Empty,
            read(BannerVariable) ?? string.Empty,
            read(MRecVariable) ?? string.Empty,
            read(AppOpenVariable) ?? string.Empty);
    }

    // The key is a secret: keep it out of anything that prints the record.
    public override string ToString() =>
        $"AdSettings {{ SdkKey = {(SdkKey.Length == 0 ? "(none)" : "(set)")}, units set = {UnitCount} }}";

    private int UnitCount =>
        (InterstitialAdUnitId.Length > 0 ? 1 : 0) + (RewardedAdUnitId.Length > 0 ? 1 : 0) +
        (BannerAdUnitId.Length > 0 ? 1 : 0) + (MRecAdUnitId.Length > 0 ? 1 : 0) + (AppOpenAdUnitId.Length > 0 ? 1 : 0);
}
