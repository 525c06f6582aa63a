/*
 * Tests the shape unlock panel from its fill through the bonus swing, the claim and the way out to
 * the next level. Each test stores the progress first, opens the panel on a StoreScene, advances
 * frames and then reads both the panel and the saved keys. The saved Render value is the share
 * still missing, so 1 is a fresh target and zero or below a complete one. The fill has to finish
 * before the bonus can be pressed, and whether a rewarded ad is ready decides if the swing follows
 * it.
 */
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Progression;

public class UnlockShapeTests
{
    // Level 5 in ice-cream mode, where the mode panel has nothing left and the shape panel shows.
    private static StoreScene AtLevel5(bool adsReady, Action<Engine.Storage.IKeyValueStore>? keys = null) =>
        new(level: 5, mode: 2, adsReady: adsReady, keys: k =>
        {
            // Runs before the caller's keys, so a test can still override the owned modes.
            k.SetString(Keys.unlockedModes, "111");
            keys?.Invoke(k);
        });

    // The labels shown, in order, until the condition holds (or the time is up).
    private static List<string> WatchLabel(StoreScene s, Text label, Func<bool> until, float seconds = 5f)
    {
        // The label is noted before each frame runs, so a text set by the frame that meets the
        // condition is left out. Repeats in a row are merged, which makes the count equal the
        // number of fill steps as long as each step changes the text.
        var seen = new List<string>();
        for (float t = 0f; t < seconds && !until(); t += StoreScene.Frame)
        {
            if (seen.Count == 0 || seen[^1] != label.Value)
            {
                seen.Add(label.Value);
            }

            s.World.RunFrame(StoreScene.Frame);
        }

        return seen;
    }

    /// <summary>
    /// The skip button appears when the fill ends, with or without an ad and also when the target
    /// is complete, so it serves as the end signal in each case.
    /// </summary>
    private static bool FillDone(UnlockShape panel) => panel.skipButton!.ActiveSelf;

    [Fact]
    public void A_fresh_target_fills_27_steps_to_40_5_percent_and_with_an_ad_ready_the_band_starts_there()
    {
        var s = AtLevel5(adsReady: true);
        s.Gm.ShowUnlockPanel();
        var panel = s.ShapePanel;
        Assert.True(s.Gm.ui_unlockShape!.ActiveSelf);
        Assert.False(s.Gm.ui_unlockMode!.ActiveSelf);
        Assert.Equal(1, panel.ShapeIndex);

        var labels = WatchLabel(s, panel.shapePercentText!, () => FillDone(panel));
        // A step is 1.5 points, and the label shows the value before the step is taken. The 27
        // labels therefore run from 0 to 26 × 1.5 = 39, while the saved value already counts 27 ×
        // 1.5 = 40.5 points, or 0.595 missing.
        Assert.Equal(27, labels.Count);
        Assert.Equal("0%", labels[0]);
        Assert.Equal("39%", labels[^1]);
        Assert.InRange(s.Store.GetFloat(Keys.Render, 1f), 0.5949f, 0.5951f);
        Assert.True(panel.unlockButton!.GetComponent<Button>()!.Interactable);
        Assert.InRange(panel.startLine!.AnchoredPosition.Y, -62.8f, -62.6f);
        Assert.InRange(panel.endLine!.AnchoredPosition.Y, 69.2f, 69.4f);
        Assert.Equal("40%", panel.buttonPercenttext!.Value);

        // The swing runs down to 19 points more and back.
        var swing = WatchLabel(s, panel.shapePercentText!, () => false, 2f);
        // The swing covers 40.5 to 59.5 points, so 59% must turn up within the two seconds and 61%
        // must not.
        Assert.Contains("59%", swing);
        Assert.DoesNotContain("61%", swing);
    }

    [Fact]
    public void Without_an_ad_ready_the_fill_ends_with_no_band_and_only_the_skip_can_be_pressed()
    {
        var s = AtLevel5(adsReady: false);
        s.Gm.ShowUnlockPanel();
        var panel = s.ShapePanel;
        WatchLabel(s, panel.shapePercentText!, () => FillDone(panel));

        Assert.True(panel.skipButton!.ActiveSelf);
        Assert.False(panel.startLine!.GameObject.ActiveSelf);
        Assert.False(panel.unlockButton!.GetComponent<Button>()!.Interactable);
        Assert.False(panel.claimButton!.Interactable);
        Assert.Equal("39%", panel.shapePercentText!.Value);

        // With no ad to show, the press must neither add progress nor close the panel.
        panel.WatchVideo();
        s.Run(1f);
        Assert.InRange(s.Store.GetFloat(Keys.Render, 1f), 0.5949f, 0.5951f);
        Assert.True(s.Gm.ui_unlockShape!.ActiveSelf);
    }

    [Fact]
    public void The_third_level_completes_the_target_in_13_steps_and_opens_the_claim_view_without_a_bonus()
    {
        var s = AtLevel5(adsReady: true, keys: k => k.SetFloat(Keys.Render, 0.19f));
        s.Gm.ShowUnlockPanel();
        var panel = s.ShapePanel;

        var labels = WatchLabel(s, panel.shapePercentText!, () => FillDone(panel));

        // From 81 points, twelve steps reach 99 and the thirteenth reaches 100.5. The overshoot is
        // kept, which is why the saved share is -0.005 and not 0.
        Assert.Equal(13, labels.Count);
        Assert.InRange(s.Store.GetFloat(Keys.Render, 1f), -0.0051f, -0.0049f);
        Assert.True(panel.ui_ClaimPanel!.ActiveSelf);
        Assert.False(panel.startLine!.GameObject.ActiveSelf);
        // The default of 1 differs from the expected 0, so a key that was never written would fail
        // here.
        Assert.Equal(0, s.Store.GetInt(Keys.UnlockingHand, 1));
        Assert.True(panel.Image3D!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Same(panel.renderImage!.Sprite, panel.claimImage!.Sprite);
    }

    [Fact]
    public void The_swing_keeps_the_value_the_bonus_press_froze_it_at_and_the_next_level_starts_from_there()
    {
        var s = AtLevel5(adsReady: true);
        // The ad lasts two seconds so that the checks one second after the press fall while it is
        // still running.
        s.Mediation.RewardedSeconds = 2f;
        s.Gm.ShowUnlockPanel();
        var panel = s.ShapePanel;
        WatchLabel(s, panel.shapePercentText!, () => FillDone(panel));
        s.Run(0.4f);
        Assert.True(panel.startLine!.GameObject.ActiveSelf);

        panel.WatchVideo();
        float frozen = panel.RenderValue;
        // The missing share swings between 0.595 and 0.405, and the value must lie strictly
        // inside, which shows that the swing had left its starting point.
        Assert.InRange(frozen, 0.41f, 0.59f);
        s.Run(1f);
        Assert.Equal(frozen, panel.RenderValue);
        Assert.False(panel.unlockButton!.GetComponent<Button>()!.Interactable);

        // The reward arrives when the ad ends; the level completes a second later.
        s.Run(1.2f);
        // By now 2.2 seconds have passed since the press, so the ad has paid and the frozen value
        // has replaced the one saved by the fill. The level completes at about 3 seconds, inside
        // the next run.
        Assert.Equal(frozen, s.Store.GetFloat(Keys.Render, 1f));
        s.Run(1f);
        Assert.Equal(6, s.Gm.m_currentLevel);

        s.MakeRewardedReady();
        s.Gm.ShowUnlockPanel();
        // No frame has run since the panel opened, so the label is still the starting value and
        // not a fill step.
        Assert.Equal(ProgressScale.Format(ProgressScale.Percent(frozen)), s.ShapePanel.shapePercentText!.Value);
    }

    [Fact]
    public void A_bonus_ad_that_does_not_pay_leaves_the_swing_frozen_and_the_progress_as_the_fill_saved_it()
    {
        var s = AtLevel5(adsReady: true);
        s.Mediation.RewardedSeconds = 5f;
        s.Mediation.WatchToEnd = false;
        s.Gm.ShowUnlockPanel();
        var panel = s.ShapePanel;
        WatchLabel(s, panel.shapePercentText!, () => FillDone(panel));

        panel.WatchVideo();
        // The second press comes while the first request is being served and must not display
        // another ad.
        panel.WatchVideo();
        s.Run(0.2f);
        Assert.True(s.Mediation.Close(), "the viewer closes the ad before its reward");
        s.Run(1f);

        Assert.Single(s.Mediation.Displays, d => d.Format == Sugarwend.Game.Platform.AdFormat.Rewarded);
        // The panel does not go back to swinging after an unpaid ad, and the store keeps 0.595
        // instead of the frozen value.
        Assert.True(panel.IsStopped);
        Assert.InRange(s.Store.GetFloat(Keys.Render, 1f), 0.5949f, 0.5951f);
        Assert.True(s.Gm.ui_unlockShape!.ActiveSelf);
    }

    [Fact]
    public void Claiming_a_complete_hand_unlocks_it_as_the_stores_selection_and_completes_the_level_a_second_later()
    {
        // The missing share is already below zero, so the panel opens straight on the claim view
        // without a fill.
        var s = AtLevel5(adsReady: true, keys: k => k.SetFloat(Keys.Render, -0.005f));
        Data.skyholdLoaded = true;
        s.Gm.ShowUnlockPanel();
        var panel = s.ShapePanel;
        Assert.True(panel.ui_ClaimPanel!.ActiveSelf);
        s.Run(0.05f);
        Assert.True(panel.claimButton!.Interactable);

        panel.ClaimReward();
        s.Run(0.1f);
        // The unlock, the selection and the reset to a fresh target are saved right after the
        // claim, while the level number changes only a second later. The defaults given to the
        // reads differ from the expected values, so a missing key fails.
        Assert.Equal("110000", s.Store.GetString(Keys.unlockedHands, ""));
        Assert.Equal(1, s.Store.GetInt(Keys.hand_shapIndex, -1));
        Assert.Equal(1f, s.Store.GetFloat(Keys.Render, 0f));
        Assert.Equal(0, s.Store.GetInt(Keys.CanShowTutorial, -1));
        Assert.Contains(s.Events, e => e.Name == "Shape_Unlock" && (string?)e.Data["Claimed"] == "Shape");
        Assert.Contains(s.Designs, d => d.Name == "Shape_Unlock: Claimed: Shape");
        Assert.Equal(5, s.Gm.m_currentLevel);

        s.Run(1f);
        Assert.Equal(6, s.Gm.m_currentLevel);
    }

    [Theory]
    [InlineData("111110", 5)]
    [InlineData("110000", 2)]
    public void A_donut_shape_claim_gives_the_first_locked_entry_or_entry_5(string owned, int unlocked)
    {
        var s = new StoreScene(level: 7, mode: 0, adsReady: true, keys: k =>
        {
            k.SetString(Keys.unlockedDounuts, owned);
            // UnlockingHand at 0 makes the target an item shape, and in mode 0 the claim is
            // written to the donut collection. A missing share of 0 counts as complete.
            k.SetInt(Keys.UnlockingHand, 0);
            k.SetFloat(Keys.Render, 0f);
        });
        s.Gm.ui_unlockShape!.SetActive(true);
        s.ShapePanel.SetButton();

        s.ShapePanel.ClaimReward();
        s.Run(0.1f);

        Assert.Equal('1', s.Store.GetString(Keys.unlockedDounuts, "")[unlocked]);
        Assert.Equal(unlocked, s.Store.GetInt(Keys.dounut_shapIndex, -1));
    }

    [Fact]
    public void The_first_target_is_hand_1_and_once_every_hand_is_owned_the_panel_moves_on_to_item_shapes()
    {
        // Every hand is owned but donut shapes are still locked in mode 0, so the panel changes
        // its target and stays open.
        var s = new StoreScene(level: 7, mode: 0, keys: k => k.SetString(Keys.unlockedHands, "111111"));
        s.Gm.ui_unlockShape!.SetActive(true);
        s.ShapePanel.SetButton();

        Assert.Equal(1, s.ShapePanel.ShapeIndex);
        Assert.Equal(0, s.Store.GetInt(Keys.UnlockingHand, 1));
        Assert.Equal("Image3D", s.ShapePanel.Image3D!.Name);
        Assert.True(s.Gm.ui_unlockShape.ActiveSelf);
    }

    [Fact]
    public void With_nothing_left_to_unlock_the_panel_is_skipped_and_the_level_completes()
    {
        // In ice-cream mode, owning every hand leaves the panel without a target, unlike in donut
        // mode, where the item shapes follow.
        var s = AtLevel5(adsReady: false, keys: k => k.SetString(Keys.unlockedHands, "111111"));
        s.Gm.ShowUnlockPanel();
        s.Run(StoreScene.Frame);
        Assert.Equal(6, s.Gm.m_currentLevel);
    }

    [Fact]
    public void Leaving_twice_completes_the_level_once_and_an_unclaimed_complete_target_starts_over()
    {
        var s = AtLevel5(adsReady: false, keys: k => k.SetFloat(Keys.Render, -0.005f));
        s.Gm.ShowUnlockPanel();
        var panel = s.ShapePanel;
        var gm = s.Gm;
        gm.ui_unlockShape!.SetActive(true);

        // Both calls fall in the same frame, before the first has had a later frame to change the
        // scene, so the panel itself has to ignore the second.
        s.World.RunFrame(StoreScene.Frame, () =>
        {
            panel.NextLevel(false);
            panel.NextLevel(false);
        });

        // Only some records carry a status, so the lookup must accept a missing key.
        int completed = s.F.Game.Writer.Records.Count(r => (string?)r.Data.GetValueOrDefault("status") == "Complete");
        Assert.Equal(1, completed);
        Assert.Equal(1f, s.Store.GetFloat(Keys.Render, 0f));
        Assert.Equal(GameplayScenes.IceCream, s.World.Scenes.Active.Name);
    }
}
