/*
 * Checks the hand store panel: unlocking a hand with coins or a rewarded ad, then using or
 * skipping it. A test seeds the saved keys while building its StoreScene, opens the panel through
 * Open, calls the panel's methods directly and compares coins, saved keys and views. In the saved
 * list of six characters an owned hand stands as its own index and a locked one as 0.
 */
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Boot;
using Sugarwend.Game.State;
using HandStore = Sugarwend.Game.Progression.Store;

namespace Sugarwend.Game.Tests.Progression;

public class HandStoreTests
{
    /// <summary>
    /// The panel is a sibling of the main store, so it is found through their common parent. The
    /// frame runs after activation so that the panel has opened before a test uses it.
    /// </summary>
    private static HandStore Open(StoreScene s)
    {
        var panel = s.Gm.ui_Store!.Transform.Parent!.Find("ui_HandStore")!.GameObject;
        panel.SetActive(true);
        s.Run(StoreScene.Frame);
        return panel.GetComponent<HandStore>()!;
    }

    private static StoreScene Scene(Action<IKeyValueStore>? keys = null, bool adsReady = false) => new(adsReady: adsReady, keys: keys);

    [Fact]
    public void A_cash_unlock_gives_a_random_locked_hand_shows_it_to_use_now_resets_the_shape_progress_and_raises_the_price()
    {
        var s = Scene(k =>
        {
            k.SetInt(Keys.Coins, 3000);
            k.SetFloat(Keys.Render, 0.4f);
        });
        Data.skyholdLoaded = true;
        var store = Open(s);
        Assert.Equal(5, store.tempList.Count);

        store.UnlockWithCash(0);

        int hand = store.indexCount;
        Assert.InRange(hand, 1, 5);
        // The first price is 2500, so 3000 coins leave 500.
        Assert.Equal(500, s.Coins);
        string saved = s.Store.GetString(Keys.Hands, "");
        // Position i holds the digit i when owned: hand 3 alone gives 000300.
        Assert.Equal(string.Concat(Enumerable.Range(0, 6).Select(i => i == hand ? (char)('0' + i) : '0')), saved);
        Assert.Equal(1f, s.Store.GetFloat(Keys.Render, 0f));
        Assert.Equal(2, s.Store.GetInt(Keys.ShapePrice, -1));
        Assert.True(store.ui_useNowPanel!.ActiveSelf);
        Assert.True(store.m_Pressed);
        Assert.Contains(s.Events, e => e.Name == "Shape_Unlock" && (string?)e.Data["Claimed"] == "WithCash");

        // While the use-now view is up, further unlocks are ignored; using the hand selects and wears it.
        store.UnlockWithCash(0);
        Assert.Equal(500, s.Coins);
        store.UseDonut();
        Assert.Equal(hand, s.Store.GetInt(Keys.SelectedHand, -1));
        // The worn look is numbered one below the hand: hand 3 saves 2, while hand 0 wraps round
        // to 5, as the skip test below expects.
        Assert.Equal(hand - 1, s.Store.GetInt(Keys.Hand, -1));
        Assert.False(store.ui_useNowPanel.ActiveSelf);
    }

    [Fact]
    public void WatchVideo_3_unlocks_hand_3_itself_and_skipping_keeps_the_hand_selected_at_opening()
    {
        var s = Scene(k => k.SetInt(Keys.SelectedHand, 0), adsReady: true);
        var store = Open(s);

        store.WatchVideo(3);
        s.Run(0.1f);

        Assert.Equal("000300", s.Store.GetString(Keys.Hands, ""));
        // An ad unlock moves the price on here as a cash unlock does; in MyStoreManager it leaves
        // the price alone.
        Assert.Equal(2, s.Store.GetInt(Keys.ShapePrice, -1));
        store.SkipUse();
        Assert.Equal(0, s.Store.GetInt(Keys.SelectedHand, -1));
        Assert.Equal(5, s.Store.GetInt(Keys.Hand, -1));
    }

    [Fact]
    public void Too_few_coins_unlock_nothing_and_a_saved_hint_past_the_buttons_opens_on_the_last()
    {
        var s = Scene(k =>
        {
            k.SetInt(Keys.Coins, 100);
            k.SetInt(Keys.UnlockHandIndex, 9);
        });
        var store = Open(s);
        Assert.Equal(5, store.indexCount);

        store.UnlockWithCash(0);

        Assert.Equal(100, s.Coins);
        Assert.False(s.Store.HasKey(Keys.Hands));
        Assert.False(store.ui_useNowPanel!.ActiveSelf);
    }

    /// <summary>
    /// An unreadable character counts as locked, a short list is padded with 0, a long one is cut
    /// to six, and a wrong non-zero digit still means owned: 9 at position 1 is written back as 1.
    /// </summary>
    [Theory]
    [InlineData("0x0300", "000300")]
    [InlineData("01", "010000")]
    [InlineData("090000", "010000")]
    [InlineData("0123456789", "012345")]
    public void A_damaged_hand_list_opens_as_the_hands_it_clearly_owns(string saved, string read)
    {
        var s = Scene(k => k.SetString(Keys.Hands, saved));
        var store = Open(s);
        // Hand 0 is written as 0 whether owned or not, so this call forces a save without changing
        // what the damaged list was read as.
        store.UpdateUnlockedHands(0);
        Assert.Equal(read, s.Store.GetString(Keys.Hands, ""));
        if (read == "012345")
        {
            // Nothing is left to draw from: the unlock buttons are gone and a press does nothing.
            Assert.False(store.CashButton!.ActiveSelf);
            store.WatchVideo(0);
            store.UnlockWithCash(0);
        }
    }
}
