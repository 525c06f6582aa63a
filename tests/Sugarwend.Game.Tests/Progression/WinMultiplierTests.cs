/*
 * Tests the win panel that multiplies a level's cash by the zone under a moving pointer and pays
 * it into the stored coins. The constructor builds a fresh scene for each test case and attaches
 * the labels, the pointer and the icon target to the panel. Most tests then call Open, trigger one
 * of the three payouts (stop, plain or rewarded ad) and advance time to see when the coins change.
 * Across all of them, one win must be credited exactly once, whatever is pressed afterwards.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Flow;

namespace Sugarwend.Game.Tests.Progression;

public sealed class WinMultiplierTests
{
    private readonly FlowScene _scene;
    private readonly GameManager _gm;
    private readonly WinMultiplier _panel;
    private readonly RectTransform _imgPos;

    public WinMultiplierTests()
    {
        _scene = new FlowScene();
        // Ads are made ready before the scene starts, so the rewarded and interstitial paths can
        // run in every test that does not switch them off.
        _scene.MakeAdsReady();
        _gm = _scene.Start();
        _panel = _gm.ui_winMultiplier!.GetComponent<WinMultiplier>()!;
        var card = _panel.GameObject.CreateChild("Card");
        _panel.currentCoinsText = card.CreateChild("currentCoinsText").AddComponent<Text>();
        var box = card.CreateChild("MultiplyBox");
        box.CreateChild("CoinIcon");
        _panel.multiplyCoinsText = box.CreateChild("multiplyCoinsText").AddComponent<Text>();
        _imgPos = card.CreateChild("_pointer").AddComponent<RectTransform>();
        _panel._imgPos = _imgPos;
        _scene.World.CreateObject("cashimg").At(new Vector3(5f, 8f, 0f));
    }

    private int Coins => _scene.World.Store.GetInt(Keys.Coins, 100);

    /// <summary>
    /// The value does not simply fall with distance from the centre: 450 gives 2, but 600, further
    /// out, gives 3.
    /// </summary>
    [Theory]
    [InlineData(450f, 2)]
    [InlineData(-5f, 5)]
    [InlineData(-460f, 2)]
    [InlineData(600f, 3)]
    [InlineData(190f, 4)]
    public void The_zone_under_the_pointer_gives_its_multiplier(float x, int expected)
    {
        _imgPos.AnchoredPosition = new Vector2(x, 0f);
        Assert.Equal(expected, _panel.CalculateMultiplier());
    }

    /// <summary>
    /// The values 2 to 5 each have a colour of their own; 6 stands for any other value and gives
    /// white.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 0.5f, 1f)]
    [InlineData(3, 0f, 1f, 0f)]
    [InlineData(4, 1f, 0.75f, 0f)]
    [InlineData(5, 1f, 0f, 0f)]
    [InlineData(6, 1f, 1f, 1f)]
    public void The_pointer_reports_its_zone_value_and_colours_the_label(int value, float r, float g, float b)
    {
        var pointer = _scene.World.CreateObject("pointer").AddComponent<WinPointerCurved>();
        pointer._Pannel = _panel;
        pointer.Muptiplier(value);
        Assert.Equal(value, _panel.multiplyVal);
        Assert.Equal(new Color(r, g, b, 1f), _panel.textColor);
    }

    /// <summary>
    /// The parity is that of the counter before this panel raises it: 2 shows an ad and 1 does not.
    /// From level 4 on, odd counts such as 3 and 7 show one too.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 4, true)]
    [InlineData(7, 9, true)]
    public void The_interstitial_is_offered_on_even_counts_and_at_every_panel_from_level_4(int counter, int level, bool shown)
    {
        GameConstants.AdsCounter = counter;
        _gm.m_currentLevel = level;
        int before = Interstitials();
        _gm.ui_winMultiplier!.SetActive(true);
        _scene.World.Advance(0.1f);
        Assert.Equal(shown ? before + 1 : before, Interstitials());
        // The counter rises by one whether or not an ad was shown.
        Assert.Equal(counter + 1, GameConstants.AdsCounter);
    }

    [Fact]
    public void Stopping_the_pointer_credits_the_multiplied_amount_at_once_with_no_icons_and_blocks_the_plain_payout()
    {
        Open(40);
        _panel.multiplyVal = 5;
        // A frame has to pass for the labels to pick up the new multiplier.
        _scene.Frame();
        Assert.Equal("40", _panel.currentCoinsText!.Value);
        Assert.Equal("200", _panel.multiplyCoinsText!.Value);
        int before = Coins;

        _panel.StopPointer();
        Assert.Equal(before + 200, Coins);
        _panel.GetCoins();
        _panel.StopPointer();
        // A plain payout would land at 1.7 seconds, so waiting 1.9 would expose a second credit
        // from the later presses.
        _scene.World.Advance(1.9f);
        Assert.Empty(_panel.cashParticles);
        Assert.Equal(before + 200, Coins);
        Assert.Equal(0, _scene.F.Haptics.Played.Count(h => h == HapticTypes.MediumImpact));
    }

    [Fact]
    public void A_stop_pressed_before_the_pointers_first_frame_still_pays_the_offer_under_it()
    {
        SnakeController.m_cash = 40;
        // Open is not used here because it runs a frame, and this test needs the press to come
        // before the first one. The offer is 40 × 3 = 120.
        _gm.ScoreMultiplier();
        _panel.multiplyVal = 3;
        int before = Coins;
        _panel.StopPointer();
        Assert.Equal(before + 120, Coins);
    }

    [Fact]
    public void The_plain_payout_flies_three_icons_credits_at_1_7_seconds_once_and_hands_over_at_2()
    {
        Open(40);
        int before = Coins;
        _panel.GetCoins();
        _panel.GetCoins();
        _panel.StopPointer();

        // The checks fall at 0.85, 1.65, 1.75 and 2.15 seconds: icons in flight, just before the
        // credit, just after it, and after the hand-over to a new game manager.
        _scene.World.Advance(0.85f);
        Assert.Equal(3, _panel.cashParticles.Count);
        _scene.World.Advance(0.8f);
        Assert.Equal(before, Coins);
        _scene.World.Advance(0.1f);
        Assert.Equal(before + 40, Coins);
        Assert.Empty(_panel.cashParticles);

        _scene.World.Advance(0.4f);
        Assert.Equal(before + 40, Coins);
        Assert.NotSame(_gm, GameManager.inst);
    }

    [Theory]
    [InlineData(450f, 2)]
    [InlineData(-5f, 5)]
    public void A_rewarded_payout_flies_one_icon_and_one_pulse_per_zone_value(float x, int icons)
    {
        Open(30);
        _imgPos.AnchoredPosition = new Vector2(x, 0f);
        _panel.multiplyVal = icons;
        _scene.Frame();
        int before = Coins;
        int pulses = _scene.F.Haptics.Played.Count(h => h == HapticTypes.MediumImpact);

        _panel.WatchVideo(true);
        // The wait grows with the number of icons, which appear one after another: 0.75 seconds
        // for two and 1.05 for five. The credit follows within the next second, 60 or 150 coins
        // for 30 cash.
        _scene.World.Advance(0.5f + (0.1f * icons) + 0.05f);
        Assert.Equal(icons, _panel.cashParticles.Count);
        Assert.Equal(pulses + icons, _scene.F.Haptics.Played.Count(h => h == HapticTypes.MediumImpact));
        _scene.World.Advance(1f);
        Assert.Equal(before + (icons * 30), Coins);
    }

    [Fact]
    public void An_unlock_marked_ad_pays_nothing_here_and_the_plain_payout_stays_open()
    {
        Open(30);
        int before = Coins;
        _panel.WatchVideo(false);
        _scene.World.Advance(0.2f);
        Assert.Equal(before, Coins);
        // The pointer is stopped, but the payout guard is not set, which is why the plain payout
        // below still works.
        Assert.True(_panel.m_stop);
        Assert.False(_panel.once);

        _panel.GetCoins();
        _scene.World.Advance(1.8f);
        Assert.Equal(before + 30, Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stop_after_an_ad_that_paid_nothing_pays_the_frozen_offer_and_moves_on(bool closedEarly)
    {
        Open(40);
        _panel.multiplyVal = 4;
        _scene.Frame();
        int before = Coins;
        var ads = _scene.Mediation!;
        ads.WatchToEnd = false;
        ads.RewardedSeconds = 5f;
        // The two cases reach the same state by different ways: an ad closed before its reward, or
        // no ad to show at all. Close returns true only in the first, since only there is an ad
        // open.
        if (!closedEarly)
        {
            GameConstants.isRewardedAdReady = false;
        }

        _panel.WatchVideo(true);
        _scene.World.Advance(0.5f);
        Assert.Equal(closedEarly, ads.Close());
        _scene.World.Advance(0.2f);
        Assert.Equal(before, Coins);
        Assert.True(_panel.m_stop);

        // The pointer stays where the ad request froze it.
        _panel.multiplyVal = 5;
        // Pays the frozen 4 × 40 = 160; following the changed multiplier would pay 200.
        _panel.StopPointer();
        Assert.Equal(before + 160, Coins);
        _panel.StopPointer();
        _panel.GetCoins();
        _scene.World.Advance(2.1f);
        Assert.Equal(before + 160, Coins);
        Assert.NotSame(_gm, GameManager.inst);
    }

    /// <summary>
    /// After 1 second the credit is still pending and leaving must pay it at once; after 2 seconds
    /// it has landed at 1.7 and leaving must not pay it again.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    [InlineData(false, 2f)]
    public void A_running_payout_is_credited_once_when_the_panel_is_hidden_or_the_scene_changes_first(
        bool sceneChange, float after)
    {
        Open(55);
        int before = Coins;
        _panel.GetCoins();
        _scene.World.Advance(after);

        // The plain payout lands at 1.7 s; before that nothing is credited yet.
        Assert.Equal(after < 1.7f ? before : before + 55, Coins);

        if (sceneChange)
        {
            _gm.ReloadScene();
        }
        else
        {
            _gm.ui_winMultiplier!.SetActive(false);
        }

        _scene.Frame();
        Assert.Equal(before + 55, Coins);
        _scene.World.Advance(2f);
        Assert.Equal(before + 55, Coins);
    }

    /// <summary>
    /// The cash must be set before the panel opens, and the frame lets the panel work out and show
    /// its first offer.
    /// </summary>
    private void Open(int cash)
    {
        SnakeController.m_cash = cash;
        _gm.ScoreMultiplier();
        _scene.Frame();
    }

    private int Interstitials() => _scene.Mediation!.Displays.Count(d => d.Format == AdFormat.Interstitial);
}
