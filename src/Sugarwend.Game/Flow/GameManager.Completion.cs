using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

// Completion, failure, revive and restart of a level.
public sealed partial class GameManager
{
    // The level after this one; the last level number is played again rather than wrapping to a negative one.
    private int NextLevel => m_currentLevel == int.MaxValue ? m_currentLevel : m_currentLevel + 1;

    /// <summary>Opens the win multiplier at the end of the completion sequence.</summary>
    public void ScoreMultiplier()
    {
        PlaySound(s_levelComplete);
        SetShown(button_dailyReward, false);
        SetShown(ui_winMultiplier, true);
        if (!ui_winMultiplier.IsMissing())
        {
            ui_winMultiplier.GetComponent<WinMultiplier>()?.UpdateCoins();
        }

        if (scoreMultiplier is not null)
        {
            scoreMultiplier.Interactable = GameConstants.isRewardedAdReady;
            var second = ChildOf(scoreMultiplier.GameObject, 1)?.GetComponent<Button>();
            if (second is not null)
            {
                second.Interactable = GameConstants.isRewardedAdReady;
            }
        }

        SendEvent("Level_End", "Mode_Level", ModeLevelText);
        GameRuntime.Store.SetInt(Keys.Level, NextLevel);
        OnLevelCompleted();
    }

    /// <summary>Completes the level without the multiplier panel.</summary>
    public void ShowSpinner()
    {
        PlaySound(s_levelComplete);
        SetShown(ui_winMultiplier, false);
        GameRuntime.Store.SetInt(Keys.Level, NextLevel);
        OnLevelCompleted();
    }

    /// <summary>Points the camera at the end view and puts the snake back at the origin.</summary>
    public void OnLevelCompleted()
    {
        if (FollowCamera is { } cam)
        {
            if (cameraTarget is not null && cam.targets.Length >= 2)
            {
                cam.targets[0] = cameraTarget;
                cam.targets[1] = cameraTarget;
            }

            cam.minDistance = 6f;
            cam.generalOffset = new Vector3(0f, 11f, -9f);
            cam.followTargetsCenter = false;
        }

        if (PlayerController is not null)
        {
            PlayerController.Transform.Position = Vector3.Zero;
        }

        if (!Snake.IsMissing())
        {
            Snake.SetActive(false);
            Snake.SetActive(true);
        }

        SetShown(ui_swipe, true);
        SetShown(ui_coin, true);
        GameConstants.IsPlayerMoving = false;

        ShowBannerAd();
        Data.Instance.StartLoadingSDKS();

        if (m_currentLevel == 4)
        {
            SendEvent("Star_Player", "Level", 4);
            GameRuntime.GameAnalytics.NewDesignEvent("Star_Player: Level", 4f);
        }
    }

    /// <summary>After the multiplier's payout: the mode or shape unlock panel from level 5 on, else the next level.</summary>
    public void ShowUnlockPanel()
    {
        if (GameConstants.m_level <= 4)
        {
            LevelComplete();
            return;
        }

        SetShown(ui_winMultiplier, false);
        SetShown(ui_claimDonut, false);

        var modePanel = ui_unlockMode.IsMissing() ? null : ui_unlockMode.GetComponent<ModeUnlockPanel>();
        if (modePanel is not null && modePanel.canShowUnlockMode())
        {
            SetShown(ui_unlockMode, true);
            return;
        }

        SetShown(ui_unlockShape, true);
        if (!ui_unlockShape.IsMissing())
        {
            ui_unlockShape.GetComponent<UnlockShape>()?.SetButton();
        }
    }

    /// <summary>Stores the progress and goes to the next level.</summary>
    public void LevelComplete()
    {
        var store = GameRuntime.Store;
        PlaySound(s_levelComplete);
        SnakeController.m_cash = 1;
        store.SetInt(Keys.Level, NextLevel);

        if (store.GetInt(Keys.Coins, 0) > store.GetInt(Keys.ShapePrice, 2500) && store.GetInt(Keys.CanShowTutorial, 1) == 1)
        {
            store.SetInt(Keys.StoreTutorial, 1);
            store.SetInt(Keys.CanShowTutorial, 0);
        }
        else
        {
            store.SetInt(Keys.StoreTutorial, 0);
        }

        store.DeleteKey(Keys.Restart);

        string level = m_currentLevel.ToString(CultureInfo.InvariantCulture);
        GameRuntime.GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete,
            (isBonusLevel ? "Bonus_Level " : "Level ") + level,
            "Score " + store.GetInt(Keys.Coins, 1).ToString(CultureInfo.InvariantCulture));

        // Every completed level moves on to the stored next one. Reloading this scene in place (past the last
        // layout, after a bonus level) kept the number just played, so that level came back again and again
        // until the game was restarted; loading through the scene choice reads the new number, and reloads this
        // same scene whenever the next level is played in it.
        GameConstants.LoadLevel();
    }

    /// <summary>Fails the level: fail panel, and the layout kept for a retry.</summary>
    public void LevelFail()
    {
        GameRuntime.Haptics.Play(HapticTypes.Failure);
        PlaySound(s_levelFail);
        SetShown(ui_levelFail, true);
        GameRuntime.Store.SetInt(Keys.Restart, m_levelActive);
        GameRuntime.GameAnalytics.NewProgressionEvent(ProgressionStatus.Fail, "Mode+Level " + ModeLevelText);
    }

    /// <summary>The fail panel's revive button: a rewarded ad that continues the level.</summary>
    public void Revive()
    {
        GameConstants.revive = true;
        HideMRECAd();
        if (!GameConstants.isRewardedAdReady)
        {
            // The request ends here, so the revive flag must not outlive it.
            GameConstants.revive = false;
            LevelFail();
            return;
        }

        World.Log.Info("Noiw Here", this);

        // The panel goes before the request: a request whose ad cannot be shown fails the level again at once, and
        // that must bring the panel back rather than leave the player on an empty screen with a stopped snake.
        StopAllRoutines();
        SetShown(ui_levelFail, false);
        ShowRewardedAds(ReviveLevel);
    }

    /// <summary>The revive ad paid out: the level continues.</summary>
    public void ReviveLevel()
    {
        GameConstants.revive = false;
        GameConstants.magnetRecieved = false;
        SendEvent("Level_Revive", "Mode_Level", ModeLevelText);
        GameRuntime.GameAnalytics.NewDesignEvent("Level_Revive:Mode_Level:" + ModeLevelText);
        if (PlayerController is not null)
        {
            StartRoutine(PlayerController.Revive());
        }
    }

    /// <summary>The retry button: the level again from its start.</summary>
    public void Restart()
    {
        GameConstants.revive = false;
        GameConstants.magnetRecieved = false;
        HideMRECAd();
        PlaySound(s_buttonClick);
        SnakeController.m_cash = 1;
        ReloadScene();
    }

    /// <summary>Loads the active scene again by its name.</summary>
    public void ReloadScene() => World.Scenes.Load(World.Scenes.Active.Name);
}
