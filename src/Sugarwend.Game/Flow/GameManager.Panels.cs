using Sugarwend.Engine.Core;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

// The side panels the level flow opens and closes.
public sealed partial class GameManager
{
    // Settings buttons: child 0 is the on icon, child 1 the off icon.
    public Image? hapticImage;
    public Image? soundImage;
    public Image? musicImage;

    public bool showingSettings = false;

    // Whether the hand was running when the exit panel opened: closing the panel resumes only such a run.
    private bool runningBeforeExit;

    /// <summary>A panel is up that takes the player's attention: the level does not start and keys do not steer.</summary>
    public bool IsPanelOpen =>
        IsShown(ui_levelFail) || IsShown(ui_winMultiplier) || IsShown(ui_exitPanel) || IsShown(ui_unlockShape) ||
        IsShown(ui_unlockMode) || IsShown(ui_Store) || IsShown(ui_SettingPanel) || IsShown(ui_DrawPanel) ||
        IsShown(ui_dailyRewardPanel) || IsShown(ui_BonusPlayUI) || IsShown(ui_NoInternetPanel) || IsShown(ui_claimDonut);

    /// <summary>The settings button: opens the panel, or closes it when it is open.</summary>
    public void SettingButtonClicked()
    {
        if (showingSettings)
        {
            HideSettings();
        }
        else
        {
            ShowSettings();
        }
    }

    public void ShowSettings()
    {
        HideMRECAd();
        SetShown(ui_SettingPanel, true);
        showingSettings = true;
        SetShown(button_dailyReward, false);
    }

    public void HideSettings()
    {
        ShowMRECAd();
        SetShown(ui_SettingPanel, false);
        showingSettings = false;
        SetShown(button_dailyReward, true);
    }

    /// <summary>Vibration on or off, remembered; every later haptic pattern follows it.</summary>
    public void ToggleHaptic()
    {
        GameConstants.Haptic = !GameConstants.Haptic;
        GameRuntime.Store.SetInt(Keys.Haptic, GameConstants.Haptic ? 1 : 0);
        ShowSettingIcon(hapticImage, GameConstants.Haptic);
        GameRuntime.Haptics.Enabled = GameConstants.Haptic;
    }

    /// <summary>Sound effects on or off, remembered; a playing music track is left alone.</summary>
    public void ToggleSound()
    {
        GameConstants.Sound = !GameConstants.Sound;
        GameRuntime.Store.SetInt(Keys.Sound, GameConstants.Sound ? 1 : 0);
        ShowSettingIcon(soundImage, GameConstants.Sound);
    }

    /// <summary>Music on or off, remembered: off stops the track at once, on starts it from the beginning.</summary>
    public void ToggleMusic()
    {
        if (GameConstants.Music)
        {
            GameConstants.Music = false;
            GameRuntime.Store.SetInt(Keys.Music, 0);
            Sound?.StopMusic();
        }
        else
        {
            GameConstants.Music = true;
            GameRuntime.Store.SetInt(Keys.Music, 1);
            Sound?.PlayMusic(s_music);
        }

        ShowSettingIcon(musicImage, GameConstants.Music);
    }

    public void ShowStore()
    {
        HideMRECAd();
        SetShown(ui_Store, true);
        SetShown(button_Store, false);
        SetShown(button_dailyReward, false);
    }

    public void HideStore()
    {
        SetShown(ui_Store, false);
        SetShown(button_Store, true);
        SetShown(button_dailyReward, true);
        ShowMRECAd();
        showTutorial = false;
    }

    /// <summary>The store tutorial is over once something was bought in the store.</summary>
    public void HideStoreTutorial()
    {
        SetShown(ui_coin, true);
        SetShown(ui_swipe, true);
        SetShown(ui_tutorialSwipe, false);
        GameRuntime.Store.SetInt(Keys.StoreTutorial, 0);
        GameRuntime.Store.SetInt(Keys.CanShowTutorial, 0);
    }

    public void ShowDailyRewardPanel()
    {
        SetShown(button_dailyReward, false);
        HideMRECAd();
        SetShown(ui_dailyRewardPanel, true);
    }

    public void OpenDrawPanel()
    {
        HideMRECAd();
        SetShown(ui_DrawPanel, true);
        SetShown(button_Name, false);
        SetShown(button_dailyReward, false);
    }

    /// <summary>Closes the name panel; the medium rectangle stays hidden.</summary>
    public void CloseDrawPanel()
    {
        SetShown(ui_DrawPanel, false);
        SetShown(button_dailyReward, true);
    }

    public void ShowClaim() => SetShown(ui_claimDonut, true);

    public void HideClaim() => SetShown(ui_claimDonut, false);

    /// <summary>The back key: hides the daily reward button and asks whether to leave.</summary>
    public void ShowExitPanel()
    {
        // The back key stops the hand right after this call; a second press keeps the first answer.
        if (ui_exitPanel is not { ActiveSelf: true })
        {
            runningBeforeExit = GameConstants.IsPlayerMoving;
        }

        SetShown(button_dailyReward, false);
        SetShown(ui_exitPanel, true);
    }

    /// <summary>The exit panel's quit button.</summary>
    public void CloseApp()
    {
        SendEvent("Game_Exit", "Exit", "Exited");
        GameRuntime.GameAnalytics.NewDesignEvent("Game_Exit: Exit: Exited");
        World.Quit();
    }

    /// <summary>The exit panel's stay button: back to the level, running again only if it was running.</summary>
    public void HideExitPanel()
    {
        HideMRECAd();
        SendEvent("Game_Exit", "Exit", "Not Exited");
        GameRuntime.GameAnalytics.NewDesignEvent("Game_Exit: Exit: Not Exited");
        SetShown(ui_exitPanel, false);
        if (runningBeforeExit)
        {
            GameConstants.IsPlayerMoving = true;
        }
    }

    /// <summary>Closes the daily reward panel; also run at every level load.</summary>
    public void HideDailyRewardpanel()
    {
        SetShown(button_dailyReward, true);
        ShowMRECAd();
        SetShown(ui_dailyRewardPanel, false);
    }

    /// <summary>Shows the no-internet notice when the device reports no network; runs once per level load.</summary>
    public void CheckedForInternet()
    {
        if (World.Device.Reachability != NetworkReachability.NotReachable)
        {
            HideNoInternetPanel();
        }
        else
        {
            ShowNoInternetPanel();
        }
    }

    public void ShowNoInternetPanel()
    {
        SetShown(ui_NoInternetPanel, true);
        HideMRECAd();
    }

    public void HideNoInternetPanel()
    {
        SetShown(ui_NoInternetPanel, false);
        if (!showTutorial)
        {
            ShowMRECAd();
        }
    }

    private static bool IsShown(GameObject? go) => !go.IsMissing() && go.ActiveInHierarchy;

    private static void ShowSettingIcon(Image? button, bool on)
    {
        var go = button is null ? null : button.GameObject;
        SetShown(ChildOf(go, 0), on);
        SetShown(ChildOf(go, 1), !on);
    }
}
