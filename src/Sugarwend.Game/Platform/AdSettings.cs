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

    /// <summary>What a deployment that sets nothing uses: a key and units that name the local ad backend, in the
    /// forms real ones take (86 characters; 16 hexadecimal digits, reading "local ad" and the format's number).</summary>
    public static AdSettings Local { get; } = new(
        "local-ad-backend-" + new string('0', 69),
        "10ca1ad000000001",
        "10ca1ad000000002",
        "10ca1ad000000003",
        "10ca1ad000000004",
        "10ca1ad000000005");

    /// <summary>Reads the settings from the environment; a variable that is not set takes the local default.</summary>
    public static AdSettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        string Get(string variable, string local) => read(variable) is { Length: > 0 } v ? v.Trim() : local;
        return new AdSettings(
            Get(SdkKeyVariable, Local.SdkKey),
            Get(InterstitialVariable, Local.InterstitialAdUnitId),
            Get(RewardedVariable, Local.RewardedAdUnitId),
            Get(BannerVariable, Local.BannerAdUnitId),
            Get(MRecVariable, Local.MRecAdUnitId),
            Get(AppOpenVariable, Local.AppOpenAdUnitId));
    }

    /// <summary>Every value is the local default.</summary>
    public bool IsLocal => this == Local;

    // The key is a secret and the units are the deployment's: keep them out of anything that prints the record.
    public override string ToString() =>
        $"AdSettings {{ {(IsLocal ? "local backend" : "deployment key and units")} }}";
}
