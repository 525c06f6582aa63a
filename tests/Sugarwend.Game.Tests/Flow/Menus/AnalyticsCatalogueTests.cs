using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow.Menus;

public sealed class AnalyticsCatalogueTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sugarwend-catalogue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    // What the first session must send, in order, per service.
    private static readonly string[] ExpectedEvents =
    [
        "level_start", "level_end",
        "daily_double", "daily_prize", "name_box", "unlock_speed", "unlock_magnet", "level_start", "level_revive", "stay",
    ];

    private static readonly string[] ExpectedGame =
    [
        "level_start_progression", "level_complete",
        "daily_double_design", "daily_prize_design", "name_box_design", "unlock_speed_design", "unlock_magnet_design",
        "level_start_progression", "level_fail", "rewarded_reward", "level_revive_design", "rewarded_watched", "rewarded_show", "stay_design",
    ];

    // An interstitial's lines, watched to its end (declared before the lists that use them).
    private static readonly string[] InterstitialEvents = ["interstitial_id interstitial-unit", "ad_impression Interstitial"];

    private static readonly string[] InterstitialGame = ["interstitial_show interstitial-unit", "interstitial_watched"];

    // The second session, line for line with the values each row leaves open; the banner's and the medium
    // rectangle's own lines (shown again at every level load, impressions at every refresh) are checked apart.
    private static readonly string[] StoreSessionEvents =
    [
        // Level 4, donut: the store, the lucky hand, the cake mode bought and chosen.
        "hand_selected 0", "hand_selected 1", "hand_unlocked 1", "cash_purchase HandsPanel",
        .. RewardedEvents("donut_selected 1", "donut_unlocked 1", "cash_purchase DounutsPanel"),
        "donut_selected 0",
        "hand_unlock_panel WithCash", .. RewardedEvents("hand_unlock_panel WithAd"),
        "mode_unlocked Gameplay_cack", "cash_purchase ModePanle", "mode_selected Gameplay_cack",

        // Level 4, cake: a cake shape, two boosts, the end with the interstitial and the doubled payout.
        "cake_selected 0", "cake_selected 1", "cake_unlocked 1", "cash_purchase CakesPanel",
        "unlock_score", "unlock_shield", "level_start Cake_4", "level_end Cake_4", "star_player",
        .. InterstitialEvents, .. RewardedEvents("score_doubled"),

        // Level 5: the bonus level through an ad, the store's ad over the app-open ad, the mode panel's bonus.
        .. RewardedEvents("bonus_level 1"), "ad_impression AppOpen", "bonus_start_event 5", "level_end Cake_5",
        .. InterstitialEvents, .. RewardedEvents(),

        // Level 6: the interstitial over the app-open ad, the mode claimed.
        "level_start Cake_6", "level_end Cake_6", "ad_impression AppOpen", .. RewardedEvents("mode_unlocked Gameplay_iceCream"),

        // Levels 7 and 8, ice cream: the shape panel's bonus, then its claim; then the game is left.
        "level_start IceCream_7", "level_end IceCream_7", .. InterstitialEvents, .. RewardedEvents("shape_percent"),
        "level_start IceCream_8", "level_end IceCream_8", .. InterstitialEvents, .. RewardedEvents("shape_claimed", "hand_unlocked 2"),
        "exit",
    ];

    private static readonly string[] StoreSessionGame =
    [
        "banner_failed banner-unit", "mrec_failed mrec-unit",
        "hand_selected_design 0", "hand_selected_design 1", "hand_unlocked_design 1", "cash_purchase_design HandsPanel",
        .. RewardedGame("donut_selected_design 1", "donut_unlocked_design 1", "cash_purchase_design DounutsPanel"),
        "donut_selected_design 0",
        "hand_unlock_panel_design WithCash", .. RewardedGame("hand_unlock_panel_design WithAd"),
        "mode_unlocked_design Gameplay_cack", "cash_purchase_design ModePanle", "mode_selected_design Gameplay_cack",

        "cake_selected_design 0", "cake_selected_design 1", "cake_unlocked_design 1", "cash_purchase_design CakesPanel",
        "unlock_score_design", "unlock_shield_design", "banner_clicked banner-unit", "mrec_clicked mrec-unit",
        "level_start_progression Cake_4", "star_player_design",
        "interstitial_show interstitial-unit", "interstitial_clicked interstitial-unit", "interstitial_watched",
        .. RewardedGame("score_doubled_design"), "level_complete Level 4",

        .. RewardedGame("bonus_level_design 1"), "rewarded_failed rewarded-unit", "bonus_start Bonus_Level 5",
        .. InterstitialGame, .. RewardedGame("level_complete Bonus_Level 5"),

        "level_start_progression Cake_6", "interstitial_failed interstitial-unit",
        .. RewardedGame("mode_unlocked_design Gameplay_iceCream", "level_complete Level 6"),

        "level_start_progression IceCream_7", .. InterstitialGame, .. RewardedGame("shape_percent_design"), "level_complete Level 7",
        "level_start_progression IceCream_8", .. InterstitialGame, .. RewardedGame("shape_claimed_design", "hand_unlocked_design 2"),
        "level_complete Level 8",
        "exit_design",
    ];

    [Fact]
    public void Played_levels_write_json_lines_that_match_the_catalogue_row_for_row()
    {
        var (s, events, game) = Session("analytics");

        // Level 1, played by the bot to the end and paid out.
        var simulator = new LevelSimulator(s.World, () => new BotSteering(), maxSeconds: 90f);
        Assert.Equal(LevelReport.Completed, simulator.PlayOne().Outcome);
        s.Run(0.1f);
        Assert.Equal(2, s.Gm.m_currentLevel);

        // Level 2: the daily gift doubled through an ad, a name for the box, a boost bought, the free magnet.
        s.MakeAdsReady();
        s.Click(s.Ui.DailyReward);
        s.Run(1.5f);
        s.Click(s.Menus.Daily.DoubleClaim);
        s.Run(5f);
        s.MakeAdsReady();
        s.Gm.OpenDrawPanel();
        s.Menus.NameField.Text = "Tess";
        s.Click(s.Menus.SaveName);
        s.Run(0.2f);
        s.Gm.CloseDrawPanel();
        s.Gm.UpdateSpeed();
        s.Gm.GetMagnetReward();

        // Then a run that fails, a revive through the ad, and a look at the exit panel.
        s.MakeAdsReady();
        s.Gm.PlayerController!.StartMovement();
        s.Gm.LevelFail();
        s.Click(s.Menus.Revive);
        s.Run(0.5f);
        s.Gm.ShowExitPanel();
        s.Gm.HideExitPanel();

        var sentEvents = Rows(events.Writer.Path!, AnalyticsCatalogue.Events);
        var sentGame = Rows(game.Writer.Path!, AnalyticsCatalogue.Game);
        AssertInOrder(ExpectedEvents, sentEvents);
        AssertInOrder(ExpectedGame, sentGame);
        Assert.Contains("banner_id", sentEvents);
        Assert.Contains("mrec_id", sentEvents);
    }

    [Fact]
    public void Store_unlock_panels_and_ads_write_json_lines_that_match_the_catalogue_row_for_row()
    {
        var (s, events, game) = Session("store", keys: k =>
        {
            k.SetInt(Keys.Level, 4);
            k.SetInt(Keys.Coins, 1_000_000);
        });
        var ads = s.Mediation;
        var overlay = AdOverlayBuilder.Build(s.Ads.GameObject, ads);
        ads.InterstitialCloseDelaySeconds = 0.5f;

        // Level 4, donut. Nothing fills at first: the banner and the medium rectangle report their failed loads; the
        // full-screen formats report nothing and retry 2 s later, when everything fills again.
        ads.Fill = 0f;
        ads.ViewRefreshSeconds = 1f;
        s.Ads.InitializeMaxAds();
        s.Run(0.2f);
        Assert.Equal((1, 1), s.Ads.RetryAttempts);
        ads.Fill = 1f;
        ads.ViewRefreshSeconds = 600f;
        s.RunUntil(() => GameConstants.isRewardedAdReady && GameConstants.isInterstitialAdReady, 3f, "the retried loads");

        // The store: a hand chosen and one bought for cash, a donut shape for an ad, the lucky hand for cash and for an
        // ad, the cake mode bought and chosen (the level loads again in the cake scene).
        var store = s.Ui.Progression.Store;
        s.Click(s.Ui.Store);
        s.Run(MenuScene.Frame);
        s.Click(Tab(store.HandsTab));
        s.Click(Entry(store.HandGrid, 0));
        s.Click(store.CashButton);
        s.Click(Tab(store.ItemsTab));
        s.Click(store.AdButton);
        s.Run(0.3f);
        s.Click(Entry(store.DounutGrid, 0));
        s.Click(store.MysteryHand);
        s.Run(MenuScene.Frame);
        var hands = s.Ui.Progression.HandStore;
        s.Click(hands.CashButton);
        s.Click(hands.UseNow);
        s.RunUntil(() => GameConstants.isRewardedAdReady, 1f, "a rewarded ad");
        s.Click(hands.RewardedButton);
        s.Run(0.3f);
        s.Click(hands.SkipUse);
        s.Click(hands.Close);
        s.Click(Tab(store.ModeTab));
        s.Click(store.CashButton);
        s.Click(Entry(store.ModeGrid, 1));
        s.Run(MenuScene.Frame);
        Assert.Equal(GameMode.Cake, GameConstants.selectedMode);

        // Level 4 again, in the cake scene: a cake shape chosen and one bought; the banner and the medium rectangle
        // clicked; two boosts; then the level ends, the interstitial that greets the multiplier is clicked and
        // watched, and the multiplier's ad doubles the payout. (A run ends in the hub's ScoreMultiplier, as the
        // snake's completion calls it; the first session plays a level through to it, here the runs are short.)
        store = s.Ui.Progression.Store;
        s.Click(s.Ui.Store);
        s.Run(MenuScene.Frame);
        s.Click(Tab(store.ItemsTab));
        s.Click(Entry(store.CakeGrid, 0));
        s.Click(store.CashButton);
        s.Click(store.Close);
        s.RunUntil(() => ads.IsViewVisible(AdFormat.Banner, "banner-unit") && ads.IsViewVisible(AdFormat.MRec, "mrec-unit"), 3f,
            "the banner and the medium rectangle");
        s.Run(MenuScene.Frame);
        s.Click(overlay.Banner!.Transform.Find("Ad")!.GameObject.GetComponent<Button>()!);
        s.Click(overlay.MRec!.GetComponent<Button>()!);
        s.Click(s.Ui.IncreaseScore.Button);
        s.Click(s.Ui.Shield.Button);
        s.Run(0.1f);
        s.Gm.PlayerController!.StartMovement();
        s.Run(0.5f);
        s.Gm.ScoreMultiplier();
        s.RunUntil(() => ads.FullScreen is { Format: AdFormat.Interstitial }, 1f, "the interstitial");
        ads.Click();
        s.RunUntil(() => ads.FullScreen is null, 2f, "the interstitial's close");
        s.Run(0.1f);
        s.Click(s.Ui.ScoreMultiplier);
        s.RunUntil(() => s.Gm.m_currentLevel == 5, 5f, "level 5");

        // Level 5 offers a bonus level, taken through an ad. The game comes back to the front as the player asks for
        // an ad in the store: the app-open ad takes the screen and the rewarded one cannot show.
        s.Run(MenuScene.Frame);
        Assert.True(s.Ui.BonusPlay.ActiveSelf);
        s.RunUntil(() => GameConstants.isRewardedAdReady, 1f, "a rewarded ad");
        s.Click(s.Ui.BonusAdButton);
        s.RunUntil(() => !s.Ui.BonusPlay.ActiveSelf, 1f, "the bonus level");
        s.RunUntil(() => GameConstants.canShowAd && GameConstants.isRewardedAdReady, 6f, "the app-open permission");
        store = s.Ui.Progression.Store;
        s.Click(s.Ui.Store);
        s.Run(MenuScene.Frame);

        // The app-open ad found no fill at the start: the first return to the game asks for one.
        SwitchAway(s);
        s.Run(0.2f);
        SwitchAway(s);
        s.Click(store.AdButton);
        s.RunUntil(() => ads.FullScreen is { Format: AdFormat.AppOpen }, 1f, "the app-open ad");
        s.RunUntil(() => ads.FullScreen is null && GameConstants.isRewardedAdReady, 3f, "a rewarded ad after the app-open ad");
        s.Click(store.Close);

        // The bonus level is played to its end; the mode panel's bonus keeps the progress the swing reached.
        s.Gm.PlayerController!.StartMovement();
        s.Run(0.5f);
        s.Gm.ScoreMultiplier();
        TakeThePlainPayout(s);
        s.RunUntil(() => s.Ui.UnlockMode.ActiveInHierarchy, 3f, "the mode unlock panel");
        s.Run(0.2f);
        s.Click(s.Ui.Progression.UnlockMode.BonusButton);
        s.RunUntil(() => s.Gm.m_currentLevel == 6, 2f, "level 6");

        // Level 6: the game comes back to the front just as the multiplier opens, so its interstitial cannot show
        // over the app-open ad. The mode target completes at this showing (as after four earlier ones) and is
        // claimed for an ad.
        s.Run(MenuScene.Frame);
        s.F.Store.SetFloat(Keys.unlockProgress, 0.2f);
        s.RunUntil(() => GameConstants.canShowAd && ads.IsReady(AdFormat.Interstitial, MenuScene.InterstitialUnit), 6f,
            "the app-open permission");
        s.Gm.PlayerController!.StartMovement();
        s.Run(0.5f);
        SwitchAway(s);
        s.Gm.ScoreMultiplier();
        s.RunUntil(() => ads.FullScreen is { Format: AdFormat.AppOpen }, 1f, "the app-open ad");
        TakeThePlainPayout(s);
        s.RunUntil(() => s.Ui.UnlockMode.ActiveInHierarchy, 3f, "the mode unlock panel");
        var modePanel = s.Ui.Progression.UnlockMode;
        Assert.True(modePanel.ClaimPanel.ActiveInHierarchy);
        s.RunUntil(() => modePanel.ClaimButton.IsInteractableInHierarchy, 1f, "the claim");
        s.Click(modePanel.ClaimButton);
        s.RunUntil(() => s.Gm.m_currentLevel == 7, 2f, "level 7");
        Assert.Equal(GameMode.IceCream, GameConstants.selectedMode);

        // Level 7, ice cream: every mode is unlocked, so the shape panel shows; its bonus keeps the progress.
        PlayToTheShapePanel(s);
        var shapePanel = s.Ui.Progression.UnlockShape;
        s.RunUntil(() => shapePanel.BonusButton.IsInteractableInHierarchy, 3f, "the shape panel's bonus");
        s.Click(shapePanel.BonusButton);
        s.RunUntil(() => s.Gm.m_currentLevel == 8, 3f, "level 8");

        // Level 8: the hand target is nearly complete; it completes and is claimed for an ad.
        s.Run(MenuScene.Frame);
        s.F.Store.SetFloat(Keys.Render, 0.05f);
        PlayToTheShapePanel(s);
        shapePanel = s.Ui.Progression.UnlockShape;
        s.RunUntil(() => shapePanel.ClaimButton.IsInteractableInHierarchy, 3f, "the shape claim");
        s.Click(shapePanel.ClaimButton);
        s.RunUntil(() => s.Gm.m_currentLevel == 9, 3f, "level 9");

        // Level 9: the player leaves the game.
        s.Run(MenuScene.Frame);
        s.Gm.ShowExitPanel();
        s.Click(s.Ui.ExitQuit);
        Assert.True(s.World.QuitRequested);

        var sentEvents = Lines(events.Writer.Path!, AnalyticsCatalogue.Events);
        var sentGame = Lines(game.Writer.Path!, AnalyticsCatalogue.Game);
        Assert.Equal(StoreSessionEvents, sentEvents.Where(l => !OfTheViews(l)).Select(l => l.Label));
        Assert.Equal(StoreSessionGame, sentGame.Where(l => !OfTheViews(l)).Select(l => l.Label));
        Assert.Contains("banner_id banner-unit", sentEvents.Select(l => l.Label));
        Assert.Contains("mrec_id mrec-unit", sentEvents.Select(l => l.Label));
        Assert.Contains("ad_impression Banner", sentEvents.Select(l => l.Label));
        Assert.Contains("ad_impression MRec", sentEvents.Select(l => l.Label));

        // Between them, the two sessions send every row of the catalogue.
        var sent = sentEvents.Concat(sentGame).Select(l => l.Id).Concat(ExpectedEvents).Concat(ExpectedGame).ToHashSet();
        Assert.All(AnalyticsCatalogue.Rows, r => Assert.Contains(r.Id, sent));
    }

    // The game with both analytics services writing their JSON lines to files in the test's folder.
    private (MenuScene Scene, LocalEventAnalytics Events, LocalGameAnalytics Game) Session(string name, bool ready = true,
        Action<IKeyValueStore>? keys = null)
    {
        var events = new LocalEventAnalytics(Path.Combine(_dir, name + "-events.jsonl"));
        var game = new LocalGameAnalytics(Path.Combine(_dir, name + "-game.jsonl"));
        var s = new MenuScene(beforeStart: m =>
        {
            GameRuntime.Attach(m.World, m.F.Haptics, events, game);
            Data.skyholdLoaded = ready;
            keys?.Invoke(m.F.Store);
        });
        return (s, events, game);
    }

    // Once no ad is on screen, the multiplier's plain payout.
    private static void TakeThePlainPayout(MenuScene s)
    {
        s.RunUntil(() => s.Mediation.FullScreen is null && s.Ui.PlainPayout.IsInteractableInHierarchy, 3f, "the multiplier");
        s.Click(s.Ui.PlainPayout);
    }

    // The level runs to its end, the interstitial is watched, the plain payout taken, and the shape panel opens.
    private static void PlayToTheShapePanel(MenuScene s)
    {
        s.Run(MenuScene.Frame);
        s.Gm.PlayerController!.StartMovement();
        s.Run(0.5f);
        s.Gm.ScoreMultiplier();
        TakeThePlainPayout(s);
        s.RunUntil(() => s.Ui.UnlockShape.ActiveInHierarchy, 3f, "the shape unlock panel");
    }

    // The window loses the focus and gets it back.
    private static void SwitchAway(MenuScene s)
    {
        s.World.SetApplicationPaused(true);
        s.World.SetApplicationPaused(false);
    }

    private static Button Tab(GameObject tab) => tab.GetComponent<Button>()!;

    private static Button Entry(GameObject grid, int i) => grid.Transform.GetChild(i).GameObject.GetComponent<Button>()!;

    // A rewarded ad's lines: shown, then what its reward sends; on the game side the reward comes first and the
    // close after what it sent.
    private static string[] RewardedEvents(params string[] paid) => ["rewarded_id rewarded-unit", "ad_impression Rewarded", .. paid];

    private static string[] RewardedGame(params string[] paid) =>
        ["rewarded_reward rewarded-unit", .. paid, "rewarded_watched", "rewarded_show rewarded-unit"];

    private static bool OfTheViews(SentLine l) =>
        l.Id is "banner_id" or "mrec_id" || l.Label is "ad_impression Banner" or "ad_impression MRec";

    [Fact]
    public void Before_the_platform_is_ready_only_game_analytics_rows_are_sent()
    {
        var (s, events, game) = Session("unready", ready: false, keys: k => k.SetInt(Keys.Coins, 100_000));
        s.MakeAdsReady();

        // A hand bought in the store, then one in the lucky-hand panel, whose design event waits for the platform too.
        var store = s.Ui.Progression.Store;
        s.Gm.ShowStore();
        s.Run(MenuScene.Frame);
        s.Click(Tab(store.HandsTab));
        s.Click(store.CashButton);
        s.Click(store.MysteryHand);
        s.Run(MenuScene.Frame);
        s.Click(s.Ui.Progression.HandStore.CashButton);
        Assert.NotEqual("000000", s.F.Store.GetString(Keys.Hands, "000000"));
        s.Gm.HideStore();

        s.Gm.OpenDrawPanel();
        s.Menus.NameField.Text = "Tess";
        s.Click(s.Menus.SaveName);
        s.Gm.PlayerController!.StartMovement();
        s.Gm.LevelFail();
        s.Run(0.2f);

        // Only the impressions of full-screen ads go to event analytics before the platform is ready.
        if (File.Exists(events.Writer.Path!))
        {
            Assert.All(Rows(events.Writer.Path!, AnalyticsCatalogue.Events), id => Assert.StartsWith("ad_impression", id, StringComparison.Ordinal));
        }

        var sent = Rows(game.Writer.Path!, AnalyticsCatalogue.Game);
        Assert.Equal(
        [
            "hand_selected_design", "hand_unlocked_design", "cash_purchase_design",
            "level_start_progression", "level_fail", "rewarded_reward", "rewarded_watched", "rewarded_show",
        ], sent);
    }

    // Each line must fit exactly one row of the catalogue; the rows' ids in the order the lines were written.
    private static List<string> Rows(string path, string service) => Lines(path, service).Select(l => l.Id).ToList();

    // The same, each with the values its row leaves open: "hand_selected 1", "level_start_progression Cake_4".
    private static List<SentLine> Lines(string path, string service)
    {
        var lines = new List<SentLine>();
        foreach (var line in JsonLinesWriter.ReadBack(path))
        {
            Assert.Equal(service, line.GetProperty("service").GetString());
            string kind = line.GetProperty("kind").GetString()!;
            string name = line.GetProperty("name").GetString()!;

            // The game analytics service's own feed of ad revenue, not an event the game sends.
            if (service == AnalyticsCatalogue.Game && kind == "impression")
            {
                continue;
            }

            var fields = new Dictionary<string, (string Text, bool IsNumber)>();
            var order = new List<string>();
            foreach (var p in line.EnumerateObject())
            {
                if (p.Name is "time" or "service" or "kind" or "name")
                {
                    continue;
                }

                order.Add(p.Name);
                fields[p.Name] = p.Value.ValueKind == JsonValueKind.Number
                    ? (p.Value.GetDouble().ToString(CultureInfo.InvariantCulture), true)
                    : (p.Value.GetString() ?? "", false);
            }

            var rows = AnalyticsCatalogue.Match(service, kind, name, fields);
            Assert.True(rows.Count == 1, $"{service} {kind} '{name}' {JsonSerializer.Serialize(fields)} fits {rows.Count} catalogue rows");

            // The parameters go out in the row's order (the impression's six are fixed in order).
            Assert.Equal(rows[0].Fields.Select(f => f.Name), order);
            lines.Add(new SentLine(rows[0].Id, LabelOf(rows[0], name, fields)));
        }

        return lines;
    }

    private static string LabelOf(AnalyticsRow row, string name, Dictionary<string, (string Text, bool IsNumber)> fields)
    {
        List<string> open = row.Kind switch
        {
            "progression" => [fields["progression1"].Text],
            "ad" => [fields["placement"].Text],
            "design" => Fixed(row.NamePattern, name) ? [] : [name[(name.LastIndexOf(':') + 1)..].Trim()],
            _ when row.Id == "ad_impression" => [fields["ad_format"].Text],
            _ => [],
        };

        // Fields whose row allows more than one value (the design events' values included).
        if (row.Kind is "event" or "design" && row.Id != "ad_impression")
        {
            open.AddRange(row.Fields.Select(f => fields[f.Name].Text).Where((v, i) => !Fixed(row.Fields[i].Pattern, v)));
        }

        return string.Join(" ", [row.Id, .. open]);
    }

    private static bool Fixed(string pattern, string value) => pattern == value || pattern == Regex.Escape(value);

    private sealed record SentLine(string Id, string Label);

    private static void AssertInOrder(string[] expected, List<string> sent)
    {
        int at = 0;
        foreach (var id in expected)
        {
            while (at < sent.Count && sent[at] != id)
            {
                at++;
            }

            Assert.True(at < sent.Count, $"'{id}' was not sent in order; sent: {string.Join(", ", sent)}");
            at++;
        }
    }
}
