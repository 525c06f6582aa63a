/*
 * Holds a static table of analytics rows and tests events against it. A row gives its service and
 * kind as exact strings, and its name and field values as regular expressions. The Event, Design,
 * Progression and Ad factories fill in the service, kind and field layout that their sort of event
 * shares, so a table entry states little more than what differs. Match walks the whole table,
 * compares service, kind and name, then leaves the fields to FieldsFit; both name and field
 * patterns go through Full. Several rows share a name, so their fields have to tell them apart.
 */
using System.Text.RegularExpressions;

namespace Sugarwend.Game.Platform;

/// <summary>Every analytics event the game sends, in one table: exact names, fields and their values, and who sends
/// them. The local backends' JSON lines are checked against it; a new event starts here.</summary>
public static class AnalyticsCatalogue
{
    /// <summary>
    /// Taken from the backend's own constant, so the service string that Match compares stays the
    /// same on both sides if that constant changes. Event rows and ad_impression carry it.
    /// </summary>
    public const string Events = LocalEventAnalytics.ServiceName;
    /// <summary>
    /// Carried by the Design, Progression and Ad rows. Since Match compares the service first, an
    /// event with the same name from the other service cannot fit them.
    /// </summary>
    public const string Game = LocalGameAnalytics.ServiceName;

    /// <summary>Features that send events; rows of a feature not built yet are still listed.</summary>
    public const string Flow = "level flow";
    /// <summary>
    /// Feature labels are information on the row only: Match does not look at them, so moving a row
    /// to another feature leaves matching unchanged.
    /// </summary>
    public const string Menus = "menus";
    public const string Store = "store";
    public const string Ads = "ads";

    /// <summary>
    /// A mode name, an underscore and a level number from 1 up without leading zeros: Cake_12 fits,
    /// Cake_0 and Cake_07 do not. The mode spellings must equal the ones in the sent events, letter
    /// for letter. The parentheses also make Design treat a name built from this as a pattern
    /// instead of literal text.
    /// </summary>
    private const string ModeLevel = "(Dounut|Cake|IceCream)_[1-9][0-9]*";
    /// <summary>
    /// Digits with an optional minus, so -3 and 0 fit but 1.5 and an empty text do not. It is the
    /// default pattern of Number, and its bracket makes Design keep a name such as the HandSelected
    /// one as a pattern.
    /// </summary>
    private const string Int = "-?[0-9]+";
    /// <summary>
    /// Matching is case-sensitive, so Gameplay_iceCream fits and Gameplay_icecream does not. The
    /// group is needed here because the text is also appended to longer Design names, where a bare
    /// alternation would split the whole name.
    /// </summary>
    private const string Scene = "Gameplay_(donut|cack|iceCream)";

    /// <summary>
    /// No two rows should accept the same event, or Match returns both. Where names repeat, a field
    /// decides: exit and stay are both Game_Exit but differ in the value of Exit, and the Max_ads
    /// rows differ in the field's name. The ad_impression row is built directly because it has six
    /// fields, while Event makes rows with one, and it passes false where Event passes true.
    /// </summary>
    public static readonly IReadOnlyList<AnalyticsRow> Rows =
    [
        // Level flow.
        Progression("bonus_start", "Bonus_Level [1-9][0-9]*", "Start", null, "GameManager.OnLevelStarted", Flow),
        Event("bonus_start_event", "Bonus_Start", Number("Bonus_Level"), "GameManager.OnLevelStarted", Flow),
        Event("level_start", "LevelStart", Text("Mode_Level", ModeLevel), "GameManager.OnLevelStarted", Flow),
        Progression("level_start_progression", ModeLevel, "Start", null, "GameManager.OnLevelStarted", Flow),
        Event("bonus_level", "Bonus_Level", Number("Level_Count"), "GameManager.InitializeLevel", Flow),
        Design("bonus_level_design", "Bonus_Level: LevelCount", true, "GameManager.InitializeLevel", Flow),
        Event("level_end", "Level_End", Text("Mode_Level", ModeLevel), "GameManager.ScoreMultiplier", Flow),
        Event("star_player", "Star_Player", Number("Level", "4"), "GameManager.OnLevelCompleted", Flow),
        Design("star_player_design", "Star_Player: Level", true, "GameManager.OnLevelCompleted", Flow, "4"),
        Progression("level_complete", "(Bonus_Level|Level) [1-9][0-9]*", "Complete", "Score " + Int, "GameManager.LevelComplete", Flow),
        Progression("level_fail", "Mode\\+Level " + ModeLevel, "Fail", null, "GameManager.LevelFail", Flow),
        Event("level_revive", "Level_Revive", Text("Mode_Level", ModeLevel), "GameManager.ReviveLevel", Flow),
        Design("level_revive_design", "Level_Revive:Mode_Level:" + ModeLevel, false, "GameManager.ReviveLevel", Flow),

        // Boosts and menus.
        Event("unlock_magnet", "Unlock_Magnet", Text("Magnet", "Unlocked"), "GameManager.GetMagnet", Flow),
        Design("unlock_magnet_design", "Unlock_Magnet: Magnet: Unlocked", false, "GameManager.GetMagnet", Flow),
        Event("unlock_shield", "Unlock_Shield", Text("Shield", "Unlocked"), "GameManager.GetShield", Flow),
        Design("unlock_shield_design", "Unlock_Shield: Shield: Unlocked", false, "GameManager.GetShield", Flow),
        Event("unlock_speed", "Unlock_Speed", Text("Speed", "Unlocked"), "GameManager.IncreaseSpeed", Flow),
        Design("unlock_speed_design", "Unlock_Speed: Speed: Unlocked", false, "GameManager.IncreaseSpeed", Flow),
        Event("unlock_score", "Unlock_Score", Text("Score", "Unlocked"), "GameManager.IncreaseScore", Flow),
        Design("unlock_score_design", "Unlock_Score: Score: Unlocked", false, "GameManager.IncreaseScore", Flow),
        Event("exit", "Game_Exit", Text("Exit", "Exited"), "GameManager.CloseApp", Menus),
        Design("exit_design", "Game_Exit: Exit: Exited", false, "GameManager.CloseApp", Menus),
        Event("stay", "Game_Exit", Text("Exit", "Not Exited"), "GameManager.HideExitPanel", Menus),
        Design("stay_design", "Game_Exit: Exit: Not Exited", false, "GameManager.HideExitPanel", Menus),
        Event("name_box", "Shape_Unlock", Text("Claimed", "Box"), "DrawName.SaveName", Menus),
        Design("name_box_design", "Shape_Unlock: Claimed: Box", false, "DrawName.SaveName", Menus) with { WaitsForReadiness = true },

        // Progression and store.
        Event("score_doubled", "Score", Text("Win_Score", "Doubled"), "WinMultiplier.GetRewardedCoins", Flow),
        Design("score_doubled_design", "Socre: Win_Score: Doubled", false, "WinMultiplier.GetRewardedCoins", Flow),
        Event("shape_percent", "Shape_Unlock", Text("Claimed", "Percent"), "UnlockShape.GetReward", Store),
        Design("shape_percent_design", "Shape_Unlock: Claimed: Percent", false, "UnlockShape.GetReward", Store),
        Event("shape_claimed", "Shape_Unlock", Text("Claimed", "Shape"), "UnlockShape.GetUnlockReward", Store),
        Design("shape_claimed_design", "Shape_Unlock: Claimed: Shape", false, "UnlockShape.GetUnlockReward", Store),
        Event("hand_unlock_panel", "Shape_Unlock", Text("Claimed", "WithAd|WithCash"), "Store.UnlockDounut", Store),
        Design("hand_unlock_panel_design", "Shape_Unlock: Claimed: (WithAd|WithCash)", false, "Store.UnlockDounut", Store)
            with { WaitsForReadiness = true },
        Event("hand_selected", "HandSelected", Number("ShapIndex"), "MyStoreManager.SelectHands", Store),
        Design("hand_selected_design", "HandSelected:ShapIndex:" + Int, false, "MyStoreManager.SelectHands", Store),
        Event("donut_selected", "DountShapSelected", Number("ShapIndex"), "MyStoreManager.SelectDounuts", Store),
        Design("donut_selected_design", "DountShapSelected:ShapIndex:" + Int, false, "MyStoreManager.SelectDounuts", Store),
        Event("cake_selected", "CakeSelected", Number("ShapIndex"), "MyStoreManager.SelectCakes", Store),
        Design("cake_selected_design", "CakeSelected:ShapIndex:" + Int, false, "MyStoreManager.SelectCakes", Store),
        Event("mode_selected", "ModeSelected", Text("ModeName", Scene), "MyStoreManager.SelectMode", Store),
        Design("mode_selected_design", "ModeSelected:ModeName:" + Scene, false, "MyStoreManager.SelectMode", Store),
        Event("hand_unlocked", "HandShapUnlocked", Number("ShapIndex"), "MyStoreManager.UpdateUnlockedHands", Store),
        Design("hand_unlocked_design", "HandShapUnlocked:ShapIndex:" + Int, false, "MyStoreManager.UpdateUnlockedHands", Store),
        Event("donut_unlocked", "DounutShapUnlocked", Number("ShapIndex"), "MyStoreManager.UpdateUnlockedDounuts", Store),
        Design("donut_unlocked_design", "DounutShapUnlocked:ShapIndex:" + Int, false, "MyStoreManager.UpdateUnlockedDounuts", Store),
        Event("cake_unlocked", "CakeShapUnlocked", Number("ShapIndex"), "MyStoreManager.UpdateUnlockedCakes", Store),
        Design("cake_unlocked_design", "CakeShapUnlocked:ShapIndex:" + Int, false, "MyStoreManager.UpdateUnlockedCakes", Store),
        Event("mode_unlocked", "ModeUnlocked", Text("ModeName", Scene), "MyStoreManager.UpdateUnlockedMode", Store),
        Design("mode_unlocked_design", "ModeUnlocked:ModeName:" + Scene, false, "MyStoreManager.UpdateUnlockedMode", Store),
        Event("cash_purchase", "CashPurchase", Text("PurchaseType", "ModePanle|HandsPanel|DounutsPanel|CakesPanel"),
            "MyStoreManager.PurchaseShap, MyStoreManager.ShapeUnlockRewardedAds", Store),
        Design("cash_purchase_design", "CashPurchase:PurchaseType:(ModePanle|HandsPanel|DounutsPanel|CakesPanel)", false,
            "MyStoreManager.PurchaseShap, MyStoreManager.ShapeUnlockRewardedAds", Store),

        // Advertising.
        new("ad_impression", Events, "event", "ad_impression",
            [Text("ad_platform", ".+"), Text("ad_source", ".*"), Text("ad_unit_name", ".*"), Text("ad_format", ".+"),
             new AnalyticsField("value", "[0-9.Ee+-]+", IsNumber: true), Text("currency", "USD")],
            false, "MaxAdsManager revenue handlers", Ads),
        Ad("interstitial_show", "Show", "Interstitial", Ads),
        Event("interstitial_id", "Max_ads", Text("Interstitial_Ad_Id", ".*"), "MaxAdsManager", Ads),
        Ad("interstitial_failed", "FailedShow", "Interstitial", Ads),
        Ad("interstitial_clicked", "Clicked", "Interstitial", Ads),
        Design("interstitial_watched", "AdWatched: AdWatched: Interstitial", false, "MaxAdsManager", Ads),
        Event("banner_id", "Max_ads", Text("Banner_Ad_Id", ".*"), "MaxAdsManager.ShowBanner", Ads),
        Ad("banner_clicked", "Clicked", "Banner", Ads),
        Ad("banner_failed", "FailedShow", "Banner", Ads),
        Event("rewarded_id", "Max_ads", Text("Rewarded_Ad_Id", ".*"), "MaxAdsManager", Ads),
        Ad("rewarded_failed", "FailedShow", "RewardedVideo", Ads),
        Design("rewarded_watched", "MyAdEvent: AdWatched: Rewarded", false, "MaxAdsManager", Ads),
        Ad("rewarded_show", "Show", "RewardedVideo", Ads),
        Ad("rewarded_reward", "RewardReceived", "RewardedVideo", Ads),
        Event("mrec_id", "Max_ads", Text("Mrec_Ad_Id", ".*"), "MaxAdsManager.ShowMrec", Ads),
        Ad("mrec_failed", "FailedShow", "OfferWall", Ads),
        Ad("mrec_clicked", "Clicked", "OfferWall", Ads),

        // Daily rewards.
        Event("daily_prize", "Daily_Prize", Text("Claimed", "Prize"), "DailyRewards.ClaimPrize", Menus),
        Design("daily_prize_design", "Daily_Prize: Claimed: Prize", false, "DailyRewards.ClaimPrize", Menus),
        Event("daily_double", "Daily_Prize", Text("Claimed", "Double_Prize"), "DailyRewardsInterface.ClaimDouble", Menus),
        Design("daily_double_design", "Daily_Prize: Claimed: Double_Prize", false, "DailyRewardsInterface.ClaimDouble", Menus),
    ];

    /// <summary>
    /// Looks the row up by its exact id and throws InvalidOperationException when there is none.
    /// With a duplicate id the earlier row would win, so ids must stay unique.
    /// </summary>
    public static AnalyticsRow Row(string id) => Rows.First(r => r.Id == id);

    /// <summary>The rows a sent event (service, kind, name and its fields as text) fits; exactly one for a known event.</summary>
    public static IReadOnlyList<AnalyticsRow> Match(string service, string kind, string name,
        IReadOnlyDictionary<string, (string Text, bool IsNumber)> fields)
    {
        var found = new List<AnalyticsRow>();
        // The loop goes on after a hit so that the caller can tell three cases apart: an empty
        // list for an unknown event, one row for a known one, and several when rows overlap.
        foreach (var row in Rows)
        {
            // The cheap string comparisons come first, so regular expressions run only for rows of
            // the right service and kind. For Shape_Unlock with Claimed = Box, four rows pass the
            // name test and FieldsFit leaves just name_box.
            if (row.Service == service && row.Kind == kind && Full(row.NamePattern, name) && FieldsFit(row, fields))
            {
                found.Add(row);
            }
        }

        return found;
    }

    private static bool FieldsFit(AnalyticsRow row, IReadOnlyDictionary<string, (string Text, bool IsNumber)> fields)
    {
        // Equal counts, together with finding each of the row's fields below, rule out extra
        // fields as well as missing ones. This relies on a row not listing one field name twice. A
        // row without fields fits only an event without fields.
        if (fields.Count != row.Fields.Count)
        {
            return false;
        }

        foreach (var f in row.Fields)
        {
            // The number flag must agree as well as the text: a Level sent as the text "4" does
            // not fit star_player, which wants the number 4.
            if (!fields.TryGetValue(f.Name, out var v) || v.IsNumber != f.IsNumber || !Full(f.Pattern, v.Text))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The group makes both anchors apply to each alternative: without it, WithAd|WithCash would
    /// also accept WithAdExtra. Names and patterns are compared with case. A match that runs over
    /// one second throws RegexMatchTimeoutException instead of returning false.
    /// </summary>
    private static bool Full(string pattern, string value) =>
        Regex.IsMatch(value, "^(" + pattern + ")$", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    private static AnalyticsField Text(string name, string pattern) => new(name, pattern);

    /// <summary>
    /// The pattern defaults to whole numbers; a row that allows just one value passes its own, as
    /// star_player does with 4.
    /// </summary>
    private static AnalyticsField Number(string name, string pattern = Int) => new(name, pattern, IsNumber: true);

    /// <summary>
    /// The name is escaped, so it is matched literally and cannot hold a pattern; variable parts
    /// belong in the single field.
    /// </summary>
    private static AnalyticsRow Event(string id, string name, AnalyticsField field, string sentBy, string feature) =>
        new(id, Events, "event", Regex.Escape(name), [field], true, sentBy, feature);

    /// <summary>
    /// A name containing ( or [ is used as a regular expression, and any other name is escaped to
    /// match literally. So "HandSelected:ShapIndex:" + Int accepts HandSelected:ShapIndex:4, while
    /// "Star_Player: Level" matches only itself. In a name kept as a pattern, other special
    /// characters are live too and need escaping by hand. A valued row demands one numeric field
    /// called value, which by default may have decimals; otherwise the event must carry no fields,
    /// and the value pattern is ignored.
    /// </summary>
    private static AnalyticsRow Design(string id, string namePattern, bool valued, string sentBy, string feature, string value = "-?[0-9.]+") =>
        new(id, Game, "design", namePattern.Contains('(', StringComparison.Ordinal) || namePattern.Contains('[', StringComparison.Ordinal)
                ? namePattern
                : Regex.Escape(namePattern),
            valued ? [Number("value", value)] : [], false, sentBy, feature);

    /// <summary>
    /// Takes progression1 as a pattern without escaping, which is why level_fail writes its plus
    /// sign as \\+ to match "Mode+Level Cake_3".
    /// </summary>
    private static AnalyticsRow Progression(string id, string progression1, string status, string? progression2, string sentBy, string feature)
    {
        // The first progression serves both as the event's name and as a field, so an event must
        // carry the same kind of text in both places. The status separates rows whose names
        // overlap: "Bonus_Level 3" fits bonus_start with Start and level_complete with Complete.
        List<AnalyticsField> fields = [Text("status", status), Text("progression1", progression1)];
        // With null the row has two fields, so an event that does send progression2 fails the
        // count check. The level_complete row has three and accepts, for example, "Score 120".
        if (progression2 is not null)
        {
            fields.Add(Text("progression2", progression2));
        }

        return new(id, Game, "progression", progression1, fields, false, sentBy, feature);
    }

    /// <summary>
    /// The action is both name and field, and adType tells apart rows with the same action, such as
    /// the four FailedShow ones. The placement may be empty but must be present, since the field
    /// count has to be four.
    /// </summary>
    private static AnalyticsRow Ad(string id, string action, string adType, string feature) =>
        new(id, Game, "ad", action, [Text("action", action), Text("adType", adType), Text("sdkName", "MaxAd"), Text("placement", ".*")],
            false, "MaxAdsManager", feature);
}
