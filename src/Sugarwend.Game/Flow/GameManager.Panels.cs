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

    /// <summary>The store button: opens the store over the level.</summary>
    public void ShowStore()
    {
        HideMRECAd();
        SetShown(ui_Store, true);
        SetShown(button_Store, false);
        SetShown(button_dailyReward, false);
    }

    /// <summary>The store's close button.</summary>
    public void HideStore()
    {
        SetShown(ui_Store, false);
        SetShown(button_Store, true);
        SetShown(button_dailyReward, true);
        ShowMRECAd();
        showTutorial = false;
    }

    /// <summary>A purchase in the hand store ends the store tutorial for good.</summary>
    public void HideStoreTutorial()
    {
        SetShown(ui_coin, true);
        SetShown(ui_swipe, true);
        SetShown(ui_tutorialSwipe, false);
        GameRuntime.Store.SetInt(Keys.StoreTutorial, 0);
        GameRuntime.Store.SetInt(Keys.CanShowTutorial, 0);
    }

    private static void ShowSettingIcon(Image? button, bool on)
    {
        var go = button is null ? null : button.GameObject;
        SetShown(ChildOf(go, 0), on);
        SetShown(ChildOf(go, 1), !on);
    }
}
