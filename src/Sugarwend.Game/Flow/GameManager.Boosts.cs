using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

// The boosts bought before a level (speed, score, shield) and the magnet offer.
public sealed partial class GameManager
{
    // Reward callbacks, made once and reused for every request; they act on the running scene's hub, which is
    // this one unless the scene changed while the ad was showing.
    private static readonly Action IncreaseSpeedReward = () => RunningHub?.IncreaseSpeed();
    private static readonly Action IncreaseScoreReward = () => RunningHub?.IncreaseScore();
    private static readonly Action IncreaseShieldReward = () => RunningHub?.IncreaseShield();
    private static readonly Action MagnetReward = () => RunningHub?.GetMagnet();

    private static GameManager? RunningHub => inst.IsMissing() ? null : inst;

    /// <summary>Buys the speed boost: for cash at its price (which then doubles), otherwise for a rewarded ad.</summary>
    public void UpdateSpeed()
    {
        if (UpdateSpeedWithCash)
        {
            UpdateCoins(-speedPrice);
            GameRuntime.Store.SetInt(Keys.SpeedPrice, speedPrice * 2);
            IncreaseSpeed();
        }
        else
        {
            ShowRewardedAds(IncreaseSpeedReward);
        }
    }

    /// <summary>Buys the score boost: for cash at its price (which then doubles), otherwise for a rewarded ad.</summary>
    public void UpdateScore()
    {
        if (UpdateScoreWithCash)
        {
            UpdateCoins(-scorePrice);
            GameRuntime.Store.SetInt(Keys.ScorePrice, scorePrice * 2);
            IncreaseScore();
        }
        else
        {
            ShowRewardedAds(IncreaseScoreReward);
        }
    }

    /// <summary>Buys the shield boost: for cash at its price (which then doubles), otherwise for a rewarded ad.</summary>
    public void UpdateShield()
    {
        if (UpdateShieldWithCash)
        {
            UpdateCoins(-shieldPrice);
            GameRuntime.Store.SetInt(Keys.ShieldPrice, shieldPrice * 2);
            IncreaseShield();
        }
        else
        {
            ShowRewardedAds(IncreaseShieldReward);
        }
    }

    /// <summary>Grants the speed boost: half a unit more speed while the speed is at most 25.</summary>
    public void IncreaseSpeed()
    {
        SendEvent("Unlock_Speed", "Speed", "Unlocked");
        GameRuntime.GameAnalytics.NewDesignEvent("Unlock_Speed: Speed: Unlocked");
        Play(speedParticle);
        if (PlayerMovement is not null && PlayerMovement.playerSpeed <= 25f)
        {
            SetPlayerSpeed(PlayerMovement.playerSpeed + 0.5f);
        }

        UpdateBoostButtonUI();
    }

    /// <summary>Grants the score boost: every later decoration raises the snake value by one more.</summary>
    public void IncreaseScore()
    {
        SendEvent("Unlock_Score", "Score", "Unlocked");
        GameRuntime.GameAnalytics.NewDesignEvent("Unlock_Score: Score: Unlocked");
        Play(scoreParticle);
        GameConstants.scoreToAdd += 1;
        UpdateBoostButtonUI();
    }

    /// <summary>Grants the shield boost: three more shield seconds and the shield power-up.</summary>
    public void IncreaseShield()
    {
        Play(shieldParticle);
        GameConstants.shieldTime += 3f;
        GetShield();
        UpdateBoostButtonUI();
    }

    /// <summary>Holds the shield for the coming level and shows its indicator.</summary>
    public void GetShield()
    {
        GameConstants.shieldRecieved = true;
        PlayerController?.ShowShieldImage();
        SendEvent("Unlock_Shield", "Shield", "Unlocked");
        GameRuntime.GameAnalytics.NewDesignEvent("Unlock_Shield: Shield: Unlocked");
    }

    /// <summary>The magnet button: the first magnet is free, later ones cost a rewarded ad.</summary>
    public void GetMagnetReward()
    {
        var store = GameRuntime.Store;

        // Nothing writes "Coin", so with its default of 100 this is the first-magnet test alone.
        if (store.GetInt(Keys.Coin, 100) > 60 && store.GetInt(Keys.FirstMagnet, 1) == 1)
        {
            GetMagnet();
            store.SetInt(Keys.FirstMagnet, 0);
        }
        else
        {
            GameConstants.revive = false;
            ShowRewardedAds(MagnetReward);
        }
    }

    /// <summary>Holds the magnet for the coming level, hides its button and shows its indicator.</summary>
    public void GetMagnet()
    {
        GameConstants.magnetRecieved = true;
        SetShown(ui_magnetButton, false);
        PlayerController?.ShowMagnetImage();
        SendEvent("Unlock_Magnet", "Magnet", "Unlocked");
        GameRuntime.GameAnalytics.NewDesignEvent("Unlock_Magnet: Magnet: Unlocked");
    }

    private static void Play(ParticleEffect? effect) => effect?.Play();
}
