namespace Sugarwend.Game.Platform;

/// <summary>The ad formats the mediation SDK serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MRec,
    AppOpen,
}
