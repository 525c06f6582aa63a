/*
 * Connects an already built UI to the game manager: buttons get listeners, and panels get the
 * components that run them, with references to the controls they need. Wire does this in one pass
 * and leaves the reward calendar to WireDaily. The links live in the listeners and component
 * fields, not in this class. Call it once per UI, since a second pass would add the same
 * components and listeners again.
 */
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Flow;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Puts the menu components on the built panels (fail countdown, bonus offer, name field, daily reward
/// calendar) and binds the menu controls to the hub's panel operations.</summary>
public static class MenuWiring
{
    /// <summary>The calendar, day 1 first: eight days of growing cash.</summary>
    public static readonly int[] DailyAmounts = [100, 150, 200, 300, 400, 500, 750, 1000];

    public static void Wire(GameManager gm, GameplayUi ui)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(ui);
        var m = ui.Menus;

        Bind(ui.SettingButton, gm.SettingButtonClicked);
        Bind(m.CloseSettings, gm.HideSettings);
        Bind(m.HapticButton, gm.ToggleHaptic);
        Bind(m.SoundButton, gm.ToggleSound);
        Bind(m.MusicButton, gm.ToggleMusic);
        Bind(m.Access.ReducedMotionButton, gm.ToggleReducedMotion);
        Bind(m.Access.ColourBlindButton, gm.ToggleColourBlindSafe);
        Bind(m.Access.TextSizeButton, gm.CycleTextSize);
        // Settings close before the name panel opens, so the two are not left open together.
        Bind(m.NameButton, () =>
        {
            gm.HideSettings();
            gm.OpenDrawPanel();
        });
        Bind(ui.DailyReward, gm.ShowDailyRewardPanel);
        Bind(ui.CloseClaim, gm.HideClaim);

        // FailLevel has to exist before the seconds label, which holds a reference to it. The
        // Revive and Retry buttons go straight to the manager, not through this component.
        var fail = m.LevelFail.AddComponent<FailLevel>();
        fail.revivePanel = m.RevivePanel;
        fail.gameOverPanel = m.GameOverPanel;
        fail.reviveFill = m.ReviveFill;
        fail.reviveBtn = m.ReviveFrame;
        fail.reviveBtnAnimator = m.ReviveAnimator;
        var seconds = m.ReviveSeconds.GameObject.AddComponent<ReviveSecondsLabel>();
        seconds.failLevel = fail;
        seconds.label = m.ReviveSeconds;
        Bind(m.Revive, gm.Revive);
        Bind(m.Retry, gm.Restart);

        // Here the buttons call the component itself, so it is added before they are bound.
        var bonus = m.BonusPlay.AddComponent<BonusLevel>();
        bonus.bonusButton = m.BonusAdButton;
        Bind(m.BonusAdButton, bonus.WatchAd);
        Bind(m.BonusSkipButton, bonus.SkipBonusLevel);
        // The offer sits on the canvas and only points to the panel, while BonusLevel sits on the
        // panel.
        ui.Canvas.AddComponent<BonusOffer>().offer = m.BonusPlay;

        var name = m.DrawPanel.AddComponent<DrawName>();
        name.nameField = m.NameField;
        Rewarded(m.SaveName);
        Bind(m.SaveName, name.WatchAdToSave);
        Bind(m.ClearName, name.ClearName);
        Bind(m.CloseDraw, gm.CloseDrawPanel);

        WireDaily(m, ui);
    }

    private static void WireDaily(MenuPanels m, GameplayUi ui)
    {
        var d = m.Daily;
        // Rewards are added in array order, so index 0 becomes day 1 with 100 and index 7 becomes
        // day 8 with 1000.
        var calendar = m.DailyRewardRoot.AddComponent<DailyRewards>();
        foreach (int amount in DailyAmounts)
        {
            calendar.rewards.Add(new Reward { unit = "COINS", reward = amount });
        }

        var panel = m.DailyRewardRoot.AddComponent<DailyRewardsInterface>();
        // Both fields come from the same child of the coin object; if ChildOf returns null,
        // coinSystem becomes null too instead of throwing.
        panel.cashImage = ChildOf(ui.Coin, 0);
        panel.coinSystem = ChildOf(ui.Coin, 0)?.Transform;
        // The calendar's buttons get no listener here; they are only handed to the panel
        // component.
        panel.buttonClaim = d.Claim;
        panel.buttonDoubleClaim = d.DoubleClaim;
        panel.buttonGetNow = d.GetNow;
        panel.buttonClose = d.Close;
        panel.buttonCloseWindow = d.CloseWindow;
        panel.textTimeDue = d.TextTimeDue;
        panel.timeText = d.TimeText;
        panel.RewardText = d.RewardText;
        panel.rewardAvailable = d.RewardAvailable;
        panel.collectImage = d.CollectImage;
        panel.dailyRewardsGroup = d.DailyRewardsGroup;
        panel.rewardParticle = d.RewardParticle;
        panel.claimParticle = d.ClaimParticle;
        panel.rewardContainer = d.RewardContainer;
        panel.boxAnimation = d.BoxAnimation;
        Rewarded(d.DoubleClaim);
        Rewarded(d.GetNow);

        var next = d.DailyRewardsGroup.AddComponent<DailyRewardUI>();
        next.textReward = d.NextRewardText;
        next.showRewardName = true;

        m.DailyRewardPanel.AddComponent<DailyRewardPanel>().RewardInterface = panel;
    }

    /// <summary>
    /// Gives the button a RewardedButton that points back to it; what a click does is bound
    /// separately, as for SaveName.
    /// </summary>
    private static void Rewarded(Button button) => button.GameObject.AddComponent<RewardedButton>().button = button;

    private static void Bind(Button button, Action action) => button.AddListener(action);
}
