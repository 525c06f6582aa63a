/*
 * Plays whole levels with a bot and presses store buttons through the UI event system, then checks
 * what this leaves in the key-value store. The progression keys are written before the scenes
 * load, and a simulator or StoreScene then drives the world from that state. Unlock progress is
 * stored as the share still missing, so it starts at 1 and falls as panels are shown. The first
 * two tests read it after each level; the last two follow coins, ownership strings and the active
 * scene through store clicks.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Progression;

/// <summary>Whole levels played headless by the bot, with the store and the unlock panels in between.</summary>
public class ProgressionScenarioTests
{
    private static LevelSimulator Bot(World world) => new(world, () => new BotSteering(), maxSeconds: 90f);

    /// <summary>
    /// Fails the test when the press is refused, so a button that is not interactable cannot pass
    /// unnoticed. A test that expects a refusal has to call UiEventSystem.Click itself.
    /// </summary>
    private static void Click(Button button) => Assert.True(UiEventSystem.Click(button), $"{button.Name} could not be pressed");

    [Fact]
    public void Levels_1_to_6_open_the_mode_unlock_panel_from_level_5_and_each_showing_adds_20_points()
    {
        var f = new GameFixture();
        GameplayScenes.Register(f.World.Scenes);
        var simulator = Bot(f.World);
        var progress = new List<float>();
        var modes = new List<string>();

        // Each report arrives before the next level is played, so the store read in the body shows
        // what that one level left. Gathering the reports into a list first would make every entry
        // show the final value.
        foreach (var report in simulator.Run(6))
        {
            Assert.Equal(LevelReport.Completed, report.Outcome);
            modes.Add(report.Mode);
            progress.Add(f.Store.GetFloat(Keys.unlockProgress, 1f));
        }

        Assert.Equal(["Dounut", "Cake", "IceCream", "Dounut", "Dounut", "Dounut"], modes);
        // The fourth level still leaves the untouched default of 1. The fifth takes off 0.2 and
        // the sixth another 0.2, giving 0.8 and 0.6.
        Assert.Equal(1f, progress[3]);
        Assert.Equal(0.8f, progress[4], 4);
        Assert.Equal(0.6f, progress[5], 4);
        Assert.False(f.Store.HasKey(Keys.Render));
    }

    [Fact]
    public void With_every_mode_unlocked_the_shape_panel_shows_instead_and_fills_40_5_points_a_level()
    {
        var f = new GameFixture();
        f.Store.SetInt(Keys.Level, 5);
        f.Store.SetInt(Keys.mode_shapIndex, 2);
        f.Store.SetString(Keys.unlockedModes, "111");
        GameplayScenes.Register(f.World.Scenes);
        var render = new List<float>();

        // A failed level shows no unlock panel and is played again; count the completed ones.
        foreach (var report in Bot(f.World).Run(6))
        {
            Assert.Equal("IceCream", report.Mode);
            if (report.Outcome == LevelReport.Completed)
            {
                render.Add(f.Store.GetFloat(Keys.Render, 1f));
            }

            // Six runs are only an upper limit that leaves room for failed levels; two completed
            // ones are enough.
            if (render.Count == 2)
            {
                break;
            }
        }

        Assert.Equal(2, render.Count);

        // Each showing takes 0.405 off the missing share: 1 - 0.405 = 0.595, then 0.595 - 0.405 =
        // 0.19.
        Assert.Equal(0.595f, render[0], 4);
        Assert.Equal(0.19f, render[1], 4);
        Assert.False(f.Store.HasKey(Keys.unlockProgress));
    }

    [Fact]
    public void Cash_purchases_through_the_store_buttons_charge_2500_then_5000_and_never_more_than_35000()
    {
        var s = new StoreScene(keys: k => k.SetInt(Keys.Coins, 1_000_000));
        var ui = s.Gm;
        Click(s.F.World.Find("button_Store")!.GetComponent<Button>()!);
        s.Run(StoreScene.Frame);
        var store = s.StoreManager;
        Assert.True(ui.ui_Store!.ActiveSelf);
        var cash = store.CashButton!.GetComponent<Button>()!;
        var charges = new List<int>();
        void Buy(int times)
        {
            for (int i = 0; i < times; i++)
            {
                // The price is taken as the drop in the coin balance around one press, so it is
                // what was really charged and not what a label says.
                int before = s.Coins;
                Click(cash);
                s.Run(StoreScene.Frame);
                charges.Add(before - s.Coins);
            }
        }

        // Entry 0 of each collection is owned from the start, which leaves 5 hands, 5 items and 2
        // modes to buy: 12 charges. At 35000 or less each they stay under 420000, so the million
        // coins cannot run out.
        Click(store.handsBtn!.GetComponent<Button>()!);
        Buy(5);
        Click(store.itemsBtn!.GetComponent<Button>()!);
        Buy(5);
        Click(store.modeBtn!.GetComponent<Button>()!);
        Buy(2);

        Assert.Equal(2500, charges[0]);
        Assert.Equal(5000, charges[1]);
        Assert.Equal(35000, charges.Max());
        Assert.Equal(35000, charges[^1]);
        Assert.Equal("111111", s.Store.GetString(Keys.unlockedHands, ""));
        Assert.Equal("111111", s.Store.GetString(Keys.unlockedDounuts, ""));
        Assert.Equal("111", s.Store.GetString(Keys.unlockedModes, ""));

        // Everything is owned: the buy button can no longer be pressed.
        Assert.False(UiEventSystem.Click(cash));
        Assert.Equal(12, charges.Count);
    }

    [Fact]
    public void A_mode_selected_in_the_store_at_level_4_reloads_it_in_that_modes_scene_and_level_5_plays_there_too()
    {
        // Entry 1 must be owned already, so that the press on child 1 selects the mode instead of
        // meeting a locked entry.
        var s = new StoreScene(keys: k => k.SetString(Keys.unlockedModes, "110"));
        s.OpenStore();
        var cake = s.StoreManager.modeBtnPanel!.Transform.GetChild(1).GameObject.GetComponent<Button>()!;
        Click(cake);
        s.Run(StoreScene.Frame);
        Assert.Equal(GameplayScenes.Cake, s.World.Scenes.Active.Name);
        Assert.Equal(4, s.Gm.m_currentLevel);

        var report = Bot(s.World).Run(1).Single();

        Assert.Equal(LevelReport.Completed, report.Outcome);
        Assert.Equal("Cake", report.Mode);
        Assert.Equal(GameplayScenes.Cake, s.World.Scenes.Active.Name);
        Assert.Equal(5, s.Gm.m_currentLevel);
    }
}
