using Sugarwend.Engine.Core;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Flow;

// The side panels the level flow opens and closes.
public sealed partial class GameManager
{
    // Settings buttons: child 0 is the on icon, child 1 the off icon.
    public Image? hapticImage;
    public Image? soundImage;
    public Image? musicImage;

    public bool showingSettings = false;

    /// <summary>The back key: hides the daily reward button and asks whether to leave.</summary>
    public void ShowExitPanel()
    {
        SetShown(button_dailyReward, false);
        SetShown(ui_exitPanel, true);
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

    private static void ShowSettingIcon(Image? button, bool on)
    {
        var go = button is null ? null : button.GameObject;
        SetShown(ChildOf(go, 0), on);
        SetShown(ChildOf(go, 1), !on);
    }
}
