/*
 * Tests the drawn ad overlay together with MaxAdsManager, LocalAdMediation and a small game scene
 * beneath it. The constructor wires these up, initialises the ads and runs frames until an
 * interstitial and a rewarded ad are ready, so a test can show one straight away. Tests then
 * request ads through the manager, feed input frame by frame with Step, Click and Run, and read
 * the result from the overlay's elements. The button and the probe in the scene reveal any input
 * that gets past an ad.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Platform;

public sealed class LocalAdOverlayTests
{
    /// <summary>
    /// Run, Step and Click all advance in frames of this length, so 60 steps make one second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly GameFixture _f = new();
    private readonly LocalAdMediation _ads;
    private readonly MaxAdsManager _manager;
    private readonly LocalAdOverlay _overlay;
    private readonly Button _gameButton;
    private readonly InputProbe _probe;
    /// <summary>
    /// Counts clicks that reach the game's own button. It covers the whole window, so any click an
    /// ad lets through shows up here.
    /// </summary>
    private int _gameClicks;

    public LocalAdOverlayTests()
    {
        var world = _f.World;
        var adsObject = world.CreateObject("AdsManager");
        _manager = adsObject.AddComponent<MaxAdsManager>();
        _ads = new LocalAdMediation(world.Time) { InitializeDelaySeconds = 0f, LoadDelaySeconds = 0.2f };
        _manager.Configure(_ads, AdSettings.Local);
        _overlay = AdOverlayBuilder.Build(adsObject, _ads);

        // The game beneath: a button over the whole window, the event system, and a component that reads the input.
        var canvas = world.CreateObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var button = canvas.CreateUiChild("Everything");
        button.GameObject.AddComponent<Image>();
        _gameButton = button.GameObject.AddComponent<Button>();
        _gameButton.AddListener(() => _gameClicks++);
        world.CreateObject("UiEventSystem").AddComponent<UiEventSystem>();
        _probe = world.CreateObject("Probe").AddComponent<InputProbe>();

        // The manager must be configured with the mediation before this. The half second that
        // follows leaves room for the 0.2 s load delay and for the events that set the ready
        // flags. The tests never call DispatchPending themselves, so running frames must be enough
        // to deliver them.
        _manager.InitializeMaxAds();
        Run(0.5f);
        Assert.True(GameConstants.isInterstitialAdReady && GameConstants.isRewardedAdReady);
    }

    [Fact]
    public void An_interstitial_covers_the_window_pauses_the_game_takes_its_input_and_closes_once_its_button_appears()
    {
        _manager.ShowInterstitial();
        Run(0.1f);
        Assert.True(_overlay.FullScreen!.ActiveInHierarchy);
        Assert.True(_overlay.InterstitialCard!.GameObject.ActiveInHierarchy);
        Assert.False(_overlay.RewardedCard!.GameObject.ActiveInHierarchy);
        Assert.False(_overlay.CloseButton!.GameObject.ActiveInHierarchy);
        // The countdown rounds up: about 2.9 of 3 seconds are left, shown as 3.
        Assert.Equal("Close in 3", _overlay.Countdown!.Value);
        // An interstitial stops the game clock while its own countdown goes on, so the waits here
        // are measured in unscaled time.
        Assert.Equal(0f, _f.World.Time.TimeScale);

        // A click, a steering key and the back key all stop at the ad; the back key cannot close it yet.
        var centre = _f.World.ScreenSize / 2f;
        Click(centre);
        Step(key: Key.Right);
        Step(key: Key.Escape);
        Assert.Equal(0, _gameClicks);
        // The probe remembers what it saw, so this covers all frames since the scene was built,
        // not just the last one.
        Assert.False(_probe.SawInput);
        Assert.NotNull(_ads.FullScreen);

        // Together with the frames already run this passes the 3 s delay, so the button replaces
        // the countdown text.
        Run(3f);
        Assert.True(_overlay.CloseButton.GameObject.ActiveInHierarchy);
        Assert.Equal("", _overlay.Countdown.Value);
        Click(_overlay.CloseButton.GetComponent<RectTransform>()!.GetScreenRect().Center);
        // One more frame lets the close reach the overlay and the time scale before they are
        // checked.
        Step();

        Assert.Null(_ads.FullScreen);
        Assert.False(_overlay.FullScreen.ActiveInHierarchy);
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.Equal(0, _gameClicks);

        // The game has its input back.
        Click(centre);
        Assert.Equal(1, _gameClicks);
        Assert.True(_probe.SawInput);
    }

    [Theory]
    [InlineData(Key.PadEast)]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadSouth)]
    public void The_pads_back_button_or_a_press_on_the_focused_close_button_closes_an_ad_only_once_allowed(Key key)
    {
        // A player on the keys: the close button is focused as soon as it shows.
        Step(key: Key.Right);
        _manager.ShowInterstitial();
        Run(0.1f);
        // Pressed and released about 0.1 s into the ad. The press must be ignored, not stored up
        // until closing is allowed.
        Step(key: key);
        Step();
        Assert.NotNull(_ads.FullScreen);

        Run(3f);
        var events = UiEventSystem.Of(_f.World)!;
        // No key was pressed since the button appeared, so the overlay itself must have moved the
        // focus there.
        Assert.Same(_overlay.CloseButton, events.FocusedControl);
        Assert.True(events.ShowsFocus);
        Step(key: key);
        Step();
        Assert.Null(_ads.FullScreen);
        Assert.Equal(0, _gameClicks);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_pays_when_it_runs_out_and_a_click_on_it_is_reported()
    {
        int rewards = 0;
        _manager.ShowRewardedAd(() => rewards++);
        // The countdown lasts 5 s. At about 2.05 s the bar stands near 2.05 / 5 = 0.41, and the
        // 2.95 s left are shown as 3.
        Run(2.05f);
        Assert.True(_overlay.RewardedCard!.GameObject.ActiveInHierarchy);
        // Unlike an interstitial, a rewarded ad can be closed before its countdown ends.
        Assert.True(_overlay.CloseButton!.GameObject.ActiveInHierarchy);
        Assert.Equal("Reward in 3 s", _overlay.RewardStatus!.Value);
        Assert.InRange(_overlay.RewardBar!.FillAmount, 0.39f, 0.43f);
        // A click on the card itself must neither close the ad nor fall through to the game.
        Click(_overlay.RewardedCard.GetScreenRect().Center);
        Assert.Equal(0, _gameClicks);
        Assert.NotNull(_ads.FullScreen);

        Run(3.1f);
        // The reward is paid when the countdown ends, while the ad is still open. The same count
        // after closing shows that closing does not pay again.
        Assert.Equal(1, rewards);
        Assert.Equal("Reward earned! Close to collect.", _overlay.RewardStatus.Value);
        Assert.NotNull(_ads.FullScreen);
        Step(key: Key.Escape);
        Step();
        Assert.Null(_ads.FullScreen);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_banner_sits_at_the_bottom_in_its_colour_and_the_medium_rectangle_in_the_middle_closes_with_its_button()
    {
        Data.skyholdLoaded = true;
        _manager.ShowBanner();
        _manager.ShowMrec();
        Run(0.1f);

        var screen = _f.World.ScreenSize;
        var banner = _overlay.Banner!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(_overlay.Banner.ActiveInHierarchy);
        Assert.Equal(MaxAdsManager.BannerBackground, _overlay.BannerStrip!.Color);
        // Screen Y grows downwards, so the bottom edge of the banner equals the screen height,
        // within one pixel.
        Assert.Equal(screen.Y, banner.YMax, 1f);
        Assert.Equal(screen.X, banner.Width, 1f);
        var mrec = _overlay.MRec!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(_overlay.MRec.ActiveInHierarchy);
        Assert.Equal(screen / 2f, mrec.Center);

        // Both views sit over the game and take the pointer; the game's play goes on beneath them.
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Click(mrec.Center);
        Assert.Equal(0, _gameClicks);
        // The button is looked up by its object name, so renaming that child breaks this test.
        var close = _overlay.MRec.Transform.Find("Close")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Click(close.Center);
        Step();
        Assert.False(_overlay.MRec.ActiveInHierarchy);
        // The mediation must agree that the view is gone; hiding only the drawn rectangle would
        // not be enough.
        Assert.False(_ads.IsViewVisible(AdFormat.MRec, AdSettings.Local.MRecAdUnitId));

        // Closed through the manager, so the next request shows it again.
        _manager.ShowMrec();
        Run(0.1f);
        Assert.True(_overlay.MRec.ActiveInHierarchy);
        // One record for each of the two times the rectangle was requested and shown.
        Assert.Equal(2, _f.Events.Writer.Records.Count(r => r.Name == "Max_ads" && r.Data.ContainsKey("Mrec_Ad_Id")));
        Assert.Contains(_f.Game.Writer.Records, r => r.Kind == "ad" && (string?)r.Data["adType"] == GameAdType.OfferWall);
    }

    [Fact]
    public void A_window_pause_under_an_ad_holds_its_countdown_and_the_resume_leaves_the_game_paused_beneath_it()
    {
        _manager.ShowInterstitial();
        Run(1.5f);
        // Halfway through the 3 s delay, 1.5 s are left, which round up to 2.
        Assert.Equal("Close in 2", _overlay.Countdown!.Value);
        double gameTime = _f.World.Time.TimeSinceStart;
        double adTime = _ads.Now;

        _f.World.SetApplicationPaused(true);
        // 300 frames would be 5 s. They are counted rather than timed, because Run waits on a
        // clock, and a clock held by the pause would never let it finish.
        for (int i = 0; i < 300; i++)
        {
            Step();
        }

        Assert.Equal(adTime, _ads.Now);
        _f.World.SetApplicationPaused(false);
        Run(1f);

        // Two and a half seconds into the ad, not seven and a half: the close button is still a second away, the game still stopped.
        Assert.Equal("Close in 1", _overlay.Countdown.Value);
        Assert.NotNull(_ads.FullScreen);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        // Exact equality is meant: the ad keeps the game clock stopped before, during and after
        // the window pause.
        Assert.Equal(gameTime, _f.World.Time.TimeSinceStart);
        Click(_f.World.ScreenSize / 2f);
        Assert.Equal(0, _gameClicks);

        // Brings the ad to 3.1 s, just past the 3 s at which it may be closed.
        Run(0.6f);
        Click(_overlay.CloseButton!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        Step();
        Assert.Null(_ads.FullScreen);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    // Frames on the clock the ads run on (the game's may be paused).
    private void Run(float seconds)
    {
        // The slack keeps rounding in the summed frame times from adding a frame.
        double until = _f.World.Time.UnscaledTimeSinceStart + seconds - 1e-6;
        while (_f.World.Time.UnscaledTimeSinceStart < until)
        {
            Step();
        }
    }

    /// <summary>
    /// Runs one frame with exactly this input. Leaving out the pointer keeps it where it was, and
    /// leaving out the key releases the listed keys, so a plain Step also ends the previous key
    /// press.
    /// </summary>
    private void Step(Vector2? pointer = null, bool held = false, Key key = Key.None)
    {
        var input = _f.World.Input;
        input.BeginFrame();
        input.SetPointer(pointer ?? input.PointerPosition, held);
        // Only these keys are ever sent. A test that passes another key must add it here, or the
        // press is silently lost.
        foreach (var k in new[] { Key.Right, Key.Escape, Key.Enter, Key.PadEast, Key.PadSouth })
        {
            input.SetKey(k, k == key);
        }

        _f.World.RunFrame(Frame);
    }

    /// <summary>
    /// A press and a release on separate frames, so the UI sees both edges. It therefore also moves
    /// the ad's clock on by two frames.
    /// </summary>
    private void Click(Vector2 at)
    {
        Step(at, held: true);
        Step(at, held: false);
    }

    /// <summary>
    /// Stands in for game code that reads the input directly instead of through UI buttons, which
    /// the click count alone would not cover.
    /// </summary>
    private sealed class InputProbe : Component
    {
        public bool SawInput { get; private set; }

        protected override void OnFrame()
        {
            var input = World.Input;
            // Once true it stays true for the life of the scene, so input that leaks through for a
            // single frame is still caught. Of the keys it watches only Right and Escape.
            SawInput |= input.PointerDown || input.PointerUp || input.IsHeld(Key.Right) || input.WasPressed(Key.Escape);
        }
    }
}
