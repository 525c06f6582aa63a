using System.Globalization;
using System.Text.Json;
using Sugarwend.Game.Boot;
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

    // What a played session must send, in order, per service; rows of features not built here are listed apart.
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

    /// <summary>Rows that no scenario here reaches yet, and the feature each waits for.</summary>
    public static readonly IReadOnlyList<string> Pending =
    [
        .. AnalyticsCatalogue.Rows.Where(r => r.Feature == AnalyticsCatalogue.Store).Select(r => r.Id),
        "interstitial_show", "interstitial_id", "interstitial_failed", "interstitial_clicked", "interstitial_watched",
        "banner_clicked", "banner_failed", "rewarded_failed", "mrec_failed", "mrec_clicked",
    ];

    [Fact]
    public void Played_levels_write_json_lines_that_match_the_catalogue_row_for_row()
    {
        var events = new LocalEventAnalytics(Path.Combine(_dir, "analytics-events.jsonl"));
        var game = new LocalGameAnalytics(Path.Combine(_dir, "analytics-game.jsonl"));
        var s = new MenuScene(beforeStart: m =>
        {
            GameRuntime.Attach(m.World, m.F.Haptics, events, game);
            Data.skyholdLoaded = true;
        });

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
        Assert.Empty(Pending.Intersect(sentEvents.Concat(sentGame)));
        Assert.All(Pending, id => AnalyticsCatalogue.Row(id));
    }

    [Fact]
    public void Before_the_platform_is_ready_only_game_analytics_rows_are_sent()
    {
        var events = new LocalEventAnalytics(Path.Combine(_dir, "e.jsonl"));
        var game = new LocalGameAnalytics(Path.Combine(_dir, "g.jsonl"));
        var s = new MenuScene(beforeStart: m => GameRuntime.Attach(m.World, m.F.Haptics, events, game));
        s.MakeAdsReady();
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
        Assert.Equal(["level_start_progression", "level_fail", "rewarded_reward", "rewarded_watched", "rewarded_show"], sent);
        Assert.DoesNotContain("name_box_design", sent);
    }

    // Each line must fit exactly one row of the catalogue; the rows' ids in the order the lines were written.
    private static List<string> Rows(string path, string service)
    {
        var ids = new List<string>();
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

            var fields = new Dictionary<string, (string, bool)>();
            foreach (var p in line.EnumerateObject())
            {
                if (p.Name is "time" or "service" or "kind" or "name")
                {
                    continue;
                }

                fields[p.Name] = p.Value.ValueKind == JsonValueKind.Number
                    ? (p.Value.GetDouble().ToString(CultureInfo.InvariantCulture), true)
                    : (p.Value.GetString() ?? "", false);
            }

            var rows = AnalyticsCatalogue.Match(service, kind, name, fields);
            Assert.True(rows.Count == 1, $"{service} {kind} '{name}' {JsonSerializer.Serialize(fields)} fits {rows.Count} catalogue rows");
            ids.Add(rows[0].Id);
        }

        return ids;
    }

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
