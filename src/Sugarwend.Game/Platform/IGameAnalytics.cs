namespace Sugarwend.Game.Platform;

/// <summary>The game analytics service: design, progression and ad events.</summary>
public interface IGameAnalytics
{
    void Initialize();

    void NewDesignEvent(string eventId);

    void NewDesignEvent(string eventId, float value);

    void NewProgressionEvent(ProgressionStatus status, string progression1, string? progression2 = null);

    void NewAdEvent(string action, string adType, string sdkName, string placement);

    /// <summary>Ad revenue as reported by the ad SDK for each impression.</summary>
    void AdImpression(string network, string adUnit, string format, double revenue);
}
