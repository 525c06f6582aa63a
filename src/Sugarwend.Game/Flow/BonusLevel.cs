using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>The bonus-level offer: watch a rewarded ad to play a bonus layout in place of the coming level, or skip.</summary>
public sealed class BonusLevel : Component
{
    // The accept-by-ad button; private in the design, public so the scene builder can give it.
    public Button? bonusButton;

    // Made once; it acts on the running scene's hub when the reward arrives.
    private static readonly Action StartBonusReward = () => Offer?.StartBonusLevel();

    private static BonusLevel? _offer;

    private static BonusLevel? Offer => _offer.IsMissing() ? null : _offer;

    /// <summary>The ad button: a rewarded ad, and the bonus layout when it pays out.</summary>
    public void WatchAd()
    {
        _offer = this;
        GameManager.Current?.ShowRewardedAds(StartBonusReward);
    }

    public void StartBonusLevel()
    {
        GameConstants.bonusLevel = true;
        GameManager.Current?.LoadScene();
    }

    public void SkipBonusLevel()
    {
        GameConstants.bonusLevel = false;
        GameManager.Current?.LoadScene();
    }

    protected override void OnFrame()
    {
        if (!bonusButton.IsMissing())
        {
            bonusButton.Interactable = GameConstants.isRewardedAdReady;
        }
    }
}
