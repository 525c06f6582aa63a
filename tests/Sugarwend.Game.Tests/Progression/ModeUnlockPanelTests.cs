/*
 * Checks the panel that fills up between levels until a new mode, hand or donut can be claimed.
 * Showing the panel moves the progress on, and the player then claims, takes a bonus or leaves
 * through NextLevel. The saved progress counts down: 1 is an untouched target, a showing takes off
 * 0.2, and the text gives the part already done. Tests therefore seed 0.2 to reach the claim with
 * a single showing. Claims and bonuses go through a rewarded ad, so time must run before their
 * results are read.
 */
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Progression;

public class ModeUnlockPanelTests
{
    /// <summary>
    /// Opens the panel through the game manager and runs one frame, after which its texts, buttons
    /// and claim view can be read.
    /// </summary>
    private static void Show(StoreScene s)
    {
        s.Gm.ShowUnlockPanel();
        s.World.RunFrame(StoreScene.Frame);
    }

    [Fact]
    public void Each_showing_adds_20_points_and_the_fifth_completes_shows_the_claim_and_starts_the_target_over()
    {
        var s = new StoreScene(level: 5);
        var panel = s.ModePanel;
        Assert.True(panel.canShowUnlockMode());
        var read = new List<string>();
        for (int showing = 1; showing <= 4; showing++)
        {
            s.Gm.ui_unlockMode!.SetActive(true);
            s.World.RunFrame(StoreScene.Frame);
            read.Add(panel.shapePercentText!.Value);
            Assert.False(panel.ui_ClaimPanel!.ActiveSelf);
            if (showing == 1)
            {
                Assert.Equal(-198f, panel.startLine!.AnchoredPosition.Y, 3);
                Assert.Equal(-66f, panel.endLine!.AnchoredPosition.Y, 3);
            }

            // Hiding the panel makes the next SetActive count as a new showing; without it the
            // progress would stay at 20%.
            s.Gm.ui_unlockMode.SetActive(false);
        }

        Assert.Equal(["20%", "40%", "60%", "80%"], read);
        s.Gm.ui_unlockMode!.SetActive(true);
        s.World.RunFrame(StoreScene.Frame);

        Assert.True(panel.ui_ClaimPanel!.ActiveSelf);
        Assert.False(panel.startLine!.GameObject.ActiveSelf);
        // The fifth showing uses up the last 0.2, and the full 1 for the next target is saved at
        // once, before the player claims or leaves.
        Assert.Equal(1f, s.Store.GetFloat(Keys.unlockProgress, 0f));
        Assert.True(panel.unlock_shapeParent!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(s.Gm.ui_unlockMode.Transform.Find("Card/ui_ClaimPanel/claimImage")!.GameObject.GetComponent<Image>()!.Sprite,
            panel.renderImage!.Sprite);

        // Leaving without the claim loses the target's progress.
        panel.NextLevel(false);
        s.Run(StoreScene.Frame);
        Assert.Equal(1f, s.Store.GetFloat(Keys.unlockProgress, 0f));
        Assert.Equal(6, s.Gm.m_currentLevel);
    }

    [Fact]
    public void Claiming_the_cake_mode_unlocks_it_selects_it_and_the_next_level_plays_in_its_scene()
    {
        var s = new StoreScene(level: 5, adsReady: true, keys: k => k.SetFloat(Keys.unlockProgress, 0.2f));
        Data.skyholdLoaded = true;
        Show(s);
        var panel = s.ModePanel;
        Assert.True(panel.ui_ClaimPanel!.ActiveSelf);
        Assert.True(panel.claimButton!.Interactable);

        panel.ClaimReward();
        s.Run(0.1f);

        // One character stands for one mode: the first was open from the start and the claim opens
        // the second.
        Assert.Equal("110", s.Store.GetString(Keys.unlockedModes, ""));
        Assert.Equal(1, s.Store.GetInt(Keys.mode_shapIndex, -1));
        // No target type is saved while a mode is still locked; the ice cream claim below, which
        // opens the last one, saves it.
        Assert.False(s.Store.HasKey(Keys.unlockType));
        Assert.Equal("Gameplay_cack", s.Events.Single(e => e.Name == "ModeUnlocked").Data["ModeName"]);
        Assert.Equal(GameplayScenes.Cake, s.World.Scenes.Active.Name);
        Assert.Equal(6, s.Gm.m_currentLevel);

        // From the cake mode the next target is ice cream; claiming it draws a hand or donut target next.
        s.Store.SetFloat(Keys.unlockProgress, 0.2f);
        // The first claim used up the ad that was ready, so the second needs another.
        s.MakeRewardedReady();
        Show(s);
        s.ModePanel.ClaimReward();
        s.Run(0.1f);

        Assert.Equal("111", s.Store.GetString(Keys.unlockedModes, ""));
        Assert.Equal(2, s.Store.GetInt(Keys.mode_shapIndex, -1));
        Assert.InRange(s.Store.GetInt(Keys.unlockType, -1), 1, 2);
        Assert.Equal(7, s.Store.GetInt(Keys.Level, 0));
        GameConstants.LoadLevel();
        s.Run(StoreScene.Frame);
        Assert.Equal(GameplayScenes.IceCream, s.World.Scenes.Active.Name);
        Assert.False(s.ModePanel.canShowUnlockMode());
    }

    [Fact]
    public void A_bonus_keeps_the_value_the_swing_had_when_the_ad_paid_and_the_next_showing_starts_20_points_on()
    {
        var s = new StoreScene(level: 6, adsReady: true, keys: k => k.SetFloat(Keys.unlockProgress, 0.93f));
        Show(s);
        var panel = s.ModePanel;
        // 0.93 left less 0.2 is 0.73 left, which shows as 27% done.
        Assert.Equal("27%", panel.buttonPercenttext!.Value);
        Assert.True(panel.bonusButton!.Interactable);
        float atReward = float.NaN;
        // Takes the swinging value at the moment the reward arrives, because the panel may have
        // moved on by the time the run below ends.
        s.Mediation.RewardReceived += (_, _) => atReward = panel.RenderValue;

        panel.ClaimShape();
        s.Run(0.3f);

        // The swing starts at 0.73 left and may have gone down by 0.03 when the ad pays; the extra
        // 0.0001 allows for float rounding.
        Assert.InRange(atReward, 0.70f, 0.7301f);
        // The match is exact: a value read from the swing even slightly later would differ.
        Assert.Equal(atReward, s.Store.GetFloat(Keys.unlockProgress, 0f));
        Assert.Equal(7, s.Store.GetInt(Keys.Level, 0));
        Show(s);
        // The new showing takes its 0.2 from the saved value: 0.73 left would become 0.53 and read
        // 47%.
        Assert.Equal(ProgressScale.Format(ProgressScale.Percent(atReward - 0.2f)), s.ModePanel.shapePercentText!.Value);
    }

    [Fact]
    public void Without_an_ad_ready_the_bonus_and_the_claim_grant_nothing_and_only_leaving_completes_the_level()
    {
        var s = new StoreScene(level: 9, keys: k => k.SetFloat(Keys.unlockProgress, 0.2f));
        Show(s);
        var panel = s.ModePanel;
        Assert.False(panel.claimButton!.Interactable);
        Assert.False(panel.bonusButton!.Interactable);

        panel.ClaimReward();
        panel.ClaimShape();
        // A full second is far longer than an ad takes to pay in the other tests, so a late grant
        // would show up here.
        s.Run(1f);

        Assert.False(s.Store.HasKey(Keys.unlockedModes));
        Assert.Equal(9, s.Store.GetInt(Keys.Level, 0));
        panel.NextLevel(false);
        s.Run(StoreScene.Frame);
        Assert.Equal(10, s.Store.GetInt(Keys.Level, 0));
    }

    [Fact]
    public void A_hand_target_shows_the_next_hand_and_its_claim_unlocks_and_selects_that_hand()
    {
        var s = new StoreScene(level: 8, adsReady: true, keys: k =>
        {
            k.SetInt(Keys.unlockType, (int)ModeUnlockPanel.ShapType.Hands);
            k.SetInt(Keys.hand_shapIndex, 2);
            k.SetString(Keys.unlockedHands, "111000");
            k.SetFloat(Keys.unlockProgress, 0.2f);
        });
        Show(s);
        var panel = s.ModePanel;
        Assert.Equal(ModeUnlockPanel.ShapType.Hands, panel.TargetType);
        Assert.Equal("NEW LOOK!", panel.titleText!.Value);
        Assert.Equal("Hand3D", panel.unlock_shapeParent!.Name);
        // Hands 0 to 2 are owned, so the target is hand 3. Models and sprites start at hand 1,
        // which puts hand 3 at index 2.
        Assert.True(panel.unlock_shapeParent.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Same(panel.shapesHand[2], panel.renderImage!.Sprite);

        panel.ClaimReward();
        s.Run(0.1f);

        Assert.Equal("111100", s.Store.GetString(Keys.unlockedHands, ""));
        Assert.Equal(3, s.Store.GetInt(Keys.hand_shapIndex, -1));
        Assert.InRange(s.Store.GetInt(Keys.unlockType, -1), 1, 2);
    }
}
