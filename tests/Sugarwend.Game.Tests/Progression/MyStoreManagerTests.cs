/*
 * Checks the main store, with its tabs for modes, hands and the shapes of the current mode. A test
 * seeds saved keys, opens the store, picks a tab and then buys with coins, unlocks through a
 * rewarded ad or selects an entry. Purchases work on the current tab and open its first locked
 * entry, and the tabs share one price index. Collections are saved as strings with 1 for an open
 * entry and 0 for a locked one. The tests also pin how damaged or out-of-range saved values are
 * read.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Progression;

public class MyStoreManagerTests
{
    private static string PriceLabel(MyStoreManager store) => store.CashButton!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Children of a grid are in entry order, so the child index is the entry index used in the
    /// saved strings.
    /// </summary>
    private static GameObject Entry(GameObject grid, int i) => grid.Transform.GetChild(i).GameObject;

    [Fact]
    public void A_fresh_store_asks_2_5k_and_a_hand_bought_for_cash_is_unlocked_selected_and_worn_at_once()
    {
        var s = new StoreScene(keys: k => k.SetInt(Keys.Coins, 20000));
        Data.skyholdLoaded = true;
        var store = s.OpenStore();
        Assert.Equal("2.5k", PriceLabel(store));
        // The store opens on the modes tab, so a test that buys something else must switch tabs
        // first.
        Assert.Equal(MyStoreManager.PanelTypes.ModePanle, store.cur_panel);

        store.HandsBtn();
        store.PurchaseShap();
        s.Run(0.1f);

        Assert.Equal(17500, s.Coins);
        Assert.Equal("110000", s.Store.GetString(Keys.unlockedHands, ""));
        Assert.Equal(1, s.Store.GetInt(Keys.hand_shapIndex, -1));
        // Entry 1 wears skin 0: the saved look is one below the entry, and the saved selection is
        // the entry itself.
        Assert.Equal(0, s.Store.GetInt(Keys.Hand, -1));
        // With nothing saved the first price applies, and the sale saves index 2, which stands for
        // 5000.
        Assert.Equal(2, s.Store.GetInt(Keys.ShapePrice, -1));
        Assert.Equal("5k", PriceLabel(store));
        // The order matters: the hand is selected, then reported as unlocked, and the purchase is
        // reported last.
        Assert.Equal(["HandSelected", "HandShapUnlocked", "CashPurchase"], s.EventNames());
        Assert.Equal("HandsPanel", s.Events[^1].Data["PurchaseType"]);
        Assert.Contains(s.Designs, d => d.Name == "HandShapUnlocked:ShapIndex:1");
        Assert.Contains(s.Designs, d => d.Name == "CashPurchase:PurchaseType:HandsPanel");

        // The glove in play took skin 0 (entry 1), and the grid shows the new selection.
        var glove = s.Gm.PlayerController!.handObj!.GetComponent<MeshRenderer>()!;
        Assert.Same(s.Gm.PlayerController.handMaterial[0], glove.SharedMaterial);
        // Child 0 of an entry is its selection mark; child 2 is off for an entry that is open and
        // selected.
        Assert.True(Entry(store.handBtnPanel!, 1).Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(Entry(store.handBtnPanel!, 1).Transform.GetChild(2).GameObject.ActiveSelf);

        store.PurchaseShap();
        // The second hand costs 5000, so 17500 falls to 12500.
        Assert.Equal(12500, s.Coins);
        Assert.Equal("111000", s.Store.GetString(Keys.unlockedHands, ""));
    }

    [Fact]
    public void The_price_rises_by_the_table_to_35000_and_stays_there()
    {
        var s = new StoreScene(keys: k => k.SetInt(Keys.Coins, 1_000_000));
        var store = s.OpenStore();
        store.HandsBtn();
        // Entry 0 is open from the start, so six hands allow five sales and the tab is then sold
        // out.
        int[] expected = [2500, 5000, 7500, 10000, 12000];
        foreach (int price in expected)
        {
            int before = s.Coins;
            store.PurchaseShap();
            Assert.Equal(price, before - s.Coins);
        }

        // The hands are sold out, so the shapes tab supplies locked entries for the last prices.
        store.ItemsBtn();
        // Index 11 charges 30000 and moves to 12, which charges 35000 and stays at 12. The store
        // is already open, so the purchase must read the saved index afresh.
        s.Store.SetInt(Keys.ShapePrice, 11);
        var charged = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int before = s.Coins;
            store.PurchaseShap();
            charged.Add(before - s.Coins);
        }

        Assert.Equal([30000, 35000, 35000], charged);
        Assert.Equal(12, s.Store.GetInt(Keys.ShapePrice, -1));
        Assert.Equal("35k", PriceLabel(store));
    }

    [Fact]
    public void A_purchase_with_too_few_coins_does_nothing_and_loses_nothing()
    {
        // One coin short of the first price of 2500, which tests the exact limit.
        var s = new StoreScene(keys: k => k.SetInt(Keys.Coins, 2499));
        Data.skyholdLoaded = true;
        var store = s.OpenStore();
        store.HandsBtn();
        // Counted after the store has opened and the tab has changed, so that only what the
        // purchase itself reports is compared.
        int designs = s.Designs.Count;

        store.PurchaseShap();
        s.Run(0.1f);

        Assert.Equal(2499, s.Coins);
        Assert.False(s.Store.HasKey(Keys.unlockedHands));
        Assert.False(s.Store.HasKey(Keys.ShapePrice));
        Assert.False(s.Store.HasKey(Keys.UnlockHandIndex));
        Assert.Empty(s.Events);
        Assert.Equal(designs, s.Designs.Count);
        Assert.False(store.CashButton!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Buying_on_the_modes_tab_unlocks_cake_and_makes_it_the_mode_of_the_next_level_load()
    {
        var s = new StoreScene(keys: k => k.SetInt(Keys.Coins, 3000));
        Data.skyholdLoaded = true;
        var store = s.OpenStore();

        store.PurchaseShap();
        s.Run(0.1f);

        Assert.Equal("110", s.Store.GetString(Keys.unlockedModes, ""));
        Assert.Equal(1, s.Store.GetInt(Keys.mode_shapIndex, -1));
        var unlocked = Assert.Single(s.Events, e => e.Name == "ModeUnlocked");
        Assert.Equal("Gameplay_cack", unlocked.Data["ModeName"]);
        Assert.Equal("ModePanle", s.Events[^1].Data["PurchaseType"]);
        // Buying a mode only saves the choice; the running scene stays until a level is loaded.
        // Selecting a mode in the store, by contrast, reloads at once.
        Assert.Equal(GameplayScenes.Donut, s.World.Scenes.Active.Name);
        Assert.True(Entry(store.modeBtnPanel!, 1).GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void With_nothing_left_to_unlock_a_purchase_does_nothing_at_all()
    {
        var s = new StoreScene(keys: k =>
        {
            k.SetInt(Keys.Coins, 9000);
            k.SetString(Keys.unlockedHands, "111111");
        });
        var store = s.OpenStore();
        store.HandsBtn();
        // A short run lets the buttons refresh before their state is checked below.
        s.Run(0.05f);

        store.PurchaseShap();
        store.ShapeUnlockRewardedAds();

        Assert.Equal(9000, s.Coins);
        Assert.False(s.Store.HasKey(Keys.ShapePrice));
        Assert.False(store.CashButton!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_rewarded_unlock_without_an_ad_ready_does_nothing()
    {
        var s = new StoreScene(keys: k => k.SetInt(Keys.Coins, 100));
        var store = s.OpenStore();
        store.HandsBtn();
        s.Run(0.05f);
        Assert.False(store.adButton!.GetComponent<Button>()!.Interactable);

        store.ShapeUnlockRewardedAds();
        s.Run(1f);

        Assert.False(s.Store.HasKey(Keys.unlockedHands));
        // No ad was even started, so the refusal came before the display and not from a missing
        // reward.
        Assert.Empty(s.Mediation.Displays);
    }

    [Fact]
    public void A_rewarded_unlock_unlocks_the_next_entry_when_the_ad_pays_and_keeps_the_price()
    {
        var s = new StoreScene(keys: k => k.SetInt(Keys.Coins, 100), adsReady: true);
        Data.skyholdLoaded = true;
        var store = s.OpenStore();
        store.ItemsBtn();
        s.Run(0.05f);
        Assert.True(store.adButton!.GetComponent<Button>()!.Interactable);

        store.ShapeUnlockRewardedAds();
        // Starting the ad unlocks nothing; the entry opens only once the reward arrives during the
        // run below.
        Assert.False(s.Store.HasKey(Keys.unlockedDounuts));
        s.Run(0.2f);

        Assert.Equal("110000", s.Store.GetString(Keys.unlockedDounuts, ""));
        Assert.Equal(0, s.Store.GetInt(Keys.Shape, -1));
        Assert.Equal(100, s.Coins);
        // An ad unlock leaves the price index unsaved, so the next cash purchase still costs 2500.
        Assert.False(s.Store.HasKey(Keys.ShapePrice));
        Assert.Equal("DounutsPanel", s.Events[^1].Data["PurchaseType"]);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void Selecting_donut_entry_i_saves_model_i_minus_1_and_entry_0_saves_5(int entry, int model)
    {
        var s = new StoreScene(keys: k => k.SetString(Keys.unlockedDounuts, "111111"));
        var store = s.OpenStore();
        store.ItemsBtn();
        store.SelectDounuts(entry);
        Assert.Equal(model, s.Store.GetInt(Keys.Shape, -1));
        Assert.Equal(entry, s.Store.GetInt(Keys.dounut_shapIndex, -1));
        Assert.True(store.dounutShapes[entry]!.ActiveSelf);
        // Exactly one preview may be on, so selecting an entry must also switch off the one shown
        // before.
        Assert.Single(store.dounutShapes, p => p!.ActiveSelf);
    }

    [Fact]
    public void Selecting_ice_cream_hides_the_shapes_tab_saves_shape_5_and_reloads_the_level_in_its_scene()
    {
        var s = new StoreScene(keys: k =>
        {
            k.SetString(Keys.unlockedModes, "111");
            k.SetInt(Keys.dounut_shapIndex, 3);
            k.SetInt(Keys.Coins, 9000);
        });
        var store = s.OpenStore();
        store.SelectMode(2);
        Assert.False(store.itemsBtn!.ActiveSelf);
        // Donut entry 3 would save shape 2; ice cream saves 5 whatever donut was selected.
        Assert.Equal(5, s.Store.GetInt(Keys.Shape, -1));
        s.Run(StoreScene.Frame);

        Assert.Equal(GameplayScenes.IceCream, s.World.Scenes.Active.Name);
        Assert.Equal(4, s.Gm.m_currentLevel);

        // There is no item collection for ice cream: the shapes tab is hidden, shows no grid and sells nothing.
        var again = s.OpenStore();
        Assert.False(again.itemsBtn!.ActiveSelf);
        again.HandsBtn();
        again.ItemsBtn();
        Assert.False(again.dounutBtnPanel!.ActiveSelf);
        Assert.False(again.cakeBtnPanel!.ActiveSelf);
        // The hidden shapes tab does not become current, so the store stays on the hands tab it
        // was on.
        Assert.Equal(MyStoreManager.PanelTypes.HandsPanel, again.cur_panel);
        Assert.False(again.CashButton!.GetComponent<Button>()!.Interactable);
        // Hands are current, some are locked and 9000 coins would be enough, yet nothing may be
        // sold after the press on the hidden tab.
        again.PurchaseShap();
        Assert.Equal(9000, s.Coins);
        Assert.False(s.Store.HasKey(Keys.unlockedHands));
    }

    [Fact]
    public void An_unlock_while_the_store_is_hidden_records_the_selection_but_leaves_the_look_in_play()
    {
        var s = new StoreScene();
        Data.skyholdLoaded = true;
        // The manager is used without OpenStore, so the store is hidden while the unlocks arrive.
        var store = s.StoreManager;

        store.UpdateUnlockedCakes(2);
        store.UpdateUnlockedHands(0);

        // Only entry 2 opens next to entry 0, and entry 1 stays locked: unlocking by index does
        // not fill the gap.
        Assert.Equal("101000", s.Store.GetString(Keys.unlockedCakes, ""));
        Assert.Equal(2, s.Store.GetInt(Keys.cake_shapIndex, -1));
        // The worn cake is saved under its own key, which stays unset while the store is hidden;
        // only the selection is recorded.
        Assert.False(s.Store.HasKey(Keys.Shape_cake));
        Assert.Equal("100000", s.Store.GetString(Keys.unlockedHands, ""));
        Assert.Equal(0, s.Store.GetInt(Keys.hand_shapIndex, -1));
        Assert.Equal(0, s.Events.Single(e => e.Name == "HandShapUnlocked").Data["ShapIndex"]);
        Assert.InRange(s.Store.GetInt(Keys.UnlockHandIndex, -1), 0, 4);
    }

    [Fact]
    public void A_mode_unlocked_before_the_store_was_ever_opened_keeps_the_modes_unlocked_before()
    {
        var s = new StoreScene(keys: k => k.SetString(Keys.unlockedModes, "110"));

        // The argument is one below the mode that opens: 1 opens position 2. The cake and hand
        // calls above take the position itself. The saved modes must be read before the write, or
        // the second 1 would be lost.
        s.StoreManager.UpdateUnlockedMode(1);

        Assert.Equal("111", s.Store.GetString(Keys.unlockedModes, ""));
    }

    /// <summary>
    /// Entry 0 counts as open, unknown characters as locked, short strings are padded and long ones
    /// cut to six. So 1x1?00 reads as 101000 and the sale opens entry 1, while 1101111111 reads as
    /// 110111 and the sale opens entry 2.
    /// </summary>
    [Theory]
    [InlineData("", "110000")]
    [InlineData("1x", "110000")]
    [InlineData("1x1?00", "111000")]
    [InlineData("000000", "110000")]
    [InlineData("1101111111", "111111")]
    public void A_damaged_hand_collection_opens_and_sells_the_first_locked_hand(string saved, string afterPurchase)
    {
        var s = new StoreScene(keys: k =>
        {
            k.SetString(Keys.unlockedHands, saved);
            k.SetInt(Keys.Coins, 5000);
        });
        var store = s.OpenStore();
        store.HandsBtn();

        store.PurchaseShap();

        Assert.Equal(afterPurchase, s.Store.GetString(Keys.unlockedHands, ""));
        Assert.Equal(2500, s.Coins);
        Assert.True(Entry(store.handBtnPanel!, 0).GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_full_collection_saved_too_long_sells_nothing()
    {
        var s = new StoreScene(keys: k =>
        {
            // Cut to six characters this is a full collection; the 0 at the end lies outside it
            // and must not count as a locked hand.
            k.SetString(Keys.unlockedHands, "1111111110");
            k.SetInt(Keys.Coins, 5000);
        });
        var store = s.OpenStore();
        store.HandsBtn();
        store.PurchaseShap();
        Assert.Equal(5000, s.Coins);
    }

    [Fact]
    public void A_selection_outside_its_collection_reads_as_entry_0_and_an_entry_outside_is_never_selected()
    {
        var s = new StoreScene(keys: k =>
        {
            k.SetInt(Keys.hand_shapIndex, 9);
            k.SetInt(Keys.mode_shapIndex, 0);
            k.SetInt(Keys.dounut_shapIndex, -3);
        });
        var store = s.OpenStore();
        store.HandsBtn();
        Assert.True(store.handShapes[0]!.ActiveSelf);
        Assert.True(Entry(store.handBtnPanel!, 0).Transform.GetChild(0).GameObject.ActiveSelf);

        store.SelectHands(9);
        store.SelectDounuts(-1);
        store.SelectMode(7);
        store.ItemsBtn();

        // Reading 9 as entry 0 does not rewrite the key, and the refused SelectHands(9) saves no
        // worn hand either.
        Assert.Equal(9, s.Store.GetInt(Keys.hand_shapIndex, -1));
        Assert.False(s.Store.HasKey(Keys.Hand));
        Assert.True(store.dounutShapes[0]!.ActiveSelf);
        Assert.Equal(GameplayScenes.Donut, s.World.Scenes.Active.Name);
    }

    /// <summary>
    /// Indexes past the table and 14 charge as 12 does, and negative ones charge the first price.
    /// Index 13 still charges its own 40000, though sales stop raising the index at 12, and it
    /// falls back to 12 afterwards.
    /// </summary>
    [Theory]
    [InlineData(99, 35000, "35k", 12)]
    [InlineData(14, 35000, "35k", 12)]
    [InlineData(-4, 2500, "2.5k", 2)]
    [InlineData(13, 40000, "40k", 12)]
    public void A_price_index_outside_the_table_charges_the_nearest_reachable_price(int saved, int charge, string label, int next)
    {
        var s = new StoreScene(keys: k =>
        {
            k.SetInt(Keys.ShapePrice, saved);
            k.SetInt(Keys.Coins, 50000);
        });
        var store = s.OpenStore();
        Assert.Equal(label, PriceLabel(store));
        store.HandsBtn();

        store.PurchaseShap();

        Assert.Equal(50000 - charge, s.Coins);
        Assert.Equal(next, s.Store.GetInt(Keys.ShapePrice, -1));
    }

    [Fact]
    public void The_store_tutorial_shows_when_the_level_offers_it_and_closing_it_ends_it()
    {
        var s = new StoreScene(keys: k =>
        {
            k.SetInt(Keys.StoreTutorial, 1);
            k.SetInt(Keys.Coins, 3000);
        });
        Assert.True(s.Gm.showTutorial);
        var store = s.OpenStore();
        Assert.True(store.tutorialPanel!.ActiveSelf);
        // Opening the store already saves that the tutorial has been offered, before the player
        // closes it.
        Assert.Equal(0, s.Store.GetInt(Keys.CanShowTutorial, -1));

        store.closeTutorial();
        Assert.False(store.tutorialPanel.ActiveSelf);
        // The store is hidden and opened again to show that the tutorial stays away on a later
        // visit, not just after its panel is closed.
        s.Gm.HideStore();
        Assert.False(s.Gm.showTutorial);
        s.OpenStore();
        Assert.False(store.tutorialPanel.ActiveSelf);
    }
}
